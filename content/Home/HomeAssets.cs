/*
 * Builds the reward tables and icon set of the meta game and hands them to Assets by name.
 * Register passes two factories, CreateConfig and CreateIcons, and skips a name that already has
 * data. CreateConfig starts from the shared LiveOps config and replaces its daily and chest lists.
 * DailyRewards and Track make those lists, and both use Fill to turn reward tuples into the
 * parallel arrays a config holds.
 */
using Engine;
using LiveOps;
using Runtime.Gameplay;
using Tessel;
using static LiveOps.IDs;

namespace Content.Home;

/// <summary>
/// The meta game's authored data: the two weeks of daily rewards, the level and star chest
/// tracks and the reward icons. A gentle, generous curve: something every day, a big seventh day,
/// and chests close together early and further apart later.
/// </summary>
public static class HomeAssets
{
    /// <summary>
    /// Makes repeated Register calls do nothing until an engine reset clears it.
    /// </summary>
    private static bool s_registered;

    /// <summary>
    /// Runs before the first use of the class, so the reset hook is in place before Register can
    /// set the flag.
    /// </summary>
    static HomeAssets() => EngineRuntime.OnReset(() => s_registered = false);

    /// <summary>Registers the tables and icons; before the player data first loads them.</summary>
    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;
        // Each name is checked on its own, so a config registered earlier is kept while the icons
        // still come from here.
        if (!Assets.HasData(DataConfigCollection.NAME)) Assets.RegisterData(DataConfigCollection.NAME, CreateConfig);
        if (!Assets.HasData(AssetsCollection.NAME)) Assets.RegisterData(AssetsCollection.NAME, CreateIcons);
    }

    public static DataConfigCollection CreateConfig()
    {
        var config = LiveOpsAssets.CreateDataConfig();
        config.dailyRewards = DailyRewards();
        config.levelChests = Track(LevelChestPoints, LevelChest);
        config.starChests = Track(StarChestPoints, StarChest);
        return config;
    }

    /// <summary>
    /// Points rise, and a point's index is also the index its reward is computed from: inserting a
    /// value in the middle changes the rewards of every later chest.
    /// </summary>
    public static readonly int[] LevelChestPoints = { 5, 10, 15, 20, 30, 40, 50, 65, 80, 100, 120, 145, 170 };
    public static readonly int[] StarChestPoints = { 20, 45, 75, 110, 150, 200, 260, 330, 410, 500 };

    // (type, id, value) per day; the first reward is the one a day's card shows.
    private static readonly (RwType, int, int)[][] s_week1 =
    {
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 100) },
        new[] { (RwType.r_Booster, (int)Booster.b_Tray, 1) },
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 150) },
        new[] { (RwType.r_Booster, (int)Booster.b_Magnet, 1) },
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 200) },
        new[] { (RwType.r_Booster, (int)Booster.b_ShoppingCart, 1) },
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 400), (RwType.r_Booster, (int)Booster.b_MagicWand, 1), (RwType.r_FullLiveTime, 0, 3600) },
    };

    /// <summary>
    /// Needs seven rows like the first week: DailyRewards reads exactly seven, so a shorter table
    /// throws and extra rows are ignored.
    /// </summary>
    private static readonly (RwType, int, int)[][] s_week2 =
    {
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 150) },
        new[] { (RwType.r_Booster, (int)Booster.b_Magnet, 1) },
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 200) },
        new[] { (RwType.r_Booster, (int)Booster.b_Tray, 2) },
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 250) },
        new[] { (RwType.r_Booster, (int)Booster.b_MagicWand, 1) },
        new[] { (RwType.r_Currency, (int)Currency.c_Coin, 500), (RwType.r_Booster, (int)Booster.b_ShoppingCart, 2), (RwType.r_FullLiveTime, 0, 7200) },
    };

    private static List<DailyRewardConfig> DailyRewards()
    {
        var list = new List<DailyRewardConfig>();
        // The id runs on across both weeks while the day restarts: day 3 of the second week gets
        // id 10, day 3, group 2.
        int id = 1;
        foreach (var (week, group) in new[] { (s_week1, 1), (s_week2, 2) })
        {
            for (int d = 0; d < 7; d++)
            {
                var daily = new DailyRewardConfig { id = id++, day = d + 1, group = group };
                Fill(daily, week[d]);
                list.Add(daily);
            }
        }
        return list;
    }

    /// <summary>
    /// Index i in the three arrays describes one reward, so they must keep equal length and order.
    /// </summary>
    private static void Fill(RewardsConfig config, (RwType type, int id, int value)[] rewards)
    {
        config.rwTypes = new RwType[rewards.Length];
        config.rwIds = new int[rewards.Length];
        config.rwValues = new int[rewards.Length];
        for (int i = 0; i < rewards.Length; i++) (config.rwTypes[i], config.rwIds[i], config.rwValues[i]) = rewards[i];
    }

    private static List<RewardChestConfig> Track(int[] points, Func<int, (RwType, int, int)[]> rewards)
    {
        var list = new List<RewardChestConfig>();
        for (int i = 0; i < points.Length; i++)
        {
            var chest = new RewardChestConfig { point = points[i] };
            Fill(chest, rewards(i));
            list.Add(chest);
        }
        return list;
    }

    /// <summary>
    /// Integer division raises the booster count every six chests: i = 7 (65 points) gives 275
    /// coins and 1 + 7 / 6 = 2 boosters. The modulo cycles through the booster table.
    /// </summary>
    private static (RwType, int, int)[] LevelChest(int i) => new[]
    {
        (RwType.r_Currency, (int)Currency.c_Coin, 100 + 25 * i),
        (RwType.r_Booster, (int)BoosterTable.All[i % BoosterTable.All.Count].Kind, 1 + i / 6),
    };

    /// <summary>
    /// The booster cycle starts two entries further on than in LevelChest. For i = 4 (150 points):
    /// 350 coins, 2 boosters and a full-live value of 1800 * 2 = 3600.
    /// </summary>
    private static (RwType, int, int)[] StarChest(int i) => new[]
    {
        (RwType.r_Currency, (int)Currency.c_Coin, 150 + 50 * i),
        (RwType.r_Booster, (int)BoosterTable.All[(i + 2) % BoosterTable.All.Count].Kind, 1 + i / 4),
        (RwType.r_FullLiveTime, 0, 1800 * (1 + i / 3)),
    };

    public static AssetsCollection CreateIcons()
    {
        var icons = new AssetsCollection();
        icons.currencyIcons.Add(new SerializableKeyValue<Currency, Sprite?>(Currency.c_Coin, HomeUi.Sprite("icon_coin")));
        icons.currencyIcons.Add(new SerializableKeyValue<Currency, Sprite?>(Currency.c_Live, HomeUi.Sprite("icon_heart")));
        // Driven by the booster table, so a booster added there gets its icon without a change
        // here.
        foreach (var booster in BoosterTable.All)
            icons.boosterIcons.Add(new SerializableKeyValue<Booster, Sprite?>(booster.Kind, HomeUi.Sprite(booster.IconKey)));
        icons.rwTypeIcons.Add(new SerializableKeyValue<RwType, Sprite?>(RwType.r_FullLiveTime, HomeUi.Sprite("icon_heart_inf")));
        icons.rwTypeIcons.Add(new SerializableKeyValue<RwType, Sprite?>(RwType.r_NoAds, HomeUi.Sprite("icon_noads")));
        return icons;
    }
}
