using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's placement; the transform is the target (destroying its object kills them).</summary>
public static class TransformTweenExtensions
{
    // Static accessors over the transform: a tween of a transform allocates no closures.
    private static readonly Func<object, Vector3> s_getPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> s_setPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, Vector3> s_getLocalPosition = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> s_setLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, Vector3> s_getLocalScale = static o => ((Transform)o).LocalScale;
    private static readonly Action<object, Vector3> s_setLocalScale = static (o, v) => ((Transform)o).LocalScale = v;
    private static readonly Func<object, float> s_getY = static o => ((Transform)o).Position.Y;
    private static readonly Action<object, float> s_setY = static (o, y) => { var t = (Transform)o; t.Position = t.Position with { Y = y }; };
    private static readonly Func<object, float> s_getLocalY = static o => ((Transform)o).LocalPosition.Y;
    private static readonly Action<object, float> s_setLocalY = static (o, y) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Y = y }; };
    private static readonly Func<object, Vector3> s_getEuler = static o => ((Transform)o).EulerAngles;
    private static readonly Action<object, Vector3> s_setEuler = static (o, v) => ((Transform)o).EulerAngles = v;
    private static readonly Func<object, Vector3> s_getLocalEuler = static o => ((Transform)o).LocalEulerAngles;
    private static readonly Action<object, Vector3> s_setLocalEuler = static (o, v) => ((Transform)o).LocalEulerAngles = v;

    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 to, float duration)
        => TweenerCore<Vector3>.Start<Vector3Tweener>(Checked(transform), s_getPosition, s_setPosition, to, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenMoveLocal(this Transform transform, Vector3 to, float duration)
        => TweenerCore<Vector3>.Start<Vector3Tweener>(Checked(transform), s_getLocalPosition, s_setLocalPosition, to, duration).SetTarget(transform);

    /// <summary>Moves the world position's Y alone, reading X and Z as they are each step.</summary>
    public static Tweener<float> TweenMoveY(this Transform transform, float to, float duration)
        => TweenerCore<float>.Start<FloatTweener>(Checked(transform), s_getY, s_setY, to, duration).SetTarget(transform);

    /// <summary>Moves the local position's Y alone, reading X and Z as they are each step.</summary>
    public static Tweener<float> TweenMoveLocalY(this Transform transform, float to, float duration)
        => TweenerCore<float>.Start<FloatTweener>(Checked(transform), s_getLocalY, s_setLocalY, to, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration)
        => TweenerCore<Vector3>.Start<Vector3Tweener>(Checked(transform), s_getLocalScale, s_setLocalScale, to, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration)
        => transform.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>Turns the world rotation to Euler angles (degrees); the angles are interpolated as numbers, so 0 to 360 is a full turn.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration)
        => TweenerCore<Vector3>.Start<Vector3Tweener>(Checked(transform), s_getEuler, s_setEuler, eulerDegrees, duration).SetTarget(transform);

    /// <summary>Turns the world rotation the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Quaternion to, float duration)
        => Tween.To(() => transform.Rotation, q => transform.Rotation = q, to, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenRotateLocal(this Transform transform, Vector3 eulerDegrees, float duration)
        => TweenerCore<Vector3>.Start<Vector3Tweener>(Checked(transform), s_getLocalEuler, s_setLocalEuler, eulerDegrees, duration).SetTarget(transform);

    public static Tweener<Quaternion> TweenRotateLocal(this Transform transform, Quaternion to, float duration)
        => Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, to, duration).SetTarget(transform);

    /// <summary>Jumps to a world position in <paramref name="jumpCount"/> hops of <paramref name="jumpPower"/> height (up is +Y).</summary>
    public static Tweener<Vector3> TweenJump(this Transform transform, Vector3 to, float jumpPower, int jumpCount, float duration)
        => JumpTweener.Start(Checked(transform), s_getPosition, s_setPosition, to, jumpPower, jumpCount, duration)
            .SetEase(Ease.Linear).SetTarget(transform);

    /// <summary>Jumps to a local position (in the parent's space, up is the parent's +Y); follows a parent that moves meanwhile.</summary>
    public static Tweener<Vector3> TweenJumpLocal(this Transform transform, Vector3 to, float jumpPower, int jumpCount, float duration)
        => JumpTweener.Start(Checked(transform), s_getLocalPosition, s_setLocalPosition, to, jumpPower, jumpCount, duration)
            .SetEase(Ease.Linear).SetTarget(transform);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it wobble back.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => PunchTweener.Start(Checked(transform), s_getLocalPosition, s_setLocalPosition, punch, vibrato, elasticity, duration)
            .SetEase(Ease.Linear).SetTarget(transform);

    /// <summary>Knocks the local scale by <paramref name="punch"/> and lets it wobble back.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => PunchTweener.Start(Checked(transform), s_getLocalScale, s_setLocalScale, punch, vibrato, elasticity, duration)
            .SetEase(Ease.Linear).SetTarget(transform);

    /// <summary>Knocks the local rotation by <paramref name="punchDegrees"/> (Euler) and lets it wobble back.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var offset = new RotationOffset(transform);
        return PunchTweener.Start(offset.Begin, offset.Apply, punchDegrees, vibrato, elasticity, duration)
            .SetEase(Ease.Linear).SetTarget(transform);
    }

    /// <summary>
    /// Moves through world <paramref name="waypoints"/>, starting from the current position, at an even speed.
    /// With <paramref name="orientToPath"/> the rotation turns about Z so local +X points along the path.
    /// </summary>
    public static Tweener<Vector3> TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear, bool orientToPath = false)
    {
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        Action<Quaternion>? orient = orientToPath ? q => transform.Rotation = q : null;
        return PathTweener.Start(() => transform.Position, v => transform.Position = v, waypoints.ToArray(), type, orient, duration)
            .SetTarget(transform);
    }

    /// <summary>Turns an Euler offset into a rotation on top of the rotation the tween started from.</summary>
    private sealed class RotationOffset(Transform transform)
    {
        private Quaternion _base = Quaternion.Identity;

        // The tween reads its start value once, when it starts: that is the moment to take the base rotation.
        public Vector3 Begin()
        {
            _base = transform.LocalRotation;
            return Vector3.Zero;
        }

        public void Apply(Vector3 eulerDegrees) => transform.LocalRotation = Quaternion.Concatenate(MathUtil.FromEulerDegrees(eulerDegrees), _base);
    }
}
