using Content.Foundation;
using Content.Level;
using Content.Meta;
using Content.Text;
using Engine;
using Runtime.Definition;

namespace App;

public static class Program
{
    /// <summary>The warm cream behind the game.</summary>
    public static readonly Color BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);

    public static int Main(string[] args)
    {
        AppOptions options;
        IWallClock? wallClock;
        try
        {
            options = CommandLine.Parse(args);
            wallClock = TesterClock.From(Environment.GetEnvironmentVariable(TesterClock.Variable));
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

        // A second copy on the same folder would write its own records over the first one's.
        string dataFolder = DataFolderLock.FolderFor(options.DataDir, GameProduct.Info);
        using var folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"error: the data folder {dataFolder} is in use by another copy of the game; close that one first.");
            return 3;
        }

        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        ContentWarmup.StartFirstScene();

        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var window = new RaylibBackend(options.Width, options.Height);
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
            WallClock = wallClock,
            Product = GameProduct.Info,
            DataFolder = options.DataDir,
        };
        try
        {
            EngineRuntime.Initialize(engineOptions);
        }
        catch (DisplayUnavailableException)
        {
            Console.Error.WriteLine("error: no display found; use --headless to run without a window, or start the game under xvfb-run");
            return 3;
        }
        using var quitOnSignal = QuitOnSignal.Install();
        try
        {
            StartGame(options);
            // Art and sound are made (or read from the disk cache) on worker threads once the first
            // frame is up: the splash needs little of it, and the workers would hold the window's
            // start back and swell the memory before anything shows.
            EngineRuntime.FrameCompleted += StartWarmup;
            // Testers only, never in the usage: shows a service overlay (see ServicesTesterScene).
            string? tester = Environment.GetEnvironmentVariable(Runtime.Services.ServicesTesterScene.Variable);
            if (!string.IsNullOrEmpty(tester) && !Runtime.Services.ServicesTesterScene.Build(tester))
                Console.Error.WriteLine($"unknown service tester mode '{tester}'");
            // Testers only: the screen map and screenshots on request, for drivers outside the game.
            if (Runtime.Debugging.ScreenMapWriter.Requested) Runtime.Debugging.ScreenMapWriter.Add();
            EngineRuntime.Run(options.Frames);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return 0;
    }

    private static void StartWarmup()
    {
        EngineRuntime.FrameCompleted -= StartWarmup;
        ContentWarmup.Start();
    }

    /// <summary>
    /// Registers the content and opens the boot scene, which brings the services, the player data
    /// and the sound up behind the splash; the splash then stores <see cref="AppOptions.Level"/>
    /// when given and moves on behind the transition panel: the game scene while the stored level
    /// is below 2, "Home" otherwise.
    /// </summary>
    /// <remarks>Public for headless drivers (the soak) that run the same start on an engine of their own.</remarks>
    public static void StartGame(AppOptions options)
    {
        // The service overlays (advertisement placeholders, consent dialog) draw with the game's UI art.
        Engine.Services.ServiceArt.Provider = key =>
        {
            if (!Content.Art.UiArt.TryGet(key, out var piece)) return null;
            return Sprite.Create(LevelSprites.SourcedTexture(key), 100f, piece.Border.ToVector4());
        };
        // ... and speak the player's language; the boot loads the tables before the consent dialog opens.
        Engine.Services.ServiceTexts.Provider = TextContent.ServiceText;
        FoundationContent.Register();
        LevelContent.Register();
        TextContent.Register();
        Content.Home.HomeAssets.Register();
        Content.Home.HomeSceneBuilder.Register();
        Runtime.SceneLoading.GameInitializer.StartAutoPlay = options.AutoPlay;
        // The tester's aid: the home screen presses Play by itself.
        if (options.AutoPlay) Runtime.Home.HomeUIRoot.AutoPlayAfter = 2f;
        BootSceneBuilder.Register(options.Level);
        SceneSystem.LoadScene(BootSceneBuilder.SceneName);
    }
}
