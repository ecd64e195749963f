/*
 * Tests points and rays against a circle directly in world space. Bounds, OverlapPoint and Raycast
 * each work from WorldCenter and WorldRadius, which are computed from the transform on every read,
 * so they follow the object as it moves or scales.
 */
using System.Numerics;

namespace Engine;

/// <summary>A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>, scaled by the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public Vector2 WorldCenter
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(c.X, c.Y);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(new Vector3(WorldCenter, Transform.Position.Z), new Vector3(r, r, 0f));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        float r = WorldRadius;
        return Vector2.DistanceSquared(worldPoint, WorldCenter) <= r * r;
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -direction;
        var c = WorldCenter;
        float r = WorldRadius;
        var m = origin - c;
        // Puts the ray into the circle's equation, t² + 2bt + cc = 0, which has no factor on t²
        // only because direction has unit length. For an origin 3 left of the centre, radius 1 and
        // direction +x: cc = 8, b = -3, disc = 1, t = 2.
        float cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0f) return true;
        float b = Vector2.Dot(m, direction);
        // The origin is outside here, so a ray heading away from the centre has both crossings
        // behind it.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        normal = Vector2.Normalize(origin + direction * distance - c);
        return true;
    }
}
