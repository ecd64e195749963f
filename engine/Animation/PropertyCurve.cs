/*
 * Ties one curve to one transform property in two steps: Resolve turns the path into a transform,
 * which SkeletonAnimator keeps per timeline, and Apply samples the curve at a time in seconds and
 * writes the value there.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>A curve over seconds that drives one property of the object at a path below the animated object.</summary>
internal sealed class PropertyCurve
{
    public PropertyCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve;
    }

    /// <summary>Child names separated by '/', empty for the animated object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>
    /// An empty path skips the lookup; a null result is allowed, since Apply ignores it.
    /// </summary>
    public Transform? Resolve(Transform root) => Path.Length == 0 ? root : root.Find(Path);

    public void Apply(Transform? target, float seconds)
    {
        if (target == null) return;
        float v = Curve.Evaluate(seconds);
        var t = target;
        switch (Property)
        {
            // Only one component is replaced and the rest written back, so separate X, Y and Z
            // curves can drive the same vector.
            case AnimatedProperty.LocalPositionX: { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; break; }
            case AnimatedProperty.LocalPositionY: { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; break; }
            case AnimatedProperty.LocalPositionZ: { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; break; }
            case AnimatedProperty.LocalScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
            case AnimatedProperty.LocalScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
            case AnimatedProperty.LocalScaleZ: { var s = t.LocalScale; s.Z = v; t.LocalScale = s; break; }
            case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v, v, v); break;
            // The curve holds degrees (90 becomes about 1.571 radians), and the whole rotation is
            // replaced, dropping any X or Y tilt.
            case AnimatedProperty.LocalRotationZ: t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathUtil.Deg2Rad); break;
            case AnimatedProperty.Alpha:
                // Without an IColorTarget on the object, the value goes unused.
                if (t.GameObject.GetComponent<IColorTarget>() is { } c) c.Color = c.Color.WithAlpha(v);
                break;
            // The number becomes a switch: 0.5 activates, 0.49 deactivates.
            case AnimatedProperty.Active: t.GameObject.SetActive(v >= 0.5f); break;
        }
    }
}
