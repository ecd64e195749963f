using Engine;

namespace Runtime.Gameplay;

/// <summary>
/// Numbers the boxes completed in quick succession: boxes less than five seconds apart make a
/// streak; the level's start and a five-second pause set the count back to 0.
/// </summary>
public sealed class ComboCounter
{
    public const int ResetMilliseconds = 5000;

    // Frame sums of 1/60 s land a hair under round durations, as the engine's delays allow for.
    private const float Tolerance = 1e-6f;

    private int _number;
    // A pending reset is a deadline on the scaled clock, read when the count is: a box costs no task.
    private bool _resetPending;
    private float _resetAt;

    public int Number
    {
        get
        {
            ApplyDueReset();
            return _number;
        }
    }

    /// <summary>A new level starts the count again; no reset is pending then.</summary>
    public void Restart()
    {
        _number = 0;
        CancelReset();
    }

    /// <summary>Counts a completed box and gives its place in the streak.</summary>
    public int CountBox()
    {
        ApplyDueReset();
        _number++;
        _resetPending = true;
        _resetAt = Time.GameTime + ResetMilliseconds / 1000f;
        return _number;
    }

    /// <summary>Keeps the streak as it is: the pending reset is dropped.</summary>
    public void CancelReset() => _resetPending = false;

    private void ApplyDueReset()
    {
        if (!_resetPending || Time.GameTime < _resetAt - Tolerance) return;
        _resetPending = false;
        _number = 0;
    }
}
