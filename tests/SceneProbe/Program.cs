using System.Globalization;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Definition;

namespace SceneProbe;

/// <summary>
/// Opens a window of the given size (default 1080×640) with the game scene at the given level
/// (default 12, which opens with no popup; the same deal every run; "crates" after it shows the
/// boxes as crates), with
/// player data in memory, writes a screenshot after frame 90 (the level has slid in) and quits.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 4) { Console.Error.WriteLine("usage: SceneProbe OUTPUT.png [WIDTHxHEIGHT] [LEVEL] [crates]"); return 2; }
        int width = 1080, height = 640;
        int level = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 12;
        if (args.Length >= 2)
        {
            var parts = args[1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        const int frames = 90;
        var backend = new RaylibBackend(width, height, "Scene probe") { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = frames };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, Clock = new FixedStepClock(), InMemoryPreferences = true });
        try
        {
            Engine.Random.InitState(3); // the same deal every run
            FoundationContent.Register();
            LevelContent.Register();
            var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
            EngineObject.DontDestroyOnLoad(store);
            store.Init();
            store.SetCurrentLevel(level);
            // "crates": the boxes as the served remote switch has them, crates with faded pictures of the awaited goods.
            if (args.Length == 4 && args[3] == "crates") Analytics.FirebaseManager.Instance.enable_new_sprite_box = 1;
            SceneSystem.LoadScene(Constant.SCENE_GAME);
            EngineRuntime.Run(frames);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }
}
