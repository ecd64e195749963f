using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The save manager of the older collection (<see cref="JObjectDataCollection"/>), on the same
/// schedule as <see cref="JObjectDBManagerV2{T}"/>. Each write flushes the store, since the
/// older collection's own write does not.
/// </summary>
public abstract class JObjectDBManager<T> : JObjectCollectionDBManager<T> where T : JObjectDataCollection
{
    protected override void SaveCollection()
    {
        m_dataCollection.Save();
        Prefs.Save();
    }

    protected override int SessionLastActive()
    {
        var session = m_dataCollection.sessionData;
        return session is null ? 0 : session.lastActive;
    }
}
