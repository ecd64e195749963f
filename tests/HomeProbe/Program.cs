/*
 * Main starts the engine on a windowed backend, registers content, seeds the player store and
 * loads the home scene, in that order. It then hands the frame loop to the engine, and from there
 * Driver's Update opens the requested screen partway through the run. The exit code is 2 for
 * missing arguments, otherwise 0 or 1 depending on whether the output file exists.
 */
using Content.Foundation;
using Content.Home;
using Engine;
using LiveOps;
using Runtime.Definition;
using Runtime.Home;
using Runtime.Localization;
using static LiveOps.IDs;

namespace HomeProbe;

/// <summary>
/// Opens the home scene in a 540×960 window at level 12 with some coins and stars, opens one
/// screen ("home", "daily", "chest", "shop" or "settings") and writes a screenshot; an optional
/// third argument is the language (else the system one, as at a first start).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: HomeProbe OUTPUT.png home|daily|chest|shop|settings [language]"); return 2; }
        string screen = args[1];
        // One number sets both the run length and the screenshot frame, so the picture comes from
        // the end of the run; changing only one of the two uses would separate them.
        const int frames = 150;
        var backend = new RaylibBackend(540, 960, "Home probe") { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = frames };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            FoundationContent.Register();
            Content.Level.LevelContent.Register();
            Content.Text.TextContent.Register();
            LocalizationsManager.Init(args.Length > 2 ? args[2] : LocalizationsManager.GetSystemLanguage());
            HomeAssets.Register();
            HomeSceneBuilder.Register();
            var store = new GameObject("store").AddComponent<LocalDataManager>();
            // The store is created before the scene is loaded, so it must be kept across the load
            // or the seeded level, coins and lives would go with it.
            EngineObject.DontDestroyOnLoad(store);
            store.Init();
            store.SetCurrentLevel(12);
            store.PlayerData.CurrentCoins = 640;
            store.DeductLife(2);
            // The day's reward popup would cover the page and the panel.
            if (screen is "home" or "shop" or "settings") HomeUIRoot.ArrivalChecks = false;
            SceneSystem.LoadScene(Constant.SCENE_HOME_MENU);
            var driver = new GameObject("driver").AddComponent<Driver>();
            EngineObject.DontDestroyOnLoad(driver);
            driver.Screen = screen;
            EngineRuntime.Run(frames);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }

    private sealed class Driver : Behaviour
    {
        public string Screen = "home";
        private int _frame;

        protected override void Update()
        {
            // Counts its own updates and acts only on the 40th, which leaves about 110 of the 150
            // frames for the opened screen to settle before the screenshot. "home" matches no case
            // below, so the page stays as loaded.
            if (++_frame != 40) return;
            var home = HomeUIRoot.PanelHome!;
            switch (Screen)
            {
                case "daily": home.ShowPopupDailyReward(false); break;
                case "chest":
                    home.ShowPopupRewardGift(SaveDataCollection.Instance.reward.ClaimRewards("probe", new[]
                    {
                        new RewardConfig(RwType.r_Currency, (int)Currency.c_Coin, 250),
                        new RewardConfig(RwType.r_Booster, (int)Booster.b_Magnet, 1),
                        new RewardConfig(RwType.r_FullLiveTime, 0, 3600),
                    }));
                    home.TopPanel!.Back();
                    break;
                case "shop": HomeUIRoot.Instance!.SetPage(SnapScrollPage.Page.Shop, false); break;
                case "settings": home.ShowPanelSetting(); break;
            }
        }
    }
}
