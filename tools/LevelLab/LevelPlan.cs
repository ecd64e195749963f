using Content.Level;

namespace LevelLab;

/// <summary>
/// What a level of the campaign is asked to be: its size, its mechanics and the band the
/// strong player's win rate must fall in. Mechanics arrive one at a time (layers and kinds,
/// then locked shelves from 11, falling columns from 21) and mix from 31 on.
/// </summary>
public sealed record LevelPlan(int Level, int Tier, int Kinds, int Layers, int Rows, int Locks, int FallingColumns, double BandLow, double BandHigh)
{
    public const int FirstLock = 11;
    public const int FirstFalling = 21;
    public const int MixFrom = 31;

    public string Features => (Locks > 0, FallingColumns > 0) switch
    {
        (true, true) => $"{Locks} locked, {FallingColumns} falling",
        (true, false) => $"{Locks} locked",
        (false, true) => $"{FallingColumns} falling",
        _ => "plain",
    };

    public string TierName => Tier switch { 2 => "peak", 1 => "hard", _ => "plain" };

    public static LevelPlan For(int level, int tweak = 0)
    {
        int tier = DifficultyCurves.Tier(level);
        int kinds = Math.Clamp(3 + (int)Math.Round(12 * (1 - Math.Exp(-level / 45.0))) + 2 * tweak, 3, 15);
        int layers = Math.Clamp(2 + (level + 5) / 40 + (tier == 2 ? 1 : 0) + tweak / 2, 2, 6);
        int rows = level < 3 ? 2 : 3;

        int locks = 0;
        if (level >= FirstLock && level < FirstFalling) locks = level % 2 == 1 || tier > 0 ? 1 : 0;
        else if (level >= MixFrom) locks = level % 3 == 0 || tier > 0 ? Math.Max(0, Math.Min(2, 1 + level / 80 + Math.Min(0, tweak / 2))) : level % 3 == 1 ? 1 : 0;

        int falling = 0;
        if (level >= FirstFalling && level < MixFrom) falling = level % 2 == 1 ? 1 : 0;
        else if (level >= MixFrom) falling = level % 4 == 1 ? 1 : level % 4 == 3 ? Math.Min(3, 1 + level / 80) : 0;
        if (level == FirstFalling) locks = 0;

        // Bands of the strong player's win rate: easy at first, a slow rise, harder peaks.
        double progress = (level - 1) / 169.0;
        var (low, high) = level <= 10 ? (0.85, 1.0) : tier switch
        {
            2 => (0.2, 0.75),
            1 => (0.4, 0.9),
            _ => (0.85 - 0.25 * progress, 1.0),
        };
        return new LevelPlan(level, tier, kinds, layers, rows, locks, falling, low, high);
    }
}
