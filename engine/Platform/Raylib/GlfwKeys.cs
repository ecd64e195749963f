using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Every key press and release the window receives: our callback sits in front of Raylib's on
/// GLFW and hands each event on to it. A key pressed and released within one poll (a typed
/// shortcut, a scripted key), which Raylib's once-a-frame state cannot show, still reaches
/// <see cref="Input"/> as a press.
/// </summary>
internal static unsafe class GlfwKeys
{
    private const int ReleaseAction = 0; // GLFW_RELEASE; press is 1, repeat 2
    private const int PressAction = 1;

    // Raylib's key numbers are GLFW's.
    private static readonly int[] s_ours = BuildMap();
    private static nint s_raylibCallback;

    public static bool IsInstalled { get; private set; }

    /// <summary>Puts our callback in front of Raylib's on the open window; false when GLFW is out of reach.</summary>
    public static bool Install()
    {
        if (IsInstalled) return true;
        nint set = RaylibInternals.Find("glfwSetKeyCallback");
        nint window = (nint)Raylib.GetWindowHandle();
        if (set == 0 || window == 0) return false;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set;
        s_raylibCallback = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        IsInstalled = true;
        return true;
    }

    /// <summary>The window is closing: GLFW drops its callbacks with it.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        s_raylibCallback = 0;
    }

    private static int[] BuildMap()
    {
        int size = 0;
        foreach (var (_, rk) in RaylibKeys.Map) size = Math.Max(size, (int)rk + 1);
        var map = new int[size];
        Array.Fill(map, -1);
        foreach (var (key, rk) in RaylibKeys.Map) map[(int)rk] = (int)key;
        return map;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (s_raylibCallback != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)s_raylibCallback)(window, key, scancode, action, mods);
        if ((uint)key >= (uint)s_ours.Length || s_ours[key] < 0) return;
        if (action != PressAction && action != ReleaseAction) return;
        // GLFW polls on the frame loop's thread, between frames: the press waits for the next frame.
        Input.FeedKey((KeyCode)s_ours[key], action == PressAction);
    }
}
