namespace Content.Level;

/// <summary>
/// The authored difficulty curves: from a level progress (percent of items moved) on, a new box
/// aims at a target point between a minimum and a maximum. Early levels stay easy; later ones
/// ask for deeper items as they go.
/// </summary>
public static class DifficultyCurves
{
    private static readonly (int From, int Min, int Max)[][] s_curves =
    {
        new[] { (0, 0, 1) },
        new[] { (0, 0, 2), (50, 1, 2) },
        new[] { (0, 0, 2), (40, 1, 3), (75, 1, 2) },
        new[] { (0, 0, 2), (50, 1, 3) },
        new[] { (0, 0, 2), (35, 1, 3), (70, 1, 2) },
        new[] { (0, 0, 2), (40, 1, 3), (80, 0, 2) },
        new[] { (0, 0, 2), (45, 1, 3) },
        new[] { (0, 0, 2), (30, 1, 3), (60, 1, 4), (85, 0, 2) },
    };

    /// <summary>The curve of a level; levels past the authored ones use the last curve.</summary>
    public static (int From, int Min, int Max)[] For(int level) => s_curves[Math.Clamp(level, 1, s_curves.Length) - 1];

    /// <summary>The tuned set: the same shape with a gentler start.</summary>
    public static (int From, int Min, int Max)[] Optimised(int level)
    {
        var curve = For(level);
        var tuned = new (int, int, int)[curve.Length];
        for (int i = 0; i < curve.Length; i++) tuned[i] = (curve[i].From, Math.Max(0, curve[i].Min - 1), curve[i].Max);
        return tuned;
    }
}
