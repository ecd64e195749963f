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
}
