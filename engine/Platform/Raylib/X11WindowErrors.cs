using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Catches the X errors that follow when the window system destroys our window (a window
/// manager's kill, <c>xdotool windowclose</c>). Xlib's default handler ends the process at the
/// first one, before the game can save; ours only notes that the window is gone, so the backend
/// can close through the quit path.
/// </summary>
internal static unsafe class X11WindowErrors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool s_installed;
    private static nuint s_window;
    private static volatile bool s_windowLost;

    /// <summary>True once an X request on our window failed because the window no longer exists.</summary>
    public static bool WindowLost => s_windowLost;

    /// <summary>Installs the handler for the open window; does nothing off X11.</summary>
    public static void Install()
    {
        nint glfwWindow = (nint)Raylib.GetWindowHandle();
        s_windowLost = false;
        s_window = 0;
        if (!OperatingSystem.IsLinux()) return;
        nint getX11Window = RaylibInternals.Find("glfwGetX11Window");
        if (getX11Window != 0 && glfwWindow != 0) s_window = ((delegate* unmanaged[Cdecl]<nint, nuint>)getX11Window)(glfwWindow);
        if (s_installed) return;
        try
        {
            XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)&OnError);
            s_installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not on X11 (Wayland, no libX11): nothing can raise X errors.
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Once the window is gone, every request that still names it fails; none of that is news.
        if (s_windowLost) return 0;
        // Without our window's id any missing window or drawable counts: in this process only ours is drawn to.
        if ((error->ErrorCode == BadWindow || error->ErrorCode == BadDrawable) && (s_window == 0 || error->ResourceId == s_window))
        {
            s_windowLost = true;
            return 0;
        }
        try
        {
            Log.Warning($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode}.");
        }
        catch (Exception)
        {
            // Nothing may unwind into Xlib.
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(nint handler);
}
