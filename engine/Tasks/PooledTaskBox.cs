using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine;

/// <summary>The pooled state of one suspended <see cref="PooledTaskBuilder"/> method, and the source of its value task.</summary>
internal abstract class PooledTaskBox : PooledValueTaskSource
{
    private protected PooledTaskBox() => MoveNextAction = MoveNext;

    /// <summary>Made once per box: every await of the method resumes through it.</summary>
    public Action MoveNextAction { get; }

    private protected abstract void MoveNext();

    public void SetResult() => End(ValueTaskSourceStatus.Succeeded, null);

    public void SetException(Exception exception)
        => End(exception is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted,
            ExceptionDispatchInfo.Capture(exception));
}

/// <summary>The box of one async method's state machine type.</summary>
internal sealed class PooledTaskBox<TStateMachine> : PooledTaskBox where TStateMachine : IAsyncStateMachine
{
    private static readonly Stack<PooledTaskBox<TStateMachine>> s_free = new();

    public TStateMachine StateMachine = default!;

    public static PooledTaskBox<TStateMachine> Rent() => s_free.TryPop(out var box) ? box : new PooledTaskBox<TStateMachine>();

    private protected override void MoveNext() => StateMachine.MoveNext();

    private protected override void OnRead()
    {
        StateMachine = default!;
        s_free.Push(this);
    }
}
