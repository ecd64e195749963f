using Engine;

namespace Tessel;

/// <summary>
/// An asset named by a reference, with what was loaded from it kept in <see cref="asset"/>.
/// Loads are made by the reference's key, once: later calls answer the kept asset.
/// </summary>
/// <remarks><see cref="Unload"/> releases the load and forgets the asset, so a later load asks again instead of handing out a released asset.</remarks>
[Serializable]
public class AssetBundleRef<M> where M : EngineObject
{
    public AssetReference<M>? reference;
    private AssetHandle<M>? m_operation;

    public M? asset { get; set; }

    public async Task<M> LoadAsync()
    {
        if (asset != null) return asset!;
        var operation = Begin();
        asset = await operation;
        return asset!;
    }

    /// <summary>A routine that loads unless the asset is kept; a failed load leaves <see cref="asset"/> empty.</summary>
    public System.Collections.IEnumerator IELoad()
    {
        if (asset != null) yield break;
        var operation = Begin();
        yield return HandleWaits.Ended(operation);
        asset = operation.Status == AssetStatus.Succeeded ? operation.Result : null;
    }

    public void Unload()
    {
        var operation = m_operation;
        m_operation = null;
        asset = null;
        if (operation is not null && operation.IsValid) operation.Release();
    }

    private AssetHandle<M> Begin()
    {
        if (reference is null) throw new InvalidOperationException($"The {typeof(M).Name} reference is not set.");
        // A newer load replaces an unfinished one: give the old one back rather than leak it.
        if (m_operation is not null && m_operation.IsValid) m_operation.Release();
        m_operation = Assets.LoadAsync<M>(reference.Key);
        return m_operation;
    }
}
