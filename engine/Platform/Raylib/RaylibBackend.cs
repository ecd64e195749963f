using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// A real window through Raylib: portrait and resizable, input fed into <see cref="Input"/>,
/// minimise reported as a pause, focus as focus, the close button as <see cref="CloseRequested"/>.
/// Escape is the back key, so it does not close the window. A window the window system destroys
/// also counts as a close request, so the game still quits through its quit path.
/// </summary>
/// <remarks>
/// Without a size the window is 90% of the monitor's height at 9:16, the shape of the
/// 1080×1920 reference screen. Raylib polls events at the end of each drawn frame; the next
/// <see cref="PollEvents"/> reports them; mouse buttons come from GLFW's own events where it can be
/// reached, so a click shorter than a frame is not lost.
/// </remarks>
public sealed class RaylibBackend : IPlatformBackend, IScreenInfo, IScreenCapture
{
    /// <summary>Raylib's own messages from warnings up reach the console.</summary>
    internal const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private readonly int _requestedWidth;
    private readonly int _requestedHeight;
    private readonly string? _title;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer _pacer;
    private RaylibRenderContext? _context;
    private int _renderedFrames;
    private bool _started;
    private bool _minimised;
    private bool _focused = true;
    private readonly ScreenSaverInhibitor _screenSaver = new();

    /// <param name="width">Window width in pixels; 0 fits the monitor.</param>
    /// <param name="height">Window height in pixels; 0 fits the monitor.</param>
    /// <param name="title">The window title; the product's name when null.</param>
    public RaylibBackend(int width = 0, int height = 0, string? title = null)
    {
        _requestedWidth = width;
        _requestedHeight = height;
        _title = title;
        _pacer = new FramePacer(() => _clock.Elapsed.TotalSeconds, Raylib.WaitTime);
    }

    public bool IsHeadless => false;

    public Vector2 ScreenSize { get; private set; }

    public bool CloseRequested { get; private set; }

    public float Dpi { get; private set; } = Screen.DefaultDpi;

    /// <summary>What drawing the last frame took (zero before the first).</summary>
    public RenderStats LastFrameStats => _context == null ? default : _context.LastFrame;

    /// <summary>GPU pages the small textures share.</summary>
    public int TexturePageCount => _context == null ? 0 : _context.PageCount;

    /// <summary>When set, a PNG of the window is written to this path after frame <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>1-based frame after whose drawing the screenshot is taken.</summary>
    public int ScreenshotFrame { get; set; } = 1;

    /// <summary>Raised with the path once the screenshot file is written.</summary>
    public event Action<string>? ScreenshotWritten;

    private readonly List<string> _requestedShots = new();

    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _requestedShots.Add(path);

    public void Start()
    {
        if (_started) return;
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        int w = _requestedWidth > 0 ? _requestedWidth : Screen.ReferenceWidth / 2;
        int h = _requestedHeight > 0 ? _requestedHeight : Screen.ReferenceHeight / 2;
        // Without a display Raylib carries on with no window and crashes at the first call that needs one.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new DisplayUnavailableException("No display is set (neither DISPLAY nor WAYLAND_DISPLAY).");
        bool fit = _requestedWidth <= 0 || _requestedHeight <= 0;
        // Opened at its final size, the window's first frame fills it (Raylib centres it itself).
        if (fit && MonitorFit.TryPrimary(out int fw, out int fh)) { (w, h) = (fw, fh); fit = false; }
        Raylib.InitWindow(w, h, _title ?? Application.ProductName);
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException("The window could not be opened.");
        _started = true;
        X11WindowErrors.Install();
        if (!GlfwMouseButtons.Install()) Log.Info("Mouse buttons are read once a frame; a click shorter than a frame may be missed.");
        if (!GlfwKeys.Install()) Log.Info("Keys are read once a frame; a key tapped within a frame may be missed.");
        if (fit) FitToMonitor();
        Raylib.SetWindowMinSize(Screen.ReferenceWidth / 8, Screen.ReferenceHeight / 8);
        Raylib.SetExitKey(KeyboardKey.Null);
        _context = new RaylibRenderContext();
        ReadSize();
    }

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0) return;
        var (w, h) = MonitorFit.Size(mw, mh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        AwaitResize();
    }

    /// <summary>
    /// Raylib takes the new size at once but sets its viewport only when the window system's
    /// resize event comes back, and a software GL grows its back buffer only at a swap: a frame
    /// drawn before both fills only the old size's corner. The event is one round trip away, so
    /// wait for it, briefly (a window manager may refuse the size), then swap one cleared frame.
    /// </summary>
    private static void AwaitResize()
    {
        long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 4;
        while (Stopwatch.GetTimestamp() < until)
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized()) break;
            Thread.Sleep(1);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private void ReadSize()
    {
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = Raylib.GetWindowScaleDPI();
        Dpi = Screen.DefaultDpi * (scale.X > 0 ? scale.X : 1f);
    }

    public void PollEvents()
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        if (X11WindowErrors.WindowLost && !CloseRequested)
        {
            Log.Info("The window was closed by the window system; quitting.");
            CloseRequested = true;
        }
        ReadSize();

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) { _minimised = minimised; Application.NotifyPause(minimised); }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; Application.NotifyFocus(focused); }
        _screenSaver.Tick(ScreenSaverInhibitor.Wanted, _clock.Elapsed.TotalSeconds);

        GlfwMouseButtons.Drain();
        // Also the polled state: without GLFW's events it is all there is, with them it changes nothing.
        Input.FeedPointer(Raylib.GetMousePosition());
        Input.FeedButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.FeedButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.FeedScroll(wheel);

        var keys = RaylibKeys.Map;
        for (int i = 0; i < keys.Length; i++) Input.FeedKey(keys[i].Key, Raylib.IsKeyDown(keys[i].Raylib));
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            Input.FeedText(char.ConvertFromUtf32(ch)); // only while typing
    }

    public void Render()
    {
        var ctx = _context ?? throw new InvalidOperationException("The window is not open.");
        if (X11WindowErrors.WindowLost) return; // nothing left to draw into; the loop stops after this frame
        Raylib.BeginDrawing();
        ctx.BeginFrame();
        RenderPass.Render(ctx, ctx);
        ctx.EndFrame();
        _renderedFrames++;
        if (ScreenshotPath is not null && _renderedFrames == ScreenshotFrame) WriteScreenshot(ScreenshotPath);
        if (_requestedShots.Count > 0)
        {
            foreach (var shot in _requestedShots) WriteScreenshot(shot);
            _requestedShots.Clear();
        }
        Raylib.EndDrawing();
    }

    /// <summary>Reads back what was drawn this frame (before the buffers swap) and writes a PNG.</summary>
    private void WriteScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) { Log.Error($"Could not write the screenshot {full}."); return; }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot written to {full}");
        ScreenshotWritten?.Invoke(full);
    }

    public void WaitForNextFrame(double frameStartSeconds, int targetFrameRate) => _pacer.WaitForDeadline(targetFrameRate);

    public void Dispose()
    {
        if (!_started) return;
        _context?.Dispose();
        _context = null;
        GlfwMouseButtons.Uninstall();
        GlfwKeys.Uninstall();
        Raylib.CloseWindow();
        _started = false;
    }
}
