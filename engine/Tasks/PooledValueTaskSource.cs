using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine;

/// <summary>
/// A pooled source behind a <see cref="ValueTask"/>: it ends once, continues the awaiting code
/// inline where it ends (main thread, in the frame loop, as after an engine task), and is read once.
/// </summary>
/// <remarks>
/// Reading the result moves the version on before the source goes back to its pool, so a value
/// task awaited twice, or kept and read later, throws instead of reading another wait's end.
/// </remarks>
internal abstract class PooledValueTaskSource : IValueTaskSource
{
    private Action<object?>? _continuation;
    private object? _continuationState;
    private ExceptionDispatchInfo? _failure;
    private ValueTaskSourceStatus _status;
    private short _version;

    /// <summary>The version the value task must carry.</summary>
    public short Version => _version;

    /// <summary>Ends the wait (succeeded, cancelled or failed) and continues whoever awaits it.</summary>
    private protected void End(ValueTaskSourceStatus status, ExceptionDispatchInfo? failure)
    {
        _status = status;
        _failure = failure;
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        continuation?.Invoke(state);
    }

    /// <summary>The result was read: the source may go back to its pool.</summary>
    private protected abstract void OnRead();

    public ValueTaskSourceStatus GetStatus(short token)
    {
        ThrowIfStale(token);
        return _status;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ThrowIfStale(token);
        if (_continuation is not null) throw new InvalidOperationException("A pooled wait can be awaited only once.");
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
        if (_status == ValueTaskSourceStatus.Pending) throw new InvalidOperationException("The pooled wait has not ended yet.");
        var failure = _failure;
        _failure = null;
        _status = ValueTaskSourceStatus.Pending;
        unchecked { _version++; }
        OnRead();
        failure?.Throw();
    }

    private void ThrowIfStale(short token)
    {
        if (token != _version) throw new InvalidOperationException("This pooled wait was already awaited; it can be awaited only once.");
    }
}
