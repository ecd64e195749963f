using System.Globalization;
using Engine.UI;
using LiveOps;
using Runtime.Definition;
using Runtime.Home;
using Runtime.Localization;
using Runtime.Manager.Data;
using Runtime.Utilities;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.UI;

/// <summary>
/// The lives panel of the home screen: the lives, the time to the next life (the full text when full), and
/// a refill for coins or a rewarded advertisement. The refill is taken once per display.
/// </summary>
public class BuyLivePanel : AnimatedPanelController
{
    public const string AdPlacement = "Buy lives";

    [NonSerialized] public int _buyPrice;
    public TextLabel? _liveAmountText;
    public TextLabel? _timeText;
    public TimeRemainElement? _timeRemainElement;
    public TextLabel? _priceText;
    public Button? _buyWithCoinButton;
    public Button? _watchAdsButton;

    [NonSerialized] protected readonly DisplayScope _display = new();
    [NonSerialized] private EventDelegate<CurrencyChangedEvent>? _onCurrency;

    public override void Init()
    {
        base.Init();
        if (_watchAdsButton != null) _watchAdsButton!.OnClick.AddListener(OnWatchAdButtonClicked);
        if (_buyWithCoinButton != null) _buyWithCoinButton!.OnClick.AddListener(OnBuyWithCoinButtonClicked);
        ReadPrice();
    }

    /// <summary>The refill has a coin price once the monetisation set is loaded.</summary>
    public bool HasPrice => _buyPrice > 0;

    // The home scene loads the monetisation set on its first frames: a panel made before that
    // reads the price again when it shows. Without one the refill would be free, so the coin
    // offer stays off.
    private void ReadPrice()
    {
        var config = DataManager.Config.MonetConfig;
        _buyPrice = config != null ? config!.refillLivePrice : 0;
        if (_priceText != null) _priceText!.Text = _buyPrice.ToString(CultureInfo.InvariantCulture);
        if (_buyWithCoinButton != null) _buyWithCoinButton!.Interactable = HasPrice;
        if (!HasPrice && config != null) Engine.Log.Error("The monetisation configuration gives the lives refill no price: its coin purchase is off.");
    }

    protected override void OnEnable()
    {
        _display.Begin();
        if (!HasPrice) ReadPrice();
        SyncLiveAmount();
        _onCurrency ??= OnCurrencyChanged;
        EventDispatcher.AddListener(_onCurrency);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _display.End();
        if (_timeRemainElement != null && _timeRemainElement!.HasInitialized) _timeRemainElement.Dispose();
        if (_onCurrency != null) EventDispatcher.RemoveListener(_onCurrency);
    }

    public void OnCurrencyChanged(CurrencyChangedEvent e)
    {
        if (e.currency == Currency.c_Live) SyncLiveAmount();
    }

    public void SyncLiveAmount()
    {
        var store = DataManager.Local;
        if (store == null) return;
        if (_timeRemainElement != null && _timeRemainElement!.HasInitialized) _timeRemainElement.Dispose();
        int lives = store!.CurrentLives;
        if (lives > LiveOps.Constants.MAX_LIVE - 1)
        {
            if (_timeText != null) _timeText!.Text = LocalizationScreens.Text(LocalizationScreens.ID.Full);
        }
        else if (_timeRemainElement != null)
        {
            _timeRemainElement!.Initialize();
            _timeRemainElement.SetTimeRemain(store.CurrentRegenLiveTime, TimeFormatType.Mmss, true, null);
        }
        if (_liveAmountText != null) _liveAmountText!.Text = lives.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void OnBuyWithCoinButtonClicked() => BuyWithCoins("_home");

    protected void BuyWithCoins(string groupPlacement)
    {
        var store = DataManager.Local;
        if (store == null || _display.HasActed) return;
        if (store!.HasFullLives)
        {
            BoosterButton.Toast(LocalizationScreens.Text(LocalizationScreens.ID.Lives_Are_Full));
            return;
        }
        if (!HasPrice || !store.IsEnoughCoins(_buyPrice) || !_display.TryAct()) return;
        store.DeductCurrentCoins(_buyPrice, groupPlacement, "_buy_live");
        RefillLives();
    }

    public void OnWatchAdButtonClicked()
    {
        var store = DataManager.Local;
        if (store == null || _display.HasActed) return;
        if (store!.HasFullLives)
        {
            BoosterButton.Toast(LocalizationScreens.Text(LocalizationScreens.ID.Lives_Are_Full));
            return;
        }
        var ads = AdsManager.instance;
        if (ads == null) return;
        var token = _display.Token;
        ads!.ShowRewardVideo(() =>
        {
            if (!token.IsCancellationRequested && _display.TryAct()) RefillLives();
        }, AdPlacement);
    }

    /// <summary>The home screen's refill: the lives counter counts the new lives up with its fly-in.</summary>
    public virtual void RefillLives()
    {
        Refill();
        var home = HomeUIRoot.Instance;
        if (home != null && home.tweenFXManager != null) home.tweenFXManager.TweenCurrency(Currency.c_Live, null);
        Back();
    }

    protected static void Refill()
    {
        BoosterButton.Toast(LocalizationScreens.Text(LocalizationScreens.ID.Lives_Restored));
        var store = DataManager.Local;
        if (store != null) store!.AddLives(LiveOps.Constants.MAX_LIVE - store.CurrentLives);
    }
}
