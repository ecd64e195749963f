using Raylib_cs;

namespace Engine.Audio;

/// <summary>Every call into Raylib's audio: decoding and the output stream. Nothing else in the engine touches it.</summary>
internal static unsafe class RaylibAudio
{
    public const int SampleRate = 44100;
    public const int BufferFrames = 1024;

    private static AudioStream s_stream;
    private static bool s_open;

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

    /// <summary>Opens the sound device and one float stereo stream that our mixer fills; false when there is no device.</summary>
    public static bool TryOpen()
    {
        if (s_open) return true;
        try
        {
            // Without a device our own one line says so; Raylib's warning and ALSA's probing would only repeat it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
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

    /// <summary>True when the stream has room for another buffer.</summary>
    public static bool NeedsData() => s_open && Raylib.IsAudioStreamProcessed(s_stream);

    /// <summary>Queues one buffer of interleaved stereo frames.</summary>
    public static void Submit(float[] stereo, int frames)
    {
        fixed (float* p = stereo) Raylib.UpdateAudioStream(s_stream, p, frames);
    }

    public static void Close()
    {
        if (!s_open) return;
        s_open = false;
        Raylib.UnloadAudioStream(s_stream);
        Raylib.CloseAudioDevice();
    }
}
