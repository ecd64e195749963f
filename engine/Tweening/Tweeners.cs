/*
 * Supplies the arithmetic and the special motions behind tweens of numbers, vectors, rotations and
 * colours. TweenerCore captures start and end, works out eased progress and writes the result; the
 * classes here tell it how to blend, add and repeat a change, and which pool takes the body back.
 * The plain kinds only fill in that arithmetic, while jump, punch and path override Evaluate to
 * shape the whole motion. Those three have their own Start methods, which rent a body and must set
 * its fields, since a pooled body may still hold values of its last use.
 */
using System.Numerics;

namespace Engine.Tweening;

// The value kinds a tween can animate.

internal sealed class FloatTweener : TweenerCore<float>
{
    /// <summary>
    /// Names its own concrete type because TweenPool keeps a separate stack per type, and Start
    /// rents from the stack of the kind it is asked for.
    /// </summary>
    private protected override void ReturnToPool() => TweenPool<FloatTweener>.Return(this);

    /// <summary>
    /// Progress is not clamped, so an ease that overshoots carries the value past the end: from 0
    /// to 10 at 1.1 gives 11.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    /// <summary>
    /// Incremental loops move start and end by the same amount, so each cycle begins where the last
    /// one ended: 0 to 10 runs from 20 to 30 in cycle 2.
    /// </summary>
    private protected override float Shift(float value, float start, float end, int times) => value + (end - start) * times;
}

internal sealed class Vector2Tweener : TweenerCore<Vector2>
{
    private protected override void ReturnToPool() => TweenPool<Vector2Tweener>.Return(this);

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Shift(Vector2 value, Vector2 start, Vector2 end, int times) => value + (end - start) * times;
}

/// <summary>Vector tweens; the jump, punch and path kinds build on it.</summary>
internal abstract class Vector3TweenerBase : TweenerCore<Vector3>
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected override Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int times) => value + (end - start) * times;
}

internal sealed class Vector3Tweener : Vector3TweenerBase
{
    private protected override void ReturnToPool() => TweenPool<Vector3Tweener>.Return(this);
}

internal sealed class QuaternionTweener : TweenerCore<Quaternion>
{
    private protected override void ReturnToPool() => TweenPool<QuaternionTweener>.Return(this);

    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    // Relative rotations are applied after the start rotation.
    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Concatenate(a, b));

    private protected override Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int times)
    {
        // The start-to-end turn, repeated: same axis, the angle times over.
        var step = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(start), end));
        // A quaternion and its negative are the same rotation; the one with positive W gives the
        // shorter turn, the way Slerp goes too.
        if (step.W < 0f) step = -step;
        // W is the cosine of half the angle. Rounding can push it just above 1, where Acos would
        // return NaN, hence the clamp.
        float half = MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        float sin = MathF.Sin(half);
        // Start and end match, so there is no axis to divide out and nothing to repeat.
        if (sin < 1e-6f) return value;
        var axis = new Vector3(step.X, step.Y, step.Z) / sin;
        // A quarter turn has a half angle of 45 degrees, so three times over it becomes 270
        // degrees about the same axis.
        var turns = Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
        return Quaternion.Normalize(Quaternion.Concatenate(value, turns));
    }
}

internal sealed class ColorTweener : TweenerCore<Color>
{
    private protected override void ReturnToPool() => TweenPool<ColorTweener>.Return(this);

    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    private protected override Color Add(Color a, Color b) => a + b;
    private protected override Color Shift(Color value, Color start, Color end, int times) => value + (end - start) * times;
}

/// <summary>Moves towards the end along hops of <c>power</c> height (world up, +Y), landing <c>count</c> times.</summary>
internal sealed class JumpTweener : Vector3TweenerBase
{
    private float _power;
    private int _count;

    public static Tweener<Vector3> Start(object owner, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 endValue, float power, int count, float duration)
    {
        var t = TweenPool<JumpTweener>.Rent();
        t._power = power;
        // At least one hop, as a count of 0 would keep the hop fraction at 0 and flatten the
        // motion.
        t._count = Math.Max(1, count);
        t.Begin(owner, get, set, endValue, duration);
        return new Tweener<Vector3>(t);
    }

    private protected override void ReturnToPool() => TweenPool<JumpTweener>.Return(this);

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float linear)
    {
        // The ease shapes only the travel along the ground; hops follow raw progress and so keep
        // equal lengths in time.
        var ground = start + (end - start) * eased;
        // Each hop is a parabola over an equal share of the duration.
        float f = linear * _count;
        f -= MathF.Floor(f);
        if (linear >= 1f) f = 0f;
        // The factor 4 makes the peak equal the power: with two hops, progress 0.25 gives f = 0.5
        // and 4 * 0.5 * 0.5 = 1.
        return ground + new Vector3(0f, 4f * _power * f * (1f - f), 0f);
    }
}

/// <summary>
/// A wobble around the start value that dies out: <c>vibrato</c> swings, the ones back past the
/// start scaled by <c>elasticity</c> (0 never passes the start, 1 swings as far back as forth).
/// </summary>
internal sealed class PunchTweener : Vector3TweenerBase
{
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;

    public static Tweener<Vector3> Start(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, int vibrato, float elasticity, float duration)
    {
        var t = Prepared(punch, vibrato, elasticity);
        // The punch fills the end value slot, but Evaluate works from its own field and ignores
        // the end.
        t.Begin(getter, setter, punch, duration);
        return new Tweener<Vector3>(t);
    }

    public static Tweener<Vector3> Start(object owner, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 punch, int vibrato, float elasticity, float duration)
    {
        var t = Prepared(punch, vibrato, elasticity);
        t.Begin(owner, get, set, punch, duration);
        return new Tweener<Vector3>(t);
    }

    private static PunchTweener Prepared(Vector3 punch, int vibrato, float elasticity)
    {
        var t = TweenPool<PunchTweener>.Rent();
        t._punch = punch;
        t._vibrato = Math.Max(1, vibrato);
        t._elasticity = Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    private protected override void ReturnToPool() => TweenPool<PunchTweener>.Return(this);

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float linear)
    {
        // Settles exactly on the start, and keeps an ease that overshoots 1 from turning the
        // fading factor negative.
        if (eased >= 1f) return start;
        float wave = MathF.Sin(eased * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        // With vibrato 4 and elasticity 0.5, progress 0.125 gives 1 * 0.875 of the punch, and
        // 0.375 gives -0.5 * 0.625, about -0.31 of it.
        return start + _punch * (wave * (1f - eased));
    }
}

/// <summary>Moves through points from the start position at an even speed; can turn to face along the path (2D: about Z).</summary>
internal sealed class PathTweener : Vector3TweenerBase
{
    private const int SamplesPerSegment = 16;

    private Vector3[] _points = [];
    private PathType _type;
    private Action<Quaternion>? _orient;
    private float[] _lengths = [];
    private float _total;

    public static Tweener<Vector3> Start(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, PathType type, Action<Quaternion>? orient, float duration)
    {
        var t = TweenPool<PathTweener>.Rent();
        // Slot 0 is kept for the start position, unknown until capture; copying the waypoints also
        // shields the path from later changes to the caller's array.
        t._points = new Vector3[waypoints.Length + 1];
        Array.Copy(waypoints, 0, t._points, 1, waypoints.Length);
        t._type = type;
        t._orient = orient;
        // One entry per sample plus the leading zero: three waypoints make three segments and 49
        // entries.
        t._lengths = new float[Math.Max(1, waypoints.Length) * SamplesPerSegment + 1];
        t._total = 0f;
        t.Begin(getter, setter, waypoints.Length > 0 ? waypoints[^1] : Vector3.Zero, duration);
        return new Tweener<Vector3>(t);
    }

    private protected override void ReturnToPool()
    {
        // Drops the arrays and the callback so that an idle pooled body keeps nothing of them
        // alive.
        _points = [];
        _lengths = [];
        _orient = null;
        TweenPool<PathTweener>.Return(this);
    }

    private protected override void OnCaptured(Vector3 start, Vector3 end)
    {
        // Must come before any sampling, since the first segment starts from this point.
        _points[0] = start;
        // Cumulative lengths at even curve parameters, for an even speed along the path.
        int samples = _lengths.Length - 1;
        var prev = Sample(0f);
        _lengths[0] = 0f;
        for (int i = 1; i <= samples; i++)
        {
            var p = Sample((float)i / samples);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        _total = _lengths[samples];
    }

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float linear)
    {
        float u = ParameterAt(eased);
        var position = Sample(u);
        if (_orient is not null)
        {
            float step = 1f / (_lengths.Length - 1);
            // Looks one sample ahead, or one back near the end, where a step forward would be
            // clamped to the last point and shorten the direction.
            var ahead = u + step <= 1f ? Sample(u + step) - position : position - Sample(u - step);
            // With almost no movement in the XY plane there is no heading, so the last orientation
            // stays.
            if (ahead.X * ahead.X + ahead.Y * ahead.Y > 1e-12f)
                _orient(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(ahead.Y, ahead.X)));
        }
        return position;
    }

    // Curve parameter (0..1 over all segments) at a fraction of the path's length.
    private float ParameterAt(float fraction)
    {
        int samples = _lengths.Length - 1;
        // A path without length has no table to search, so the fraction itself serves as the
        // parameter.
        if (_total <= 0f || samples <= 0) return Math.Clamp(fraction, 0f, 1f);
        float d = Math.Clamp(fraction, 0f, 1f) * _total;
        int lo = 0, hi = samples;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            // Narrows to the neighbouring samples around d. For lengths 0, 1, 3 and d = 2 this
            // ends at lo = 1, hi = 2, so k = 0.5 and the result is 0.75.
            if (_lengths[mid] < d) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float k = span > 0f ? (d - _lengths[lo]) / span : 0f;
        return (lo + k) / samples;
    }

    private Vector3 Sample(float u)
    {
        int segments = _points.Length - 1;
        if (segments <= 0) return _points[0];
        float s = Math.Clamp(u, 0f, 1f) * segments;
        // At u = 1 the index would run past the last segment; capping it gives t = 1 there, which
        // lands on the last point.
        int i = Math.Min((int)s, segments - 1);
        float t = s - i;
        var p1 = _points[i];
        var p2 = _points[i + 1];
        if (_type == PathType.Linear) return p1 + (p2 - p1) * t;
        // The ends have no outer neighbour, so the end point itself is repeated.
        var p0 = i > 0 ? _points[i - 1] : p1;
        var p3 = i + 2 < _points.Length ? _points[i + 2] : p2;
        float t2 = t * t, t3 = t2 * t;
        // A Catmull-Rom curve: it passes through p1 at t = 0 and p2 at t = 1, with the outer
        // points only bending it.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
