using Engine;
using Runtime.Extensions;

namespace Runtime.Config;

/// <summary>One set of goods-item sprites.</summary>
public class ItemIDConfigAsset : BaseConfig<Sprite>
{
    public Sprite? GetRandomSprite() => new List<Sprite>(items).GetRandomFromList();

    /// <summary><paramref name="amount"/> distinct sprites in random order (all of them when it is at least the set's size).</summary>
    public List<Sprite> GetRandomFromAllSprites(int amount)
    {
        var keyed = new List<(int Key, int Index, Sprite Sprite)>(items.Length);
        for (int i = 0; i < items.Length; i++) keyed.Add((Random.Range(1, 500), i, items[i]));
        // Stable: equal keys keep the authored order.
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        var result = new List<Sprite>();
        if (amount <= 0) return result;
        for (int i = Math.Max(0, keyed.Count - amount); i < keyed.Count; i++) result.Add(keyed[i].Sprite);
        return result;
    }
}
