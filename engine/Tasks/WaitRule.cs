namespace Engine;

internal enum TaskWaitKind : byte { NextStep, NextFrame, Scaled, Unscaled, Until, While }

/// <summary>When an engine wait is over: the rule both the task and the pooled forms of a wait follow.</summary>
internal struct WaitRule
{
    // Frame sums of 1/60 s land a hair under round durations; this keeps 0.1 s at six frames.
    private const double Tolerance = 1e-6;

    private readonly TaskWaitKind _kind;
    private readonly int _frame;
    private readonly double _duration;
    private Func<bool>? _condition;
    private double _elapsed;

    public WaitRule(TaskWaitKind kind, double duration, Func<bool>? condition)
    {
        _kind = kind;
        _frame = Time.FrameCount;
        _duration = duration;
        _condition = condition;
    }

    /// <summary>Lets go of the condition once the wait has ended.</summary>
    public void Forget() => _condition = null;

    /// <summary>Checks the wait at a task step; a condition that throws ends it with <paramref name="failure"/>.</summary>
    public bool IsDue(int frame, out Exception? failure)
    {
        failure = null;
        switch (_kind)
        {
            case TaskWaitKind.NextStep:
                return true;
            case TaskWaitKind.NextFrame:
                return frame > _frame;
            case TaskWaitKind.Scaled:
            case TaskWaitKind.Unscaled:
                // Only frames after the one the wait began in count: that frame's delta was already spent.
                if (frame <= _frame) return false;
                _elapsed += _kind == TaskWaitKind.Scaled ? Time.DeltaTime : Time.UnscaledDeltaTime;
                return _elapsed >= _duration - Tolerance;
            default:
                try { return _condition!() == (_kind == TaskWaitKind.Until); }
                catch (Exception ex)
                {
                    failure = ex;
                    return true;
                }
        }
    }
}
