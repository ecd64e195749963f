namespace Tessel;

/// <summary>
/// Weighted choice of an index from the shared generator. Zero and negative chances are never
/// chosen; every draw lands on an index with a chance, and -1 means none has one.
/// </summary>
public static class Randomize
{
    public static int GetRandomIndexOfChances(IReadOnlyList<float> chances) => MathHelper.GetRandomIndexFromChances(Positive(chances));

    /// <summary>Draws an int in [0, total): each positive chance wins exactly its share.</summary>
    public static int GetRandomIndexOfChances(IReadOnlyList<int> chances)
    {
        int total = 0;
        foreach (var c in chances) if (c > 0) total += c;
        return total <= 0 ? -1 : Pick(chances, Engine.Random.Range(0, total));
    }

    /// <summary>Draws an int in [0, <paramref name="totalRatios"/>).</summary>
    public static int GetRandomIndexOfChances(IReadOnlyList<int> chances, int totalRatios)
        => totalRatios <= 0 ? -1 : Pick(chances, Engine.Random.Range(0, totalRatios));

    private static int Pick(IReadOnlyList<int> chances, int r)
    {
        int running = 0;
        for (int i = 0; i < chances.Count; i++)
        {
            if (chances[i] <= 0) continue;
            running += chances[i];
            if (running > r) return i;
        }
        return -1;
    }

    private static float[] Positive(IReadOnlyList<float> chances)
    {
        var p = new float[chances.Count];
        for (int i = 0; i < p.Length; i++) p[i] = chances[i] > 0f ? chances[i] : 0f;
        return p;
    }
}
