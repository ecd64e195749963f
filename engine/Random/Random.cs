using System.Numerics;

namespace Engine;

/// <summary>
/// The game's shared random generator: one sequence, re-seedable, on the main thread.
/// </summary>
/// <remarks>
/// Same semantics as <see cref="RandomGenerator"/> (integer ranges exclude the maximum, float
/// ranges and <see cref="Value"/> include both ends). Clock-seeded at start and again whenever
/// a new runtime starts; call <see cref="InitState"/> for a repeatable run. Code that needs its
/// own repeatable stream (a level shuffle) uses a <see cref="RandomGenerator"/> instead, so that
/// other draws cannot disturb it.
/// This type shares its name with <c>System.Random</c>: outside the engine namespace write
/// <c>Engine.Random</c> or add <c>using Random = Engine.Random;</c>.
/// </remarks>
public static class Random
{
    private static RandomGenerator s_shared = new();

    static Random() => EngineRuntime.OnReset(() => s_shared = new RandomGenerator());

    public static RandomState State
    {
        get => s_shared.State;
        set => s_shared.State = value;
    }

    public static void InitState(int seed) => s_shared.InitState(seed);

    /// <summary>Uniform in [min, max); the maximum is never returned.</summary>
    public static int Range(int minInclusive, int maxExclusive) => s_shared.Range(minInclusive, maxExclusive);

    /// <summary>Uniform in [min, max], both ends reachable.</summary>
    public static float Range(float min, float max) => s_shared.Range(min, max);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => s_shared.Value;

    public static Vector2 InsideUnitCircle => s_shared.InsideUnitCircle;
}
