namespace Engine;

/// <summary>
/// A key that an asset is loaded through on demand, holding that one load: loading again while
/// it is live hands back the same handle, so callers waiting at once share one load.
/// </summary>
/// <remarks>
/// A load that failed or was released is not live: the next <see cref="LoadAssetAsync"/> asks
/// again. <see cref="ReleaseAsset"/> gives the asset back through the held handle.
/// </remarks>
public sealed class AssetReference<T> where T : class
{
    private AssetHandle<T>? _handle;

    public AssetReference(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
    }

    public string Key { get; }

    /// <summary>The held load, or null.</summary>
    public AssetHandle<T>? Handle => _handle;

    /// <summary>A load is held and has neither failed nor been released.</summary>
    public bool HasLiveLoad => _handle is not null && _handle.IsValid && _handle.Status != AssetStatus.Failed;

    /// <summary>The asset once the held load succeeded, else null.</summary>
    public T? Asset => _handle is not null && _handle.IsValid ? _handle.Result : null;

    /// <summary>The held load when it is live, else a new one (the dead one is released first).</summary>
    public AssetHandle<T> LoadAssetAsync()
    {
        if (HasLiveLoad) return _handle!;
        if (_handle is not null && _handle.IsValid) _handle.Release();
        _handle = Assets.LoadAsync<T>(Key);
        return _handle;
    }

    /// <summary>Gives the held load back; nothing when none is held.</summary>
    public void ReleaseAsset()
    {
        var handle = _handle;
        _handle = null;
        if (handle is not null && handle.IsValid) handle.Release();
    }

    public override string ToString() => Key;
}
