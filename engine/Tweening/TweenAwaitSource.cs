using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine.Tweening;

/// <summary>
/// One pending wait for a tween's end, behind the <see cref="ValueTask"/> that
/// <see cref="Tween.AwaitCompletionAsync"/> gives out; pooled, so awaiting a tween costs nothing
/// once the pool has grown.
/// </summary>
/// <remarks>
/// <para>A tween that ends in the runner's pass ends its waits right after that pass, in the same
/// frame, so awaiting code goes on where a completion callback would; an end outside the pass
/// (a kill or a complete from a script) and the token's cancellation are posted to the frame
/// loop and the awaiting code continues there, inline, at the next drain.</para>
/// <para>The wait is reused once its result has been read, under a new version (see
/// <see cref="PooledValueTaskSource"/>).</para>
/// </remarks>
internal sealed class TweenAwaitSource : PooledValueTaskSource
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
    private bool _ended;
    private bool _read;
    private int _posts;

    /// <summary>The next wait of the same tween, in the order the waits began.</summary>
    internal TweenAwaitSource? Next;

    internal static int FreeCount => s_free.Count;

    public static TweenAwaitSource Rent(TweenCore tween, CancellationToken token)
    {
        var source = s_free.TryPop(out var free) ? free : new TweenAwaitSource();
        source._tween = tween;
        source._token = token;
        source._ended = false;
        source._read = false;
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
        if (TweenRunner.InPass) TweenRunner.EndAfterPass(this);
        else TaskPump.Post(s_finish, this);
    }

    internal void FinishAfterPass() => Finish(cancelled: false);

    private void Finish(bool cancelled)
    {
        Interlocked.Decrement(ref _posts);
        // The second of a tween's end and a cancellation, posted before the first was seen, is late.
        if (!_ended)
        {
            _ended = true;
            if (cancelled)
            {
                var tween = _tween;
                _tween = null;
                if (tween is not null) tween.RemoveWaiter(this);
                _registration.Dispose();
                _registration = default;
                End(ValueTaskSourceStatus.Canceled, ExceptionDispatchInfo.Capture(new OperationCanceledException(_token)));
            }
            else End(ValueTaskSourceStatus.Succeeded, null);
        }
        TryRecycle();
    }

    private protected override void OnRead()
    {
        _read = true;
        TryRecycle();
    }

    // Back to the pool once the result was read and no posted end is still on its way.
    private void TryRecycle()
    {
        if (!_read || !_ended || Volatile.Read(ref _posts) != 0) return;
        _read = false;
        _token = default;
        s_free.Push(this);
    }
}
