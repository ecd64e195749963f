/*
 * Routes each level action to the director, the managers, the session and the analytics. Start and
 * continue act on the level in place, while replay, next level and return home go through a
 * transition that is given a director callback. RunLoadLevelAsync rebuilds the level on the same
 * scene: teardown, set-up and start, with a frame between the steps.
 */
using Engine;
using Runtime.Definition;
using Runtime.Manager.Data;
using Runtime.UI;
using static LiveOps.IDs;

namespace Runtime.Gameplay;

/// <summary>
/// Turns the level actions raised by the panels (continue, replay, next level, return home) and
/// the level's own start into flows; every other action is ignored.
/// </summary>
public sealed class LevelActions
{
    private readonly GameDirector _director;
    private readonly LevelServices _level;

    public LevelActions(GameDirector director, LevelServices level)
    {
        _director = director;
        _level = level;
    }

    public async Task HandleAsync(GameActionType action)
    {
        switch (action)
        {
            case GameActionType.LevelStarted:
                // Open comes first: it stamps the start time and moves the phase from building to
                // playing, without which the out-of-moves test returns early.
                LevelSession.Current.Open(Time.GameTime);
                LevelTrack.Started();
                _director.ManagerSet.LevelStarted();
                await _director.Starter.StartedAsync();
                break;
            case GameActionType.LevelContinued:
                // Chosen when the loss was booked; one read serves both the revive record and the
                // help given below.
                var continueType = LevelSession.Current.ContinueType;
                LevelTrack.Revived(continueType);
                switch (continueType)
                {
                    case ContinueType.AddTrayAndClear3:
                        if (_level.Trays != null) _level.Trays.HandleLevelContinueAddTrayType();
                        break;
                    case ContinueType.AddBox:
                        _director.OnAddMoreBox();
                        break;
                    case ContinueType.ClearTrays:
                        _director.OnBoosterTriggered(Booster.b_ShoppingCart);
                        break;
                }
                _level.Game.PlayerStore.AddReviveCount();
                // With the mark cleared, two stuck tests are needed again before a new loss;
                // Reopen lets that next end be booked.
                LevelSession.Current.IsOutOfMove = false;
                LevelSession.Current.Reopen();
                break;
            case GameActionType.LevelReplayed:
            case GameActionType.LevelNext:
                GameDirector.LevelTransition(_director.OnMiddleLoadLevelAppeared);
                break;
            case GameActionType.ReturnHome:
                LevelTrack.Surrendered();
                GameDirector.SceneTransition(Constant.SCENE_HOME_MENU, _director.DisposeManagers);
                break;
        }
    }

    /// <summary>Replay or next level on the same scene: tear the level down, set the managers up again, start.</summary>
    public async Task RunLoadLevelAsync()
    {
        try
        {
            _director.DisposeManagers();
            await GameTask.NextFrame();
            _director.ReinitializeManagersByLevelLoad();
            await GameTask.NextFrame();
            _director.StartLevel();
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            // Cancellation passes to the caller; any other failure is logged and answered with a
            // transition to the game scene.
            Log.Exception(ex, _director);
            GameDirector.SceneTransition(Constant.SCENE_GAME, _director.DisposeManagers);
        }
    }
}
