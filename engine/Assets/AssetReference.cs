namespace Engine;

/// <summary>
/// A key that an asset is loaded through on demand, holding that one load: loading again while
/// it is live hands back the same load, so callers waiting at once share one load. A load asked
/// for as another type than the held one is a view of the held load, not a second load.
/// </summary>
/// <remarks>
/// A load that failed or was released is not live: the next load asks again.
/// <see cref="ReleaseAsset"/> gives the asset back through the held handle.
/// </remarks>
public class AssetReference
{
    private IAssetHandle? _handle;

    public AssetReference(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
    }

    public string Key { get; }

    /// <summary>The held load (an <see cref="AssetHandle{T}"/>), or null.</summary>
    public object? OperationHandle => _handle;

    /// <summary>A load is held and has neither failed nor been released.</summary>
    public bool HasLiveLoad => _handle is not null && _handle.IsLive;

    /// <summary>The held load of <typeparamref name="TAsset"/> (or a view of the held one) when it is live, else a new load (the dead one is released first).</summary>
    public AssetHandle<TAsset> LoadAssetAsync<TAsset>() where TAsset : class
    {
        if (HasLiveLoad) return _handle as AssetHandle<TAsset> ?? _handle!.View<TAsset>();
        return StartLoad<TAsset>();
    }

    /// <summary>Gives the held load back; nothing when none is held.</summary>
    public void ReleaseAsset()
    {
        var handle = _handle;
        _handle = null;
        if (handle is not null && handle.IsValid) handle.Release();
    }

    private AssetHandle<TAsset> StartLoad<TAsset>() where TAsset : class
    {
        if (_handle is not null && _handle.IsValid) _handle.Release();
        var handle = Assets.LoadAsync<TAsset>(Key);
        _handle = handle;
        return handle;
    }

    public override string ToString() => Key;
}

/// <summary>A reference that declares its asset's type: its own load is of <typeparamref name="T"/>.</summary>
public class AssetReference<T> : AssetReference where T : class
{
    public AssetReference(string key) : base(key) { }

    /// <summary>The held load when it is one of <typeparamref name="T"/>, else null.</summary>
    public AssetHandle<T>? Handle => OperationHandle as AssetHandle<T>;

    /// <summary>The asset once the held load succeeded, else null.</summary>
    public T? Asset => Handle is { IsValid: true } h ? h.Result : null;

    public AssetHandle<T> LoadAssetAsync() => LoadAssetAsync<T>();
}
