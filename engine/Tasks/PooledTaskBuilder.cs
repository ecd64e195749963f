using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The builder of an async method whose state lives in a pooled box: mark a method returning
/// <see cref="ValueTask"/> with <c>[AsyncMethodBuilder(typeof(PooledTaskBuilder))]</c> and a call
/// that waits costs nothing once the pool has grown.
/// </summary>
/// <remarks>
/// <para>For game code on the main thread: what awaits such a method continues inline where the
/// method ends, in the frame loop, as it would after a task the engine completed.</para>
/// <para>The value task it gives must be awaited (or <see cref="GameTask.Forget(ValueTask, EngineObject?)"/>)
/// exactly once: reading it is what hands the box back.</para>
/// </remarks>
public struct PooledTaskBuilder
{
    private PooledTaskBox? _box;
    private Exception? _failedAtOnce;

    public static PooledTaskBuilder Create() => default;

    public readonly ValueTask Task
    {
        get
        {
            if (_box is not null) return new ValueTask(_box, _box.Version);
            return _failedAtOnce is null ? default : ValueTask.FromException(_failedAtOnce);
        }
    }

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
        => stateMachine.MoveNext();

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public readonly void SetResult() => _box?.SetResult();

    public void SetException(Exception exception)
    {
        if (_box is null) _failedAtOnce = exception;
        else _box.SetException(exception);
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine
        => awaiter.OnCompleted(Box(ref stateMachine).MoveNextAction);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine
        => awaiter.UnsafeOnCompleted(Box(ref stateMachine).MoveNextAction);

    private PooledTaskBox Box<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (_box is not null) return _box;
        var box = PooledTaskBox<TStateMachine>.Rent();
        // Set before the copy, so the state machine moved into the box knows its box too.
        _box = box;
        box.StateMachine = stateMachine;
        return box;
    }
}
