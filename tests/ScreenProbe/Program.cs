using Content.Foundation;
using Content.Level;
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
/// a screenshot: "hud", "buy" (the magnet's buy panel), "continue", "reward" (with its bar) or "pause".
/// </summary>
public static class Program
{
    private const int SettleFrames = 150;

    public static int Main(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: ScreenProbe VIEW OUTPUT.png [WIDTH HEIGHT [LEVEL]]"); return 2; }
        string view = args[0];
        int width = args.Length > 3 ? int.Parse(args[2]) : 540, height = args.Length > 3 ? int.Parse(args[3]) : 960;
        int level = args.Length > 4 ? int.Parse(args[4]) : 6;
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
            SceneSystem.LoadScene(Constant.SCENE_GAME);
            int frame = 0, opened = -1;
            backend.ScreenshotPath = Path.GetFullPath(args[1]);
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
        return File.Exists(args[1]) ? 0 : 1;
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
            case "pause": screen.OnPauseButtonPressed(); break;
        }
    }

    private static void DataManagerReviveOnce() => LocalDataManager.Instance!.AddReviveCount();
}
