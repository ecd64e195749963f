/*
 * Turns a progress value, normally 0 to 1, into a number on a curve from start to end. The
 * functions keep no state and scale a unit curve by end minus start, so a falling range works too.
 * An Out form is its In form turned round, 1 - In(1 - v), and an InOut form joins a half-size In
 * curve to a half-size Out curve at v = 0.5. The bounce forms are built on EaseOutBounce.
 */
namespace Runtime.Tool.Easing;

/// <summary>
/// Easing equations of (start, end, value). Only <see cref="Linear"/> and <see cref="Spring"/>
/// clamp the value to 0..1; the others extrapolate.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot: EaseInBack dips about 10% of the range before start, lowest near v =
    /// 0.42.
    /// </summary>
    private const float Back = 1.70158f;
    /// <summary>
    /// Each half of EaseInOutBack covers half the range, so the larger factor keeps the dip near
    /// 10% of the whole.
    /// </summary>
    private const float BackInOut = 1.70158f * 1.525f;
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of ElasticPeriod, which puts the sine at -1 where its offset is 0. Change the two
    /// together, or the elastic halves no longer meet their end values.
    /// </summary>
    private const float ElasticShift = 0.075f;

    public static float Linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    public static float Spring(float start, float end, float value)
    {
        // The clamp also keeps 1 - t from going negative, where the fractional power below would
        // give NaN.
        float t = Math.Clamp(value, 0f, 1f);
        // A sine that fades out as t nears 1 is added to t. 0 gives 0 and 1 gives 1, but the
        // middle overshoots: 0.5 gives about 1.05.
        t = (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
        return start + (end - start) * t;
    }

    public static float EaseInQuad(float start, float end, float v) => start + (end - start) * v * v;
    /// <summary>
    /// v * (v - 2) runs from 0 to -1, hence the minus sign: v = 0.5 gives 0.75 of the range.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float v) => start - (end - start) * v * (v - 2f);
    public static float EaseInOutQuad(float start, float end, float v)
    {
        // Doubling v lets each half use a full unit curve, scaled by d / 2.
        float d = end - start, w = v * 2f;
        if (w < 1f) return start + d / 2f * w * w;
        float u = w - 1f;
        // At v = 0.75, u is 0.5 and the result is 0.875 of the range.
        return start - d / 2f * (u * (u - 2f) - 1f);
    }

    public static float EaseInCubic(float start, float end, float v) => start + (end - start) * v * v * v;
    public static float EaseOutCubic(float start, float end, float v) { float u = v - 1f; return start + (end - start) * (u * u * u + 1f); }
    public static float EaseInOutCubic(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (w < 1f) return start + d / 2f * w * w * w;
        // u runs from -1 to 0 in the second half, so the bracket below runs from 1 to 2 and joins
        // the first half at d / 2.
        float u = w - 2f;
        return start + d / 2f * (u * u * u + 2f);
    }

    public static float EaseInQuart(float start, float end, float v) => start + (end - start) * v * v * v * v;
    /// <summary>
    /// An even power loses the sign of u, so this subtracts where the cubic and quintic forms add.
    /// </summary>
    public static float EaseOutQuart(float start, float end, float v) { float u = v - 1f; return start - (end - start) * (u * u * u * u - 1f); }
    public static float EaseInOutQuart(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (w < 1f) return start + d / 2f * w * w * w * w;
        float u = w - 2f;
        return start - d / 2f * (u * u * u * u - 2f);
    }

    public static float EaseInQuint(float start, float end, float v) => start + (end - start) * v * v * v * v * v;
    public static float EaseOutQuint(float start, float end, float v) { float u = v - 1f; return start + (end - start) * (u * u * u * u * u + 1f); }
    public static float EaseInOutQuint(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (w < 1f) return start + d / 2f * w * w * w * w * w;
        float u = w - 2f;
        return start + d / 2f * (u * u * u * u * u + 2f);
    }

    public static float EaseInSine(float start, float end, float v) { float d = end - start; return start + d - d * MathF.Cos(v * MathF.PI / 2f); }
    public static float EaseOutSine(float start, float end, float v) => start + (end - start) * MathF.Sin(v * MathF.PI / 2f);
    public static float EaseInOutSine(float start, float end, float v) => start - (end - start) / 2f * (MathF.Cos(v * MathF.PI) - 1f);

    /// <summary>
    /// v = 0 gives start plus 1/1024 of the range, not exactly start; EaseOutExpo stops short of
    /// end by the same share.
    /// </summary>
    public static float EaseInExpo(float start, float end, float v) => start + (end - start) * MathF.Pow(2f, 10f * (v - 1f));
    public static float EaseOutExpo(float start, float end, float v) => start + (end - start) * (1f - MathF.Pow(2f, -10f * v));
    public static float EaseInOutExpo(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (w < 1f) return start + d / 2f * MathF.Pow(2f, 10f * (w - 1f));
        return start + d / 2f * (2f - MathF.Pow(2f, -10f * (w - 1f)));
    }

    /// <summary>
    /// A v outside -1 to 1 makes the root negative and the result NaN.
    /// </summary>
    public static float EaseInCirc(float start, float end, float v) => start - (end - start) * (MathF.Sqrt(1f - v * v) - 1f);
    public static float EaseOutCirc(float start, float end, float v) { float u = v - 1f; return start + (end - start) * MathF.Sqrt(1f - u * u); }
    public static float EaseInOutCirc(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (w < 1f) return start - d / 2f * (MathF.Sqrt(1f - w * w) - 1f);
        float u = w - 2f;
        return start + d / 2f * (MathF.Sqrt(1f - u * u) + 1f);
    }

    public static float EaseOutBounce(float start, float end, float v)
    {
        float d = end - start, f;
        // Four parabolas of equal steepness. Each reaches 1 at its joints, and the later ones have
        // their low points at 0.75, 0.9375 and 0.984375, so the bounces shrink.
        if (v < 1f / 2.75f) f = 7.5625f * v * v;
        else if (v < 2f / 2.75f) { float u = v - 1.5f / 2.75f; f = 7.5625f * u * u + 0.75f; }
        else if (v < 2.5f / 2.75f) { float u = v - 2.25f / 2.75f; f = 7.5625f * u * u + 0.9375f; }
        else { float u = v - 2.625f / 2.75f; f = 7.5625f * u * u + 0.984375f; }
        return start + d * f;
    }

    /// <summary>
    /// Plays the Out curve backwards; passing 0 as its start yields a bare offset within d.
    /// </summary>
    public static float EaseInBounce(float start, float end, float v) { float d = end - start; return start + d - EaseOutBounce(0f, d, 1f - v); }
    public static float EaseInOutBounce(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (v < 0.5f) return start + (d - EaseOutBounce(0f, d, 1f - w)) / 2f;
        return start + d / 2f + EaseOutBounce(0f, d, w - 1f) / 2f;
    }

    public static float EaseInBack(float start, float end, float v) => start + (end - start) * v * v * ((Back + 1f) * v - Back);
    public static float EaseOutBack(float start, float end, float v) { float u = v - 1f; return start + (end - start) * (u * u * ((Back + 1f) * u + Back) + 1f); }
    public static float EaseInOutBack(float start, float end, float v)
    {
        float d = end - start, w = v * 2f, s = BackInOut;
        if (w < 1f) return start + d / 2f * w * w * ((s + 1f) * w - s);
        float u = w - 2f;
        return start + d / 2f * (u * u * ((s + 1f) * u + s) + 2f);
    }

    public static float EaseInElastic(float start, float end, float v)
    {
        float d = end - start;
        // The formula would give start - d / 2048 here, so the exact start is returned instead.
        if (v == 0f) return start;
        if (v - 1f == 0f) return end;
        float u = v - 1f;
        return start - d * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticShift) * (2f * MathF.PI) / ElasticPeriod);
    }

    public static float EaseOutElastic(float start, float end, float v)
    {
        float d = end - start;
        if (v == 0f) return start;
        // The formula would end d / 2048 past end here.
        if (v - 1f == 0f) return end;
        return start + d + d * MathF.Pow(2f, -10f * v) * MathF.Sin((v - ElasticShift) * (2f * MathF.PI) / ElasticPeriod);
    }

    public static float EaseInOutElastic(float start, float end, float v)
    {
        float d = end - start, w = v * 2f;
        if (v == 0f) return start;
        if (w - 2f == 0f) return end;
        // At u = 0 the sine is -1, so both branches below meet at the midpoint.
        float u = w - 1f;
        if (w < 1f) return start - d / 2f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticShift) * (2f * MathF.PI) / ElasticPeriod);
        return start + d + d / 2f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - ElasticShift) * (2f * MathF.PI) / ElasticPeriod);
    }
}
