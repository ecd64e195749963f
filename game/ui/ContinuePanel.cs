/*
 * Init fills in the price and wires the three buttons; OnEnable then opens a fresh DisplayScope,
 * locks the panel and shows either the free or the buy group. Whichever exit comes first (button,
 * rewarded video, auto-play or back) must win TryAct before it calls Leave, which cancels pending
 * waits and pops the panel. Continuing raises LevelContinued through the event dispatcher, while
 * backing out invokes OnCloseButtonPressed instead.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Manager.Data;

namespace Runtime.UI;

/// <summary>
/// The continue offer after a loss, one per continue type: free for a player's first continue,
/// later for coins or a rewarded advertisement. Locked while shown; its close leads to the fail
/// panel. It acts once per display, and a scheduled auto-play continue dies with the display.
/// </summary>
public class ContinuePanel : AnimatedPanelController
{
    public const string CoinGroupPlacement = "_in_game";
    public const string CoinPlacement = "_continue";
    public const float AutoPlaySeconds = 2f;

    public event Action? OnCloseButtonPressed;

    public ContinueType _continueType = ContinueType.AddTrayAndClear3;
    [NonSerialized] public int _buyPrice;
    public GameObject? _buyGroup;
    public GameObject? _freeGroup;
    public Button? _buyWithCoinButton;
    public Button? _watchAdsButton;
    public Button? _freeButton;
    public TextLabel? _priceText;
    /// <summary>
    /// True from the scheduling of the auto-play continue until it runs or the display ends.
    /// </summary>
    [NonSerialized] private bool _hasInvoked;

    [NonSerialized] private readonly DisplayScope _display = new();
    /// <summary>
    /// Pairs each ToggleCoinView(true) with one false, so OnDisable does not switch off a view this
    /// panel never switched on.
    /// </summary>
    [NonSerialized] private bool _coinViewShown;

    public bool HasScheduledAutoPlay => _hasInvoked;

    public override void Init()
    {
        base.Init();
        var config = DataManager.Config.MonetConfig;
        // Without a config the price is 0. The label is written here alone, so a later change to
        // _buyPrice would leave it out of date.
        _buyPrice = config != null ? config!.revivePrice : 0;
        if (_priceText != null) _priceText!.Text = _buyPrice.ToString(CultureInfo.InvariantCulture);
        if (_watchAdsButton != null) _watchAdsButton!.OnClick.AddListener(OnWatchAdButtonClicked);
        if (_buyWithCoinButton != null) _buyWithCoinButton!.OnClick.AddListener(OnBuyWithCoinButtonClicked);
        if (_freeButton != null) _freeButton!.OnClick.AddListener(OnFreeButtonClicked);
    }

    protected override void OnEnable()
    {
        _display.Begin();
        _hasInvoked = false;
        Lock(true);
        if (!_coinViewShown)
        {
            _coinViewShown = true;
            GameDirector.ToggleCoinView(true);
        }
        var store = DataManager.Local;
        // Free only while ReviveCount is 0; with no local store the buy group shows.
        bool free = store != null && store!.ReviveCount == 0;
        if (_freeGroup != null) _freeGroup!.SetActive(free);
        if (_buyGroup != null) _buyGroup!.SetActive(!free);
        if (GameDirector.IsInAutoPlayMode && !_hasInvoked)
        {
            _hasInvoked = true;
            ScheduleAutoPlay(_display.Token).Forget(this);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _display.End();
        _hasInvoked = false;
        if (_coinViewShown)
        {
            _coinViewShown = false;
            GameDirector.ToggleCoinView(false);
        }
        // Subscribers last one display and have to subscribe again for the next.
        OnCloseButtonPressed = null;
    }

    private async Task ScheduleAutoPlay(CancellationToken token)
    {
        try
        {
            await GameTask.DelaySeconds(AutoPlaySeconds, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        ContinueOnAutoPlay();
    }

    public void OnFreeButtonClicked() => Continue();

    public void OnBuyWithCoinButtonClicked()
    {
        var store = DataManager.Local;
        if (store == null || _display.HasActed) return;
        // Checked before TryAct: with too few coins the display stays unacted, so the player can
        // still choose the ad or go back.
        if (!store!.IsEnoughCoins(_buyPrice)) return;
        if (!_display.TryAct()) return;
        store.DeductCurrentCoins(_buyPrice, CoinGroupPlacement, CoinPlacement);
        Leave();
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.LevelContinued);
    }

    public void OnWatchAdButtonClicked()
    {
        if (_display.HasActed) return;
        var ads = AdsManager.instance;
        if (ads == null) return;
        // Leave and OnDisable cancel this token, so a reward arriving after its display ended
        // continues nothing, even if the panel is showing again by then.
        var token = _display.Token;
        ads!.ShowRewardVideo(() =>
        {
            if (!token.IsCancellationRequested) Continue();
        }, Constant.GetContinuePlacement(_continueType));
    }

    public override void BtnBack_Pressed()
    {
        if (!_display.TryAct()) return;
        // Copied first because Leave pops the panel, and OnDisable sets the event to null.
        var handlers = OnCloseButtonPressed;
        Leave();
        handlers?.Invoke();
    }

    public void ContinueOnAutoPlay()
    {
        _hasInvoked = false;
        Continue();
    }

    /// <summary>
    /// Shared by the free button, the ad reward and auto-play, none of which deducts coins.
    /// </summary>
    private void Continue()
    {
        if (!_display.TryAct()) return;
        Leave();
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.LevelContinued);
    }

    // Every exit: the scheduled auto-play continue is cancelled, the lock cleared, the panel popped.
    private void Leave()
    {
        _display.End();
        _hasInvoked = false;
        Lock(false);
        Back();
    }
}
