/*
 * Reports shop visits to the tracker and keeps the remove-ads group in step with ownership. Show
 * reads ownership from the store, while a claim event hides the group at once if remove-ads
 * arrives while the page is enabled.
 */
using System.Globalization;
using Analytics;
using Engine;
using LiveOps;
using Tessel;

namespace Runtime.Home;

/// <summary>The shop page: its view records and the remove-ads group, hidden once remove-ads is owned.</summary>
/// <remarks>The end record is sent only after a show, with the time since that show.</remarks>
public class PageShop : SnapScrollPage
{
    public GameObject? _removeAdsGroup;

    private EventDelegate<ClaimRewardsEvent>? m_onClaim;

    protected override void OnEnable()
    {
        // The delegate is created once and kept, so OnDisable removes the same instance that was
        // added.
        m_onClaim ??= e =>
        {
            foreach (var r in e.rewards)
                if (r.type == IDs.RwType.r_NoAds && _removeAdsGroup != null) _removeAdsGroup.SetActive(false);
        };
        EventDispatcher.AddListener(m_onClaim);
    }

    protected override void OnDisable()
    {
        if (m_onClaim != null) EventDispatcher.RemoveListener(m_onClaim);
    }

    public override void Show()
    {
        base.Show();
        var store = LocalDataManager.Instance;
        // Without a store, ownership is unknown and the group stays visible.
        if (_removeAdsGroup != null) _removeAdsGroup.SetActive(store == null || !store.HasBoughtRemoveAds);
        Tracker.LogEvent(new Feature_IAP_TRACK
        {
            action_type = Feature_IAP_TRACK.ACTION_TYPE._start,
            action_name = Feature_IAP_TRACK.ACTION_NAME._show,
            placement = Feature_IAP_TRACK.PLACEMENT._shop,
            view_from = accessFromCurrencyIcon ? "currency_icon" : "home",
        });
    }

    public override void Hide()
    {
        // Here m_duration serves as the start time: 12.5 at a hide at 20 records "7.5". The
        // invariant culture keeps the decimal point whatever the device language.
        if (m_duration > 0f)
        {
            Tracker.LogEvent(new Feature_IAP_TRACK
            {
                action_type = Feature_IAP_TRACK.ACTION_TYPE._end,
                action_name = Feature_IAP_TRACK.ACTION_NAME._end,
                placement = Feature_IAP_TRACK.PLACEMENT._shop,
                duration = (Time.UnscaledTime - m_duration).ToString(CultureInfo.InvariantCulture),
            });
        }
        base.Hide();
    }
}
