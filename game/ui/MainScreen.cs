/*
 * Connects the level's events to the panels of the in-level screen. Initialize, run once, sets up
 * the buttons, then subscribes to the dispatcher it finds in GameDirector and to the static
 * CoinsShort event; OnDestroy undoes both. From then on the handlers mostly decide which panel to
 * push: level start goes to the unlock and rate-us checks, a result goes to the win panel or a
 * continue panel, and those lead on to the reward or fail panel through their own events. Levels,
 * coins and booster counts are read from DataManager.Local at each use, and without a store the
 * text updates and level setup do nothing.
 */
using System.Globalization;
using Analytics;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Runtime.Manager.Pool;
using Runtime.Gameplay.Manager;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.UI;

/// <summary>
/// The level's heads-up display and the root of every in-level panel: the level caption, the
/// coins, the pause button and the four booster buttons. It turns the level's events into
/// panels: the unlock popup and the rate-us panel at level start, the win and loss flows, the
/// buy panels, the shop when coins run short, and the magnet and wand overlays.
/// </summary>
public class MainScreen : PanelRoot, Runtime.Debugging.IToggleVisibility
{
    public const string MagnetVfxKey = "prefab_panel_magnet_VFX";
    public const string MagicWandVfxKey = "prefab_panel_magicWand_VFX";
    public const int OverlayDelayMilliseconds = 500;
    public const int RateUsFromLevel = 5;

    public TextLabel? _levelText;
    public TextLabel? _coinAmountText;
    public Button? _pauseButton;
    public BoosterButton[] _boosterButtons = Array.Empty<BoosterButton>();
    public BoosterUnlockAnimation? _boosterUnlockAnimation;
    /// <summary>One buy panel per booster kind, each set to its kind.</summary>
    public BoosterPanel?[] _boosterPanels = Array.Empty<BoosterPanel?>();
    public PausePanel? _pausePanel;
    public ContinuePanel? _continueAddTrayPanel;
    public ContinuePanel? _continueAddBoxPanel;
    public ContinuePanel? _continueClearTrayPanel;
    public ResultFailPanel? _resultFailPanel;
    public ResultWinPanel? _resultWinPanel;
    public RewardPanel? _rewardPanel;
    public RateUsPanel? _rateUsPanel;
    public BoosterUnlockPanel? _boosterUnlockPanel;
    public ShopPanel? _shopPanel;

    /// <summary>
    /// Set on the first Initialize, so an explicit call followed by Start does not add the
    /// listeners twice.
    /// </summary>
    [NonSerialized] private bool _initialized;
    [NonSerialized] private Action<GameActionType>? _onAction;
    [NonSerialized] private Action<bool>? _onResult;
    [NonSerialized] private Action<Currency, int, bool>? _onCurrency;
    [NonSerialized] private Action<Booster>? _onBooster;
    [NonSerialized] private Action<int>? _onCoinsShort;
    /// <summary>
    /// The dispatcher the handlers were added to, kept so that OnDestroy removes them from that
    /// same object whatever GameDirector holds by then.
    /// </summary>
    [NonSerialized] private GameEventDispatcher? _bus;
    [NonSerialized] private Action? _refreshCoinView;

    /// <summary>The rate-us rule: from level 5, not rated, every interval levels; an interval of 0 means level 5 only.</summary>
    public static bool ShouldShowRateUs(int level, int interval, bool hasRated)
    {
        // With an interval of 3 the panel is due at levels 5, 8 and 11: level 8 gives (8 - 5) % 3
        // = 0, level 7 gives 2.
        if (level < RateUsFromLevel || hasRated) return false;
        // Handled before the remainder below, which would throw on a zero divisor.
        if (interval == 0) return level == RateUsFromLevel;
        return (level - RateUsFromLevel) % interval == 0;
    }

    protected override PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value) => null;

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        // CoinsShort is static and would keep a destroyed screen referenced and called. It is
        // released before the dispatcher check because it is subscribed even when there was no
        // dispatcher.
        if (_onCoinsShort != null) LocalDataManager.CoinsShort -= _onCoinsShort;
        if (_bus is null) return;
        _bus.GameActionProceeded -= _onAction;
        _bus.GameResultDisplayed -= _onResult;
        _bus.CurrencyUpdated -= _onCurrency;
        _bus.BoosterTriggered -= _onBooster;
    }

    /// <summary>The director that holds this screen hands it the refresh of its coin view.</summary>
    public void BindCoinView(Action refreshCoinView) => _refreshCoinView = refreshCoinView;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        if (_pauseButton != null) _pauseButton!.OnClick.AddListener(OnPauseButtonPressed);
        foreach (var button in _boosterButtons)
        {
            if (button == null) continue;
            button.Init();
            button.OnBuyBoosterPanelRequest += BoosterButtonPressed;
        }
        UpdateCurrencyText();
        _onAction = OnGameActionProceeded;
        _onResult = OnGameResultDisplayed;
        _onCurrency = OnResourceUpdated;
        _onBooster = OnBoosterTriggered;
        // Read only here: if the dispatcher is still null now, later calls return at the guard
        // above and this screen hears no level events.
        _bus = GameDirector.EventDispatcher;
        if (_bus is not null)
        {
            _bus.GameActionProceeded += _onAction;
            _bus.GameResultDisplayed += _onResult;
            _bus.CurrencyUpdated += _onCurrency;
            _bus.BoosterTriggered += _onBooster;
        }
        _onCoinsShort = OnCoinsShort;
        LocalDataManager.CoinsShort += _onCoinsShort;
    }

    public void ToggleVisibility(bool isVisible) => GameObject.SetActive(isVisible);

    public void UpdateCurrencyText()
    {
        var store = DataManager.Local;
        if (store == null) return;
        string coins = store!.CurrentCoins.ToString(CultureInfo.InvariantCulture);
        if (_coinAmountText != null) _coinAmountText!.Text = coins;
        // Runs after the label is set, and only when there is a store to read coins from.
        _refreshCoinView?.Invoke();
    }

    public void UpdateLevelText()
    {
        var store = DataManager.Local;
        if (store == null || _levelText == null) return;
        _levelText!.Text = Runtime.Localization.LocalizationScreens.Text(Runtime.Localization.LocalizationScreens.ID.Level_Number, store!.RealCurrentLevel);
    }

    // ---- level start ------------------------------------------------------------

    public void OnGameActionProceeded(GameActionType actionType)
    {
        if (actionType == GameActionType.LevelStarted) SetUpLevelStarted();
    }

    public void SetUpLevelStarted()
    {
        var store = DataManager.Local;
        if (store == null) return;
        int level = store!.RealCurrentLevel;
        UpdateLevelText();
        // The unlock check comes before the rate-us push, so on a level where both apply the
        // unlock popup is requested first.
        CheckBoosterUnlock(level);
        if (ShouldShowRateUs(level, FirebaseManager.Instance.ShowPopUpRatingInterval, store.HasRated))
            PushPanelToTop(ref _rateUsPanel, false);
    }

    /// <summary>
    /// Without a store the buttons are locked as for level 1.
    /// </summary>
    public void CheckBoosterUnlock() => CheckBoosterUnlock(DataManager.Local != null ? DataManager.Local!.RealCurrentLevel : 1);

    private void CheckBoosterUnlock(int level)
    {
        var store = DataManager.Local;
        foreach (var button in _boosterButtons)
        {
            if (button == null) continue;
            int unlock = Constant.GetBoosterUnlockLevel(button.Type);
            // The unlock level itself still counts as locked. For a booster with unlock level 6,
            // levels 5 and 6 lock the button and level 7 opens it; on level 6 the unlock animation
            // lifts the lock once the popup has closed.
            button.SetLocked(unlock >= level);
            if (level != unlock) continue;
            // The free booster is given only to a player who holds none, so starting the level
            // again with it unspent does not add a second.
            if (store != null && store!.GetBoosters(button.Type) == 0) store.AddBooster(button.Type, 1, "_freeWhenUnlock");
            var popup = PushPanelToTop(ref _boosterUnlockPanel, false);
            if (popup == null) continue;
            popup.SetBoosterType(button.Type);
            popup.OnUnlockPanelClosed += RunUnlockBoosterAnimation;
        }
    }

    private void RunUnlockBoosterAnimation(Booster type) => RunUnlockBoosterAnimationAsync(type).Forget(this);

    public async Task RunUnlockBoosterAnimationAsync(Booster type)
    {
        BoosterButton? button = null;
        foreach (var b in _boosterButtons)
            if (b != null && b.Type == type) { button = b; break; }
        // A kind without a button on this screen ends here, with neither animation nor sound.
        if (button == null) return;
        try
        {
            // The animation needs a RectTransform to aim at. Without one, or without the animation
            // component, the button is unlocked at once and the sound still plays.
            if (_boosterUnlockAnimation != null && button!.Transform is RectTransform target)
                await _boosterUnlockAnimation!.PlayAsync(type, target);
        }
        finally
        {
            // However the show ends, the booster the player was just given is usable.
            if (button != null) button!.SetLocked(false);
        }
        // Reached only when the animation ends normally; an exception unlocks the button and then
        // leaves the method before this line.
        AudioController.Instance.PlaySoundEffect(Constant.AUDIO_BOOSTER_UNLOCK_COLLECT);
    }

    // ---- result ---------------------------------------------------------------------

    public void OnGameResultDisplayed(bool isWin)
    {
        if (isWin)
        {
            var win = PushPanelToTop(ref _resultWinPanel, false);
            // The reward panel waits for the win panel's animation, so a win panel that could not
            // be pushed brings no reward panel from here.
            if (win != null) win.OnAnimationFinish += OnResultWinAnimationFinish;
            return;
        }
        // Counted for every loss, before the continue type is looked at and whether or not a panel
        // follows.
        LevelTrack.NewLoss();
        ContinuePanel? panel = GameDirector.CurrentLevelContinueType switch
        {
            ContinueType.AddTrayAndClear3 => PushPanelToTop(ref _continueAddTrayPanel, false),
            ContinueType.AddBox => PushPanelToTop(ref _continueAddBoxPanel, false),
            ContinueType.ClearTrays => PushPanelToTop(ref _continueClearTrayPanel, false),
            _ => null,
        };
        // Closing the continue offer is what brings up the fail panel. A continue type outside the
        // three above shows neither.
        if (panel != null) panel.OnCloseButtonPressed += OnContinuePanelCloseButtonPressed;
    }

    public void OnResultWinAnimationFinish() => PushPanelToTop(ref _rewardPanel, false);

    public void OnContinuePanelCloseButtonPressed() => PushPanelToTop(ref _resultFailPanel, false);

    // ---- coins, boosters, pause --------------------------------------------------------

    public void OnResourceUpdated(Currency type, int amount, bool isAdd)
    {
        // The event only signals a change: the amount shown is read from the store, not taken from
        // the arguments.
        if (type == Currency.c_Coin) UpdateCurrencyText();
    }

    public BoosterPanel? _trayBoosterPanel => BoosterPanelOf(Booster.b_Tray);
    public BoosterPanel? _magnetBoosterPanel => BoosterPanelOf(Booster.b_Magnet);
    public BoosterPanel? _shoppingCartBoosterPanel => BoosterPanelOf(Booster.b_ShoppingCart);
    public BoosterPanel? _magicWandBoosterPanel => BoosterPanelOf(Booster.b_MagicWand);

    /// <summary>The buy panel of a kind; null when there is none.</summary>
    public BoosterPanel? BoosterPanelOf(Booster type)
    {
        int i = BoosterPanelIndex(type);
        return i < 0 ? null : _boosterPanels[i];
    }

    /// <summary>
    /// Gives the slot rather than the panel because PushPanelToTop takes its panel by reference.
    /// Empty slots are skipped, the first match wins, and -1 means no panel of that kind.
    /// </summary>
    private int BoosterPanelIndex(Booster type)
    {
        for (int i = 0; i < _boosterPanels.Length; i++)
            if (_boosterPanels[i] != null && _boosterPanels[i]!._boosterType == type) return i;
        return -1;
    }

    public void OnBoosterTriggered(Booster type)
    {
        // A booster with no table entry, or an entry with no effect key, triggers no overlay.
        string? key = BoosterTable.Find(type)?.EffectKey;
        if (key is not null) ShowOverlayAsync(key).Forget(this);
    }

    private async Task ShowOverlayAsync(string key)
    {
        // Tied to the screen's lifetime: if the screen is destroyed during the half second, the
        // wait is cancelled and no overlay is fetched.
        await GameTask.Delay(OverlayDelayMilliseconds, cancellationToken: DestroyCancellationToken);
        var overlay = await PoolManager.Instance.Get(key, CancellationToken.None);
        // The fetch above is not cancelled with the screen, so the screen may be gone by now and
        // its Transform must not be used before this check.
        if (this == null) return;
        if (overlay.Transform is RectTransform rect) rect.SetParentKeepingRect(Transform);
        else overlay.Transform.SetParent(Transform, true);
        // Reparenting alone does not settle the order among the children; the overlay goes after
        // the panels already there.
        overlay.Transform.SetAsLastSibling();
    }

    public void BoosterButtonPressed(Booster type)
    {
        int i = BoosterPanelIndex(type);
        // Passes the array slot itself by reference; a kind without a buy panel leaves the press
        // without effect.
        if (i >= 0) PushPanelToTop(ref _boosterPanels[i], false);
    }

    public void OnPauseButtonPressed()
    {
        // A decided level is left through its result panels, never through pause and quit.
        if (LevelSession.Current.IsDecided) return;
        PushPanelToTop(ref _pausePanel, false);
    }

    private void OnCoinsShort(int required)
    {
        // Several purchases can fail in a row, so a shop already displayed on top is left as it
        // is. One that is covered or not displayed is pushed again.
        if (_shopPanel != null && ReferenceEquals(TopPanel, _shopPanel) && _shopPanel!.Displayed) return;
        PushPanelToTop(ref _shopPanel, false);
    }
}
