using System.Globalization;
using System.Numerics;
using Analytics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Localization;
using Runtime.Manager.Data;

namespace Runtime.UI;

/// <summary>
/// The level reward: the base coins, or from stored level 4 on the base times the multiplier
/// under the bar's arrow after a rewarded advertisement; then the next level (stored level below
/// 4) or home. Locked, so it can only be left through a claim; it grants once per display, and a
/// scheduled auto-play claim dies with the display.
/// </summary>
public class RewardPanel : AnimatedPanelController
{
    public const string InterstitialPlacement = "FA_WinLevel";
    public const string AdPlacement = "level_reward_2x_coin";
    public const string CoinPlacement = "_level_win";
    public const string CoinGroupPlacement = "_in_game";
    public const int MultiplierFromStoredLevel = 4;
    public const float AutoPlaySeconds = 2f;
    public const int TypewriterGapMilliseconds = 250;
    public const int DefaultBaseCoinReward = 20;

    /// <summary>The coins a claim pays without a multiplier.</summary>
    public static int BaseCoinReward
    {
        get
        {
            var config = DataManager.Config.MonetConfig;
            return config != null ? config!.baseLevelRewardCoin : DefaultBaseCoinReward;
        }
    }

    public TextLabel? _rwBaseText;
    public TextLabel? _rwCoinText;
    public CoinBar? _multiplierBar;
    public Button? _claimButton;
    public Button? _claimAdButton;
    public Typewriter[] _levelCompletedTWs = Array.Empty<Typewriter>();

    /// <summary>The window the rows sit on: without the multiplier it closes up over the bar and the advertisement button.</summary>
    public RectTransform? _window;

    /// <summary>The window height the bar and the advertisement button take.</summary>
    public float _multiplierRowsHeight;

    [NonSerialized] private Tessel.UI.BuiltPlacement? _built;
    [NonSerialized] public int _baseCoinReward = DefaultBaseCoinReward;
    [NonSerialized] private bool _hasInvoked;

    [NonSerialized] private readonly DisplayScope _display = new();

    private static int StoredLevel => DataManager.Local != null ? DataManager.Local!.RealCurrentLevel : 0;

    public bool OffersMultiplier => StoredLevel >= MultiplierFromStoredLevel;

    public override void Init()
    {
        base.Init();
        _baseCoinReward = BaseCoinReward;
        if (_multiplierBar != null) _multiplierBar!.Init();
        if (_claimButton != null) _claimButton!.OnClick.AddListener(OnClaimButtonClick);
        if (_claimAdButton != null) _claimAdButton!.OnClick.AddListener(OnClaimAdButtonClick);
    }

    protected override void OnEnable()
    {
        _display.Begin();
        _hasInvoked = false;
        // Nothing but a claim leaves this panel: a tap on the dimmer must not drop the reward.
        Lock(true);
        bool multiplied = OffersMultiplier;
        if (_claimAdButton != null) _claimAdButton!.GameObject.SetActive(multiplied);
        if (_multiplierBar != null)
        {
            _multiplierBar!.GameObject.SetActive(multiplied);
            if (multiplied) _multiplierBar.PlayArrow();
        }
        FitRows(multiplied);
        if (_rwCoinText != null) _rwCoinText!.Text = _baseCoinReward.ToString(CultureInfo.InvariantCulture);
        if (_rwBaseText != null) _rwBaseText!.Text = LocalizationScreens.Text(LocalizationScreens.ID.Claim_Coins, _baseCoinReward);
        if (GameDirector.IsInAutoPlayMode && !_hasInvoked)
        {
            _hasInvoked = true;
            ScheduleAutoPlay(_display.Token).Forget(this);
        }
        RevealTexts(_display.Token).Forget(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _display.End();
        _hasInvoked = false;
        foreach (var tw in _levelCompletedTWs)
        {
            if (tw == null) continue;
            tw.Skip();
            tw.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Without the multiplier the rows above the bar come down to meet those below it, and the
    /// window loses the same height from its top, so no empty hole is left in its middle. The rows
    /// below the bar, the plain claim among them, stay where they are on the screen at every level:
    /// a player's habitual tap on Claim never lands on the advertisement claim.
    /// </summary>
    private void FitRows(bool multiplied)
    {
        if (_window == null || _multiplierBar == null) return;
        var window = _window!;
        var built = Tessel.UI.BuiltPlacement.Of(window, ref _built);
        float shrink = multiplied ? 0f : _multiplierRowsHeight;
        float barY = built.PositionOf(window, _multiplierBar!.Transform).Y;
        for (int i = 0; i < built.Count; i++)
        {
            if (window.GetChild(i) is not RectTransform child || child == _multiplierBar.Transform) continue;
            var full = built[i];
            child.AnchoredPosition = new Vector2(full.X, full.Y + (full.Y > barY ? -shrink : shrink) / 2f);
        }
        window.SizeDelta = new Vector2(built.Size.X, built.Size.Y - shrink);
        window.AnchoredPosition = new Vector2(built.Position.X, built.Position.Y - shrink / 2f);
    }

    private async Task RevealTexts(CancellationToken token)
    {
        foreach (var tw in _levelCompletedTWs)
        {
            if (tw == null) continue;
            tw.GameObject.SetActive(true);
            tw.Play();
            try
            {
                await GameTask.Delay(TypewriterGapMilliseconds, cancellationToken: token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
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

    /// <summary>The panel's back button does nothing: the reward is left only through a claim.</summary>
    public override void BtnBack_Pressed()
    {
    }

    public void OnClaimButtonClick()
    {
        if (_display.HasActed) return;
        if (_multiplierBar != null) _multiplierBar!.StopAndGetMultiplier();
        var ads = AdsManager.instance;
        if (!OffersMultiplier || !FirebaseManager.Instance.IsInterstitialEnabled || ads == null)
        {
            ClaimRewards(1);
            return;
        }
        var token = _display.Token;
        ads!.ShowAdUnit(() =>
        {
            if (!token.IsCancellationRequested) ClaimRewards(1);
        }, InterstitialPlacement);
    }

    public void OnClaimAdButtonClick()
    {
        if (_display.HasActed) return;
        int m = _multiplierBar != null ? _multiplierBar!.StopAndGetMultiplier() : 1;
        var ads = AdsManager.instance;
        if (ads == null) return;
        var token = _display.Token;
        ads!.ShowRewardVideo(() =>
        {
            if (!token.IsCancellationRequested) ClaimRewards(m);
        }, AdPlacement);
    }

    /// <summary>The coins of a claim: the base times the multiplier in single precision, rounded down.</summary>
    public static int RewardFor(int baseCoins, float multiplier) => (int)MathF.Floor(baseCoins * multiplier);

    public void ClaimRewards(float rwMul)
    {
        var store = DataManager.Local;
        if (store == null || !_display.TryAct()) return;
        int coins = RewardFor(_baseCoinReward, rwMul);
        Tracker.LogEvent(new Feature_HARD_CURRENCY
        {
            placement = CoinPlacement,
            currency = LiveOps.IDs.Currency.c_Coin.ToString(),
            action_name = Feature_HARD_CURRENCY.ACTION_NAME._in,
            action_type = Feature_HARD_CURRENCY.ACTION_TYPE._action,
            group_placement = CoinGroupPlacement,
            value = coins.ToString(CultureInfo.InvariantCulture),
        });
        Grant(store!, coins, StoredLevel < MultiplierFromStoredLevel ? GameActionType.LevelNext : GameActionType.ReturnHome);
    }

    public void ContinueOnAutoPlay()
    {
        _hasInvoked = false;
        var store = DataManager.Local;
        if (store == null || !_display.TryAct()) return;
        Grant(store!, _baseCoinReward, GameActionType.LevelNext);
    }

    private void Grant(LiveOps.LocalDataManager store, int coins, GameActionType next)
    {
        _display.End();
        store.AddCurrentCoins(coins);
        LiveOps.LevelRewardLedger.MarkPaid(store.CurrentCoins);
        DataManager.Transitioned.CoinsEarnedInLastLevel += coins;
        Lock(false);
        Back();
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(next);
    }
}
