using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.Utilities;

/// <summary>Weighted picks, edge intercepts, Bezier curves and Poisson-disk point sets.</summary>
public static class MathUtility
{
    public static int s_numberOfSamplingPoint = 10;

    /// <summary>Index i with probability weights[i] / total (shared generator); a draw on a boundary goes to the lower index.</summary>
    public static int RandomChoiceFollowingDistribution(IList<float> weights)
    {
        var sums = new float[weights.Count];
        float running = 0f;
        for (int i = 0; i < weights.Count; i++) { running += weights[i]; sums[i] = running; }
        float x = Random.Range(0f, sums[^1]);
        int k = Array.BinarySearch(sums, x);
        return k >= 0 ? k : ~k;
    }

    /// <summary>Where the line from the rectangle's centre towards the point leaves the rectangle.</summary>
    public static Vector2 CalculateEdgeIntercept(Vector2 point, Rect rect)
    {
        float cx = rect.X + rect.Width / 2f, cy = rect.Y + rect.Height / 2f;
        float dx = point.X - cx, dy = point.Y - cy;
        float tx = (rect.XMax - cx) / MathF.Max(MathF.Abs(dx), 0.1f);
        float ty = (rect.YMax - cy) / MathF.Max(MathF.Abs(dy), 0.1f);
        return tx < ty
            ? new Vector2(dx > 0f ? rect.XMax : rect.XMin, cy + dy * tx)
            : new Vector2(cx + dx * ty, dy > 0f ? rect.YMax : rect.YMin);
    }

    public static Vector2 CalculateOffsetPoint(Vector2 center, Vector2 interceptPoint, Vector2 displaySize)
    {
        var d = interceptPoint - center;
        float len = d.Length();
        if (len < 1e-5f) return center;
        return center + d / len * (len + (displaySize / 2f).Length());
    }

    /// <summary>
    /// The canvas point of an off-screen indicator for the object: where the ray from the screen
    /// centre towards it meets the screen rectangle shrunk by <paramref name="offset"/> (a fraction
    /// of the half sizes). Without a camera or a canvas the target is left as it was.
    /// </summary>
    public static void CalculateOutOfScreenPosition(GameObject obj, Camera? camera, Canvas? canvas, ref Vector3 target, float offset)
    {
        if (camera == null || canvas == null) return;
        var s = CalculateScreenPosition(obj.Transform.Position, camera);
        var c = ScreenCentre();
        var edge = EdgePoint(new Vector2(s.X - c.X, s.Y - c.Y), c, offset);
        target = ToCanvas(canvas, edge + c, out _);
    }

    /// <summary>
    /// The canvas point for a world position: its own point while it lies inside the inset screen
    /// rectangle and in front of the camera, else the edge point as above (<paramref name="outOfScreen"/>
    /// true). False when there is no camera or canvas, or the canvas conversion failed (target zero).
    /// </summary>
    public static bool CalculateOutOfScreenPosition(Vector3 position, Camera? camera, Canvas? canvas, ref Vector3 target, float offset, out bool outOfScreen)
    {
        outOfScreen = false;
        if (camera == null || canvas == null) return false;
        var s = CalculateScreenPosition(position, camera);
        var c = ScreenCentre();
        var p = new Vector2(s.X - c.X, s.Y - c.Y);
        Vector2 point;
        if (MathF.Abs(p.Y) < c.Y * offset && s.Z > 0f && MathF.Abs(p.X) < c.X * offset) point = p;
        else
        {
            outOfScreen = true;
            point = EdgePoint(p, c, offset);
        }
        target = ToCanvas(canvas, point + c, out bool ok);
        return ok;
    }

    /// <summary>The world position in the canvas's local rectangle plane, keeping the screen depth; false (zero) when the conversion fails.</summary>
    public static bool CalculateLocalRectPoint(Vector3 position, Camera camera, Canvas canvas, out Vector3 point)
    {
        var s = CalculateScreenPosition(position, camera);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, new Vector2(s.X, s.Y), canvas.EventCamera, out var local))
        {
            point = new Vector3(local.X, local.Y, s.Z);
            return true;
        }
        point = Vector3.Zero;
        return false;
    }

    // Half the screen in whole pixels, as the indicator arithmetic wants it.
    private static Vector2 ScreenCentre() => new(Screen.Width / 2, Screen.Height / 2);

    /// <summary>Where the ray from the centre along p meets the rectangle of half sizes centre × offset (relative to the centre).</summary>
    private static Vector2 EdgePoint(Vector2 p, Vector2 c, float offset)
    {
        float a = MathF.Atan2(p.Y, p.X) - 1.5707964f;
        float m = MathF.Cos(a) / -MathF.Sin(a);
        float bx = c.X * offset, by = c.Y * offset;
        float y = MathF.Cos(a) > 0f ? by : -by;
        float x = y / m;
        if (x > bx) { x = bx; y = bx * m; }
        else if (x < -bx) { x = -bx; y = -bx * m; }
        return new Vector2(x, y);
    }

    private static Vector3 ToCanvas(Canvas canvas, Vector2 screen, out bool ok)
    {
        ok = RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, screen, canvas.EventCamera, out var local);
        return ok ? new Vector3(local.X, local.Y, 0f) : Vector3.Zero;
    }

    /// <summary>The camera's screen point (engine pixels); a point behind the camera is mirrored.</summary>
    public static Vector3 CalculateScreenPosition(Vector3 position, Camera camera)
    {
        var s = camera.WorldToScreenPoint(position);
        return s.Z < 0f ? new Vector3(Screen.Width - s.X, Screen.Height - s.Y, s.Z) : s;
    }

    public static bool TargetInBoundCheck(Vector3 position, Vector3 border)
        => MathF.Abs(position.X) < border.X && position.Z > 0f && MathF.Abs(position.Y) < border.Y;

    public static Vector3 Bezier(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t) => Bezier(Bezier(a, b, t), Bezier(b, c, t), t);

    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
        => Bezier(Bezier(a, b, c, t), Bezier(b, c, d, t), Math.Clamp(t, 0f, 1f));

    /// <summary>Points at least <paramref name="radius"/> apart in [0, w) × [0, h), grown from the centre (shared generator).</summary>
    public static List<Vector2> GetPointsInRegion(float radius, Vector2 regionSize)
    {
        float cell = radius / 1.4142135f;
        var grid = new int[(int)MathF.Ceiling(regionSize.X / cell), (int)MathF.Ceiling(regionSize.Y / cell)];
        var points = new List<Vector2>();
        var spawn = new List<Vector2> { regionSize / 2f };
        while (spawn.Count > 0)
        {
            int i = Random.Range(0, spawn.Count);
            bool accepted = false;
            for (int n = 0; n < s_numberOfSamplingPoint; n++)
            {
                float angle = Random.Range(0f, 1f) * MathF.PI * 2f;
                var candidate = spawn[i] + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
                if (candidate.Y >= regionSize.Y || candidate.Y < 0f || candidate.X < 0f || candidate.X >= regionSize.X) continue;
                if (!IsValidPoint(candidate, cell, radius, points, grid)) continue;
                points.Add(candidate);
                spawn.Add(candidate);
                grid[(int)(candidate.X / cell), (int)(candidate.Y / cell)] = points.Count;
                accepted = true;
                break;
            }
            if (!accepted) spawn.RemoveAt(i);
        }
        return points;
    }

    public static List<Vector2> GetPointsInCirce(float circleRadius, float objectRadius)
    {
        var all = GetPointsInRegion(objectRadius, new Vector2(circleRadius * 2f, circleRadius * 2f));
        var centre = new Vector2(circleRadius, circleRadius);
        var inside = new List<Vector2>();
        foreach (var p in all) if (Vector2.Distance(p, centre) < circleRadius) inside.Add(p);
        return inside;
    }

    public static bool IsValidPoint(Vector2 candidate, float cellSize, float radius, List<Vector2> points, int[,] grid)
    {
        int gx = (int)(candidate.X / cellSize), gy = (int)(candidate.Y / cellSize);
        int cols = grid.GetLength(0), rows = grid.GetLength(1);
        for (int x = Math.Max(0, gx - 2); x <= Math.Min(gx + 2, cols - 1); x++)
            for (int y = Math.Max(0, gy - 2); y <= Math.Min(gy + 2, rows - 1); y++)
            {
                int k = grid[x, y];
                if (k != 0 && Vector2.DistanceSquared(candidate, points[k - 1]) < radius * radius) return false;
            }
        return true;
    }
}
