using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine;

/// <summary>The pooled state of one suspended <see cref="PooledTaskBuilder"/> method, and the source of its value task.</summary>
/// <remarks>
/// Reading the result hands the box back under a new version, so a value task awaited twice, or
/// kept and read after that, throws instead of reading another call's end.
/// </remarks>
internal abstract class PooledTaskBox : IValueTaskSource
{
    private Action<object?>? _continuation;
    private object? _continuationState;
    private ExceptionDispatchInfo? _failure;
    private ValueTaskSourceStatus _status;
    private short _version;

    private protected PooledTaskBox() => MoveNextAction = MoveNext;

    /// <summary>Made once per box: every await of the method resumes through it.</summary>
    public Action MoveNextAction { get; }

    public short Version => _version;

    private protected abstract void MoveNext();

    /// <summary>Drops the state machine and puts the box back in its pool.</summary>
    private protected abstract void Return();

    public void SetResult() => End(ValueTaskSourceStatus.Succeeded, null);

    public void SetException(Exception exception)
        => End(exception is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted,
            ExceptionDispatchInfo.Capture(exception));

    private void End(ValueTaskSourceStatus status, ExceptionDispatchInfo? failure)
    {
        _status = status;
        _failure = failure;
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        // Main thread, in the frame loop: the awaiting code continues here, as after an engine task.
        continuation?.Invoke(state);
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        ThrowIfStale(token);
        return _status;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ThrowIfStale(token);
        if (_continuation is not null) throw new InvalidOperationException("A pooled task can be awaited only once.");
        if (_status != ValueTaskSourceStatus.Pending)
        {
            continuation(state);
            return;
        }
        _continuation = continuation;
        _continuationState = state;
    }

    public void GetResult(short token)
    {
        ThrowIfStale(token);
        if (_status == ValueTaskSourceStatus.Pending) throw new InvalidOperationException("The pooled task has not ended yet.");
        var failure = _failure;
        _failure = null;
        _status = ValueTaskSourceStatus.Pending;
        unchecked { _version++; }
        Return();
        failure?.Throw();
    }

    private void ThrowIfStale(short token)
    {
        if (token != _version) throw new InvalidOperationException("This pooled task was already awaited; it can be awaited only once.");
    }
}

/// <summary>The box of one async method's state machine type.</summary>
internal sealed class PooledTaskBox<TStateMachine> : PooledTaskBox where TStateMachine : IAsyncStateMachine
{
    private static readonly Stack<PooledTaskBox<TStateMachine>> s_free = new();

    public TStateMachine StateMachine = default!;

    public static PooledTaskBox<TStateMachine> Rent() => s_free.TryPop(out var box) ? box : new PooledTaskBox<TStateMachine>();

    private protected override void MoveNext() => StateMachine.MoveNext();

    private protected override void Return()
    {
        StateMachine = default!;
        s_free.Push(this);
    }
}
