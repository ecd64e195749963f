/*
 * Ties one booster's button to the saved stock and the state of the board. Init wires the tap and
 * the currency event, while OnEnable and OnDisable add and remove the reward listener; both events
 * lead to UpdateBoosterAmount, which reads the stock again from the store. A tap passes the input
 * gate, the lock, the board check and the stock check in that order, and ends in a booster event
 * or a request for the buy panel. The static checks and Toast also serve other panels, so a change
 * to them reaches beyond this button.
 */
using System.Globalization;
using Analytics;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Localization;
using Runtime.Manager.Data;
using Runtime.Manager.Toast;
using Tessel;
using static LiveOps.IDs;

namespace Runtime.UI;

/// <summary>
/// One booster's button on the level's screen: the stock as a badge (a plus sign when there is
/// none), the unlock level while locked. A tap is refused with a toast while the booster could do
/// nothing, uses one from stock, or asks for the booster's buy panel.
/// </summary>
public class BoosterButton : Behaviour
{
    public const string EmptyTraysToast = "No items on Trays!";
    public const string StockPlacement = "game";

    public Booster _boosterType = Booster.b_Tray;
    public TextLabel? _amountText;
    public GameObject? _enabledGroup;
    public GameObject? _lockedGroup;
    public TextLabel? _lockText;
    public GameObject? _amountPanelObject;
    public GameObject? _greenBackground;
    public GameObject? _plusIconObject;
    public UIParticleSystem? _unlockVFX;
    public Button? _useBoosterButton;

    [NonSerialized] private bool _isLocked;
    [NonSerialized] private EventDelegate<ClaimRewardsEvent>? _onClaim;
    [NonSerialized] private Action<Currency, int, bool>? _onCurrency;

    /// <summary>The stock is empty: the main screen answers with the buy panel.</summary>
    public event Action<Booster>? OnBuyBoosterPanelRequest;

    public Booster Type => _boosterType;

    public bool IsLocked => _isLocked;

    protected override void OnEnable()
    {
        // The delegate is created once and kept, so OnDisable removes the same instance that was
        // added here.
        _onClaim ??= OnRewardsClaimedEvent;
        EventDispatcher.AddListener(_onClaim);
    }

    protected override void OnDisable()
    {
        if (_onClaim != null) EventDispatcher.RemoveListener(_onClaim);
    }

    public void Init()
    {
        if (_useBoosterButton != null)
        {
            // Old listeners go first, so calling Init again leaves one click handler and a tap
            // does not spend two boosters.
            _useBoosterButton!.OnClick.RemoveAllListeners();
            _useBoosterButton.OnClick.AddListener(OnClickBoosterButton);
        }
        UpdateBoosterAmount();
        _onCurrency ??= OnCurrencyUpdated;
        var bus = GameDirector.EventDispatcher;
        if (bus != null) bus.CurrencyUpdated += _onCurrency;
    }

    public void OnCurrencyUpdated(Currency type, int amount, bool isAdd)
    {
        if (type == Currency.c_Booster) UpdateBoosterAmount();
    }

    public void OnRewardsClaimedEvent(ClaimRewardsEvent rewards) => UpdateBoosterAmount();

    /// <summary>
    /// A missing store counts as a stock of 0. With 3 in stock the badge shows "3" and the plus is
    /// hidden; with 0 only the plus shows, and the hidden badge keeps its old text.
    /// </summary>
    public void UpdateBoosterAmount()
    {
        var store = DataManager.Local;
        int n = store != null ? store!.GetBoosters(_boosterType) : 0;
        bool some = n > 0;
        SetActive(_greenBackground, some);
        SetActive(_amountPanelObject, some);
        SetActive(_plusIconObject, !some);
        if (some && _amountText != null) _amountText!.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLocked(bool isLocked)
    {
        _isLocked = isLocked;
        SetActive(_lockedGroup, isLocked);
        SetActive(_enabledGroup, !isLocked);
        // The effect plays on each call with false, even when the button was already unlocked.
        if (!isLocked)
        {
            if (_unlockVFX != null && _unlockVFX.System != null) _unlockVFX.System!.Play();
        }
        else if (_lockText != null)
        {
            _lockText!.Text = LocalizationScreens.Text(LocalizationScreens.ID.Level_Short, Constant.GetBoosterUnlockLevel(_boosterType));
        }
    }

    public void OnClickBoosterButton()
    {
        if (!GameDirector.HasAllowLevelInteraction) return;
        if (_isLocked)
        {
            Toast(LocalizationScreens.Text(LocalizationScreens.ID.Unlocks_At_Level, Constant.GetBoosterUnlockLevel(_boosterType)));
            return;
        }
        // Checked before the stock, so a player with none left is not offered a purchase that
        // could do nothing now.
        if (!CheckCanUseBooster()) return;
        var store = DataManager.Local;
        if (store != null && store!.IsEnoughBoosters(_boosterType, 1))
        {
            BoosterTrack.Send(_boosterType, Feature_BOOSTER_TRACK.ACTION_NAME._out);
            // The stock is reduced before the event is raised, so listeners that read the store
            // see the new count.
            store.DeductBoosters(_boosterType, 1, StockPlacement);
            GameDirector.EventDispatcher?.RaiseBoosterTriggered(_boosterType);
            return;
        }
        OnBuyBoosterPanelRequest?.Invoke(_boosterType);
    }

    public bool CheckCanUseBooster() => CanUse(_boosterType);

    /// <summary>Whether the booster could do something on the board now; a refusal with a reason shows its toast.</summary>
    public static bool CanUse(Booster type) => type switch
    {
        Booster.b_Tray => CheckCanUseTrayBooster(),
        Booster.b_ShoppingCart => CheckCanUseShoppingCartBooster(),
        _ => true,
    };

    /// <summary>
    /// Refuses silently while input is blocked or an animation runs; only the case of all trays
    /// open has a toast. With no tray object the answer is true.
    /// </summary>
    public static bool CheckCanUseTrayBooster()
    {
        if (!GameDirector.HasAllowLevelInteraction || GameDirector.IsAnimationInProgress) return false;
        var trays = GameDirector.CacheHoles;
        if (trays != null && trays!.IsFullHoleActive)
        {
            // The toast starts on a line of its own.
            Toast("\n" + LocalizationScreens.Text(LocalizationScreens.ID.All_Trays_Open));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Here a missing tray object counts as empty and is refused, unlike in the tray check, since
    /// this booster needs items on the trays.
    /// </summary>
    public static bool CheckCanUseShoppingCartBooster()
    {
        var trays = GameDirector.CacheHoles;
        if (trays == null || trays!.IsCacheEmpty(null))
        {
            Toast(EmptyTraysToast);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Without a toast manager the text goes to the log, so callers need no check of their own.
    /// </summary>
    internal static void Toast(string text)
    {
        var toasts = ToastManager.Instance;
        if (toasts != null) toasts!.Show(text);
        else Log.Info("[toast] " + text);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go!.SetActive(active);
    }
}
