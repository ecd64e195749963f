/*
 * Forms one link in a chain of quit confirmations, with the flag choosing between moving on and
 * leaving the level. An intermediate panel replaces itself with _nextQuitPanel and costs nothing.
 * The last one records the loss, deducts one life, closes and raises ReturnHome.
 */
using Runtime.Definition;
using Engine.UI;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Tessel;

namespace Runtime.UI;

/// <summary>One quit confirmation; the last of the chain gives the level up for a life and goes home.</summary>
public class QuitPanel : AnimatedPanelController
{
    public bool _isPanelBeforeReturnHome = true;
    public QuitPanel? _nextQuitPanel;
    public Button? _quitButton;
    public Button? _resumeButton;

    [NonSerialized] private readonly DisplayScope _display = new();

    public override void Init()
    {
        base.Init();
        if (_resumeButton != null) _resumeButton!.OnClick.AddListener(OnResumeButtonClicked);
        if (_quitButton != null) _quitButton!.OnClick.AddListener(OnQuitButtonClicked);
    }

    protected override void OnEnable() => _display.Begin();

    public void OnResumeButtonClicked() => Back();

    public void OnQuitButtonClicked()
    {
        if (!_isPanelBeforeReturnHome)
        {
            PanelRoot.PushOuterPanel(typeof(MainScreen), _nextQuitPanel, PanelStack.PushMode.Replacement, false);
            return;
        }
        // Begin in OnEnable opens a new display for this check, which stands before the deduction
        // so that a repeated press cannot take a second life.
        if (!_display.TryAct()) return;
        LevelTrack.Lost();
        var store = DataManager.Local;
        if (store != null) store!.DeductLife(1);
        Back();
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.ReturnHome);
    }
}
