using Engine;

namespace Runtime.Gameplay;

/// <summary>
/// Numbers the boxes completed in quick succession: boxes less than five seconds apart make a
/// streak; the level's start and a five-second pause set the count back to 0.
/// </summary>
public sealed class ComboCounter
{
    public const int ResetMilliseconds = 5000;

    private int _number;
    private CancellationTokenSource? _reset;

    public int Number => _number;

    /// <summary>A new level starts the count again; no reset is pending then.</summary>
    public void Restart()
    {
        _number = 0;
        CancelReset();
        _reset = new CancellationTokenSource();
    }

    /// <summary>Counts a completed box and gives its place in the streak.</summary>
    public int CountBox()
    {
        _number++;
        CancelReset();
        _reset = new CancellationTokenSource();
        ResetAfterDelayAsync(_reset.Token).Forget();
        return _number;
    }

    public void CancelReset()
    {
        if (_reset is null) return;
        _reset.Cancel();
        _reset.Dispose();
        _reset = null;
    }

    public async Task ResetAfterDelayAsync(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(ResetMilliseconds, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (token.IsCancellationRequested) return;
        _number = 0;
    }
}
