using Engine;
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

    /// <summary>Two weeks of daily rewards, a few level and star chests and two daily notifications.</summary>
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
        config.notifications.Add(new NotificationConfig { id = 1, type = "daily", title = "notif_daily_title_1", body = "notif_daily_body_1", time = 19 });
        config.notifications.Add(new NotificationConfig { id = 2, type = "daily", title = "notif_daily_title_2", body = "notif_daily_body_2", time = 12 });
        return config;
    }

    private static RewardChestConfig Chest(int point, int coins, Booster booster) => new()
    {
        point = point,
        rwTypes = new[] { RwType.r_Currency, RwType.r_Booster },
        rwIds = new[] { (int)Currency.c_Coin, (int)booster },
        rwValues = new[] { coins, 1 },
    };
}
