namespace Tessel.Data.JObject;

/// <summary>
/// The behaviour around one record of the older collection (<see cref="JObjectDataCollection"/>):
/// a plain object made by the collection, which hands itself over as <see cref="dataCollection"/>.
/// </summary>
public abstract class JObjectHandler<T> : IJObjectHandler, IJObjectCollectionMember where T : JObjectDataCollection
{
    public T dataCollection = null!;

    public abstract void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds);

    public abstract void OnPostLoad(int utcNowTimestamp, int offlineSeconds);

    public abstract void OnUpdate(float deltaTime);

    public abstract void OnPreSave(int utcNowTimestamp);

    /// <summary>Handlers own no record: the collection writes the records itself.</summary>
    public virtual void Save()
        => throw new NotImplementedException("This method should not be called. Save functionality is not implemented.");

    /// <summary>Raises at once, or (debounced) only the latest event of its type that many unscaled seconds after the latest call.</summary>
    public void DispatchEvent<TEvent>(TEvent e, float pDeBounce = 0f) where TEvent : BaseEvent
        => RecordEvents.Dispatch(e, pDeBounce);

    void IJObjectCollectionMember.BindCollection(JObjectDataCollection collection)
    {
        dataCollection = collection as T
            ?? throw new InvalidOperationException($"{GetType().Name} belongs to a {typeof(T).Name}, not to a {collection.GetType().Name}.");
    }
}
