namespace Engine;

/// <summary>Screenshots of the window, written after the next frame is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>Asks for a PNG of the next frame at <paramref name="path"/>; false where nothing is drawn (headless).</summary>
    public static bool CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (EngineRuntime.Backend is not IScreenCapture capture) return false;
        capture.RequestScreenshot(path);
        return true;
    }
}
