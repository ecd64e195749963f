using System.Diagnostics;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The start-up floor: a bare Raylib window of the game's default size that draws one cleared
/// frame and closes, for comparing the app's start and peak memory against (see the README).
/// </summary>
public static class BareWindow
{
    /// <param name="args">"--sprite" also draws one textured quad (a software GL compiles its drawing code then);
    /// "--fit" opens it at the size the game fits to the monitor rather than 540×960.</param>
    public static void Run(ReadOnlySpan<string> args)
    {
        bool sprite = args.IndexOf("--sprite") >= 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        int w = 540, h = 960;
        if (args.IndexOf("--fit") >= 0 && !Engine.MonitorFit.TryPrimary(out w, out h)) (w, h) = (540, 960);
        Raylib.InitWindow(w, h, "Bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 243, 224, 255));
        Texture2D texture = default;
        if (sprite)
        {
            var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.White, Color.Orange);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.DrawTexture(texture, 100, 100, Color.White);
        }
        Raylib.EndDrawing();
        if (sprite) Raylib.UnloadTexture(texture);
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Raylib.CloseWindow();
        Console.WriteLine($"bare window: first frame {sinceStart.TotalMilliseconds:0} ms after the process started");
        Console.WriteLine(FormattableString.Invariant($"figure first frame at = {sinceStart.TotalMilliseconds:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"figure process CPU = {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0}"));
    }
}
