using Tessel.Data.JObject;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>
/// Grants rewards and keeps the three reward tracks of the "DailyReward" record: a daily reward
/// over repeating weeks of seven claims, level chests and star chests.
/// </summary>
/// <remarks>
/// A day's reward and each chest are granted at most once: a claim is refused once the day or
/// the chest's point is booked, and every claim asks for a save, so the grant and its booking
/// reach the store together in the same all-or-nothing write.
/// </remarks>
public class RewardModel : JObjectModel<RewardData>
{
    public PlayerModel playerData = null!;
    public SessionModel sessionData = null!;

    public DataConfigCollection DataConfig => DataConfigCollection.Instance;

    private PlayerData Player => playerData.data;

    public override void Init() { }
    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds) { }
    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds) { }
    public override void OnUpdate(float deltaTime) { }
    public override void OnPreSave(int utcNowTimestamp) { }

    public RewardConfig[] ClaimRewards(string pPlacement, RewardConfig[] rewards)
    {
        foreach (var reward in rewards)
        {
            switch (reward.type)
            {
                case RwType.r_Currency:
                    Player.AddCurrency((Currency)reward.id, (int)reward.value, pPlacement);
                    break;
                case RwType.r_Booster:
                    Player.AddBooster((Booster)reward.id, (int)reward.value, pPlacement);
                    break;
                case RwType.r_FullLiveTime:
                    Player.AddInfLiveDuration((int)Math.Round(reward.value, MidpointRounding.ToEven), pPlacement);
                    break;
                case RwType.r_NoAds:
                    Player.noAds = true;
                    break;
            }
        }
        DispatchEvent(new ClaimRewardsEvent(rewards));
        LocalDataManager.Instance?.Save(false);
        return rewards;
    }

    public bool HasDailyReward() => data.dailyRw.dayClaimed < sessionData.data.days;

    /// <summary>Whether the player has reached the level from which the daily rewards open.</summary>
    public bool IsDailyRewardUnlocked => Player.CurrentLevel >= Constants.LEVEL_UNLOCK_DAILY_REWARD;

    /// <summary>Grants today's reward; none when today's is already claimed.</summary>
    public RewardConfig[]? ClaimDailyReward(DailyRewardConfig? dailyRewardConfig)
    {
        if (dailyRewardConfig is null) return null;
        int today = sessionData.data.days;
        var daily = data.dailyRw;
        if (daily.dayClaimed >= today) return null;
        daily.days += 1;
        daily.dayClaimed = today;
        daily.group = dailyRewardConfig.group;
        var rewards = ClaimRewards("daily_bonus", dailyRewardConfig.GetRewards());
        DispatchEvent(new DailyRewardChangedEvent());
        return rewards;
    }

    /// <summary>The week shown, a claimed flag per day, and today's claimable day (all none below level 2).</summary>
    public (List<DailyRewardConfig>? configs, List<bool>? claimed, DailyRewardConfig? today) GetDailyRewards()
    {
        if (!IsDailyRewardUnlocked) return (null, null, null);
        int s = sessionData.data.days;
        var daily = data.dailyRw;
        bool claimedToday = daily.dayClaimed >= s;
        int n = daily.days;
        int group = claimedToday ? daily.group : (n < 7 ? 1 : 2);
        var configs = DataConfig.GetDailyRewards(group);
        var claimed = new List<bool>(configs.Count);
        DailyRewardConfig? today = null;
        foreach (var c in configs)
        {
            claimed.Add(claimedToday && n % 7 == 0 ? true : c.group == group && n % 7 >= c.day);
            if (!claimedToday && c.day == n % 7 + 1) today = c;
        }
        return (configs, claimed, today);
    }

    public (RewardChestConfig? previous, RewardChestConfig? next) GetCurrentLevelChests()
        => DataConfig.GetNextLevelChest(MaxOf(data.levelChestsClaimed));

    public (RewardChestConfig? previous, RewardChestConfig? next) GetCurrentStarChests()
        => DataConfig.GetNextStarChest(MaxOf(data.starChestsClaimed));

    /// <summary>
    /// The level track's measure: the levels cleared. The chest button's bar and the claim use it
    /// alike, so a full bar always means a tap claims the chest.
    /// </summary>
    public int LevelsCleared => Math.Max(0, Player.CurrentLevel - 1);

    public RewardConfig[]? GetLevelChestRewards()
    {
        var next = GetCurrentLevelChests().next;
        return next is not null && Player.CurrentLevel > 0 && LevelsCleared >= next.point ? next.GetRewards() : null;
    }

    public RewardConfig[]? GetStarChestRewards()
    {
        var next = GetCurrentStarChests().next;
        return next is not null && Player.CurrentLevel > 0 && Player.GetTotalStars() >= next.point ? next.GetRewards() : null;
    }

    public RewardConfig[]? ClaimLevelChest(out int milestone)
    {
        var rewards = ClaimChest(GetCurrentLevelChests().next, LevelsCleared, data.levelChestsClaimed, "level_chest", out milestone);
        if (rewards is not null) DispatchEvent(new LevelChestChangedEvent());
        return rewards;
    }

    public RewardConfig[]? ClaimStarChest(out int milestone)
    {
        var rewards = ClaimChest(GetCurrentStarChests().next, Player.GetTotalStars(), data.starChestsClaimed, "star_chest", out milestone);
        if (rewards is not null) DispatchEvent(new StarChestChangedEvent());
        return rewards;
    }

    private RewardConfig[]? ClaimChest(RewardChestConfig? next, int progress, List<int> claimedPoints, string placement, out int milestone)
    {
        milestone = 0;
        if (Player.CurrentLevel <= 0 || next is null) return null;
        if (progress < next.point || claimedPoints.Contains(next.point)) return null;
        milestone = next.point;
        claimedPoints.Add(next.point);
        return ClaimRewards(placement, next.GetRewards());
    }

    private static int MaxOf(List<int> points)
    {
        int max = 0;
        foreach (var p in points) max = Math.Max(max, p);
        return max;
    }
}
