namespace Content.Audio;

/// <summary>Small building blocks for synthesised sound: oscillators, envelopes, filters, mixing.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Where synthesis stops: what lies higher is heard as hiss, not tone.</summary>
    public const double BandLimit = 11000;

    /// <summary>One cycle per unit of phase; the frequency is not needed, a sine has no overtones.</summary>
    public static float Sine(double phase, double frequency) => (float)Math.Sin(phase * 2 * Math.PI);

    /// <summary>
    /// A triangle built from its odd overtones up to <see cref="BandLimit"/>: a wave drawn with
    /// corners would fold its higher overtones back below the Nyquist frequency as tones at
    /// pitches of their own.
    /// </summary>
    public static float Triangle(double phase, double frequency)
    {
        double x = phase * 2 * Math.PI;
        int count = frequency > 0 ? Math.Max(1, (int)((BandLimit / frequency + 1) / 2)) : 1;
        // sin((n + 2)x) = 2 cos(2x) sin(nx) − sin((n − 2)x): one multiply-add an overtone.
        double s = Math.Sin(x), before = -s, twoCos = 2 * Math.Cos(2 * x), sum = 0;
        for (int k = 0; k < count; k++)
        {
            int n = 2 * k + 1;
            sum += ((k & 1) == 0 ? s : -s) / (n * n);
            double next = twoCos * s - before;
            before = s;
            s = next;
        }
        return (float)(sum * 8 / (Math.PI * Math.PI));
    }

    /// <summary>An attack-decay envelope: rises in <paramref name="attack"/> seconds, then falls exponentially.</summary>
    public static float Pluck(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>How long a <see cref="Pluck"/> takes to ring out to about 60 dB under its peak: the length its tone needs.</summary>
    public static float RingOut(float attack, float decay) => attack + 7f * decay;

    /// <summary>Attack, hold at full, release to zero: for pads and notes with a known length.</summary>
    public static float Note(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length + release) return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = t <= length ? 1 : 1 - (t - length) / release;
        return a * r;
    }

    /// <summary>
    /// Adds a tone whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/> over
    /// <paramref name="glide"/> seconds (the whole length when 0) and then holds.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float gain,
        Func<double, double, float> wave, Func<float, float> envelope, float vibrato = 0, float glide = 0)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        int g = glide > 0 ? Math.Min(n, (int)(glide * SampleRate)) : n;
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = g > 1 ? Math.Min(1, i / (float)(g - 1)) : 0;
            double f = f0 * Math.Pow(f1 / f0, k);
            if (vibrato > 0) f *= 1 + 0.004 * Math.Sin(2 * Math.PI * vibrato * t);
            phase += f / SampleRate;
            if (s0 + i >= 0) buf[s0 + i] += wave(phase, f) * envelope(t) * gain;
        }
    }

    /// <summary>A bell-like chime: a few inharmonic partials with their own decays, each rung out in full.</summary>
    public static void Chime(float[] buf, float start, float freq, float gain, float decay = 0.5f)
    {
        Tone(buf, start, RingOut(0.003f, decay), freq, freq, gain, Sine, t => Pluck(t, 0.003f, decay));
        Tone(buf, start, RingOut(0.002f, decay * 0.5f), freq * 2.0f, freq * 2.0f, gain * 0.35f, Sine, t => Pluck(t, 0.002f, decay * 0.5f));
        Tone(buf, start, RingOut(0.001f, decay * 0.25f), freq * 3.01f, freq * 3.01f, gain * 0.12f, Sine, t => Pluck(t, 0.001f, decay * 0.25f));
    }

    /// <summary>Filtered noise with an envelope, for whooshes, knocks and sparkle grit.</summary>
    public static void Noise(float[] buf, float start, float length, float gain, float cutoffFrom, float cutoffTo, Func<float, float> envelope, int seed)
    {
        var rng = new Engine.RandomGenerator(seed);
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        float low1 = 0, band1 = 0, low2 = 0, band2 = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = n > 1 ? i / (float)(n - 1) : 0;
            float cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * k;
            float f = 2 * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate / 6f) / SampleRate);
            float x = rng.Range(-1f, 1f);
            // Two state-variable band-passes in a row: one alone leaves skirts so wide that white
            // noise spreads its energy up to the top of the band and a sweep is heard as hiss.
            low1 += f * band1;
            band1 += f * (x - low1 - 0.5f * band1);
            low2 += f * band2;
            band2 += f * (band1 - low2 - 0.5f * band2);
            buf[s0 + i] += band2 * envelope(t) * gain;
        }
    }

    /// <summary>A gentle one-pole low-pass in place.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>
    /// Takes away what lies above the tones (24 dB an octave over <see cref="BandLimit"/>): the
    /// grit of noise and the edges of envelopes that would otherwise be heard as hiss.
    /// </summary>
    public static void BandLimitInPlace(float[] buf)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // A Butterworth second-order low-pass (the usual biquad form).
            double w = 2 * Math.PI * BandLimit / SampleRate, alpha = Math.Sin(w) / Math.Sqrt(2), cos = Math.Cos(w);
            double a0 = 1 + alpha, b1 = (1 - cos) / a0, b0 = b1 / 2, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < buf.Length; i++)
            {
                double x = buf[i], y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                buf[i] = (float)y;
            }
        }
    }

    /// <summary>A short feedback echo that adds a little room.</summary>
    public static void Room(float[] buf, float delaySeconds = 0.045f, float feedback = 0.25f)
    {
        int d = (int)(delaySeconds * SampleRate);
        for (int i = d; i < buf.Length; i++) buf[i] += buf[i - d] * feedback;
    }

    /// <summary>The RMS of the loudest 50 ms (all of it when shorter): how loud a short sound is heard, which its peak does not tell.</summary>
    public static float Loudness(ReadOnlySpan<float> buf)
    {
        int w = SampleRate / 20;
        double sum = 0, best = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            sum += buf[i] * (double)buf[i];
            if (i >= w) sum -= buf[i - w] * (double)buf[i - w];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / w);
    }

    /// <summary>
    /// Scales the buffer to <paramref name="loudness"/> (see <see cref="Loudness"/>), or lower where its
    /// peak would pass <paramref name="ceiling"/>; ends it a little after it has rung out to 60 dB under
    /// its peak, with a few milliseconds of fade.
    /// </summary>
    public static float[] Finish(float[] buf, float loudness, float ceiling)
    {
        BandLimitInPlace(buf);
        float max = 0;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        float heard = Loudness(buf);
        if (max <= 0 || heard <= 0) return buf;
        float k = MathF.Min(loudness / heard, ceiling / max);
        int last = buf.Length - 1;
        while (last > 0 && MathF.Abs(buf[last]) < max * 0.001f) last--;
        int fade = SampleRate / 200;
        // The few quiet milliseconds after the last audible sample let a release end on its own, not on the fade.
        int length = Math.Min(buf.Length, last + 1 + SampleRate * 3 / 100);
        fade = Math.Min(fade, length);
        var done = new float[length];
        for (int i = 0; i < length; i++)
        {
            float f = i >= length - fade ? (length - i) / (float)fade : 1;
            done[i] = buf[i] * k * f;
        }
        return done;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
