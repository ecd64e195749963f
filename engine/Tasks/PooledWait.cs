using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine;

/// <summary>
/// The pooled form of an engine wait, behind the value tasks of <see cref="GameTask.PooledDelay"/>
/// and its kin: it ends in the same task step as the task form and continues the awaiting code there.
/// </summary>
internal sealed class PooledWait : PooledValueTaskSource, IEngineWait
{
    private static readonly Stack<PooledWait> s_free = new();

    private CancellationToken _token;
    private WaitRule _rule;

    public static PooledWait Rent(TaskWaitKind kind, double duration, Func<bool>? condition, CancellationToken token)
    {
        var wait = s_free.TryPop(out var free) ? free : new PooledWait();
        wait._rule = new WaitRule(kind, duration, condition);
        wait._token = token;
        return wait;
    }

    public bool Poll(int frame)
    {
        if (_token.IsCancellationRequested)
        {
            _rule.Forget();
            End(ValueTaskSourceStatus.Canceled, ExceptionDispatchInfo.Capture(new OperationCanceledException(_token)));
            return true;
        }
        if (!_rule.IsDue(frame, out var failure)) return false;
        _rule.Forget();
        if (failure is null) End(ValueTaskSourceStatus.Succeeded, null);
        else End(ValueTaskSourceStatus.Faulted, ExceptionDispatchInfo.Capture(failure));
        return true;
    }

    private protected override void OnRead()
    {
        _token = default;
        s_free.Push(this);
    }
}
