namespace Tessel.Data.JObject;

/// <summary>
/// Owns one model collection and writes it on the shared save schedule
/// (<see cref="JObjectDBManagerBase"/>): 3 seconds after the latest request, and at once when
/// the application pauses, loses focus or quits.
/// </summary>
public abstract class JObjectDBManagerV2<T> : JObjectCollectionDBManager<T> where T : JObjectModelCollection
{
    protected override int SessionLastActive()
    {
        var session = m_dataCollection.session == null ? null : m_dataCollection.session.data;
        return session is null ? 0 : session.lastActive;
    }
}
