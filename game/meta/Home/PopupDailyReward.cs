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

    protected override void OnEnable() => StartRoutine(RefreshIn());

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
