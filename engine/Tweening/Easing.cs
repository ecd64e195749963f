/*
 * Turns linear progress into eased progress with pure functions that share no state. Evaluate pins
 * both ends, then picks a formula by ease, so the formulas only see values strictly between 0 and
 * 1. The elastic and bounce families are built on one "out" curve each: the "in" form is that
 * curve turned round as 1 - f(1 - t), and the "in-out" form joins two half-size copies at 0.5.
 */
namespace Engine.Tweening;

/// <summary>The ease functions: progress 0..1 in, shaped progress out (Back and Elastic overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42, and OutBack rises to about 1.1.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Shapes <paramref name="t"/> (0..1). <paramref name="overshoot"/> is used by the Back eases,
    /// <paramref name="amplitude"/> and <paramref name="period"/> (a fraction of the duration) by the Elastic ones.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = DefaultAmplitude, float period = DefaultPeriod)
    {
        // Pinning the ends makes a tween start and land exactly: the InExpo formula alone would
        // give 2^-10, about 0.001, at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            // The factor 8 makes the halves meet: 8 * 0.5^4 = 0.5. The quintic below needs 16 for
            // the same reason.
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                // Splitting at 0.5 keeps the squared terms at or below 1, so neither square root
                // gets a negative number.
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Sq(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f;

            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, which would halve the overshoot; the larger
                // factor brings it back to about 0.1 for the default.
                float s = overshoot * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return u * u * ((s + 1f) * u - s) / 2f; }
                float v = 2f * t - 2f;
                return (v * v * ((s + 1f) * v + s) + 2f) / 2f;
            }

            case Ease.InElastic: return 1f - OutElastic(1f - t, amplitude, period);
            case Ease.OutElastic: return OutElastic(t, amplitude, period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? (1f - OutElastic(1f - 2f * t, amplitude, period)) / 2f
                    : (OutElastic(2f * t - 1f, amplitude, period) + 1f) / 2f;

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

            // An ease value without a case plays as linear instead of throwing.
            default: return t;
        }
    }

    private static float Sq(float x) => x * x;

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; the callers pass 3 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    // A decaying sine that settles on 1; an amplitude below 1 cannot reach the target, so it is raised to 1.
    private static float OutElastic(float t, float amplitude, float period)
    {
        // The in-out form passes exactly 0 here at its midpoint. The end needs pinning because the
        // decayed sine is still up to a / 1024 away from 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The period is a divisor below, so zero or less falls back to the default.
        if (period <= 0f) period = DefaultPeriod;
        float a = amplitude;
        float shift;
        // The shift makes the curve start at 0. For period 0.3 it is 0.075, so at t = 0 the sine
        // is sin(-π/2) = -1, and -1 + 1 = 0. For larger amplitudes the arcsine gives a sine of
        // -1/a, with the same result.
        if (a < 1f) { a = 1f; shift = period / 4f; }
        else shift = period / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / period) + 1f;
    }

    // Four parabolic hops of shrinking height.
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // As d * d equals n, this first fall reaches exactly 1 at t = 1/d.
        if (t < 1f / d) return n * t * t;
        // Subtracting the hop's centre puts its low point at 0.75: t = 0.5 becomes about -0.045
        // and yields about 0.766. The later hops dip to 1 - 1/16 and 1 - 1/64.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
