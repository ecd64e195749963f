using Content.Foundation;
using Content.Level;
using Content.Navigation;
using Engine.UI.Navigation;
using Engine;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;
using static LiveOps.IDs;

namespace ScreenProbe;

/// <summary>
/// Opens the game scene at a stored level in a window of the given size with in-memory player
/// data, waits until the level is playable, brings up one view of the level's screen and writes
/// a screenshot, its texts in LANGUAGE when given: "hud", "buy" (the magnet's buy panel), "continue", "reward" (with its bar), "fail" or
/// "pause"; or, from the view navigator's templates over the level, "menu" (its shop page),
/// "card" (its home page with the level card), "settings" (the menu's settings dialog) or
/// "continue-modal".
/// </summary>
public static class Program
{
    private const int SettleFrames = 150;

    private static string? s_language;

    public static int Main(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: ScreenProbe OUTPUT.png VIEW [WIDTH HEIGHT [LEVEL [LANGUAGE]]]"); return 2; }
        string view = args[1];
        int width = args.Length > 3 ? int.Parse(args[2]) : 540, height = args.Length > 3 ? int.Parse(args[3]) : 960;
        int level = args.Length > 4 ? int.Parse(args[4]) : 6;
        s_language = args.Length > 5 ? args[5] : null;
        var backend = new RaylibBackend(width, height, "Screen probe");
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            FoundationContent.Register();
            LevelContent.Register();
            var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
            EngineObject.DontDestroyOnLoad(store);
            store.Init();
            store.SetCurrentLevel(level);
            store.AddCurrentCoins(340);
            var audio = FoundationContent.BuildAudioRig();
            EngineObject.DontDestroyOnLoad(audio);
            audio.Initialize();
            if (s_language != null) LoadTexts();
            SceneSystem.LoadScene(Constant.SCENE_GAME);
            int frame = 0, opened = -1;
            backend.ScreenshotPath = Path.GetFullPath(args[0]);
            backend.ScreenshotFrame = int.MaxValue;
            while (frame < 1500 && (opened < 0 || frame < opened + SettleFrames + 2))
            {
                EngineRuntime.RunFrame();
                frame++;
                if (opened < 0 && frame > 90 && GameDirector.HasAllowLevelInteraction && !GameDirector.IsAnimationInProgress)
                {
                    Open(view);
                    opened = frame;
                    backend.ScreenshotFrame = frame + SettleFrames;
                }
            }
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }

    private static void Open(string view)
    {
        var screen = GameDirector.Instance!.MainScreen!;
        switch (view)
        {
            case "buy": screen.BoosterButtonPressed(Booster.b_Magnet); break;
            case "continue":
                GameDirector.CurrentLevelContinueType = ContinueType.AddBox;
                DataManagerReviveOnce();
                screen.OnGameResultDisplayed(false);
                break;
            case "reward": screen.OnResultWinAnimationFinish(); break;
            case "fail": screen.OnContinuePanelCloseButtonPressed(); break;
            case "pause": screen.OnPauseButtonPressed(); break;
            case "menu" or "card" or "settings":
                LoadTexts();
                OpenMenu(view);
                break;
            case "continue-modal":
                LoadTexts();
                NavigationTemplates.BuildRig(gameNavigator: false, withMenu: false)
                    .LoadSingleModal(new ViewRequest(Constant.MODAL_CONTINUE, true, null, true), null).Forget(screen);
                break;
        }
    }

    // The level scene alone loads no text table; the navigator's dialogs read theirs.
    private static void LoadTexts()
    {
        Content.Text.TextContent.Register();
        Runtime.Localization.LocalizationsManager.Init(s_language ?? "en");
    }

    private static void OpenMenu(string view)
    {
        var navigator = NavigationTemplates.BuildRig(gameNavigator: false, withMenu: true);
        var menu = navigator.GetComponentInChildren<MenuScreen>(true)!;
        menu.Initialize();
        menu.SetContextVisibility(true, false);
        var buttons = menu.GetComponent<MenuButtons>()!;
        // The pager lays its pages out over the next frames; the buttons act once it has.
        var pager = menu._controlledNavigationScrollSnapBehaviour!;
        async Task Act()
        {
            await GameTask.WaitUntil(() => pager.DidInit, menu.DestroyCancellationToken);
            if (view == "menu") buttons.coinsButton!.Press();
            if (view == "settings") buttons.settingsButton!.Press();
        }
        Act().Forget(menu);
    }

    private static void DataManagerReviveOnce() => LocalDataManager.Instance!.AddReviveCount();
}
