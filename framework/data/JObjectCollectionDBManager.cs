/*
 * Forwards the base schedule's calls to one collection, which must be assigned before the load,
 * since the load alone checks for a missing one.
 */
using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// A save manager that owns one collection, fixed once the manager is initialised, and hands
/// the shared save schedule (<see cref="JObjectDBManagerBase"/>) that collection's load, write
/// and hooks.
/// </summary>
public abstract class JObjectCollectionDBManager<T> : JObjectDBManagerBase where T : DataAsset, IJObjectCollection
{
    /// <summary>
    /// Stays null, despite the null!, until serialized data or the property below fills it.
    /// </summary>
    [SerializeField] protected T m_dataCollection = null!;

    public T DataCollection
    {
        get => m_dataCollection;
        set
        {
            // A swap after this point could send saves to a different object from the one loaded.
            if (m_initialized) throw new InvalidOperationException("The collection is fixed once the manager is initialised.");
            m_dataCollection = value;
        }
    }

    protected override void LoadCollection()
    {
        // A null passed to the setter is caught here, with the concrete manager's type in the
        // message.
        if (m_dataCollection == null) throw new InvalidOperationException($"{GetType().Name} has no data collection.");
        m_dataCollection.Load();
    }

    protected override void SaveCollection() => m_dataCollection.Save();

    protected override bool CollectionHasUnsavedChanges() => m_dataCollection.HasUnsavedChanges();

    /// <summary>
    /// The text goes on as received; parsing or refusing it is left to the collection.
    /// </summary>
    protected override void ImportCollection(string data) => m_dataCollection.Import(data);

    protected override void CollectionUpdate(float deltaTime) => m_dataCollection.OnUpdate(deltaTime);

    protected override void CollectionPause(bool pause, int utcNowTimestamp, int offlineSeconds)
        => m_dataCollection.OnPause(pause, utcNowTimestamp, offlineSeconds);

    protected override void CollectionPostLoad(int utcNowTimestamp, int offlineSeconds)
        => m_dataCollection.OnPostLoad(utcNowTimestamp, offlineSeconds);
}
