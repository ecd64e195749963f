using Runtime.Definition;
using Engine.UI;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Tessel;

namespace Runtime.UI;

/// <summary>
/// The level-failed panel: takes a life when it shows, then replays (or, with no life left, hands
/// over to the out-of-lives panel) or goes home. Locked while shown; acts once per display.
/// </summary>
public class ResultFailPanel : AnimatedPanelController
{
    public Button? _tryAgainButton;
    public OutOfLivePanel? _outOfLivePanel;

    [NonSerialized] private readonly DisplayScope _display = new();

    public override void Init()
    {
        base.Init();
        if (_tryAgainButton != null) _tryAgainButton!.OnClick.AddListener(OnTryAgainButtonClicked);
    }

    protected override void BeforeShowing()
    {
        base.BeforeShowing();
        _display.Begin();
        Lock(true);
        var store = DataManager.Local;
        if (store != null) store!.DeductLife(1);
    }

    public void OnTryAgainButtonClicked()
    {
        var store = DataManager.Local;
        if (store == null || !_display.TryAct()) return;
        Lock(false);
        LevelTrack.Lost();
        if (!store!.HasEnoughLives)
        {
            PanelRoot.PushOuterPanel(typeof(MainScreen), _outOfLivePanel, PanelStack.PushMode.Replacement, false);
            return;
        }
        LossInterstitial.Run(() =>
        {
            Back();
            GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.LevelReplayed);
        });
    }

    public override void BtnBack_Pressed()
    {
        if (!_display.TryAct()) return;
        Lock(false);
        LevelTrack.Lost();
        LossInterstitial.Run(() =>
        {
            Back();
            GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.ReturnHome);
        });
    }
}
