using Engine;
using Engine.UI;
using LiveOps;

namespace Runtime.Home;

/// <summary>The shop's free reward: one booster or some coins after a rewarded advertisement, revealed in the reward popup.</summary>
public class ShopItemAdBonus : Behaviour
{
    public const string Placement = "shop_free_ad";
    public const string RewardPlacement = "ad_reward";

    public Button? m_btnSelect;

    /// <summary>Shows the rewarded advertisement and runs the action after it was watched; the advertisement manager by default.</summary>
    public static Action<Action, string>? ShowRewardVideo { get; set; }

    static ShopItemAdBonus() => EngineRuntime.OnReset(() => ShowRewardVideo = null);

    protected override void Start()
    {
        if (m_btnSelect != null) m_btnSelect.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (ShowRewardVideo != null) { ShowRewardVideo(OnReward, Placement); return; }
        var ads = AdsManager.instance;
        if (ads != null) ads.ShowRewardVideo(OnReward, Placement);
    }

    private void OnReward()
    {
        var rewards = SaveDataCollection.Instance.reward.ClaimRewards(RewardPlacement, new[] { DataConfigCollection.Instance.GetRandomFreeReward() });
        var home = HomeUIRoot.PanelHome;
        if (home != null) home.ShowPopupReward(rewards);
    }
}
