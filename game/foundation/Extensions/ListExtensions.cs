namespace Runtime.Extensions;

/// <summary>Random picks, shuffles, samples and extremes over lists.</summary>
/// <remarks>The V-prefixed shuffles and the random picks draw from the shared generator; Shuffle uses a fresh clock-seeded one.</remarks>
public static class ListExtensions
{
    public static T? GetRandomFromList<T>(this IList<T> list)
        => list.Count == 0 ? default : list[Random.Range(0, list.Count)];

    public static T GetRandomFromArray<T>(this T[] array) => array[Random.Range(0, array.Length)];

    public static void VShuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count; i++) list.VSwap(i, Random.Range(i, list.Count));
    }

    /// <summary>Shuffles with a generator of the caller's own: the same draws as the shared shuffle, leaving the shared sequence alone.</summary>
    public static void VShuffle<T>(this IList<T> list, Engine.RandomGenerator random)
    {
        for (int i = 0; i < list.Count; i++) list.VSwap(i, random.Range(i, list.Count));
    }

    /// <summary>Re-seeds the shared generator, then shuffles; later shared draws follow from the seed.</summary>
    /// <remarks>Game code shuffles a repeatable deal with its own generator instead: the shared one is never re-seeded.</remarks>
    public static void VShuffle<T>(this IList<T> list, int seed)
    {
        Random.InitState(seed);
        list.VShuffle();
    }

    public static void Shuffle<T>(this IList<T> list)
    {
        var rng = new Engine.RandomGenerator();
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void Shuffle<T>(this T[] array) => Shuffle((IList<T>)array);

    public static List<T> GetRandomElements<T>(this IEnumerable<T> sequence, int count)
    {
        var keyed = new List<(Guid Key, int Index, T Item)>();
        int i = 0;
        foreach (var item in sequence) keyed.Add((Guid.NewGuid(), i++, item));
        keyed.Sort(static (a, b) => { int c = a.Key.CompareTo(b.Key); return c != 0 ? c : a.Index.CompareTo(b.Index); });
        var result = new List<T>();
        for (int k = 0; k < keyed.Count && k < count; k++) result.Add(keyed[k].Item);
        return result;
    }

    public static T? ElementWithMax<T>(this IList<T> list, Func<T, float> key)
    {
        float best = float.MinValue;
        T? chosen = default;
        for (int i = 0; i < list.Count; i++)
        {
            float k = key(list[i]);
            if (best < k) { best = k; chosen = list[i]; }
        }
        return chosen;
    }

    public static T? ElementWithMin<T>(this IList<T> list, Func<T, float> key)
    {
        float best = float.MaxValue;
        T? chosen = default;
        for (int i = 0; i < list.Count; i++)
        {
            float k = key(list[i]);
            if (best > k) { best = k; chosen = list[i]; }
        }
        return chosen;
    }

    public static void VSwap<T>(this IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    public static bool VIsNullOrMT<T>(this IList<T>? list) => list is null || list.Count == 0;
}
