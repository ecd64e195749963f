using Content.Audio;

namespace Content.Tests.Audio;

/// <summary>Level measurements on rendered samples, in dB relative to full scale (1.0).</summary>
internal static class SoundMeter
{
    public static float Db(double linear) => linear <= 1e-9 ? -180f : (float)(20 * Math.Log10(linear));

    public static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    public static double Rms(ReadOnlySpan<float> s) => s.Length == 0 ? 0 : Math.Sqrt(SumOfSquares(s) / s.Length);

    /// <summary>The RMS of the loudest <paramref name="seconds"/> of the sound (all of it when shorter): how loud it is heard.</summary>
    public static double Loudness(ReadOnlySpan<float> s, float seconds = 0.05f)
    {
        int w = Math.Max(1, (int)(seconds * Synth.SampleRate));
        if (s.Length <= w) return Math.Sqrt(SumOfSquares(s) / w);
        double sum = SumOfSquares(s[..w]), best = sum;
        for (int i = w; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i] - s[i - w] * (double)s[i - w];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    /// <summary>How far below its peak the sound is in its last 20 ms, in dB (0 when it ends at full level).</summary>
    public static float TailDb(ReadOnlySpan<float> s)
    {
        int n = Math.Min(s.Length, Synth.SampleRate / 50);
        return Db(Peak(s[^n..])) - Db(Peak(s));
    }

    private static double SumOfSquares(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return sum;
    }

    /// <summary>The share of a sound's energy above <paramref name="hz"/> (two second-order high-passes, 24 dB an octave).</summary>
    public static double ShareAbove(ReadOnlySpan<float> s, double hz)
    {
        double all = SumOfSquares(s);
        return all <= 0 ? 0 : SumOfSquares(HighPassed(s, hz)) / all;
    }

    /// <summary>What lies above <paramref name="hz"/>, 24 dB an octave below it.</summary>
    public static float[] HighPassed(ReadOnlySpan<float> s, double hz)
    {
        var high = s.ToArray();
        for (int pass = 0; pass < 2; pass++) HighPass(high, hz);
        return high;
    }

    // A Butterworth second-order high-pass in place (the usual biquad form).
    private static void HighPass(float[] x, double hz)
    {
        double w = 2 * Math.PI * hz / Content.Audio.Synth.SampleRate, alpha = Math.Sin(w) / Math.Sqrt(2), cos = Math.Cos(w);
        double a0 = 1 + alpha, b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = (float)y;
        }
    }
}
