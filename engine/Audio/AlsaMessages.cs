using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Keeps ALSA's own messages out of the console while the sound device is probed: with no sound
/// card ALSA prints some thirty lines about every device it tries, when one line of ours says it
/// all. The handler is ALSA's process-wide one, so it is put back as soon as the probe is done.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="probe"/> with ALSA's messages dropped; where there is no ALSA it just runs it.</summary>
    public static void Muted(Action probe)
    {
        bool muted = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                muted = snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA: nothing of it can print.
            }
        }
        try
        {
            probe();
        }
        finally
        {
            // Null is ALSA's default handler again.
            if (muted) snd_lib_error_set_handler(0);
        }
    }

    // ALSA passes printf arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(nint handler);
}
