using Engine;
using Runtime.UI;

namespace Runtime.Gameplay;

/// <summary>
/// The facts of the level being played, in one place: its phase, when it started, the continue
/// offered at its loss, whether a booster or a rewarded advertisement was used in it, and the
/// once-only marks of its outcome. The director begins a session when it sets a level's managers
/// up and ends it at the level's teardown, so nothing of one level leaks into the next; the
/// static members other code reads (<see cref="GameDirector.IsGameEnded"/>,
/// <see cref="GameDirector.LevelStartTime"/>, <see cref="OutOfMoveUpdater.IsOutOfMove"/>, ...) read
/// <see cref="Current"/>.
/// </summary>
/// <remarks>
/// Between two levels (and outside the game scene) a blank session answers: building, nothing
/// decided. A rewarded advertisement watched on the home screen marks that blank one, which the
/// next level's own session then replaces, as the run flags were always reset at a level's set-up.
/// </remarks>
public sealed class LevelSession
{
    private static LevelSession s_current = new();

    static LevelSession() => EngineRuntime.OnReset(() => s_current = new LevelSession());

    /// <summary>The session of the level being played, or a blank one between levels.</summary>
    public static LevelSession Current => s_current;

    /// <summary>A level's managers are being set up: its session starts, building.</summary>
    public static LevelSession Begin() => s_current = new LevelSession();

    /// <summary>The level was torn down: its session goes (a later end of an older one changes nothing).</summary>
    public static void End(LevelSession session)
    {
        if (ReferenceEquals(s_current, session)) s_current = new LevelSession();
    }

    public LevelPhase Phase { get; private set; }

    /// <summary>A win is under way or an outcome is booked.</summary>
    public bool IsDecided => Phase >= LevelPhase.Deciding;

    /// <summary>An outcome is booked: the level's end is not booked a second time until a continue.</summary>
    public bool IsBooked => Phase is LevelPhase.Won or LevelPhase.Lost;

    /// <summary>Scaled game time at which LevelStarted was handled.</summary>
    public float StartTime { get; set; }

    /// <summary>The continue offer chosen at the last loss.</summary>
    public ContinueType ContinueType { get; set; } = ContinueType.AddTrayAndClear3;

    public bool HasUsedBooster { get; set; }

    public bool HasWatchedRewardAds { get; set; }

    /// <summary>The previous out-of-moves test found the level stuck.</summary>
    public bool IsOutOfMove { get; set; }

    /// <summary>The win check ran; it runs once per level.</summary>
    public bool IsWinCheckStarted { get; private set; }

    /// <summary>A panel sent the record of the current loss.</summary>
    public bool IsLossTracked { get; private set; }

    /// <summary>LevelStarted: the level is played from <paramref name="now"/> on.</summary>
    public void Open(float now)
    {
        if (Phase == LevelPhase.Building) Phase = LevelPhase.Playing;
        StartTime = now;
        IsOutOfMove = false;
    }

    /// <summary>The level is being decided (an outcome already booked stays booked).</summary>
    public void BeginDeciding()
    {
        if (Phase < LevelPhase.Deciding) Phase = LevelPhase.Deciding;
    }

    /// <summary>Starts the win check; false when it already ran in this level.</summary>
    public bool TryStartWinCheck()
    {
        if (IsWinCheckStarted) return false;
        IsWinCheckStarted = true;
        BeginDeciding();
        return true;
    }

    /// <summary>Books the outcome; false when one is booked already.</summary>
    public bool TryBook(bool isWin)
    {
        if (IsBooked) return false;
        Phase = isWin ? LevelPhase.Won : LevelPhase.Lost;
        return true;
    }

    /// <summary>A continue: the decided level is played on and its next end is booked again.</summary>
    public void Reopen()
    {
        if (IsDecided) Phase = LevelPhase.Playing;
    }

    /// <summary>Marks the loss record as sent; false when it was sent already.</summary>
    public bool TryTrackLoss()
    {
        if (IsLossTracked) return false;
        IsLossTracked = true;
        return true;
    }

    /// <summary>A new loss (or a new start) gets its own loss record.</summary>
    public void ForgetLossRecord() => IsLossTracked = false;

    /// <summary>The run flags a level counts from its set-up.</summary>
    public void ClearLevelFlags()
    {
        HasUsedBooster = false;
        HasWatchedRewardAds = false;
    }
}
