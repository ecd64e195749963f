using Content.Level;

namespace LevelLab;

/// <summary>
/// What a level of the campaign is asked to be: its size, its mechanics and the band the
/// strong player's win rate must fall in. Mechanics arrive one at a time (layers and kinds,
/// then locked shelves from 11, single shelves from 21, a moving row from 31, falling columns
/// from 41) and mix from 51 on. A tweak above zero makes the level harder (a kind a step, a layer every
/// second step, then locks), below zero easier (fewer kinds and layers, fewer floors waiting above a falling
/// column, fewer falling columns, locks and single shelves).
/// </summary>
public sealed record LevelPlan(int Level, int Tier, int Kinds, int Layers, int Rows, int Locks, int FallingColumns, int Floors,
    int SinglePairs, int SingleDepth, bool MovingRow, double BandLow, double BandHigh)
{
    public const int FirstLock = 11;
    public const int FirstSingle = 21;
    public const int FirstMoving = 31;
    public const int FirstFalling = 41;
    public const int MixFrom = 51;

    public string Features
    {
        get
        {
            var parts = new List<string>();
            if (Locks > 0) parts.Add($"{Locks} locked");
            if (SinglePairs > 0) parts.Add($"{2 * SinglePairs} single");
            if (MovingRow) parts.Add("moving row");
            if (FallingColumns > 0) parts.Add($"{FallingColumns} falling");
            return parts.Count == 0 ? "plain" : string.Join(", ", parts);
        }
    }

    public string TierName => Tier switch { 2 => "peak", 1 => "hard", _ => "plain" };

    public static LevelPlan For(int level, int tweak = 0)
    {
        int tier = DifficultyCurves.Tier(level);
        bool introduces = level is FirstLock or FirstSingle or FirstMoving or FirstFalling;

        int locks = 0, singles = 0, falling = 0;
        bool moving = false;
        if (level >= FirstLock && level < FirstSingle) locks = level % 2 == 1 || tier > 0 ? 1 : 0;
        else if (level >= FirstSingle && level < MixFrom)
        {
            // Ten levels a mechanic: it fills the odd and the hard levels; the even ones between
            // bring back locks or the mechanic before it, each on its own.
            int stage = (level - FirstSingle) / 10;
            int shown = level % 2 == 1 || tier > 0 ? stage : level % 4 == 2 ? -1 : stage - 1;
            switch (shown)
            {
                case -1: locks = 1; break;
                case 0: singles = 1; break;
                case 1: moving = true; break;
                default: falling = 1; break;
            }
        }
        else if (level >= MixFrom)
        {
            locks = level % 3 == 0 || tier > 0 ? Math.Min(2, 1 + level / 80) : level % 3 == 1 ? 1 : 0;
            singles = level % 4 == 2 ? 1 + (tier == 2 ? 1 : 0) : 0;
            moving = level % 4 == 0;
            falling = level % 4 == 1 ? 1 : level % 4 == 3 ? Math.Min(2, 1 + level / 120) : 0;
            // The hard levels and peaks add single shelves to whatever they move.
            if (tier > 0 && singles == 0) singles = 1;
        }

        // Falling columns bring two more floors each and a moving row two more shelves, so those levels start smaller.
        int ease = (falling > 0 ? 2 + 2 * (falling - 1) : 0) + (moving ? 2 : 0);
        int kinds = Math.Clamp(3 + (int)Math.Round(12 * (1 - Math.Exp(-level / 45.0))) - ease + tweak, 3, 15);
        int layers = Math.Clamp(2 + (level + 5) / 40 + (tier == 2 ? 1 : 0) - (falling > 0 && level > 60 ? 1 : 0) + tweak / 2, 2, 6);
        int rows = level < 3 ? 2 : 3;
        int floors = falling > 0 ? 2 : 0;

        if (tweak >= 3 && level >= FirstLock) locks = Math.Min(3, locks + tweak - 2);
        if (tweak < 0)
        {
            // Backing off: first the waiting floors, then falling columns, locks and singles, never a mechanic's last one.
            if (falling > 0 && tweak <= -1) floors = 1;
            if (tweak <= -2)
            {
                falling = Math.Min(falling, 1);
                locks = Math.Min(locks, 1);
                singles = Math.Min(singles, 1);
            }
        }
        // A level that brings a mechanic in shows it alone.
        if (introduces && level != FirstLock) locks = 0;

        // A single shelf holds one item a layer, so it stacks deeper; whole triples keep the count easy to read.
        int singleDepth = layers <= 3 ? 3 : 6;

        // Bands of the strong player's win rate: easy at first, a slow rise, harder peaks.
        double progress = (level - 1) / 169.0;
        var (low, high) = level <= 10 ? (0.85, 1.0) : tier switch
        {
            2 => (0.2, 0.75),
            1 => (0.4, 0.9),
            _ => (0.85 - 0.25 * progress, 1.0),
        };
        return new LevelPlan(level, tier, kinds, layers, rows, locks, falling, floors, singles, singleDepth, moving, low, high);
    }
}
