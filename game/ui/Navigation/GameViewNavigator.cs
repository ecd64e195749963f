using Engine;
using Engine.UI.Navigation;
using Runtime.Definition;
using Runtime.Gameplay;

namespace Runtime.UI;

/// <summary>
/// The view navigator of a game scene that answers the level's result itself: 0.1 s after the
/// director's result, the next level after a win, the continue modal after a loss.
/// </summary>
/// <remarks>
/// The in-level main screen answers the same result with its own panels, so a scene carries one
/// of the two flows, never both: the game scene carries the main screen's.
/// </remarks>
public class GameViewNavigator : ViewNavigator
{
    public const float ResultDelaySeconds = 0.1f;

    protected override void Start()
    {
        var bus = GameDirector.EventDispatcher;
        // The bus belongs to the level's director and goes with the scene.
        if (bus != null) bus.GameResultDisplayed += OnGameResultDisplayed;
    }

    public void OnGameResultDisplayed(bool isWin) => InvokeAfterDelay(isWin).Forget(this);

    private async Task InvokeAfterDelay(bool isWin)
    {
        await GameTask.DelaySeconds(ResultDelaySeconds, false, DestroyCancellationToken);
        if (isWin) InvokeGameWin();
        else InvokeGameLose();
    }

    public void InvokeGameWin()
    {
        var bus = GameDirector.EventDispatcher;
        if (bus != null) bus.RaiseGameActionProceeded(GameActionType.LevelNext);
    }

    public void InvokeGameLose()
        => LoadSingleModal(new ViewRequest(Constant.MODAL_CONTINUE, true, null, true), null).Forget(this);
}
