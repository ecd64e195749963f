/*
 * Enabling the panel decides whether the remove-ads group is visible and subscribes to claim
 * events. The coin counter comes on only after the show step and goes off on disable, when the
 * subscription ends too. A claim event makes the director clear the in-game panels.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Tessel;

namespace Runtime.UI;

/// <summary>The in-level shop frame: its own coin counter and the remove-ads offer while it is not owned.</summary>
public class ShopPanel : AnimatedPanelController
{
    public GameObject? _removeAdsGroup;
    public TextLabel? _coinAmountText;

    [NonSerialized] private EventDelegate<ClaimRewardsEvent>? _onClaim;

    protected override void OnEnable()
    {
        var store = DataManager.Local;
        // Without a local store ownership cannot be read, and the offer is shown.
        if (_removeAdsGroup != null) _removeAdsGroup!.SetActive(store == null || !store!.HasBoughtRemoveAds);
        _onClaim ??= OnRewardsClaimedEvent;
        EventDispatcher.AddListener(_onClaim);
    }

    protected override void AfterShowing()
    {
        base.AfterShowing();
        ToggleCoinView(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ToggleCoinView(false);
        if (_onClaim != null) EventDispatcher.RemoveListener(_onClaim);
    }

    public void ToggleCoinView(bool enable)
    {
        // The label's parent is what gets switched, so a label without one is skipped. The amount
        // is read only when enabling.
        if (_coinAmountText == null || _coinAmountText!.Transform.Parent == null) return;
        _coinAmountText.Transform.Parent!.GameObject.SetActive(enable);
        var store = DataManager.Local;
        if (enable && store != null) _coinAmountText.Text = store!.CurrentCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void OnRewardsClaimedEvent(ClaimRewardsEvent rewards)
    {
        var director = GameDirector.Instance;
        if (director != null) director!.ClearAllIngamePanels();
    }
}
