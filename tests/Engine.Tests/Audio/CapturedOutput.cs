using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// A sound device that plays at the frame clock's pace with two buffers in flight, as Raylib's
/// stream does, and keeps every sample the mixer gave it.
/// </summary>
internal sealed class CapturedOutput : IAudioOutput
{
    private readonly List<float> _samples = new();
    private readonly double _opened;
    private long _silence; // frames the device played while it had nothing queued

    private CapturedOutput() => _opened = Time.UnscaledTime;

    /// <summary>Interleaved stereo, as mixed.</summary>
    public IReadOnlyList<float> Samples => _samples;

    public int Frames => _samples.Count / 2;

    /// <summary>A device that has stopped asking for data (a hung driver).</summary>
    public bool Stalled { get; set; }

    /// <summary>Routes the running engine's mix here.</summary>
    public static CapturedOutput Open()
    {
        var output = new CapturedOutput();
        AudioSystem.UseOutput(output);
        return output;
    }

    public bool NeedsData()
    {
        if (Stalled) return false;
        long played = (long)((Time.UnscaledTime - _opened) * RaylibAudio.SampleRate) - _silence;
        if (played > Frames) { _silence += played - Frames; played = Frames; }
        return Frames - played <= RaylibAudio.BufferFrames;
    }

    public void Submit(float[] stereo, int frames)
    {
        for (int i = 0; i < frames * 2; i++) _samples.Add(stereo[i]);
    }

    /// <summary>The left channel from frame <paramref name="from"/> on.</summary>
    public float[] Left(int from = 0)
    {
        var left = new float[Math.Max(0, Frames - from)];
        for (int i = 0; i < left.Length; i++) left[i] = _samples[(from + i) * 2];
        return left;
    }
}
