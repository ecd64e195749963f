using Engine;
using Tessel;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>
/// Registers the three data assets the player data loads by name ("SaveDataCollection",
/// "DataConfigCollection", "AssetsCollection") with small built-in defaults, unless something
/// (content/) registered them first. Content that authors its own tables calls
/// <c>Assets.RegisterData</c> under these names before the first load.
/// </summary>
public static class LiveOpsAssets
{
    /// <summary>The built-in text of the reminder table: a JSON array of <see cref="NotificationConfig"/>.</summary>
    public const string NOTIFICATIONS_TEXT = "LiveOps/Notifications";

    public static void RegisterDefaults()
    {
        if (!Assets.HasData(SaveDataCollection.NAME)) Assets.RegisterData(SaveDataCollection.NAME, CreateSaveDataCollection);
        if (!Assets.HasData(DataConfigCollection.NAME)) Assets.RegisterData(DataConfigCollection.NAME, CreateDataConfig);
        if (!Assets.HasData(AssetsCollection.NAME)) Assets.RegisterData(AssetsCollection.NAME, static () => new AssetsCollection());
    }

    /// <summary>A collection with its four models wired to each other.</summary>
    public static SaveDataCollection CreateSaveDataCollection()
    {
        var collection = new SaveDataCollection
        {
            session = new Tessel.Data.JObject.SessionModel { Name = "SessionModel" },
            player = new PlayerModel { Name = "PlayerModel" },
            reward = new RewardModel { Name = "RewardModel" },
            settings = new SettingsModel { Name = "SettingsModel" },
        };
        collection.reward.playerData = collection.player;
        collection.reward.sessionData = collection.session;
        return collection;
    }

    /// <summary>Two weeks of daily rewards, a few level and star chests and the reminder table.</summary>
    public static DataConfigCollection CreateDataConfig()
    {
        var config = new DataConfigCollection();
        int id = 1;
        for (int group = 1; group <= 2; group++)
        {
            for (int day = 1; day <= 7; day++)
            {
                var daily = new DailyRewardConfig { id = id++, day = day, group = group };
                if (day == 7)
                {
                    daily.rwTypes = new[] { RwType.r_Currency, RwType.r_Booster, RwType.r_FullLiveTime };
                    daily.rwIds = new[] { (int)Currency.c_Coin, (int)Booster.b_MagicWand, 0 };
                    daily.rwValues = new[] { 200 * group, 1, 1800 };
                }
                else if (day % 3 == 0)
                {
                    daily.rwTypes = new[] { RwType.r_Booster };
                    daily.rwIds = new[] { (int)(day == 3 ? Booster.b_Tray : Booster.b_Magnet) };
                    daily.rwValues = new[] { group };
                }
                else
                {
                    daily.rwTypes = new[] { RwType.r_Currency };
                    daily.rwIds = new[] { (int)Currency.c_Coin };
                    daily.rwValues = new[] { 25 * day * group };
                }
                config.dailyRewards.Add(daily);
            }
        }
        foreach (int point in new[] { 5, 10, 20, 35, 50, 75, 100 }) config.levelChests.Add(Chest(point, point * 10, Booster.b_Tray));
        foreach (int point in new[] { 15, 45, 90, 150, 240 }) config.starChests.Add(Chest(point, point * 5, Booster.b_ShoppingCart));
        config.notifications = NotificationTable();
        return config;
    }

    /// <summary>The reminder table content registered as the text <see cref="NOTIFICATIONS_TEXT"/>, else two daily reminders.</summary>
    public static List<NotificationConfig> NotificationTable()
    {
        if (Assets.TryLoadText(NOTIFICATIONS_TEXT, out var json) && JsonHelper.ToList<NotificationConfig>(json) is { Count: > 0 } authored) return authored;
        return new List<NotificationConfig>
        {
            new() { id = 1, type = "daily", title = "notif_title_daily_1", body = "notif_body_daily_1", time = 19 },
            new() { id = 2, type = "daily", title = "notif_title_daily_2", body = "notif_body_daily_2", time = 12 },
        };
    }

    private static RewardChestConfig Chest(int point, int coins, Booster booster) => new()
    {
        point = point,
        rwTypes = new[] { RwType.r_Currency, RwType.r_Booster },
        rwIds = new[] { (int)Currency.c_Coin, (int)booster },
        rwValues = new[] { coins, 1 },
    };
}
