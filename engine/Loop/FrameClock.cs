using System.Diagnostics;

namespace Engine;

/// <summary>The frame loop's source of time: sampled once at the start of every frame.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the clock started, read once per frame.</summary>
    double Sample();
}

/// <summary>Wall-clock time, for the real game.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Sample() => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that advances a fixed step per frame, for tests and benchmarks.</summary>
public sealed class FixedStepClock : IFrameClock
{
    private double _now;
    private double _skip;
    private bool _first = true;

    public FixedStepClock(double step = 1.0 / 60.0)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step), step, "The step must be positive.");
        Step = step;
    }

    public double Step { get; set; }

    /// <summary>Lets <paramref name="seconds"/> pass before the next frame (a pause, a slow frame).</summary>
    public void Skip(double seconds) => _skip += Math.Max(0, seconds);

    public double Sample()
    {
        if (_first) { _first = false; return _now; }
        _now += Step + _skip;
        _skip = 0;
        return _now;
    }
}
