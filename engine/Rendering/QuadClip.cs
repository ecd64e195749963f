using System.Numerics;

namespace Engine;

/// <summary>
/// Cuts a quad to a screen rectangle on the CPU, its texture coordinates with it, so a clipped
/// list needs no GL scissor and no flush: what is left is a convex polygon of up to eight corners.
/// Exact for the quads the engine draws (a rectangle under an affine transform); for another shape
/// and for triangles; for another shape the caller keeps the GL scissor, which matches how GL
/// splits a quad into two triangles.
/// </summary>
internal static class QuadClip
{
    public const int MaxCorners = 8;

    /// <summary>
    /// Writes the cut polygon's corners, in order, to <paramref name="points"/> and
    /// <paramref name="uvs"/> (each at least <see cref="MaxCorners"/> long) and returns how many;
    /// 0 when nothing is left, -1 when the quad is no parallelogram (on screen or in its texture).
    /// </summary>
    public static int Clip(in QuadPoints quad, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float xMin, float yMin, float xMax, float yMax, Span<Vector2> points, Span<Vector2> uvs)
    {
        // A triangle (its last corner repeated) is cut exactly too.
        bool triangle = p2 == p3 && quad.Uv2 == quad.Uv3;
        if (!triangle && (!Parallelogram(p0, p1, p2, p3) || !Parallelogram(quad.Uv0, quad.Uv1, quad.Uv2, quad.Uv3))) return -1;
        Span<Vector2> bp = stackalloc Vector2[MaxCorners], bt = stackalloc Vector2[MaxCorners];
        points[0] = p0; points[1] = p1; points[2] = p2; points[3] = p3;
        uvs[0] = quad.Uv0; uvs[1] = quad.Uv1; uvs[2] = quad.Uv2; uvs[3] = quad.Uv3;
        int n = triangle ? 3 : 4;
        n = Edge(points, uvs, n, bp, bt, 0, xMin, keepAbove: true);
        n = Edge(bp, bt, n, points, uvs, 1, yMin, keepAbove: true);
        n = Edge(points, uvs, n, bp, bt, 0, xMax, keepAbove: false);
        n = Edge(bp, bt, n, points, uvs, 1, yMax, keepAbove: false);
        return n < 3 ? 0 : n;
    }

    private static bool Parallelogram(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var gap = a + c - b - d;
        float scale = MathF.Max(1f, MathF.Max(MathF.Abs(a.X) + MathF.Abs(c.X), MathF.Abs(a.Y) + MathF.Abs(c.Y)));
        return MathF.Abs(gap.X) <= scale * 1e-4f && MathF.Abs(gap.Y) <= scale * 1e-4f;
    }

    // One side of the rectangle (Sutherland–Hodgman): keeps the part on the inner side of the line
    // x (axis 0) or y (axis 1) = at; texture coordinates follow along each cut edge.
    private static int Edge(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> t, int n, Span<Vector2> op, Span<Vector2> ot,
        int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            float di = (axis == 0 ? p[i].X : p[i].Y) - at, dj = (axis == 0 ? p[j].X : p[j].Y) - at;
            if (!keepAbove) { di = -di; dj = -dj; }
            bool inI = di >= 0f, inJ = dj >= 0f;
            if (inI && m < MaxCorners) { op[m] = p[i]; ot[m] = t[i]; m++; }
            if (inI != inJ && m < MaxCorners)
            {
                float k = di / (di - dj);
                var cut = Vector2.Lerp(p[i], p[j], k);
                // Exactly on the line, whatever the rounding.
                if (axis == 0) cut.X = at; else cut.Y = at;
                op[m] = cut;
                ot[m] = Vector2.Lerp(t[i], t[j], k);
                m++;
            }
        }
        return m;
    }
}
