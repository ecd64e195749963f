using System.Text.Json;
using Runtime.Encryption;

namespace Content.Level;

/// <summary>
/// The difficulty curves: from a level progress (percent of items moved) on, a new box aims at
/// a target point between a minimum and a maximum. <see cref="Authored"/> is where they are
/// designed; the game reads them from <c>Levels/difficulty_curves.json</c>, stored scrambled per
/// level as the difficulty manager decodes them, written by LevelLab (<c>curves</c>).
/// </summary>
public static class DifficultyCurves
{
    public const int LevelCount = 170;
    public const string ResourceName = "Content.Level.Levels.difficulty_curves.json";

    /// <summary>The two stored sets: the base one ("Level {0}") and the tuned one ("Set_2_Level {0}").</summary>
    public const string BaseSet = "Level";
    public const string TunedSet = "Set_2_Level";

    // Read once, on the warm-up's worker as a rule (see LevelContent.PrepareCopies), so that the
    // first level's start finds the curves parsed.
    private static readonly Lazy<Dictionary<string, int[][][]>> s_stored = new(ReadStored);

    /// <summary>How a level sits in the curve: 0 a plain level, 1 a hard one (every fifth), 2 a peak (every tenth).</summary>
    public static int Tier(int level) => level <= 5 ? 0 : level % 10 == 0 ? 2 : level % 5 == 0 ? 1 : 0;

    /// <summary>The designed curve of a level: a gentle opening, a harder middle and an easy finish.</summary>
    public static (int From, int Min, int Max)[] Authored(int level, bool tuned)
    {
        level = Math.Clamp(level, 1, LevelCount);
        (int, int, int)[] curve;
        if (level <= 3) curve = new[] { (0, 0, 1), (60, 0, 2) };
        else if (level <= 8) curve = new[] { (0, 0, 2), (50, 1, 2) };
        else
        {
            int tier = Tier(level);
            int rise = (level - 8) * 2 / (LevelCount - 8); // 0 early, 1 late, 2 at the very end
            int middle = Math.Min(3, 1 + rise + (tier > 0 ? 1 : 0));
            int low = tier > 0 ? 1 : 0;
            curve = new[] { (0, 0, 2), (30, low, middle), (65, low, Math.Min(4, middle + (tier == 2 ? 1 : 0))), (90, 0, 2) };
        }
        if (!tuned) return curve;
        // The tuned set starts every box one point easier.
        var easier = new (int, int, int)[curve.Length];
        for (int i = 0; i < curve.Length; i++) easier[i] = (curve[i].Item1, Math.Max(0, curve[i].Item2 - 1), curve[i].Item3);
        return easier;
    }

    /// <summary>The stored, scrambled entries (threshold, minimum, maximum) of a level in a set.</summary>
    public static int[][] Stored(string set, int level)
    {
        var levels = s_stored.Value[set];
        return levels[Math.Clamp(level, 1, levels.Length) - 1];
    }

    public static int StoredLevelCount(string set)
    {
        return s_stored.Value[set].Length;
    }

    /// <summary>Reads the stored curves now (on a worker thread) unless they are read already.</summary>
    public static void Prepare() => _ = s_stored.Value;

    /// <summary>The text of the stored file for the authored curves.</summary>
    public static string Serialise()
    {
        var sets = new Dictionary<string, int[][][]>();
        foreach (var (set, tuned) in new[] { (BaseSet, false), (TunedSet, true) })
        {
            var levels = new int[LevelCount][][];
            for (int n = 1; n <= LevelCount; n++)
            {
                var curve = Authored(n, tuned);
                levels[n - 1] = new int[curve.Length][];
                for (int i = 0; i < curve.Length; i++)
                    levels[n - 1][i] = new[] { IntegerEncryptor.Encode(curve[i].From, n), IntegerEncryptor.Encode(curve[i].Min, n), IntegerEncryptor.Encode(curve[i].Max, n) };
            }
            sets[set] = levels;
        }
        return JsonSerializer.Serialize(sets);
    }

    private static Dictionary<string, int[][][]> ReadStored()
    {
        using var stream = typeof(DifficultyCurves).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException("The difficulty curves are missing: run LevelLab curves.");
        return JsonSerializer.Deserialize<Dictionary<string, int[][][]>>(stream) ?? throw new InvalidDataException("The difficulty curves are empty.");
    }
}
