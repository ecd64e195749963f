namespace Engine;

/// <summary>The running application: frame rate, pause, focus and quit.</summary>
/// <remarks>Device and product facts live in the other part of this class.</remarks>
public static partial class Application
{
    /// <summary>Frames per second the loop aims for; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    /// <summary>True when no window or sound device is used.</summary>
    public static bool IsHeadless => EngineRuntime.Backend.IsHeadless;

    /// <summary>Raised on quit, after the behaviours' quit callbacks.</summary>
    public static event Action? Quitting;

    private static volatile bool s_quitRequested;

    /// <summary>Asks the loop to stop after the current frame; any thread may ask (a signal handler does).</summary>
    public static void Quit() => s_quitRequested = true;

    internal static bool QuitRequested => s_quitRequested;

    /// <summary>The backend reports a pause (minimised, sent to the background) or a resume.</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        EngineRuntime.Lifecycle.ApplicationPause(paused);
    }

    /// <summary>The backend reports that the window gained or lost the input focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        EngineRuntime.Lifecycle.ApplicationFocus(focused);
    }

    internal static void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        EngineRuntime.Lifecycle.ApplicationQuit();
        Quitting?.Invoke();
    }

    internal static void ResetLifecycle()
    {
        TargetFrameRate = 60;
        IsPaused = false;
        IsFocused = true;
        IsQuitting = false;
        s_quitRequested = false;
        Quitting = null;
    }
}
