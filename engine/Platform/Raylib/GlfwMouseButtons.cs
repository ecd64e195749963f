using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Every mouse button press and release the window receives, in order, with the pointer position
/// it came at: our callback sits in front of Raylib's on GLFW and hands each event on to it, so
/// Raylib keeps working as before. A press and release within one poll, which Raylib's once-a-frame
/// state cannot show, reach <see cref="Input"/> as two changes.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int Capacity = 64;
    private const int ReleaseAction = 0; // GLFW_RELEASE; press is 1, anything else is not a change

    private static readonly (int Button, bool Pressed, Vector2 Position)[] s_events = new (int, bool, Vector2)[Capacity];
    private static int s_count;
    private static nint s_raylibCallback;

    public static bool IsInstalled { get; private set; }

    /// <summary>Puts our callback in front of Raylib's on the open window; false when GLFW is out of reach.</summary>
    public static bool Install()
    {
        if (IsInstalled) return true;
        nint set = RaylibInternals.Find("glfwSetMouseButtonCallback");
        nint window = (nint)Raylib.GetWindowHandle();
        if (set == 0 || window == 0) return false;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set;
        s_raylibCallback = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        s_count = 0;
        IsInstalled = true;
        return true;
    }

    /// <summary>The window is closing: GLFW drops its callbacks with it.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        s_raylibCallback = 0;
        s_count = 0;
    }

    /// <summary>Reports what arrived since the last call to <see cref="Input"/>, in order.</summary>
    public static void Drain()
    {
        for (int i = 0; i < s_count; i++)
        {
            var e = s_events[i];
            Input.FeedPointer(e.Position);
            Input.FeedButton(e.Button, e.Pressed);
        }
        s_count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib's own handling first, so its cursor and gesture state match what we read.
        if (s_raylibCallback != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_raylibCallback)(window, button, action, mods);
        int ours = button switch { 0 => 0, 1 => 1, 2 => 2, _ => -1 }; // GLFW: left, right, middle
        if (ours < 0 || (action != ReleaseAction && action != 1)) return;
        // A full buffer between two frames is not a player's clicking; the frame's state catches up.
        if (s_count == Capacity) return;
        s_events[s_count++] = (ours, action != ReleaseAction, Raylib.GetMousePosition());
    }
}
