using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;

namespace Runtime.UI;

/// <summary>The game-scene navigator's answer to a loss: continue the lost level or replay it. The level action goes out before the modal closes.</summary>
public class ContinueModal : Modal<ModalData>
{
    public Button? _continueButton;
    public Button? _replayButton;

    public override async Task Initialize(ModalData? modalData)
    {
        await base.Initialize(modalData);
        if (_continueButton != null) _continueButton.OnClick.AddListener(OnClickContinueButton);
        if (_replayButton != null) _replayButton.OnClick.AddListener(OnClickReplayButton);
    }

    public void OnClickContinueButton() => Decide(GameActionType.LevelContinued);

    public void OnClickReplayButton() => Decide(GameActionType.LevelReplayed);

    private void Decide(GameActionType action)
    {
        // One decision per display: a second tap before the pop would raise a second action.
        if (_continueButton != null) _continueButton.Interactable = false;
        if (_replayButton != null) _replayButton.Interactable = false;
        var bus = GameDirector.EventDispatcher;
        if (bus != null) bus.RaiseGameActionProceeded(action);
        Close(false);
    }
}
