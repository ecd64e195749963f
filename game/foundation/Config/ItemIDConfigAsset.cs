using Engine;
using Runtime.Extensions;

namespace Runtime.Config;

/// <summary>One set of goods-item sprites.</summary>
public class ItemIDConfigAsset : BaseConfig<Sprite>
{
    public Sprite? GetRandomSprite() => new List<Sprite>(items).GetRandomFromList();

    // A sprite's authored index sits below its random key in one number.
    private const int IndexBits = 16;
    private const int IndexMask = (1 << IndexBits) - 1;

    /// <summary><paramref name="amount"/> distinct sprites in random order (all of them when it is at least the set's size).</summary>
    public List<Sprite> GetRandomFromAllSprites(int amount)
    {
        // Sorting the numbers orders by key, then by authored index (equal keys keep the authored
        // order); plain numbers rather than tuples, which would be compiled at run time.
        var keyed = new int[items.Length];
        for (int i = 0; i < items.Length; i++) keyed[i] = Random.Range(1, 500) << IndexBits | i;
        Array.Sort(keyed);
        var result = new List<Sprite>();
        if (amount <= 0) return result;
        for (int i = Math.Max(0, keyed.Length - amount); i < keyed.Length; i++) result.Add(items[keyed[i] & IndexMask]);
        return result;
    }
}
