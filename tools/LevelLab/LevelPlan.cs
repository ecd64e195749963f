using Content.Level;

namespace LevelLab;

/// <summary>
/// What a level of the campaign is asked to be: its size, its mechanics and the band the
/// strong player's win rate must fall in. Mechanics arrive one at a time (layers and kinds,
/// then locked shelves from 11, falling columns from 21) and mix from 31 on. A tweak above zero
/// makes the level harder (more kinds, layers, locks), below zero easier (fewer
/// kinds and layers, fewer floors waiting above a falling column, fewer falling columns).
/// </summary>
public sealed record LevelPlan(int Level, int Tier, int Kinds, int Layers, int Rows, int Locks, int FallingColumns, int Floors, double BandLow, double BandHigh)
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
        int locks = 0;
        if (level >= FirstLock && level < FirstFalling) locks = level % 2 == 1 || tier > 0 ? 1 : 0;
        else if (level >= MixFrom) locks = level % 3 == 0 || tier > 0 ? Math.Min(2, 1 + level / 80) : level % 3 == 1 ? 1 : 0;

        int falling = 0;
        if (level >= FirstFalling && level < MixFrom) falling = level % 2 == 1 ? 1 : 0;
        else if (level >= MixFrom) falling = level % 4 == 1 ? 1 : level % 4 == 3 ? Math.Min(2, 1 + level / 120) : 0;
        if (level == FirstFalling) locks = 0;

        // Falling columns bring two more floors each, so those levels start smaller.
        int ease = falling > 0 ? 2 + 2 * (falling - 1) : 0;
        int kinds = Math.Clamp(3 + (int)Math.Round(12 * (1 - Math.Exp(-level / 45.0))) - ease + 2 * tweak, 3, 15);
        int layers = Math.Clamp(2 + (level + 5) / 40 + (tier == 2 ? 1 : 0) - (falling > 0 && level > 60 ? 1 : 0) + (tweak > 0 ? (tweak + 1) / 2 : tweak / 2), 2, 6);
        int rows = level < 3 ? 2 : 3;
        int floors = falling > 0 ? 2 : 0;

        if (tweak >= 2 && level >= FirstLock) locks = Math.Min(3, locks + tweak - 1);
        if (tweak < 0)
        {
            // Backing off: first the waiting floors, then falling columns and locks, never a mechanic's last one.
            if (falling > 0 && tweak <= -1) floors = 1;
            if (tweak <= -2) { falling = Math.Min(falling, 1); locks = Math.Min(locks, 1); }
        }
        if (level == FirstFalling) locks = 0;

        // Bands of the strong player's win rate: easy at first, a slow rise, harder peaks.
        double progress = (level - 1) / 169.0;
        var (low, high) = level <= 10 ? (0.85, 1.0) : tier switch
        {
            2 => (0.2, 0.75),
            1 => (0.4, 0.9),
            _ => (0.85 - 0.25 * progress, 1.0),
        };
        return new LevelPlan(level, tier, kinds, layers, rows, locks, falling, floors, low, high);
    }
}
