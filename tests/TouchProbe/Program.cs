using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Foundation;
using Content.Level;
using Content.Navigation;
using Engine;
using Engine.Particles;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;

namespace TouchProbe;

/// <summary>
/// Opens the game scene at level 2 in a 540×960 window with the kept touch-effect controller and
/// screenshot tool, as the boot scene leaves them. Sends one real click on the level's background
/// through the X server, checks that a touch effect shows its sparkles where the click landed
/// (in the engine and in the drawn pixels), does the same over the consent dialog, then sends Shift+S as one typed chord and checks that
/// a screenshot appears in the data folder's screenshots folder. Writes the frame with the sparkles
/// to OUTPUT.png (the frame with sparkles over the consent dialog to OUTPUT.png.dialog.png); exits 0
/// only when all held.
/// </summary>
public static class Program
{
    private const string Title = "Touch probe";
    private const int FrameRate = 60;
    private const int Box = 60;

    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: TouchProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(540, 960, Title) { ScreenshotFrame = int.MaxValue };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            return Run(backend, Path.GetFullPath(args[0]));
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
        store.SetCurrentLevel(2);
        TouchEffectContent.AddTo();
        SceneSystem.LoadScene(Constant.SCENE_GAME);

        bool Step(Func<bool> done, int limit)
        {
            for (int i = 0; i < limit; i++)
            {
                double start = Time.RealtimeSinceStartupAsDouble;
                EngineRuntime.RunFrame();
                backend.WaitForNextFrame(start, FrameRate);
                if (done()) return true;
            }
            return false;
        }

        if (!Step(() => GameDirector.HasAllowLevelInteraction && !GameDirector.IsAnimationInProgress, 900))
        {
            Console.Error.WriteLine("the level never became playable");
            return 1;
        }
        Step(() => false, 30);
        var controller = EngineObject.FindObjectOfType<TouchEffectController>()!;
        int idle = controller.IdleCount;

        // The background between the heads-up bar and the shelves: a tap there moves nothing else.
        int x = 270, y = 250;
        string before = shot + ".before.png";
        backend.RequestScreenshot(before);
        Step(() => false, 2);
        string window = Xdotool("search", "--sync", "--name", "^" + Title + "$").Split('\n')[0].Trim();
        Xdotool("mousemove", "--window", window, Num(x), Num(y));
        Step(() => false, 5);
        Xdotool("click", "1");
        bool shown = Step(() => controller.IdleCount < idle, 120);
        Step(() => false, 2);
        var effect = Showing(controller);
        int live = effect != null ? effect.GetComponent<ParticleSystem>()!.ParticleCount : 0;
        // The effects live on an overlay canvas: world space there is screen pixels, y up.
        var at = effect != null ? Engine.UI.RectTransformUtility.WorldToScreenPoint(null, effect.Transform.Position) : Vector2.Zero;
        backend.RequestScreenshot(shot);
        Step(() => false, 2);
        double near = Difference(before, shot, x, y), far = Difference(before, shot, 100, 650);
        File.Delete(before);
        bool drawn = near > far + 2;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "tap at {0},{1}: effect {2} at {3:0},{4:0} with {5} sparkles; pixels changed {6:0.0} near the tap, {7:0.0} away",
            x, y, shown ? "shown" : "missing", at.X, at.Y, live, near, far));
        bool tapped = shown && live > 0 && MathF.Abs(at.X - x) < 3 && MathF.Abs(at.Y - y) < 3 && drawn;
        Console.WriteLine(tapped ? "the touch effect showed at the tap" : "no touch effect at the tap");

        // Over the consent dialog, which draws on an overlay canvas above the game's: a tap on its text.
        Engine.Services.ConsentService.ForgetChoice();
        Engine.Services.ConsentService.ConsentRequired = true;
        Engine.Services.ConsentService.RequestConsentInfoUpdate(_ => Engine.Services.ConsentService.LoadAndShowConsentFormIfRequired(_ => { }));
        Step(() => Engine.Services.ConsentService.ShowingDialog != null, 120);
        Step(() => false, 60);
        int dx = 270, dy = 400;
        backend.RequestScreenshot(before);
        Step(() => false, 2);
        idle = controller.IdleCount;
        Xdotool("mousemove", "--window", window, Num(dx), Num(dy));
        Step(() => false, 5);
        Xdotool("click", "1");
        bool overDialog = Step(() => controller.IdleCount < idle, 120);
        Step(() => false, 2);
        string dialogShot = shot + ".dialog.png";
        backend.RequestScreenshot(dialogShot);
        Step(() => false, 2);
        double dialogNear = Difference(before, dialogShot, dx, dy), dialogFar = Difference(before, dialogShot, 270, 560);
        File.Delete(before);
        bool onTop = overDialog && dialogNear > dialogFar + 2;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "tap on the consent dialog at {0},{1}: pixels changed {2:0.0} near the tap, {3:0.0} away", dx, dy, dialogNear, dialogFar));
        Console.WriteLine(onTop ? "the touch effect showed over the consent dialog" : "no touch effect over the consent dialog");
        if (Engine.Services.ConsentService.ShowingDialog != null) Engine.Services.ConsentService.ShowingDialog.Answer(true);
        Step(() => false, 5);

        string folder = Path.Combine(Application.DataFolder, ScreenshotCapture.DefaultFolderName);
        int count = Count(folder);
        // One chord: Shift down, S down, S up, Shift up, all before the next frame.
        Xdotool("key", "shift+s");
        bool saved = Step(() => Count(folder) > count, 300);
        Console.WriteLine(saved ? "Shift+S saved a screenshot in " + folder : "Shift+S saved nothing in " + folder);
        return tapped && onTop && saved ? 0 : 1;
    }

    private static TouchEffect? Showing(TouchEffectController controller)
    {
        var t = controller.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var effect = t.GetChild(i).GameObject.GetComponent<TouchEffect>();
            if (effect != null && effect.GameObject.ActiveSelf) return effect;
        }
        return null;
    }

    private static int Count(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;

    /// <summary>Mean colour change per pixel in a box around (x, y) between two screenshots.</summary>
    private static double Difference(string a, string b, int x, int y)
    {
        var ia = Raylib_cs.Raylib.LoadImage(a);
        var ib = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            double sum = 0;
            int n = 0;
            for (int py = Math.Max(0, y - Box); py < Math.Min(ia.Height, y + Box); py++)
                for (int px = Math.Max(0, x - Box); px < Math.Min(ia.Width, x + Box); px++)
                {
                    var ca = Raylib_cs.Raylib.GetImageColor(ia, px, py);
                    var cb = Raylib_cs.Raylib.GetImageColor(ib, px, py);
                    sum += Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B);
                    n++;
                }
            return n > 0 ? sum / n : 0;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(ia);
            Raylib_cs.Raylib.UnloadImage(ib);
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Xdotool(params string[] args) => ProbeKit.Xdotool.Run(args);
}
