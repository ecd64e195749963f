using Engine;

namespace Tessel;

/// <summary>
/// Assets in their authored order with a default: found by name (any letter case, optionally by
/// part of the name) or by position. A lookup that finds nothing logs an error and answers the default.
/// </summary>
[Serializable]
public class AssetsList<T> where T : EngineObject
{
    public List<T?> source;
    public T? defaultAsset;

    public AssetsList()
    {
        source = new List<T?>();
    }

    /// <summary>Keeps <paramref name="pSource"/> itself, so later changes to it show in the lookups.</summary>
    public AssetsList(List<T?> pSource, T? pDefault)
    {
        source = pSource;
        defaultAsset = pDefault;
    }

    public AssetsList<T> Init(List<T?> pSource, T? pDefault)
    {
        source = pSource;
        defaultAsset = pDefault;
        return this;
    }

    public T? this[int index]
    {
        get => GetAsset(index);
        set => source[index] = value;
    }

    /// <summary>
    /// An entry whose name equals <paramref name="pSpriteName"/> in any letter case wins over one
    /// that only contains it (with <paramref name="pContain"/>), wherever it stands; among equals the first wins.
    /// </summary>
    public T? GetAsset(string? pSpriteName, bool pContain = false)
    {
        if (pSpriteName is not null)
        {
            T? partial = null;
            for (int i = 0; i < source.Count; i++)
            {
                var entry = source[i];
                if (entry == null) continue;
                var name = entry!.Name;
                if (string.Equals(name, pSpriteName, StringComparison.OrdinalIgnoreCase)) return entry;
                if (pContain && partial == null && name.Contains(pSpriteName, StringComparison.OrdinalIgnoreCase)) partial = entry;
            }
            if (partial != null) return partial;
        }
        Debug.LogError("Not found " + typeof(T).Name + " with name " + pSpriteName);
        return defaultAsset;
    }

    public T? GetAsset(int pIndex)
    {
        if (pIndex >= 0 && pIndex < source.Count) return source[pIndex];
        Debug.LogError(string.Format("Index {0} {1} is invalid!", pIndex, typeof(T).Name));
        return defaultAsset;
    }

    /// <summary>Position of the first entry with exactly that name (letter case counts), or -1; empty entries are skipped.</summary>
    public int GetAssetIndex(string pSpriteName)
    {
        for (int i = 0; i < source.Count; i++)
        {
            var entry = source[i];
            if (entry != null && entry!.Name == pSpriteName) return i;
        }
        Debug.LogError("Not found " + typeof(T).Name + " with name " + pSpriteName);
        return -1;
    }
}
