using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The behaviour around one saved record: told when the records are loaded, when the
/// application pauses or resumes, every frame and just before the records are written.
/// </summary>
public abstract class JObjectModel<T> : DataAsset, IJObjectModel where T : JObjectData
{
    /// <summary>The record; set by the collection at load and never replaced.</summary>
    public T data = null!;

    public JObjectData Data => data;

    public abstract void Init();

    public abstract void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds);

    public abstract void OnPostLoad(int utcNowTimestamp, int offlineSeconds);

    public abstract void OnUpdate(float deltaTime);

    public abstract void OnPreSave(int utcNowTimestamp);

    public void Save() => data.Save(false);

    /// <summary>Raises at once, or (debounced) only the latest event of its type that many unscaled seconds after the latest call.</summary>
    public void DispatchEvent<TEvent>(TEvent e, float pDeBounce = 0f) where TEvent : BaseEvent
        => RecordEvents.Dispatch(e, pDeBounce);
}
