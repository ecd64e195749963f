using System.Diagnostics;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace ClickProbe;

/// <summary>
/// Opens the game scene at level 2 in a 540×960 window, waits until it can be played, points at
/// a front item and sends one real click through the X server with xdotool, press and release
/// back to back. Prints whether the item took off, writes a screenshot a few frames after the
/// click and exits 0 only when the item flew.
/// </summary>
public static class Program
{
    private const string Title = "Click probe";
    private const int FrameRate = 60;

    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: ClickProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(540, 960, Title) { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = int.MaxValue };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            return Run(backend, args[0]);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    private static int Run(RaylibBackend backend, string shot)
    {
        FoundationContent.Register();
        LevelContent.Register();
        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        store.SetCurrentLevel(2); // the first level past the tutorial
        SceneSystem.LoadScene(Constant.SCENE_GAME);

        int frames = 0;
        bool Step(Func<bool> done, int limit)
        {
            for (int i = 0; i < limit; i++)
            {
                double start = Time.RealtimeSinceStartupAsDouble;
                EngineRuntime.RunFrame();
                frames++;
                backend.WaitForNextFrame(start, FrameRate);
                if (done()) return true;
            }
            return false;
        }

        if (!Step(() => GameDirector.HasAllowLevelInteraction && GameDirector.EntitiesManager != null
                && GameDirector.EntitiesManager!.Shelves.Count > 0 && !GameDirector.IsAnimationInProgress, 900))
        {
            Console.Error.WriteLine("the level never became playable");
            return 1;
        }
        Step(() => false, 30);
        var item = FrontItem(GameDirector.EntitiesManager!);
        if (item == null) { Console.Error.WriteLine("no front item to click"); return 1; }
        var at = Camera.Main!.WorldToScreenPoint(item.Transform.Position);
        int x = (int)MathF.Round(at.X), y = (int)MathF.Round(at.Y);

        string window = Xdotool("search", "--sync", "--name", "^" + Title + "$").Split('\n')[0].Trim();
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Step(() => false, 10);
        // No --window: the click goes through XTEST like a real device, press and release together.
        Xdotool("click", "1");
        backend.ScreenshotFrame = frames + 8;
        bool flew = Step(() => item.State != eScrewState.InShelf, 60);
        Step(() => false, 10);
        Console.WriteLine(flew ? $"clicked at {x},{y}: the item flew" : $"clicked at {x},{y}: the item stayed");
        return flew && File.Exists(shot) ? 0 : 1;
    }

    private static GoodsItem? FrontItem(EntitiesManager entities)
    {
        foreach (var shelf in entities.Shelves)
        {
            if (shelf.IsLocked || shelf.FrontLayerItems is null) continue;
            foreach (var item in shelf.FrontLayerItems)
                if (item != null && item.State == eScrewState.InShelf) return item;
        }
        return null;
    }

    private static string Xdotool(params string[] args) => ProbeKit.Xdotool.Run(args);
}
