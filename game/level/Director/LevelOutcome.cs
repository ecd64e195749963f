using Analytics;
using Engine;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.UI;

namespace Runtime.Gameplay;

/// <summary>
/// Decides the win and books a level's outcome, each once per level: the win check runs once,
/// the end is booked once (until a continue reopens the level), and the next level is stored once.
/// The marks that keep them once-only are the level session's.
/// </summary>
public sealed class LevelOutcome
{
    public const int WinDelayMilliseconds = 1200;

    private readonly LevelServices _level;
    private readonly Func<bool> _allMoved;
    private readonly Func<bool> _animating;

    public LevelOutcome(LevelServices level)
    {
        _level = level;
        _allMoved = () => _level.Difficulty == null || _level.Difficulty.IsAllScrewMoved;
        _animating = () => _level.IsAnimationInProgress;
    }

    public async Task CheckLevelComplete()
    {
        var entities = _level.Entities;
        if (entities == null) return;
        var shelves = entities.Shelves;
        for (int i = 0; i < shelves.Count; i++)
            if (shelves[i] != null && !shelves[i].IsEmpty) return;
        // Several shelves may report cleared while the level ends: the level is won once.
        if (!LevelSession.Current.TryStartWinCheck()) return;
        var token = _level.FlowToken;
        await GameTask.WaitUntil(_allMoved, token);
        await GameTask.WaitWhile(_animating, token);
        await GameTask.Delay(WinDelayMilliseconds, cancellationToken: token);
        _level.Bus?.RaiseGameEnded(true);
    }

    public void Book(bool isWin)
    {
        if (!LevelSession.Current.TryBook(isWin)) return;
        var local = _level.Game.PlayerStore;
        if (isWin)
        {
            int r = local.RealCurrentLevel;
            LevelTrack.Won(r, _level.Difficulty != null ? _level.Difficulty.LevelProgress : 100f);
            local.AdvanceLevel(r);
            // Decided now, paid at the claim: kept apart so a game ended on the reward panel still pays it.
            LiveOps.LevelRewardLedger.Record(r, Runtime.UI.RewardPanel.BaseCoinReward);
        }
        else
        {
            _level.Game.Audio.PlaySoundEffect(Constant.AUDIO_LOSE_GAME);
            UpdateLevelContinueType();
        }
        _level.Bus?.RaiseGameResultDisplayed(isWin);
    }

    public void UpdateLevelContinueType()
    {
        bool everyTrayOpen = _level.Trays != null && _level.Trays.IsFullHoleActive;
        LevelSession.Current.ContinueType = _level.Game.RemoteSwitches.IsNewReviveEnabled || everyTrayOpen
            ? _level.Boxes != null && _level.Boxes.IsFullSlot ? ContinueType.ClearTrays : ContinueType.AddBox
            : ContinueType.AddTrayAndClear3;
    }
}
