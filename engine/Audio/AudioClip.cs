namespace Engine.Audio;

/// <summary>
/// Sound data: interleaved float samples (−1..1) with a channel count and a sample rate.
/// Made from WAV or Ogg Vorbis files, or from synthesised samples.
/// </summary>
/// <remarks>
/// WAV files are decoded by our own reader, so they work on the silent device too. Ogg files are
/// decoded through Raylib; where that is not possible (no native library) the clip still knows
/// its length from the file's pages and plays as silence. Clips are assets: copies of objects
/// share them.
/// </remarks>
public sealed class AudioClip : EngineObject
{
    private float[] _data;
    private bool _shared; // _data belongs to the caller of Wrap: copied before the first write

    private AudioClip(string name, float[] data, int channels, int frequency, long samples)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = (int)Math.Min(samples, int.MaxValue);
    }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>False when only the length is known (an Ogg file that could not be decoded): it plays as silence.</summary>
    public bool HasData => _data.Length > 0 || Samples == 0;

    internal float[] Data => _data;

    /// <summary>A clip of <paramref name="samples"/> frames of silence, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples), samples, "The length cannot be negative.");
        return new AudioClip(name, new float[(long)samples * channels], channels, frequency, samples);
    }

    /// <summary>A clip holding a copy of <paramref name="interleaved"/> samples.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (interleaved.Length % channels != 0) throw new ArgumentException("The sample count is not a multiple of the channel count.", nameof(interleaved));
        return new AudioClip(name, interleaved.ToArray(), channels, frequency, interleaved.Length / channels);
    }

    /// <summary>
    /// A clip over <paramref name="interleaved"/> itself rather than a copy, for samples kept
    /// elsewhere that do not change, such as a cache of synthesised sound: one copy in memory
    /// instead of two. <see cref="SetData"/> copies them first, so the array is never written.
    /// </summary>
    public static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (interleaved.Length % channels != 0) throw new ArgumentException("The sample count is not a multiple of the channel count.", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency, interleaved.Length / channels) { _shared = true };
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="destination"/>; false without data.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (!HasData) return false;
        int start = offsetSamples * Channels;
        if (start < 0 || start > _data.Length) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        int n = Math.Min(destination.Length, _data.Length - start);
        _data.AsSpan(start, n).CopyTo(destination);
        return true;
    }

    /// <summary>Writes samples from frame <paramref name="offsetSamples"/>; what does not fit is dropped.</summary>
    public void SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        if (!HasData) throw new InvalidOperationException($"The clip '{Name}' has no sample data.");
        int start = offsetSamples * Channels;
        if (start < 0 || start > _data.Length) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        int n = Math.Min(source.Length, _data.Length - start);
        if (_shared)
        {
            _data = (float[])_data.Clone();
            _shared = false;
        }
        source[..n].CopyTo(_data.AsSpan(start, n));
    }

    /// <summary>The clip as 16-bit PCM WAVE bytes (to cache synthesised sounds on disk).</summary>
    public byte[] EncodeWav() => WavCodec.Encode16(_data, Channels, Frequency);

    public static AudioClip FromWav(ReadOnlySpan<byte> data, string name)
    {
        var wav = WavCodec.Decode(data);
        return new AudioClip(name, wav.Samples, wav.Channels, wav.SampleRate, wav.Samples.Length / wav.Channels);
    }

    public static AudioClip FromOgg(byte[] data, string name)
    {
        if (RaylibAudio.TryDecode(".ogg", data, out var samples, out int channels, out int rate))
            return new AudioClip(name, samples, channels, rate, samples.Length / channels);
        if (!OggInfo.TryRead(data, out channels, out rate, out long frames))
            throw new InvalidDataException($"'{name}' is not an Ogg Vorbis file.");
        Log.Warning($"The Ogg clip '{name}' could not be decoded; it plays as silence.");
        return new AudioClip(name, Array.Empty<float>(), channels, rate, frames);
    }

    /// <summary>Loads a .wav or .ogg file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path).ToLowerInvariant();
        var bytes = File.ReadAllBytes(path);
        return ext switch
        {
            ".wav" or ".wave" => FromWav(bytes, name),
            ".ogg" => FromOgg(bytes, name),
            _ => throw new NotSupportedException($"Audio files of type '{ext}' are not supported (.wav and .ogg are)."),
        };
    }
}
