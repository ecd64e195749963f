namespace Engine;

/// <summary>
/// Holds a frame rate against a clock: each frame ends at its deadline, one period after the
/// last. A frame that overruns its deadline is not made up for: the next deadline is a full
/// period after the late frame ends, so one slow frame never makes the next one late.
/// </summary>
/// <remarks>The clock and the wait are injected, so tests pace frames on a fake clock.</remarks>
public sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<double> _wait;
    private double _deadline = double.NegativeInfinity;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="wait">Sleeps the given seconds.</param>
    public FramePacer(Func<double> now, Action<double> wait)
    {
        _now = now;
        _wait = wait;
    }

    /// <summary>Seconds the last <see cref="WaitForDeadline"/> waited (0 after a late frame).</summary>
    public double LastWait { get; private set; }

    /// <summary>Waits out the rest of the frame that is ending; a rate of 0 or less does not wait.</summary>
    public void WaitForDeadline(int targetFrameRate)
    {
        double now = _now();
        LastWait = 0;
        if (targetFrameRate <= 0) { _deadline = now; return; }
        _deadline += 1.0 / targetFrameRate;
        if (_deadline <= now)
        {
            _deadline = now; // late or the first frame: the next one gets a whole period
            return;
        }
        LastWait = _deadline - now;
        _wait(LastWait);
    }
}
