namespace Engine.Audio;

/// <summary>
/// Keeps the finished mix under full scale without clipping. Below the knee the signal passes
/// untouched; a peak above it is seen a moment ahead, the gain glides down in time to fold that
/// peak under the ceiling, holds while the loud stretch lasts, then recovers over about a tenth of a second.
/// </summary>
/// <remarks>Riding the gain rather than bending each sample keeps stacked sounds clean: the wave
/// keeps its shape and only the loudest moments get a little quieter. The gain never steps: a
/// step from one sample to the next is itself heard as a crackle, which is why the signal is held
/// back by <see cref="LookAheadFrames"/> while the gain moves.</remarks>
internal sealed class SoftLimiter
{
    /// <summary>Where limiting starts (about −2.5 dBFS): a lone sound never reaches it.</summary>
    public const float Knee = 0.75f;

    /// <summary>The most the mix can reach (about −0.2 dBFS), kept under 1 so rounding never clips.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>How far ahead a peak is seen (about 1.5 ms), which is also how late the mix is heard.</summary>
    public const int LookAheadFrames = 64;

    // The glide down covers the look-ahead six time constants over, so it is 99.75 % there when the
    // peak arrives; the rest is taken by aiming this much under the curve.
    private const float AttackMargin = 0.995f;

    // The gain holds this long after the last frame over the knee before it recovers, so a loud
    // stretch is not pumped up and down between its peaks.
    private const float HoldSeconds = 0.05f;

    private readonly float _release;
    private readonly int _hold;
    private int _holding;
    private readonly float _attack;
    private readonly float[] _delay = new float[LookAheadFrames * 2];
    private readonly float[] _wanted = new float[LookAheadFrames];
    private int _head;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.1f)
    {
        SampleRate = sampleRate;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _attack = 1f - MathF.Exp(-6f / LookAheadFrames);
        _hold = (int)(HoldSeconds * sampleRate);
        Reset();
    }

    public int SampleRate { get; }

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
            float inL = stereo[i], inR = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(inL), MathF.Abs(inR));
            _wanted[_head] = peak > Knee ? Curve(peak) / peak * AttackMargin : 1f;

            float target = 1f;
            for (int k = 0; k < _wanted.Length; k++) target = MathF.Min(target, _wanted[k]);
            if (target < 1f) _holding = _hold;
            if (target < _gain) _gain += (target - _gain) * _attack;
            else if (_holding > 0) _holding--;
            else _gain += (target - _gain) * _release;

            int d = _head * 2;
            float outL = _delay[d] * _gain, outR = _delay[d + 1] * _gain;
            _delay[d] = inL;
            _delay[d + 1] = inR;
            _head = _head + 1 == LookAheadFrames ? 0 : _head + 1;

            // A last guard for a peak the glide could not quite meet.
            stereo[i] = Math.Clamp(outL, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(outR, -Ceiling, Ceiling);
        }
    }

    public void Reset()
    {
        _gain = 1f;
        _head = 0;
        _holding = 0;
        Array.Clear(_delay);
        Array.Fill(_wanted, 1f);
    }
}
