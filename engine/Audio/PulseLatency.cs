using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Asks a PulseAudio (or PipeWire) server to hold more of our sound ahead of the speakers than the
/// audio library's low-latency default, about 20 ms: on a busy machine the device's thread can be
/// kept waiting longer than that, and then the speakers run dry and click.
/// </summary>
/// <remarks>The sound server's client library reads the request from the process environment when
/// the stream opens; a value the player has set is left alone. .NET keeps its own copy of the
/// environment, so the request goes through the C library.</remarks>
internal static class PulseLatency
{
    /// <summary>What the server holds ahead: long enough for a stalled thread, short enough for a tap to feel immediate.</summary>
    public const int Milliseconds = 60;

    private const string Variable = "PULSE_LATENCY_MSEC";

    public static void Request()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (getenv(Variable) == 0) setenv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the server keeps its default.
        }
    }

    [DllImport("libc.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint getenv(string name);

    [DllImport("libc.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);
}
