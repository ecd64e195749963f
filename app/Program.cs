using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Definition;

namespace App;

public static class Program
{
    /// <summary>The warm cream behind the game.</summary>
    public static readonly Color BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);

    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Art and sound are made (or read from the disk cache) on worker threads from here on.
        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        ContentWarmup.Start();

        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var window = new RaylibBackend();
            if (options.ScreenshotPath is not null)
            {
                window.ScreenshotPath = Path.GetFullPath(options.ScreenshotPath);
                window.ScreenshotFrame = options.Frames;
            }
            backend = window;
        }

        var engineOptions = new EngineOptions
        {
            Backend = backend,
            // Headless runs step a fixed 60 Hz clock: N frames are N/60 s of play, however fast they run.
            Clock = options.Headless ? new FixedStepClock(1.0 / 60.0) : null,
            DataFolder = options.DataDir,
        };
        EngineRuntime.Initialize(engineOptions);
        // The service overlays (advertisement placeholders, consent dialog) draw with the game's UI art.
        Engine.Services.ServiceArt.Provider = key =>
        {
            if (!Content.Art.UiArt.TryGet(key, out var piece)) return null;
            return Sprite.Create(Texture2D.Wrap(piece.Width, piece.Height, LevelSprites.Pixels(key)), 100f, piece.Border.ToVector4());
        };
        try
        {
            StartGame(options);
            // Testers only, never in the usage: shows a service overlay (see ServicesTesterScene).
            string? tester = Environment.GetEnvironmentVariable(Runtime.Services.ServicesTesterScene.Variable);
            if (!string.IsNullOrEmpty(tester) && !Runtime.Services.ServicesTesterScene.Build(tester))
                Console.Error.WriteLine($"unknown service tester mode '{tester}'");
            EngineRuntime.Run(options.Frames);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return 0;
    }

    /// <summary>
    /// Registers the content, loads the player data and the sound, and opens the game scene at the
    /// stored level (after storing <see cref="AppOptions.Level"/> when given). The boot and home
    /// scenes take this over once they exist.
    /// </summary>
    private static void StartGame(AppOptions options)
    {
        FoundationContent.Register();
        LevelContent.Register();

        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        if (options.Level is int level) store.SetCurrentLevel(level);
        LevelSceneStarter.StartAutoPlay = options.AutoPlay;

        // Level analytics go to the local event sink once the analytics manager is up.
        Analytics.FirebaseManager.Instance.InitializeAsync().Forget();

        var audio = FoundationContent.BuildAudioRig();
        EngineObject.DontDestroyOnLoad(audio);
        audio.Initialize();

        SceneSystem.LoadScene(Constant.SCENE_GAME);
    }
}
