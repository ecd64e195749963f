namespace Engine;

/// <summary>One pending engine wait; it is its own completion source, so a wait costs one object besides its task.</summary>
/// <remarks>
/// Built without <see cref="TaskCreationOptions.RunContinuationsAsynchronously"/> on purpose: the
/// pump completes it on the main thread, where the awaiting code continues at once, inside the
/// task step, instead of a frame later through the context's queue.
/// </remarks>
internal sealed class TaskWait : TaskCompletionSource, IEngineWait
{
    private readonly CancellationToken _token;
    private WaitRule _rule;

    public TaskWait(TaskWaitKind kind, double duration, Func<bool>? condition, CancellationToken token)
    {
        _rule = new WaitRule(kind, duration, condition);
        _token = token;
    }

    public bool Poll(int frame)
    {
        if (_token.IsCancellationRequested)
        {
            _rule.Forget();
            TrySetCanceled(_token);
            return true;
        }
        if (!_rule.IsDue(frame, out var failure)) return false;
        _rule.Forget();
        if (failure is null) TrySetResult();
        else TrySetException(failure);
        return true;
    }
}
