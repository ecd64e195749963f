/*
 * Binds stencil functions from the system's GL library to raw function pointers and wraps them in
 * small methods. TryLoad is the only way to get an instance, and it hands one out only when all
 * the entry points were found. The calls act on the GL context current on the calling thread, so
 * one must be current before they are used.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few OpenGL 1.0 calls the stencil needs, which rlgl does not wrap. They are exported by
/// the system's GL library itself, so no extension loader is needed.
/// </summary>
internal sealed unsafe class GlStencil
{
    public const uint StencilTest = 0x0B90;
    public const uint StencilBufferBit = 0x00000400;
    public const uint Always = 0x0207;
    public const uint Equal = 0x0202;
    public const uint NotEqual = 0x0205;
    public const uint Keep = 0x1E00;
    public const uint Replace = 0x1E01;
    public const uint Incr = 0x1E02;
    public const uint Decr = 0x1E03;

    private readonly delegate* unmanaged<uint, void> _enable;
    private readonly delegate* unmanaged<uint, void> _disable;
    private readonly delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private readonly delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private readonly delegate* unmanaged<int, void> _clearStencil;
    private readonly delegate* unmanaged<uint, void> _clear;

    private GlStencil(nint lib)
    {
        // GetExport throws EntryPointNotFoundException for a missing name, which TryLoad catches
        // to move on to its next candidate.
        _enable = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glEnable");
        _disable = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glDisable");
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)NativeLibrary.GetExport(lib, "glStencilFunc");
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)NativeLibrary.GetExport(lib, "glStencilOp");
        _clearStencil = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glClearStencil");
        _clear = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glClear");
    }

    /// <summary>Null when the GL library cannot be found; masks then do not clip.</summary>
    public static GlStencil? TryLoad()
    {
        // Candidates are tried in order, and the first library that exports every function wins.
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out nint lib)) continue;
            try { return new GlStencil(lib); }
            catch (EntryPointNotFoundException) { }
        }
        return null;
    }

    public void Enable() => _enable(StencilTest);
    public void Disable() => _disable(StencilTest);
    /// <summary>
    /// A pixel passes when (reference &amp; mask) compares as func asks with (stored value &amp;
    /// mask), the reference standing on the left.
    /// </summary>
    public void Func(uint func, int reference, uint mask) => _stencilFunc(func, reference, mask);
    /// <summary>
    /// The arguments say what happens to the stored value when the stencil test fails, when it
    /// passes but depth fails, and when both pass. Incr and Decr stop at the largest value and at
    /// zero instead of wrapping.
    /// </summary>
    public void Op(uint fail, uint zfail, uint zpass) => _stencilOp(fail, zfail, zpass);

    public void ClearStencil()
    {
        // The clear value is GL state that glClear reads, so it is set first.
        _clearStencil(0);
        _clear(StencilBufferBit);
    }
}
