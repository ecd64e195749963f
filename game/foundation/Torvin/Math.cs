/*
 * Gathers maths helpers in which small scalar functions do the work and the vector, rectangle and
 * box forms apply them to each component. Remapping is InverseLerp followed by Lerp, and angle
 * damping first reduces the difference to at most half a turn either way. Epsilon is chosen once
 * when the class is initialised, and nothing else is kept between calls. Smoothing state lives in
 * the caller's ref velocity, and the damping forms without a deltaTime parameter read the frame's
 * delta time.
 */
using System.Numerics;
using Engine;
using SM = System.MathF;

namespace Torvin;

/// <summary>Single-precision maths: scalar functions with per-component vector forms, interpolation, rounding, angles in radians, wrapping and smoothing.</summary>
/// <remarks>
/// The name shadows <see cref="System.Math"/> for every file in the namespace <c>Torvin</c>: code there
/// that means the system class names it in full (a test keeps it so); elsewhere <c>using Torvin;</c>
/// makes a bare <c>Math</c> ambiguous, so the compiler stops it.
/// </remarks>
public static class Math
{
    public const float PI = 3.1415927f;
    public const float TWO_PI = 6.2831855f;
    /// <summary>
    /// The number after the underscore divides: this is half of pi, while TWO_PI is twice pi.
    /// </summary>
    public const float PI_2 = 1.5707964f;
    public const float PI_3 = 1.0471976f;
    public const float PI_4 = 0.7853982f;
    public const float PI_8 = 0.3926991f;
    public const float PI_16 = 0.19634955f;
    public const float THREE_PI_2 = 4.712389f;
    public const float E = 2.7182817f;
    public const float GOLDEN_RATIO = 1.618034f;
    public const float SQRT2 = 1.4142135f;
    /// <summary>
    /// One divided by the square root of two.
    /// </summary>
    public const float RSQRT2 = 0.70710677f;
    public const float DEG_TO_RAD = 0.017453292f;
    public const float RAD_TO_DEG = 57.29578f;
    public const double DBL_EPSILON = 1e-10;
    /// <summary>
    /// The smallest float that still differs from zero in arithmetic. Where subnormals are flushed,
    /// float.Epsilon would act as zero, so the smallest normal float takes its place.
    /// </summary>
    public static readonly float Epsilon = FlushesSubnormals() ? 1.17549435e-38f : float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    private static bool FlushesSubnormals()
    {
        float tiny = float.Epsilon;
        // Multiplying by 1 changes nothing unless the processor flushes subnormal values, in which
        // case the product is 0.
        return tiny * 1f == 0f;
    }

    // ---- basic ----
    public static float Sqrt(float v) => SM.Sqrt(v);
    public static Vector2 Sqrt(Vector2 v) => Vector2.SquareRoot(v);
    public static Vector3 Sqrt(Vector3 v) => Vector3.SquareRoot(v);
    public static Vector4 Sqrt(Vector4 v) => Vector4.SquareRoot(v);
    public static float Abs(float v) => SM.Abs(v);
    /// <summary>
    /// int.MinValue has no positive counterpart, so it throws an OverflowException.
    /// </summary>
    public static int Abs(int v) => System.Math.Abs(v);
    public static Vector2 Abs(Vector2 v) => Vector2.Abs(v);
    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    public static Vector4 Abs(Vector4 v) => Vector4.Abs(v);
    public static float Pow(float v, float exp) => SM.Pow(v, exp);
    public static float Exp(float v) => SM.Exp(v);
    public static float Log(float v, float b) => SM.Log(v, b);
    public static float Log(float v) => SM.Log(v);
    public static float Log10(float v) => SM.Log10(v);

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, so 1000 and 1000.0005 match (limit
    /// 0.001) but 0 and 0.0000001 do not. The Epsilon term keeps the limit above zero, so that 0
    /// matches 0 under the strict comparison. NaN matches nothing.
    /// </summary>
    public static bool Approximately(float a, float b) => SM.Abs(b - a) < SM.Max(0.000001f * SM.Max(SM.Abs(a), SM.Abs(b)), Epsilon * 8f);
    public static bool Approximately(Vector2 a, Vector2 b) => Approximately(a.X, b.X) && Approximately(a.Y, b.Y);
    public static bool Approximately(Vector3 a, Vector3 b) => Approximately(a.X, b.X) && Approximately(a.Y, b.Y) && Approximately(a.Z, b.Z);
    public static bool Approximately(Vector4 a, Vector4 b) => Approximately(a.X, b.X) && Approximately(a.Y, b.Y) && Approximately(a.Z, b.Z) && Approximately(a.W, b.W);
    public static bool Approximately(Color a, Color b) => Approximately(a.R, b.R) && Approximately(a.G, b.G) && Approximately(a.B, b.B) && Approximately(a.A, b.A);

    // ---- trigonometry ----
    public static float Cos(float x) => SM.Cos(x);
    public static float Sin(float x) => SM.Sin(x);
    public static float Tan(float x) => SM.Tan(x);
    public static float Acos(float x) => SM.Acos(x);
    public static float Asin(float x) => SM.Asin(x);
    public static float Atan(float x) => SM.Atan(x);
    public static float Atan2(float y, float x) => SM.Atan2(y, x);
    /// <summary>
    /// Gives infinity at x = 0, where the sine is 0; Cot does the same.
    /// </summary>
    public static float Csc(float x) => 1f / SM.Sin(x);
    public static float Sec(float x) => 1f / SM.Cos(x);
    public static float Cot(float x) => 1f / SM.Tan(x);
    /// <summary>
    /// The versed sine: 0 at x = 0 and 2 at x = PI.
    /// </summary>
    public static float Ver(float x) => 1f - SM.Cos(x);
    public static float Cvs(float x) => 1f - SM.Sin(x);
    /// <summary>
    /// The length of the chord that angle x cuts from a unit circle: PI gives the diameter, 2.
    /// </summary>
    public static float Crd(float x) => 2f * SM.Sin(x / 2f);
    public static float Cosh(float x) => SM.Cosh(x);
    public static float Sinh(float x) => SM.Sinh(x);
    public static float Tanh(float x) => SM.Tanh(x);
    /// <summary>
    /// Defined from x = 1, which gives 0; smaller values give NaN.
    /// </summary>
    public static float Acosh(float x) => SM.Log(x + SM.Sqrt(x * x - 1f));
    public static float Asinh(float x) => SM.Log(x + SM.Sqrt(x * x + 1f));
    /// <summary>
    /// Defined between -1 and 1; the two ends give infinities and values beyond them NaN.
    /// </summary>
    public static float Atanh(float x) => SM.Log((1f + x) / (1f - x)) / 2f;

    // ---- clamping and extremes ----
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    /// <summary>
    /// Crossed limits do not throw as they do in System.Math.Clamp: a value below min gives min,
    /// and the rest give max.
    /// </summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static Vector2 Clamp(Vector2 v, Vector2 min, Vector2 max) => new(Clamp(v.X, min.X, max.X), Clamp(v.Y, min.Y, max.Y));
    public static Vector3 Clamp(Vector3 v, Vector3 min, Vector3 max) => new(Clamp(v.X, min.X, max.X), Clamp(v.Y, min.Y, max.Y), Clamp(v.Z, min.Z, max.Z));
    public static Vector4 Clamp(Vector4 v, Vector4 min, Vector4 max) => new(Clamp(v.X, min.X, max.X), Clamp(v.Y, min.Y, max.Y), Clamp(v.Z, min.Z, max.Z), Clamp(v.W, min.W, max.W));
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static Vector2 Clamp01(Vector2 v) => Clamp(v, Vector2.Zero, Vector2.One);
    public static Vector3 Clamp01(Vector3 v) => Clamp(v, Vector3.Zero, Vector3.One);
    public static Vector4 Clamp01(Vector4 v) => Clamp(v, Vector4.Zero, Vector4.One);
    public static float ClampNeg1To1(float v) => Clamp(v, -1f, 1f);
    public static Vector2 ClampNeg1To1(Vector2 v) => Clamp(v, -Vector2.One, Vector2.One);
    public static Vector3 ClampNeg1To1(Vector3 v) => Clamp(v, -Vector3.One, Vector3.One);
    public static Vector4 ClampNeg1To1(Vector4 v) => Clamp(v, -Vector4.One, Vector4.One);

    /// <summary>
    /// A NaN on either side makes the comparison false and returns b, so Min(NaN, 1) is 1 but
    /// Min(1, NaN) is NaN. Max follows the same rule, and the forms with three and four arguments
    /// inherit it.
    /// </summary>
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Min(float a, float b, float c) => Min(Min(a, b), c);
    public static float Min(float a, float b, float c, float d) => Min(Min(a, b), Min(c, d));
    public static float Max(float a, float b) => a > b ? a : b;
    public static float Max(float a, float b, float c) => Max(Max(a, b), c);
    public static float Max(float a, float b, float c, float d) => Max(Max(a, b), Max(c, d));
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Min(int a, int b, int c) => Min(Min(a, b), c);
    public static int Min(int a, int b, int c, int d) => Min(Min(a, b), Min(c, d));
    public static int Max(int a, int b) => a > b ? a : b;
    public static int Max(int a, int b, int c) => Max(Max(a, b), c);
    public static int Max(int a, int b, int c, int d) => Max(Max(a, b), Max(c, d));
    public static float Min(Vector2 v) => Min(v.X, v.Y);
    public static float Min(Vector3 v) => Min(v.X, v.Y, v.Z);
    public static float Min(Vector4 v) => Min(v.X, v.Y, v.Z, v.W);
    public static float Max(Vector2 v) => Max(v.X, v.Y);
    public static float Max(Vector3 v) => Max(v.X, v.Y, v.Z);
    public static float Max(Vector4 v) => Max(v.X, v.Y, v.Z, v.W);

    /// <summary>The largest float for an empty array; the first NaN met is returned.</summary>
    public static float Min(params float[] values)
    {
        float m = float.MaxValue;
        foreach (var v in values)
        {
            // NaN fails every comparison, so without this test the loop would pass over it.
            if (float.IsNaN(v)) return v;
            if (v < m) m = v;
        }
        return m;
    }

    /// <summary>Fails on an empty array; NaNs at the start are skipped.</summary>
    public static float Max(params float[] values)
    {
        float m = values[0];
        // m stays NaN only until the first number is met, and later NaNs fail the > test: NaN, 2,
        // NaN, 5 gives 5. An array of NaNs gives NaN.
        for (int i = 1; i < values.Length; i++)
            if (float.IsNaN(m) || values[i] > m) m = float.IsNaN(values[i]) ? m : values[i];
        return m;
    }

    /// <summary>
    /// An empty array gives int.MaxValue.
    /// </summary>
    public static int Min(params int[] values) { int m = int.MaxValue; foreach (var v in values) if (v < m) m = v; return m; }
    /// <summary>
    /// An empty array gives int.MinValue, unlike the float form, which throws.
    /// </summary>
    public static int Max(params int[] values) { int m = int.MinValue; foreach (var v in values) if (v > m) m = v; return m; }
    /// <summary>
    /// Passes the same array on; despite the name there is no copy and no LINQ.
    /// </summary>
    public static float MinCopyLinq(float[] values) => Min(values);
    public static float MaxCopyLinq(float[] values) => Max(values);

    // ---- rounding ----
    public static float Floor(float v) => SM.Floor(v);
    public static Vector2 Floor(Vector2 v) => new(SM.Floor(v.X), SM.Floor(v.Y));
    public static Vector3 Floor(Vector3 v) => new(SM.Floor(v.X), SM.Floor(v.Y), SM.Floor(v.Z));
    public static Vector4 Floor(Vector4 v) => new(SM.Floor(v.X), SM.Floor(v.Y), SM.Floor(v.Z), SM.Floor(v.W));
    public static float Ceil(float v) => SM.Ceiling(v);
    public static Vector2 Ceil(Vector2 v) => new(SM.Ceiling(v.X), SM.Ceiling(v.Y));
    public static Vector3 Ceil(Vector3 v) => new(SM.Ceiling(v.X), SM.Ceiling(v.Y), SM.Ceiling(v.Z));
    public static Vector4 Ceil(Vector4 v) => new(SM.Ceiling(v.X), SM.Ceiling(v.Y), SM.Ceiling(v.Z), SM.Ceiling(v.W));
    /// <summary>
    /// Rounds down before the cast, which alone would cut toward zero: -1.5 gives -2, not -1.
    /// </summary>
    public static int FloorToInt(float v) => Saturate(SM.Floor(v));
    public static int CeilToInt(float v) => Saturate(SM.Ceiling(v));
    /// <summary>
    /// Ties go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static int RoundToInt(float v) => Saturate(SM.Round(v, MidpointRounding.ToEven));
    public static (int X, int Y) RoundToInt(Vector2 v) => (RoundToInt(v.X), RoundToInt(v.Y));
    public static (int X, int Y, int Z) RoundToInt(Vector3 v) => (RoundToInt(v.X), RoundToInt(v.Y), RoundToInt(v.Z));
    public static (int X, int Y) FloorToInt(Vector2 v) => (FloorToInt(v.X), FloorToInt(v.Y));
    public static (int X, int Y, int Z) FloorToInt(Vector3 v) => (FloorToInt(v.X), FloorToInt(v.Y), FloorToInt(v.Z));
    public static (int X, int Y) CeilToInt(Vector2 v) => (CeilToInt(v.X), CeilToInt(v.Y));
    public static (int X, int Y, int Z) CeilToInt(Vector3 v) => (CeilToInt(v.X), CeilToInt(v.Y), CeilToInt(v.Z));
    public static float Round(float v) => SM.Round(v, MidpointRounding.ToEven);
    public static Vector2 Round(Vector2 v) => new(Round(v.X), Round(v.Y));
    public static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));
    public static Vector4 Round(Vector4 v) => new(Round(v.X), Round(v.Y), Round(v.Z), Round(v.W));
    /// <summary>
    /// Snaps to the nearest multiple of the interval: 7 with interval 5 is 1.4 steps, rounded to 1,
    /// giving 5. An interval of 0 gives NaN.
    /// </summary>
    public static float Round(float v, float snapInterval) => Round(v / snapInterval) * snapInterval;
    public static Vector2 Round(Vector2 v, float snap) => new(Round(v.X, snap), Round(v.Y, snap));
    public static Vector3 Round(Vector3 v, float snap) => new(Round(v.X, snap), Round(v.Y, snap), Round(v.Z, snap));
    public static Vector4 Round(Vector4 v, float snap) => new(Round(v.X, snap), Round(v.Y, snap), Round(v.Z, snap), Round(v.W, snap));

    /// <summary>
    /// Tests the range before casting, because an unchecked cast of a float too large for an int
    /// has no defined result.
    /// </summary>
    private static int Saturate(float v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;

    // ---- repeating and shaping ----
    public static float Repeat(float value, float length) => Clamp(value - SM.Floor(value / length) * length, 0f, length);
    /// <summary>
    /// Wraps t into a there-and-back trip of twice the length, then folds the second half: with
    /// length 3, t = 4 gives 2 and t = -1 gives 1.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - SM.Abs(t - length); }
    /// <summary>
    /// Flat at both ends: 0.25 gives 0.15625. The input is not clamped, and outside 0 to 1 the
    /// curve turns back, so clamp first as LerpSmooth does.
    /// </summary>
    public static float Smooth01(float x) => x * x * (3f - 2f * x);
    /// <summary>
    /// Like Smooth01, but the second derivative is also 0 at both ends.
    /// </summary>
    public static float Smoother01(float x) => x * x * x * (x * (x * 6f - 15f) + 10f);
    public static float SmoothCos01(float x) => 0.5f - SM.Cos(PI * x) / 2f;
    /// <summary>
    /// Bends the magnitude within absmax and keeps the sign: value 5 with absmax 10 and gamma 2
    /// gives 0.5 squared times 10, or 2.5. Values beyond absmax pass through unchanged, and the two
    /// parts meet at absmax.
    /// </summary>
    public static float Gamma(float value, float absmax, float gamma)
        => SM.Abs(value) <= absmax ? SM.Sign(value) * SM.Pow(SM.Abs(value) / absmax, gamma) * absmax : value;

    /// <summary>
    /// Advances by the current frame's delta time, so call it once a frame for each smoothed value.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed = float.PositiveInfinity)
        => SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Engine.Time.DeltaTime);

    /// <summary>
    /// Moves current toward target like a critically damped spring and returns the new position.
    /// The caller must keep velocity between calls and pass it back unchanged. A deltaTime of 0
    /// leaves both position and velocity as they were.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps the division below from reaching zero.
        smoothTime = SM.Max(smoothTime, 0.0001f);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        // Limits the distance the spring sees, which in turn limits its speed to about maxSpeed.
        float change = Clamp(current - target, -maxChange, maxChange);
        float originalTarget = target;
        // Moves the working target to match the limited distance; the real one is kept for the
        // overshoot test below.
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        float output = target + (change + temp) * k;
        // If the step went past the real target, it lands on the target and stops; otherwise the
        // leftover velocity would carry it further.
        if ((originalTarget - current > 0f && output > originalTarget) || (originalTarget - current < 0f && output < originalTarget))
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// Angles are in radians. The target is replaced by its nearest equivalent to current, so 3
    /// heads for about 3.283 rather than back through 0 to -3. The result is not wrapped.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed = float.PositiveInfinity)
        => SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, maxSpeed);

    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
        => SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, maxSpeed, deltaTime);

    // ---- interpolation ----
    public static float Lerp(float a, float b, float t) => b * t + (1f - t) * a;
    /// <summary>
    /// Not clamped, so t outside 0 to 1 extrapolates. With finite ends, t = 0 gives exactly a and t
    /// = 1 exactly b.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => b * t + (1f - t) * a;
    public static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 t) => new(Lerp(a.X, b.X, t.X), Lerp(a.Y, b.Y, t.Y));
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => b * t + (1f - t) * a;
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => b * t + (1f - t) * a;
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public static Rect Lerp(Rect a, Rect b, float t)
    {
        var c = Lerp(a.Center, b.Center, t);
        var s = Lerp(a.Size, b.Size, t);
        // The rectangle is built from its corner, so half the blended size comes off the blended
        // centre.
        return new Rect(c.X - s.X / 2f, c.Y - s.Y / 2f, s.X, s.Y);
    }

    public static float LerpClamped(float a, float b, float t) => Lerp(a, b, Clamp01(t));
    /// <summary>
    /// The clamp must come before the smoothing, whose curve is only meant for 0 to 1.
    /// </summary>
    public static float LerpSmooth(float a, float b, float t) => Lerp(a, b, Smooth01(Clamp01(t)));
    /// <summary>
    /// Equal ends divide by zero and give an infinity or NaN; InverseLerpSafe returns 0 for them.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => (v - a) / (b - a);
    public static Vector2 InverseLerp(Vector2 a, Vector2 b, Vector2 v) => (v - a) / (b - a);
    public static Vector3 InverseLerp(Vector3 a, Vector3 b, Vector3 v) => (v - a) / (b - a);
    public static Vector4 InverseLerp(Vector4 a, Vector4 b, Vector4 v) => (v - a) / (b - a);
    public static float InverseLerpSafe(float a, float b, float v) => b - a == 0f ? 0f : InverseLerp(a, b, v);
    public static float InverseLerpClamped(float a, float b, float v) => Clamp01(InverseLerp(a, b, v));
    public static float InverseLerpSmooth(float a, float b, float v) => Smooth01(Clamp01(InverseLerp(a, b, v)));
    /// <summary>
    /// Finds where value lies in the input range and takes the same place in the output range: 2.5
    /// in 0 to 10 becomes 125 in 100 to 200. Values outside the input range extrapolate;
    /// RemapClamped stops them at the ends.
    /// </summary>
    public static float Remap(float iMin, float iMax, float oMin, float oMax, float value) => Lerp(oMin, oMax, InverseLerp(iMin, iMax, value));
    /// <summary>
    /// The cast selects the float overload; without it this method would call itself without end.
    /// </summary>
    public static float Remap(float iMin, float iMax, float oMin, float oMax, int value) => Remap(iMin, iMax, oMin, oMax, (float)value);
    public static Vector2 Remap(Vector2 iMin, Vector2 iMax, Vector2 oMin, Vector2 oMax, Vector2 v) => Lerp(oMin, oMax, InverseLerp(iMin, iMax, v));
    /// <summary>
    /// Each axis has its own fraction, and Lerp has no Vector3 form that takes one, so the blend is
    /// written out.
    /// </summary>
    public static Vector3 Remap(Vector3 iMin, Vector3 iMax, Vector3 oMin, Vector3 oMax, Vector3 v) => oMin + (oMax - oMin) * InverseLerp(iMin, iMax, v);
    public static Vector4 Remap(Vector4 iMin, Vector4 iMax, Vector4 oMin, Vector4 oMax, Vector4 v) => oMin + (oMax - oMin) * InverseLerp(iMin, iMax, v);
    public static Vector2 Remap(Rect iRect, Rect oRect, Vector2 point) => Remap(iRect.Min, iRect.Max, oRect.Min, oRect.Max, point);
    public static Vector3 Remap(Bounds iBox, Bounds oBox, Vector3 point) => Remap(iBox.Min, iBox.Max, oBox.Min, oBox.Max, point);
    public static float RemapClamped(float iMin, float iMax, float oMin, float oMax, float value) => Lerp(oMin, oMax, InverseLerpClamped(iMin, iMax, value));
    /// <summary>
    /// Interpolates by ratio instead of difference: from 1 to 100, t = 0.5 gives 10. Both ends
    /// should be positive.
    /// </summary>
    public static float Eerp(float a, float b, float t) => SM.Pow(a, 1f - t) * SM.Pow(b, t);
    /// <summary>
    /// Undoes Eerp: 10 between 1 and 100 gives 0.5. Equal ends make the divisor 0.
    /// </summary>
    public static float InverseEerp(float a, float b, float v) => SM.Log(a / v) / SM.Log(a / b);

    // ---- 2D vectors and angles ----
    public static float Angle(Vector2 v) => SM.Atan2(v.Y, v.X);
    /// <summary>
    /// Takes x before y, the reverse of Atan2.
    /// </summary>
    public static float Angle(float x, float y) => SM.Atan2(y, x);
    /// <summary>
    /// The normal must have length 1: (1, -1) against (0, 1) gives (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 v, Vector2 normal) => v - 2f * Vector2.Dot(v, normal) * normal;
    /// <summary>
    /// Reflects v across the line along axis. Dividing by the axis's squared length allows an axis
    /// of other lengths, but a zero axis gives NaN. (1, 0) across (1, 1) gives (0, 1).
    /// </summary>
    public static Vector2 Mirror(Vector2 v, Vector2 axis) => 2f * (Vector2.Dot(v, axis) / Vector2.Dot(axis, axis)) * axis - v;
    public static void Mirror(ref Vector2 v, Vector2 axis) => v = Mirror(v, axis);

    /// <summary>
    /// Blends direction and length separately: halfway from (2, 0) to (0, 4) has length 3 at 45
    /// degrees, where a plain Lerp would give (1, 2).
    /// </summary>
    public static Vector2 Slerp(Vector2 from, Vector2 to, float t)
    {
        float angle = NormalizeAngle(Lerp(Angle(from), Angle(to), t), true);
        float length = Lerp(from.Length(), to.Length(), t);
        return new Vector2(SM.Cos(angle), SM.Sin(angle)) * length;
    }

    public static Vector2 SlerpClamped(Vector2 from, Vector2 to, float t) => Slerp(from, to, Clamp01(t));

    public static float NormalizeAngle(float angle, bool useRadians)
    {
        float full = useRadians ? TWO_PI : 360f, half = full / 2f;
        // The remainder is taken half a turn ahead and shifted back, giving -half up to but not
        // including half: 270 degrees gives -90, and 180 gives -180. The % operator keeps the sign
        // of its left side, so a negative remainder needs a full turn added.
        float c = (half + angle) % full;
        return (c < 0f ? c + full : c) - half;
    }

    /// <summary>
    /// Wraps degrees rather than stopping at a limit: 190 gives -170.
    /// </summary>
    public static float ClampIn180(float angle) => NormalizeAngle(angle, false);

    /// <summary>
    /// Wraps into one turn counted from 0: -90 gives 270 and 370 gives 10. Degrees are the default.
    /// </summary>
    public static float ClampIn360(float angle, bool useRadians = false)
    {
        float full = useRadians ? TWO_PI : 360f;
        float c = angle % full;
        return c < 0f ? c + full : c;
    }

    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        // Normalizing a zero vector would give NaN. A nearly zero one is treated as zero instead,
        // which makes the dot product 0 and the angle a quarter turn.
        var na = a.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(a);
        var nb = b.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(b);
        // Rounding can push the dot product just past 1, where Acos returns NaN. The result is
        // unsigned, from 0 to PI.
        return SM.Acos(Clamp(Vector2.Dot(na, nb), -1f, 1f));
    }

    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        var na = a.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(a);
        var nb = b.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(b);
        return SM.Acos(Clamp(Vector3.Dot(na, nb), -1f, 1f));
    }

    /// <summary>
    /// The signed shortest turn from a to b in radians: from 0 to three quarters of a turn gives
    /// minus a quarter turn.
    /// </summary>
    public static float DeltaAngle(float a, float b) => Repeat(b - a + PI, TWO_PI) - PI;

    public static float LerpAngle(float aRad, float bRad, float t)
    {
        float d = Repeat(bRad - aRad, TWO_PI);
        // A difference of more than half a turn is shorter the other way round; exactly half a
        // turn stays positive.
        if (d > PI) d -= TWO_PI;
        return aRad + d * Clamp01(t);
    }

    /// <summary>
    /// Measures v from the middle of the arc, so the jump in DeltaAngle falls on the far side of
    /// the circle and a v outside the arc clamps to the nearer end. With a = 0 and b = 1, v = 0.25
    /// gives 0.25 and v = -0.5 gives 0.
    /// </summary>
    public static float InverseLerpAngle(float a, float b, float v)
    {
        float span = DeltaAngle(a, b);
        float middle = a + span / 2f;
        return Clamp01((DeltaAngle(middle, v) + span / 2f) / span);
    }

    // ---- wrapping ----
    public static int Wrap(int value, int max, int min) { if (max == min) return min; int r = (value - min) % (max - min); return r < 0 ? r + max : r + min; }
    /// <summary>
    /// Note the order: max comes before min. The result runs from min up to but not including max,
    /// and a negative remainder counts back from max: Wrap(1, 5, 2) has remainder -1 and gives 4.
    /// Equal limits return min, which avoids dividing by zero.
    /// </summary>
    public static long Wrap(long value, long max, long min) { if (max == min) return min; long r = (value - min) % (max - min); return r < 0 ? r + max : r + min; }
    public static float Wrap(float value, float max, float min) { if (max == min) return min; float r = (value - min) % (max - min); return r < 0 ? r + max : r + min; }
    public static double Wrap(double value, double max, double min) { if (max == min) return min; double r = (value - min) % (max - min); return r < 0 ? r + max : r + min; }
    /// <summary>
    /// Wraps into 0 up to but not including max: Wrap(-1, 4) gives 3. A max of 0 returns the value,
    /// since an integer remainder by zero would throw.
    /// </summary>
    public static int Wrap(int value, int max) { if (max == 0) return value; int r = value % max; return r < 0 ? r + max : r; }
    public static long Wrap(long value, long max) { if (max == 0) return value; long r = value % max; return r < 0 ? r + max : r; }
    /// <summary>
    /// A max of 0 gives NaN here, as a floating-point remainder does not throw.
    /// </summary>
    public static float Wrap(float value, float max) { float r = value % max; return r < 0 ? r + max : r; }
    public static double Wrap(double value, double max) { double r = value % max; return r < 0 ? r + max : r; }

    /// <summary>
    /// Here max is a count, so the last index is max - 1. With 4 items, index 4 becomes 2 in
    /// PingPong, 0 in Loop and 3 in Clamp; other modes return it unchanged.
    /// </summary>
    public static int WrapIndex(WrapMode mode, int value, int max) => mode switch
    {
        WrapMode.PingPong => (int)PingPong(value, max - 1),
        WrapMode.Loop => Wrap(value, max),
        WrapMode.Clamp => Clamp(value, 0, max - 1),
        _ => value,
    };

    /// <summary>
    /// PingPong and Clamp can return max here, but Loop cannot. With min 2 and max 5, a value of 6
    /// gives 4, 3 and 5 in PingPong, Loop and Clamp.
    /// </summary>
    public static float Wrap(WrapMode mode, int value, int max, int min) => mode switch
    {
        WrapMode.PingPong => min + (int)PingPong(value - min, max - min),
        WrapMode.Loop => Wrap(value, max, min),
        WrapMode.Clamp => Clamp(value, min, max),
        _ => value,
    };

    /// <summary>
    /// PingPong and Clamp treat max as a count and stop at max - 1. PingPong also drops the
    /// fraction, while Loop keeps it: with min 2 and max 6, 6.5 gives 3 in PingPong, 2.5 in Loop
    /// and 5 in Clamp.
    /// </summary>
    public static float Wrap(WrapMode mode, float value, float max, float min) => mode switch
    {
        WrapMode.PingPong => (int)PingPong(value - min, max - min - 1f) + min,
        WrapMode.Loop => max == min ? min : min + Wrap(value - min, max - min),
        WrapMode.Clamp => Clamp(value, min, max - 1f),
        _ => value,
    };
}
