using System.Collections;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Localization;
using Tessel;
using Tessel.Data.JObject;

namespace Runtime.Home;

/// <summary>The seven days of the daily reward; a tap on the claimable day claims it, closes the popup and opens the chest reveal.</summary>
public class PopupDailyReward : PanelController
{
    public const string ClockSprite = " <size=66><sprite name=\"ic_clock\"/></size> ";

    public RewardModel? m_rewardModel;
    public SessionModel? m_sessionModel;
    public TextLabel? m_txtRefreshIn;
    public DailyRewardView[] m_dailyRewardViews = Array.Empty<DailyRewardView>();
    public PopupRewardChest? m_popupReward;
    [NonSerialized] public bool isAutoShowed;

    private RewardModel Rewards => m_rewardModel != null ? m_rewardModel : SaveDataCollection.Instance.reward;

    [NonSerialized] private bool _mirrored;

    protected override void OnEnable()
    {
        FollowReadingDirection();
        StartRoutine(RefreshIn());
    }

    /// <summary>
    /// The days run in reading order: in a right-to-left language day 1 stands at the right, and
    /// each card's own pieces (the wide last day's gift and text, a claimed mark) swap sides too.
    /// </summary>
    public void FollowReadingDirection()
    {
        bool rtl = LocalizationsManager.IsRightToLeft;
        if (rtl == _mirrored) return;
        _mirrored = rtl;
        foreach (var view in m_dailyRewardViews)
        {
            if (view == null) continue;
            MirrorX(view.Transform);
            for (int i = 0; i < view.Transform.ChildCount; i++) MirrorX(view.Transform.GetChild(i));
        }
    }

    private static void MirrorX(Transform t)
    {
        if (t is not RectTransform rt) return;
        var p = rt.AnchoredPosition;
        rt.AnchoredPosition = new System.Numerics.Vector2(-p.X, p.Y);
    }

    private IEnumerator RefreshIn()
    {
        while (true)
        {
            if (m_txtRefreshIn != null)
                m_txtRefreshIn.Text = LocalizationCommon.Get(LocalizationCommon.ID.Refresh_In_X, ClockSprite + TimeHelper.FormatMMss(NextDayClock.SecondsTillNextDay(), false)).ToString();
            yield return new WaitForSeconds(1f);
        }
    }

    public void Init(List<DailyRewardConfig> dailyRewards, bool[] rewardsClaimed, DailyRewardConfig? todayReward)
    {
        for (int i = 0; i < dailyRewards.Count && i < m_dailyRewardViews.Length; i++)
        {
            bool available = todayReward is not null && dailyRewards[i].day == todayReward.day;
            m_dailyRewardViews[i].Init(dailyRewards[i], available, rewardsClaimed[i], OnClaim);
            m_dailyRewardViews[i].GameObject.SetActive(true);
        }
    }

    public void OnClaim(DailyRewardConfig config)
    {
        var rewards = Rewards.ClaimDailyReward(config);
        Back();
        if (rewards is null) return;
        var home = HomeUIRoot.PanelHome;
        if (home == null) return;
        var popup = home.PushPanelToTop(ref m_popupReward, false);
        if (popup != null) popup.Init(rewards);
    }
}
