namespace Engine;

/// <summary>
/// The window size that fits a monitor: 90% of its height at 9:16, the shape of the 1080×1920
/// reference screen, narrower monitors by their width. Read before the window opens (from the
/// GLFW inside Raylib's library), so the window is made at that size rather than resized later.
/// </summary>
internal static unsafe class MonitorFit
{
    public static (int Width, int Height) Size(int monitorWidth, int monitorHeight)
    {
        int h = (int)(monitorHeight * 0.9f);
        int w = h * 9 / 16;
        if (w > monitorWidth) { w = (int)(monitorWidth * 0.9f); h = w * 16 / 9; }
        return (w, h);
    }

    /// <summary>The fitted size for the primary monitor; false when GLFW is out of reach or finds no monitor.</summary>
    public static bool TryPrimary(out int width, out int height)
    {
        width = height = 0;
        nint init = RaylibInternals.Find("glfwInit");
        nint primary = RaylibInternals.Find("glfwGetPrimaryMonitor");
        nint videoMode = RaylibInternals.Find("glfwGetVideoMode");
        if (init == 0 || primary == 0 || videoMode == 0) return false;
        // Raylib's own start calls it again, which GLFW answers at once; its close ends both.
        if (((delegate* unmanaged[Cdecl]<int>)init)() == 0) return false;
        nint monitor = ((delegate* unmanaged[Cdecl]<nint>)primary)();
        if (monitor == 0) return false;
        int* mode = ((delegate* unmanaged[Cdecl]<nint, int*>)videoMode)(monitor); // width, height, then bit depths
        if (mode == null || mode[0] <= 0 || mode[1] <= 0) return false;
        (width, height) = Size(mode[0], mode[1]);
        return true;
    }
}
