namespace Content.Audio;

/// <summary>Small building blocks for synthesised sound: oscillators, envelopes, filters, mixing.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>An attack-decay envelope: rises in <paramref name="attack"/> seconds, then falls exponentially.</summary>
    public static float Pluck(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full, release to zero: for pads and notes with a known length.</summary>
    public static float Note(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length + release) return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = t <= length ? 1 : 1 - (t - length) / release;
        return a * r;
    }

    /// <summary>Adds a tone whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float gain,
        Func<double, float> wave, Func<float, float> envelope, float vibrato = 0)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = n > 1 ? i / (float)(n - 1) : 0;
            double f = f0 * Math.Pow(f1 / f0, k);
            if (vibrato > 0) f *= 1 + 0.004 * Math.Sin(2 * Math.PI * vibrato * t);
            phase += f / SampleRate;
            if (s0 + i >= 0) buf[s0 + i] += wave(phase) * envelope(t) * gain;
        }
    }

    /// <summary>A bell-like chime: a few inharmonic partials with their own decays.</summary>
    public static void Chime(float[] buf, float start, float freq, float gain, float decay = 0.5f)
    {
        Tone(buf, start, decay * 4, freq, freq, gain, Sine, t => Pluck(t, 0.003f, decay));
        Tone(buf, start, decay * 3, freq * 2.0f, freq * 2.0f, gain * 0.35f, Sine, t => Pluck(t, 0.002f, decay * 0.5f));
        Tone(buf, start, decay * 2, freq * 3.01f, freq * 3.01f, gain * 0.12f, Sine, t => Pluck(t, 0.001f, decay * 0.25f));
    }

    /// <summary>Filtered noise with an envelope, for whooshes, knocks and sparkle grit.</summary>
    public static void Noise(float[] buf, float start, float length, float gain, float cutoffFrom, float cutoffTo, Func<float, float> envelope, int seed)
    {
        var rng = new Engine.RandomGenerator(seed);
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        float low = 0, band = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = n > 1 ? i / (float)(n - 1) : 0;
            float cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * k;
            float f = 2 * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate / 6f) / SampleRate);
            float x = rng.Range(-1f, 1f);
            // State-variable filter: band-pass output sounds airy rather than hissy.
            low += f * band;
            float high = x - low - 0.5f * band;
            band += f * high;
            buf[s0 + i] += band * envelope(t) * gain;
        }
    }

    /// <summary>A gentle one-pole low-pass in place.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>A short feedback echo that adds a little room.</summary>
    public static void Room(float[] buf, float delaySeconds = 0.045f, float feedback = 0.25f)
    {
        int d = (int)(delaySeconds * SampleRate);
        for (int i = d; i < buf.Length; i++) buf[i] += buf[i - d] * feedback;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, and fades the last milliseconds to silence.</summary>
    public static float[] Finish(float[] buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 0 ? peak / max : 0;
        int fade = Math.Min(buf.Length, SampleRate / 200);
        for (int i = 0; i < buf.Length; i++)
        {
            float f = i >= buf.Length - fade ? (buf.Length - i) / (float)fade : 1;
            buf[i] *= k * f;
        }
        return buf;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
