namespace Engine.Audio;

/// <summary>
/// Keeps the finished mix under full scale without clipping. Below the knee the signal passes
/// untouched; a peak above it pulls the gain down at once, just enough to fold that peak smoothly
/// under the ceiling, and the gain then recovers over about a tenth of a second.
/// </summary>
/// <remarks>Riding the gain rather than bending each sample keeps stacked sounds clean: the wave
/// keeps its shape and only the loudest moments get a little quieter.</remarks>
internal sealed class SoftLimiter
{
    /// <summary>Where limiting starts (about −2.5 dBFS): a lone sound never reaches it.</summary>
    public const float Knee = 0.75f;

    /// <summary>The most the mix can reach (about −0.2 dBFS), kept under 1 so rounding never clips.</summary>
    public const float Ceiling = 0.98f;

    private readonly float _release;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.1f)
        => _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));

    /// <summary>The gain applied to the last frame (1 when nothing is being limited).</summary>
    public float Gain => _gain;

    /// <summary>Linear up to the knee, then bending towards the ceiling without passing it.</summary>
    public static float Curve(float level)
        => level <= Knee ? level : Knee + (Ceiling - Knee) * MathF.Tanh((level - Knee) / (Ceiling - Knee));

    /// <summary>Limits interleaved stereo frames in place; both channels share one gain so the image does not move.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            float target = peak > Knee ? Curve(peak) / peak : 1f;
            if (target < _gain) _gain = target;
            else _gain += (target - _gain) * _release;
            stereo[i] *= _gain;
            stereo[i + 1] *= _gain;
        }
    }

    public void Reset() => _gain = 1f;
}
