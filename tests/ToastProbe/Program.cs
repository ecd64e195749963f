using System.Numerics;
using Content.Foundation;
using Engine;
using Engine.UI;
using Runtime.Manager.Toast;

namespace ToastProbe;

/// <summary>
/// Opens a 540×960 window over the warm background colour with one overlay canvas scaled from
/// the 1080×1920 reference, shows the text toast (the first argument after the output path,
/// else the coins message) in the middle of it, writes a screenshot after frame 8 and quits.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2) { Console.Error.WriteLine("usage: ToastProbe OUTPUT.png [TEXT]"); return 2; }
        string text = args.Length == 2 ? args[1] : "金币不足！";
        var backend = new RaylibBackend(540, 960, "Toast probe") { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = 8 };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            FoundationContent.Register();
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);

            var canvasObject = new GameObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var toasts = new GameObject("Toasts").AddComponent<ToastManager>();
            toasts.Transform.SetParent(canvasObject.Transform, false);
            toasts.Show(text);
            EngineRuntime.Run(8);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }
}
