/*
 * Runs a callback once a given end time has passed. Cancel creates the token source, Tick takes
 * its token and starts a background task, and a later Cancel or Dispose stops the tasks that hold
 * that token. Tick does not stop an earlier countdown, so call Cancel before a Tick that should
 * replace it.
 */
using Engine;

namespace Runtime.Manager.Time;

/// <summary>A countdown to a time in game seconds; call <see cref="Cancel"/> before the first <see cref="Tick"/>.</summary>
public sealed class TimeCounter : Behaviour, IDisposable
{
    private CancellationTokenSource? _timeRemainCancellationTokenSource;

    public void Tick(long endTimeInSeconds, Action? onFinishTimeRemain = null)
    {
        var source = _timeRemainCancellationTokenSource ?? throw new InvalidOperationException("Cancel() must run before the first Tick().");
        var left = TimeManager.ConverToDateTime(endTimeInSeconds) - TimeManager.Now;
        // Taken now, because Cancel swaps the source while this run must keep its own token.
        var token = source.Token;
        (left.TotalSeconds >= 1 ? Countdown(endTimeInSeconds, onFinishTimeRemain, token) : ShortFinish(onFinishTimeRemain, token)).Forget(this);
    }

    public void Cancel()
    {
        if (_timeRemainCancellationTokenSource != null)
        {
            _timeRemainCancellationTokenSource.Cancel();
            _timeRemainCancellationTokenSource.Dispose();
        }
        // A cancelled source cannot be reset, so the next Tick needs a new one.
        _timeRemainCancellationTokenSource = new CancellationTokenSource();
    }

    public void Dispose()
    {
        if (_timeRemainCancellationTokenSource == null) return;
        _timeRemainCancellationTokenSource.Cancel();
        _timeRemainCancellationTokenSource.Dispose();
        _timeRemainCancellationTokenSource = null;
    }

    protected override void OnDestroy() => Dispose();

    private static async Task Countdown(long end, Action? onFinish, CancellationToken token)
    {
        while (TimeManager.NowInSeconds < end) await GameTask.DelaySeconds(1f, unscaled: true, token);
        // One more second passes after the end time before the callback runs.
        await GameTask.DelaySeconds(1f, unscaled: true, token);
        onFinish?.Invoke();
    }

    /// <summary>
    /// End times already past come here too, so their callback still runs.
    /// </summary>
    private static async Task ShortFinish(Action? onFinish, CancellationToken token)
    {
        await GameTask.DelaySeconds(0.1f, unscaled: true, token);
        onFinish?.Invoke();
    }
}
