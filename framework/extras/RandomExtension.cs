namespace Tessel;

/// <summary>In-place Fisher-Yates shuffles drawn from the engine's shared generator (never re-seeded here).</summary>
public static class RandomExtension
{
    public static void Shuffle<T>(this T[] array) => Shuffle((IList<T>)array);

    /// <summary>Fewer than two elements: nothing changes and nothing is drawn.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1;)
        {
            int k = Engine.Random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
