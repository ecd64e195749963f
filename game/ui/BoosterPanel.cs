using System.Globalization;
using Analytics;
using Engine;
using Engine.UI;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using static LiveOps.IDs;

namespace Runtime.UI;

/// <summary>
/// The buy panel of one booster: one immediate use for coins or a rewarded advertisement. It
/// acts once per display, and checks again that the booster can do something before charging.
/// </summary>
public class BoosterPanel : AnimatedPanelController
{
    public const string CoinGroupPlacement = "_in_game";
    public const string CoinPlacement = "_booster";

    public Booster _boosterType = Booster.b_Tray;
    [NonSerialized] public int _boosterPrice;
    public TextLabel? _boosterPriceText;
    public Button? _buyBoosterWithCurrencyButton;
    public Button? _buyBoosterWithAdsButton;

    [NonSerialized] private readonly DisplayScope _display = new();
    [NonSerialized] private bool _coinViewShown;

    /// <summary>The configuration gives this booster a price; without one the coin purchase is off.</summary>
    public bool HasPrice { get; private set; }

    public override void Init()
    {
        base.Init();
        var config = DataManager.Config.MonetConfig;
        HasPrice = false;
        _boosterPrice = 0;
        if (config != null)
            foreach (var pair in config!.boosterPrices)
                if (pair.type == _boosterType && pair.pairedValue > 0)
                {
                    _boosterPrice = pair.pairedValue;
                    HasPrice = true;
                    break;
                }
        // A missing price would make the booster free: a configuration error, so the coin offer is off.
        if (!HasPrice) Engine.Log.Error($"The monetisation configuration gives {_boosterType} no price: its coin purchase is off.");
        if (_buyBoosterWithCurrencyButton != null)
        {
            _buyBoosterWithCurrencyButton!.OnClick.AddListener(OnBuyBoosterWithCoinClicked);
            _buyBoosterWithCurrencyButton.Interactable = HasPrice;
        }
        if (_buyBoosterWithAdsButton != null) _buyBoosterWithAdsButton!.OnClick.AddListener(OnBuyBoosterWithADsClicked);
        if (_boosterPriceText != null) _boosterPriceText!.Text = _boosterPrice.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        _display.Begin();
        if (!_coinViewShown)
        {
            _coinViewShown = true;
            GameDirector.ToggleCoinView(true);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _display.End();
        if (_coinViewShown)
        {
            _coinViewShown = false;
            GameDirector.ToggleCoinView(false);
        }
    }

    public void OnBuyBoosterWithCoinClicked()
    {
        var store = DataManager.Local;
        if (store == null || !HasPrice || _display.HasActed) return;
        if (!store!.IsEnoughCoins(_boosterPrice)) return;
        // The board may have changed while the panel was open: never charge for a booster that can do nothing.
        if (!BoosterButton.CanUse(_boosterType)) return;
        if (!_display.TryAct()) return;
        BoosterTrack.Send(_boosterType, Feature_BOOSTER_TRACK.ACTION_NAME._in);
        BoosterTrack.Send(_boosterType, Feature_BOOSTER_TRACK.ACTION_NAME._out);
        store.DeductCurrentCoins(_boosterPrice, CoinGroupPlacement, CoinPlacement);
        GameDirector.EventDispatcher?.RaiseBoosterTriggered(_boosterType);
        Back();
    }

    public void OnBuyBoosterWithADsClicked()
    {
        if (_display.HasActed) return;
        if (!BoosterButton.CanUse(_boosterType)) return;
        var ads = AdsManager.instance;
        if (ads == null) return;
        var token = _display.Token;
        ads!.ShowRewardVideo(() =>
        {
            if (token.IsCancellationRequested || !_display.TryAct()) return;
            GameDirector.EventDispatcher?.RaiseBoosterTriggered(_boosterType);
            Back();
        }, _boosterType.ToString());
    }
}
