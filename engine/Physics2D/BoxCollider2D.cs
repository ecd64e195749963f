/*
 * Tests points and rays against a rectangle by moving them into the object's local space, where
 * its sides line up with the axes. Raycast lets OverlapPoint answer for an origin already inside,
 * then narrows the stretch of ray lying between both pairs of sides. Sizes are taken as absolute,
 * so a negative Size covers the same area as its positive twin.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> local units around <see cref="Collider2D.Offset"/>, turning with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds
        => Bounds.Transform(new Bounds(new Vector3(Offset, 0f), new Vector3(MathF.Abs(Size.X) * 0.5f, MathF.Abs(Size.Y) * 0.5f, 0f)), Transform.LocalToWorldMatrix);

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var d = ToLocal(worldPoint) - Offset;
        return MathF.Abs(d.X) <= MathF.Abs(Size.X) * 0.5f && MathF.Abs(d.Y) <= MathF.Abs(Size.Y) * 0.5f;
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -direction;
        if (OverlapPoint(origin)) return true;

        // The transform is affine, so the ray's parameter is the same in local space.
        var t = Transform;
        var o = ToLocal(origin) - Offset;
        var dv = t.InverseTransformVector(new Vector3(direction, 0f));
        var d = new Vector2(dv.X, dv.Y);
        var half = new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y)) * 0.5f;
        float tMin = 0f, tMax = maxDistance;
        Vector2 localNormal = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y, h = axis == 0 ? half.X : half.Y;
            // A ray parallel to this pair of sides never crosses them, so it misses unless it
            // already runs between them; skipping the axis also avoids dividing by almost zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            // With half 0.5, oa -3 and da 1 the sides are crossed at 2.5 and 3.5, entering through
            // the negative side; from oa 3 with da -1 the two come out reversed, hence the swap
            // and the flipped sign.
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin)
            {
                tMin = t1;
                localNormal = axis == 0 ? new Vector2(sign, 0f) : new Vector2(0f, sign);
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        var n = t.TransformDirection(new Vector3(localNormal, 0f));
        normal = Vector2.Normalize(new Vector2(n.X, n.Y));
        return true;
    }
}
