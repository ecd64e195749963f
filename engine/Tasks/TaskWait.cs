namespace Engine;

internal enum TaskWaitKind : byte { NextStep, NextFrame, Scaled, Unscaled, Until, While }

/// <summary>One pending engine wait; it is its own completion source, so a wait costs one object besides its task.</summary>
/// <remarks>
/// Built without <see cref="TaskCreationOptions.RunContinuationsAsynchronously"/> on purpose: the
/// pump completes it on the main thread, where the awaiting code continues at once, inside the
/// task step, instead of a frame later through the context's queue.
/// </remarks>
internal sealed class TaskWait : TaskCompletionSource
{
    // Frame sums of 1/60 s land a hair under round durations; this keeps 0.1 s at six frames.
    private const double Tolerance = 1e-6;

    private readonly TaskWaitKind _kind;
    private readonly int _frame;
    private readonly double _duration;
    private readonly CancellationToken _token;
    private Func<bool>? _condition;
    private double _elapsed;

    public TaskWait(TaskWaitKind kind, double duration, Func<bool>? condition, CancellationToken token)
    {
        _kind = kind;
        _frame = Time.FrameCount;
        _duration = duration;
        _condition = condition;
        _token = token;
    }

    /// <summary>Checks the wait at a task step; true once it has ended (done, cancelled or failed).</summary>
    public bool Poll(int frame)
    {
        if (_token.IsCancellationRequested)
        {
            _condition = null;
            TrySetCanceled(_token);
            return true;
        }
        if (!IsDue(frame, out var failure)) return false;
        _condition = null;
        if (failure is null) TrySetResult();
        else TrySetException(failure);
        return true;
    }

    private bool IsDue(int frame, out Exception? failure)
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
