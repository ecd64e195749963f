using System.Diagnostics;

namespace Engine;

/// <summary>
/// The desktop's form of a never-sleeping screen: while the game is asked to keep the screen on
/// and its window has the focus, it resets the screen saver's idle timer every
/// <see cref="ResetIntervalSeconds"/> with "xdg-screensaver reset" (an argument list, no shell).
/// Nothing is changed on the desktop for good: when the game loses the focus or quits, the
/// resets stop and the user's own timeout applies again.
/// </summary>
/// <remarks>Where the helper is missing, the first failed start ends the attempts, without a word.</remarks>
public sealed class ScreenSaverInhibitor
{
    /// <summary>Well under the shortest screen saver timeout desktops offer (one minute).</summary>
    public const double ResetIntervalSeconds = 30.0;

    public const string Command = "xdg-screensaver";

    private readonly Func<ProcessStartInfo, bool> _start;
    private double _lastReset = double.NegativeInfinity;

    /// <param name="start">Starts a process and reports whether it started; the real process start when null.</param>
    public ScreenSaverInhibitor(Func<ProcessStartInfo, bool>? start = null) => _start = start ?? StartProcess;

    /// <summary>False once the helper could not be started.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Called every frame: resets the idle timer when it is due and the screen must stay on.</summary>
    public void Tick(bool keepAwake, double now)
    {
        if (!keepAwake)
        {
            // The next time the screen must stay on, reset at once.
            _lastReset = double.NegativeInfinity;
            return;
        }
        if (!Available || now - _lastReset < ResetIntervalSeconds) return;
        _lastReset = now;
        var start = new ProcessStartInfo(Command) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("reset");
        bool started;
        try { started = _start(start); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            started = false;
        }
        // Quietly: a desktop without the helper simply keeps its own timeout.
        if (!started) Available = false;
    }

    /// <summary>Whether the screen must be kept on now: never-sleep asked, the window focused and not paused.</summary>
    public static bool Wanted => Screen.SleepTimeout == SleepTimeout.NeverSleep && Application.IsFocused && !Application.IsPaused;

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
