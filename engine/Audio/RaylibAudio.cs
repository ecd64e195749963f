using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>Every call into Raylib's audio: decoding and the output stream. Nothing else in the engine touches it.</summary>
internal static unsafe class RaylibAudio
{
    public const int SampleRate = 44100;
    public const int BufferFrames = 1024;

    // Raylib's mixer weights a centre-panned stream by its pan law, 0.5·p·(3 − p²) at p = 0.5, i.e.
    // 0.6875 (−3.25 dB) on each side; the stream's volume undoes it, so our mix reaches the device
    // at unity and the limiter's ceiling is the ceiling heard.
    private const float CentrePanGain = 0.6875f;

    private static AudioStream s_stream;
    private static bool s_open;
    private static VoiceMixer? s_mixer;

    public static bool IsOpen => s_open;

    /// <summary>Decodes a compressed file to interleaved floats; false when Raylib cannot be used or the data is bad.</summary>
    public static bool TryDecode(string extension, byte[] data, out float[] samples, out int channels, out int sampleRate)
    {
        samples = Array.Empty<float>();
        channels = 0;
        sampleRate = 0;
        try
        {
            Wave wave = Raylib.LoadWaveFromMemory(extension, data);
            if (wave.SampleCount == 0 || wave.Channels == 0 || wave.Data == null)
            {
                if (wave.Data != null) Raylib.UnloadWave(wave);
                return false;
            }
            try
            {
                float* raw = Raylib.LoadWaveSamples(wave);
                // The binding calls it SampleCount; raylib fills it with frames per channel.
                long count = (long)wave.SampleCount * wave.Channels;
                samples = new Span<float>(raw, (int)count).ToArray();
                Raylib.UnloadWaveSamples(raw);
                channels = (int)wave.Channels;
                sampleRate = (int)wave.SampleRate;
                return true;
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens the sound device and one float stereo stream that asks <paramref name="mixer"/> for
    /// frames from the device's own thread; false when there is no device.
    /// </summary>
    public static bool TryOpen(VoiceMixer mixer)
    {
        if (s_open) return true;
        s_mixer = mixer;
        try
        {
            // Without a device our own one line says so; Raylib's warning and ALSA's probing would only repeat it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                PulseLatency.Request();
                AlsaMessages.Muted(Raylib.InitAudioDevice);
            }
            finally
            {
                Raylib.SetTraceLogLevel(RaylibBackend.RaylibLogLevel);
            }
            if (!Raylib.IsAudioDeviceReady()) return false;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            s_stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s_stream))
            {
                Raylib.CloseAudioDevice();
                return false;
            }
            Raylib.SetAudioStreamVolume(s_stream, 1f / CentrePanGain);
            Raylib.SetAudioStreamCallback(s_stream, &OnDeviceWantsFrames);
            Raylib.PlayAudioStream(s_stream);
            s_open = true;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"No sound output: {ex.Message}");
            return false;
        }
    }

    // Called on the device's thread, inside Raylib's audio lock: mix, never wait for the frame loop.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnDeviceWantsFrames(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = s_mixer;
            if (mixer == null) stereo.Clear();
            else mixer.Render(stereo);
        }
        catch
        {
            // An exception must not cross into native code; this stretch is silent instead.
            stereo.Clear();
        }
    }

    public static void Close()
    {
        if (!s_open) return;
        s_open = false;
        Raylib.UnloadAudioStream(s_stream);
        Raylib.CloseAudioDevice();
    }
}
