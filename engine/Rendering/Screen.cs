namespace Engine;

/// <summary>
/// The drawing surface: size in pixels, density and the safe area. Works headless (the
/// headless backend's <c>ScreenSize</c>). Rectangles are in screen pixels, origin top left, y down.
/// </summary>
public static class Screen
{
    /// <summary>Dots per inch reported when the backend knows none.</summary>
    public const float DefaultDpi = 96f;

    static Screen()
    {
        EngineRuntime.OnReset(() => { SimulatedSafeArea = null; SimulatedDpi = null; SleepTimeout = Engine.SleepTimeout.SystemSetting; });
    }

    /// <summary>Reference resolution the game is laid out for (portrait).</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width => (int)EngineRuntime.Backend.ScreenSize.X;

    public static int Height => (int)EngineRuntime.Backend.ScreenSize.Y;

    public static float Dpi => SimulatedDpi ?? (EngineRuntime.Backend is IScreenInfo info ? info.Dpi : DefaultDpi);

    /// <summary>
    /// <see cref="Engine.SleepTimeout.NeverSleep"/> keeps the screen on while the game has the focus
    /// (on the desktop through <see cref="ScreenSaverInhibitor"/>); <see cref="Engine.SleepTimeout.SystemSetting"/>,
    /// the default, leaves the system's own timeout. The desktop has no per-game timeout, so any other
    /// value also leaves the system's.
    /// </summary>
    public static int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>Overrides <see cref="Dpi"/> (tests); null uses the backend's.</summary>
    public static float? SimulatedDpi { get; set; }

    /// <summary>Overrides <see cref="SafeArea"/>, e.g. to try a notch on the desktop; null is the whole screen.</summary>
    public static Rect? SimulatedSafeArea { get; set; }

    /// <summary>The part of the screen not covered by notches and system bars.</summary>
    public static Rect SafeArea => SimulatedSafeArea ?? new Rect(0, 0, Width, Height);
}
