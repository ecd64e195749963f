using Engine;
using Tessel;
using Tessel.Data;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>
/// The live-ops configuration, loaded by the name "DataConfigCollection": daily rewards, chests
/// and local-notification texts, and the ids of the daily notifications already used.
/// </summary>
public class DataConfigCollection : ConfigCollection
{
    public const string NAME = "DataConfigCollection";
    public const string USED_NOTIFICATIONS = "UsedNotifications";

    public List<DailyRewardConfig> dailyRewards = new();
    public List<NotificationConfig> notifications = new();
    /// <summary>Ascending by point.</summary>
    public List<RewardChestConfig> levelChests = new();
    /// <summary>Ascending by point.</summary>
    public List<RewardChestConfig> starChests = new();

    private TPlayerPrefList<int>? m_usedNotifications;

    public static DataConfigCollection Instance
    {
        get
        {
            LiveOpsAssets.RegisterDefaults();
            var asset = Assets.Load<DataConfigCollection>(NAME);
            if (asset.m_usedNotifications is null) asset.Init();
            return asset;
        }
    }

    public void Init() => m_usedNotifications = new TPlayerPrefList<int>(USED_NOTIFICATIONS, new List<int>());

    /// <summary>Fills the four tables from the texts "DailyRewards", "Notifications", "LevelChests" and "StarChests"; a table without a text keeps its rows.</summary>
    public override void LoadData()
    {
        dailyRewards = LoadToList<DailyRewardConfig>("DailyRewards") ?? dailyRewards;
        notifications = LoadToList<NotificationConfig>("Notifications") ?? notifications;
        levelChests = LoadToList<RewardChestConfig>("LevelChests") ?? levelChests;
        starChests = LoadToList<RewardChestConfig>("StarChests") ?? starChests;
    }

    public List<DailyRewardConfig> GetDailyRewards(int group)
    {
        var list = new List<DailyRewardConfig>();
        foreach (var c in dailyRewards)
        {
            if (c.group == group) list.Add(c);
        }
        return list;
    }

    public (RewardChestConfig? previous, RewardChestConfig? next) GetNextLevelChest(int level) => NextOf(levelChests, level);

    public (RewardChestConfig? previous, RewardChestConfig? next) GetNextStarChest(int stars) => NextOf(starChests, stars);

    public RewardChestConfig? GetLevelChest(int chestLevel)
    {
        foreach (var c in levelChests)
        {
            if (c.point == chestLevel) return c;
        }
        return null;
    }

    /// <summary>A daily notification not used yet (all again once every one was used); none when the table has none.</summary>
    public NotificationConfig? GetRandomDailyNotification()
    {
        var used = m_usedNotifications ?? throw new InvalidOperationException("The configuration is not initialised.");
        var candidates = DailyCandidates(used);
        if (candidates.Count == 0)
        {
            used.Clear();
            candidates = DailyCandidates(used);
        }
        if (candidates.Count == 0) return null;
        var chosen = candidates[Random.Range(0, candidates.Count)];
        used.Add(chosen.id);
        used.SaveChange();
        return chosen;
    }

    // The free reward's own generator: the shared one is never re-seeded.
    private static readonly System.Random s_freeRewardRandom = new();

    /// <summary>The bonus of the advertisement shop item (not granted here): one booster of a random kind, or 100, 150 or 200 coins.</summary>
    public RewardConfig GetRandomFreeReward() => GetRandomFreeReward(s_freeRewardRandom);

    /// <summary>A roll above 40 of 0..99 gives a booster, otherwise coins.</summary>
    public static RewardConfig GetRandomFreeReward(System.Random random)
    {
        int roll = random.Next(0, 100);
        if (roll > 40) return new RewardConfig(RwType.r_Booster, random.Next(1, 5), 1);
        return new RewardConfig(RwType.r_Currency, (int)Currency.c_Coin, 50 * random.Next(2, 5));
    }

    private List<NotificationConfig> DailyCandidates(TPlayerPrefList<int> used)
    {
        var list = new List<NotificationConfig>();
        foreach (var n in notifications)
        {
            if (n.type == "daily" && !used.Contain(n.id)) list.Add(n);
        }
        return list;
    }

    private static (RewardChestConfig?, RewardChestConfig?) NextOf(List<RewardChestConfig> table, int value)
    {
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i].point > value) return (i > 0 ? table[i - 1] : null, table[i]);
        }
        return (table.Count > 0 ? table[^1] : null, null);
    }
}
