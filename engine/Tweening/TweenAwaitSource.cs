using System.Threading.Tasks.Sources;

namespace Engine.Tweening;

/// <summary>
/// One pending wait for a tween's end, behind the <see cref="ValueTask"/> that
/// <see cref="Tween.AwaitCompletionAsync"/> gives out; pooled, so awaiting a tween costs nothing
/// once the pool has grown.
/// </summary>
/// <remarks>
/// <para>It ends like the task it replaces: the tween's end or the token's cancellation is posted
/// to the frame loop and the awaiting code continues there, inline, at the next drain.</para>
/// <para>The wait is reused once its result has been read, under a new version: awaiting the same
/// value task twice, or resuming it after that, throws instead of reading another wait's end.</para>
/// </remarks>
internal sealed class TweenAwaitSource : IValueTaskSource
{
    private static readonly Stack<TweenAwaitSource> s_free = new();
    private static readonly SendOrPostCallback s_finish = static s => ((TweenAwaitSource)s!).Finish(cancelled: false);
    private static readonly SendOrPostCallback s_cancel = static s => ((TweenAwaitSource)s!).Finish(cancelled: true);
    private static readonly Action<object?> s_onCancelled = static s =>
    {
        var source = (TweenAwaitSource)s!;
        Interlocked.Increment(ref source._posts);
        TaskPump.Post(s_cancel, source);
    };

    private TweenCore? _tween;
    private CancellationToken _token;
    private CancellationTokenRegistration _registration;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private ValueTaskSourceStatus _status;
    private bool _observed;
    private int _posts;
    private short _version;

    /// <summary>The next wait of the same tween, in the order the waits began.</summary>
    internal TweenAwaitSource? Next;

    /// <summary>The version the value task must carry.</summary>
    public short Version => _version;

    internal static int FreeCount => s_free.Count;

    public static TweenAwaitSource Rent(TweenCore tween, CancellationToken token)
    {
        var source = s_free.TryPop(out var free) ? free : new TweenAwaitSource();
        source._tween = tween;
        source._token = token;
        source._status = ValueTaskSourceStatus.Pending;
        source._observed = false;
        if (token.CanBeCanceled) source._registration = token.UnsafeRegister(s_onCancelled, source);
        return source;
    }

    /// <summary>The tween ended (completed or killed): the wait ends at the next drain.</summary>
    internal void Release()
    {
        _tween = null;
        _registration.Dispose();
        _registration = default;
        Interlocked.Increment(ref _posts);
        TaskPump.Post(s_finish, this);
    }

    private void Finish(bool cancelled)
    {
        Interlocked.Decrement(ref _posts);
        if (_status == ValueTaskSourceStatus.Pending)
        {
            if (cancelled)
            {
                var tween = _tween;
                _tween = null;
                if (tween is not null) tween.RemoveWaiter(this);
                _registration.Dispose();
                _registration = default;
            }
            _status = cancelled ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Succeeded;
            var continuation = _continuation;
            var state = _continuationState;
            _continuation = null;
            _continuationState = null;
            // We are in the frame loop already: continue right here, as the awaited task did.
            continuation?.Invoke(state);
        }
        TryRecycle();
    }

    public ValueTaskSourceStatus GetStatus(short token)
    {
        ThrowIfStale(token);
        return _status;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        ThrowIfStale(token);
        if (_continuation is not null) throw new InvalidOperationException("A tween's wait can be awaited only once.");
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
        var status = _status;
        if (status == ValueTaskSourceStatus.Pending) throw new InvalidOperationException("The tween's wait has not ended yet.");
        var cancelledBy = _token;
        _observed = true;
        TryRecycle();
        if (status == ValueTaskSourceStatus.Canceled) throw new OperationCanceledException(cancelledBy);
    }

    private void ThrowIfStale(short token)
    {
        if (token != _version || _observed)
            throw new InvalidOperationException("This tween's wait was already awaited; a wait can be awaited only once.");
    }

    // Back to the pool once the result was read and no posted end is still on its way.
    private void TryRecycle()
    {
        if (!_observed || Volatile.Read(ref _posts) != 0) return;
        unchecked { _version++; }
        _observed = false;
        _status = ValueTaskSourceStatus.Pending;
        _token = default;
        s_free.Push(this);
    }
}
