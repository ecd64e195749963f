using System.Diagnostics;
using System.Numerics;

namespace Engine;

/// <summary>
/// A small, fast pseudo-random generator (xorshift, 128 bits of state) whose sequence depends
/// only on its seed or state, so that levels, shuffles and tests replay exactly.
/// </summary>
/// <remarks>
/// <para>Semantics, shared with the static <see cref="Random"/>:</para>
/// <list type="bullet">
/// <item><see cref="Range(int, int)"/>: uniform in [min, max), the maximum is never returned;
/// when max &lt;= min the minimum is returned (and one draw is still used).</item>
/// <item><see cref="Range(float, float)"/>: uniform in [min, max], both ends can come out;
/// the arguments may be in either order.</item>
/// <item><see cref="Value"/>: uniform on a grid of 2^23 steps in [0, 1], both 0 and 1 included.</item>
/// <item><see cref="InsideUnitCircle"/>: uniform over the disc of radius 1 (edge included); two draws.</item>
/// </list>
/// A generator made without a seed is seeded from the clock and a process-wide counter, so two
/// made in the same tick still differ. Not thread-safe: use one per thread.
/// </remarks>
public sealed class RandomGenerator
{
    private const float MantissaSteps = 8388607f; // 2^23 - 1
    private static long s_seedCounter;

    private uint _s0, _s1, _s2, _s3;

    /// <summary>A generator seeded from the clock.</summary>
    public RandomGenerator() => InitState(ClockSeed());

    public RandomGenerator(int seed) => InitState(seed);

    /// <summary>The current state; setting it resumes the sequence from where the state was read.</summary>
    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if (!value.IsValid) throw new ArgumentException("The all-zero random state is not allowed.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Restarts the sequence from a seed; the same seed always gives the same sequence.</summary>
    public void InitState(int seed)
    {
        // Spread the seed over the 128 bits with splitmix64 so that nearby seeds give unrelated sequences.
        ulong z = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
        ulong a = SplitMix(ref z), b = SplitMix(ref z);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s3 = 0x6D2B79F5u;
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        uint t = _s0 ^ (_s0 << 11);
        _s0 = _s1;
        _s1 = _s2;
        _s2 = _s3;
        _s3 = _s3 ^ (_s3 >> 19) ^ t ^ (t >> 8);
        return _s3;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 9) / MantissaSteps;

    /// <summary>Uniform in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            NextUInt();
            return minInclusive;
        }
        uint span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased without a division on the common path.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>Uniform in [<paramref name="min"/>, <paramref name="max"/>], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        // This form gives exactly min at t = 0 and exactly max at t = 1.
        return min * (1f - t) + max * t;
    }

    /// <summary>A point uniformly inside the unit circle (radius 1 included).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * (MathF.PI * 2f);
            float radius = MathF.Sqrt(Value);
            var (sin, cos) = MathF.SinCos(angle);
            return new Vector2(cos * radius, sin * radius);
        }
    }

    private static ulong SplitMix(ref ulong z)
    {
        ulong r = z += 0x9E3779B97F4A7C15UL;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }

    private static int ClockSeed()
    {
        long mix = Stopwatch.GetTimestamp() ^ System.Random.Shared.NextInt64() ^ (Interlocked.Increment(ref s_seedCounter) * unchecked((long)0x9E3779B97F4A7C15UL));
        return (int)(mix ^ (mix >> 32));
    }
}
