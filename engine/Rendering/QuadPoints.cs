using System.Numerics;

namespace Engine;

/// <summary>
/// A quadrilateral in local units (y up) with a texture coordinate at each corner (v down the
/// texture), corners in turn around the edge. Repeating the last corner draws a triangle.
/// </summary>
public readonly record struct QuadPoints(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3)
{
    /// <summary>An axis-aligned rectangle with the texture rectangle's minimum corner at the rectangle's minimum corner.</summary>
    public static QuadPoints FromRect(Rect local, Rect uv)
    {
        float u0 = uv.X, v0 = uv.Y, u1 = uv.X + uv.Width, v1 = uv.Y + uv.Height;
        return new QuadPoints(
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMax, local.YMin),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMin, local.YMax),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
    }

    /// <summary>A triangle (the last corner repeated).</summary>
    public static QuadPoints Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC) => new(a, b, c, c, uvA, uvB, uvC, uvC);
}
