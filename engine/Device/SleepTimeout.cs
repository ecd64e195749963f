namespace Engine;

/// <summary>Values of <see cref="Screen.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The screen stays on while the game runs in the foreground.</summary>
    public const int NeverSleep = -1;

    /// <summary>The system's own screen saver timeout applies.</summary>
    public const int SystemSetting = -2;
}
