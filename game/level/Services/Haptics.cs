namespace Runtime.Gameplay;

/// <summary>Stand-in for the phone's haptics: the desktop has no vibration, so taps are only counted.</summary>
public static class Haptics
{
    public static bool Enabled { get; set; } = true;

    public static int VibrationCount { get; private set; }

    static Haptics() => Engine.EngineRuntime.OnReset(() => VibrationCount = 0);

    public static void Vibrate()
    {
        if (Enabled) VibrationCount++;
    }
}
