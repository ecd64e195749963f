/*
 * Measures sprites and UI rectangles as boxes, then projects the boxes' corners through a camera
 * to get pixel rectangles. A usual path runs from CalculateAllTransBound, which gives one box per
 * object, to CalculateCombineScreenRect, which sends each box through CalculateScreenRectFromBound
 * and merges the results. There the eight corners are numbered by Corner, and GetInterceptionPoint
 * clips the edges that leave the screen. The static lists and results are refilled by each call
 * that uses them, so a callback that re-entered this class would overwrite a measurement in
 * progress. Some measurements briefly turn or move the real transform and put it back.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime.Extensions;

namespace Runtime.Utilities;

/// <summary>
/// Boxes around objects (from their sprites and UI rectangles) and the screen rectangles those
/// boxes cover through a camera, clipped to the screen. Screen points are the engine's pixels.
/// The scratch buffers are shared: main thread only, not re-entrant.
/// </summary>
public static class TransformUtility
{
    /// <summary>
    /// Compared with squared lengths, so it stands for a real length of about 0.00001 units;
    /// anything shorter counts as having no size.
    /// </summary>
    private const float ZeroSizeSq = 9.9999994e-11f;
    private static readonly int s_numberOfSourcePoints = 8;
    private static readonly Vector3[] s_sourcePoints = new Vector3[8];
    /// <summary>
    /// The neighbour links are wired once here; CalculateScreenRectFromBound later rewrites only
    /// the point and check of each entry.
    /// </summary>
    private static readonly CalculatePointResult[] s_pointResults = MakePointResults();
    private static readonly List<Vector3> s_boundPoints = new();
    private static readonly CalculateBoundsResult s_boundResult = new();
    private static readonly List<Transform> s_transforms = new();

    private static CalculatePointResult[] MakePointResults()
    {
        var r = new CalculatePointResult[8];
        for (int i = 0; i < 8; i++) r[i] = new CalculatePointResult();
        // Corner numbers are the bit masks of Corner: 1 is max X, 2 is max Y, 4 is max Z. Two
        // corners share an edge when their numbers differ in one bit, so corner 5 (4 + 1) touches
        // 1, 4 and 7. Renumbering Corner without this table would make the clipping follow
        // diagonals instead of edges.
        InitializedEdgePoint(r[0], r[1], r[2], r[4]);
        InitializedEdgePoint(r[1], r[0], r[3], r[5]);
        InitializedEdgePoint(r[2], r[0], r[3], r[6]);
        InitializedEdgePoint(r[3], r[1], r[2], r[7]);
        InitializedEdgePoint(r[4], r[0], r[5], r[6]);
        InitializedEdgePoint(r[5], r[1], r[4], r[7]);
        InitializedEdgePoint(r[6], r[2], r[4], r[7]);
        InitializedEdgePoint(r[7], r[3], r[6], r[5]);
        return r;
    }

    private static void InitializedEdgePoint(CalculatePointResult source, CalculatePointResult e1, CalculatePointResult e2, CalculatePointResult e3)
    {
        source.edgePoints[0] = e1;
        source.edgePoints[1] = e2;
        source.edgePoints[2] = e3;
        source.check = false;
    }

    /// <summary>
    /// Spreads the points evenly on a circle of radius space, starting on the +X side and turning
    /// toward +Y. Four positions with space 2 give offsets (2,0), (0,2), (-2,0) and (0,-2), up to
    /// float rounding. Zero positions give an empty list, as the float division does not throw.
    /// </summary>
    public static List<Vector2> GetPositionsAroundPoint(Vector2 centerPoint, int numberOfPositions, float space)
    {
        var result = new List<Vector2>();
        float angle = 0f, step = 360f / numberOfPositions;
        for (int i = 0; i < numberOfPositions; i++)
        {
            float a = angle * 0.017453292f;
            result.Add(centerPoint + new Vector2(MathF.Cos(a), MathF.Sin(a)) * space);
            angle += step;
        }
        return result;
    }

    /// <summary>The screen rectangle (pixels) in the UI rectangle's local plane; false and the zero rectangle when a corner does not convert.</summary>
    public static bool ScreenRectToLocalRectInRectangle(RectTransform rect, Rect screenRect, Camera? camera, out Rect localRect)
    {
        // Only two opposite corners are converted and the size is their difference, so a UI
        // rectangle turned half round yields a negative width and height.
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screenRect.X, screenRect.Y), camera, out var p1)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screenRect.XMax, screenRect.YMax), camera, out var p2))
        {
            localRect = new Rect(p1.X, p1.Y, p2.X - p1.X, p2.Y - p1.Y);
            return true;
        }
        localRect = default;
        return false;
    }

    /// <summary>
    /// The plain average of the points; null or empty input gives the origin, which also keeps the
    /// division away from zero.
    /// </summary>
    public static Vector3 CenterPoint(Vector3[]? vectors)
    {
        if (vectors is null || vectors.Length == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var v in vectors) sum += v;
        return sum / vectors.Length;
    }

    /// <summary>Without meshes in this engine a transform's centre is its position.</summary>
    public static Vector3 GetCenter(Transform target) => target.Position;

    /// <summary>
    /// An average of positions, not the middle of their extent: X positions 0, 0 and 9 give 3, not
    /// 4.5. The list must hold at least one transform, because the first is read before the loop.
    /// </summary>
    public static Vector3 GetCommonCenter(IList<Transform> transforms)
    {
        var sum = GetCenter(transforms[0]);
        for (int i = 1; i < transforms.Count; i++) sum += GetCenter(transforms[i]);
        return sum / transforms.Count;
    }

    /// <summary>
    /// Keeps the box axis-aligned under rotation by summing the absolute values of the three
    /// transformed half-axes. Extents (2, 1, 0) turned 90 degrees about Z become (0,2,0) + (1,0,0)
    /// = (1,2,0). TransformNormal leaves out the translation, which belongs to the centre alone.
    /// </summary>
    public static Bounds TranslateBounds(Matrix4x4 matrix, Bounds bounds)
    {
        var centre = Vector3.Transform(bounds.Center, matrix);
        var e = bounds.Extents;
        var extents = Vector3.Abs(Vector3.TransformNormal(new Vector3(e.X, 0, 0), matrix))
                      + Vector3.Abs(Vector3.TransformNormal(new Vector3(0, e.Y, 0), matrix))
                      + Vector3.Abs(Vector3.TransformNormal(new Vector3(0, 0, e.Z), matrix));
        return new Bounds(centre, extents);
    }

    /// <summary>
    /// One accumulator collects the boxes of every hierarchy given. If none of them has a sprite or
    /// UI rectangle, the result is a box of no size at the average position, or at the origin for
    /// an empty array.
    /// </summary>
    public static Bounds CalculateBounds(Transform[] transforms)
    {
        var result = new CalculateBoundsResult();
        foreach (var t in transforms) CalculateBounds(t, result);
        if (result.Initialized) return result.Bounds;
        var positions = new Vector3[transforms.Length];
        for (int i = 0; i < transforms.Length; i++) positions[i] = transforms[i].Position;
        return new Bounds(CenterPoint(positions), Vector3.Zero);
    }

    public static Bounds CalculateBounds(Transform transform)
    {
        s_boundResult.Reset();
        CalculateBounds(transform, s_boundResult);
        return s_boundResult.Initialized ? s_boundResult.Bounds : new Bounds(transform.Position, Vector3.Zero);
    }

    /// <summary>
    /// The accumulator is shared with the single-transform CalculateBounds, so it has to be reset
    /// before each measurement. With nothing to measure, the result is a box of no size at the
    /// transform's position.
    /// </summary>
    public static Bounds CalculateUnscaledBounds(Transform transform, bool includeChildrens)
    {
        s_boundResult.Reset();
        CalculateUnscaledBounds(transform, s_boundResult, includeChildrens);
        return s_boundResult.Initialized ? s_boundResult.Bounds : new Bounds(transform.Position, Vector3.Zero);
    }

    public static Dictionary<Transform, Bounds> CalculateAllTransBound(Transform transform, bool includeInactive)
    {
        var result = new Dictionary<Transform, Bounds>();
        s_transforms.Clear();
        // The hierarchy is listed first and measured afterwards, so moving transforms during
        // measurement does not happen in the middle of the walk.
        transform.TraverseHierarchy(s_transforms.Add);
        foreach (var t in s_transforms)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            if (t.GetComponent<Engine.Particles.ParticleSystem>() != null) continue;
            var box = CalculateUnscaledBounds(t, false);
            // Objects without a sprite or UI rectangle come back with the zero-size fallback box
            // and are dropped here, so the dictionary holds only objects with a real extent.
            if (box.Size.LengthSquared() >= ZeroSizeSq) result[t] = box;
        }
        s_transforms.Clear();
        return result;
    }

    /// <summary>The rectangle spanned by the screen points of the box's 8 corners.</summary>
    public static Rect BoundsToScreenRect(Camera camera, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var s = camera.WorldToScreenPoint(Corner(bounds, i));
            GetMinMax(new Vector2(s.X, s.Y), ref min, ref max);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public static Rect BoundsToScreenRect(Camera camera, Bounds[] bounds) => BoundsToScreenRect(camera, bounds, false);

    /// <summary>
    /// Merges the rectangles of the boxes; no boxes, or none left after the check, gives the zero
    /// rectangle. The check compares only X and Y with the camera's world rectangle, and a box that
    /// just touches its border is kept. The nullable result lets the first rectangle stand alone
    /// instead of being merged with one at the origin.
    /// </summary>
    public static Rect BoundsToScreenRect(Camera camera, Bounds[] bounds, bool isInFrustumCheck)
    {
        Rect? result = null;
        var view = camera.WorldRect;
        foreach (var b in bounds)
        {
            if (isInFrustumCheck && (b.Max.X < view.XMin || b.Min.X > view.XMax || b.Max.Y < view.YMin || b.Min.Y > view.YMax)) continue;
            var r = BoundsToScreenRect(camera, b);
            result = result is { } acc ? Rect.MinMax(MathF.Min(acc.XMin, r.XMin), MathF.Min(acc.YMin, r.YMin), MathF.Max(acc.XMax, r.XMax), MathF.Max(acc.YMax, r.YMax)) : r;
        }
        return result ?? default;
    }

    /// <summary>
    /// Projects two corners instead of eight. That is enough for an unturned orthographic camera;
    /// with a turned one, the other six corners can fall outside this rectangle.
    /// </summary>
    public static Rect BoundsToScreenRectMinMax(Camera cam, Bounds bounds)
    {
        var a = cam.WorldToScreenPoint(bounds.Min);
        var b = cam.WorldToScreenPoint(bounds.Max);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The screen rectangle of the transform's sprite as the transform is turned: the box is taken
    /// unturned, then its corners go through the turned transform; the zero rectangle without a sprite renderer.
    /// </summary>
    public static Rect CalculateScreenRect(Transform trans, Camera? camera)
    {
        var renderer = trans.GetComponent<SpriteRenderer>();
        if (renderer == null) return default;
        var rotation = trans.Rotation;
        trans.Rotation = Quaternion.Identity;
        var box = renderer.Bounds;
        var position = trans.Position;
        // The corners are stored relative to the position while the object is still unturned;
        // TransformPoint adds position and rotation again below.
        for (int i = 0; i < s_numberOfSourcePoints; i++) s_sourcePoints[i] = Corner(box, i) - position;
        trans.Rotation = rotation;

        var scale = trans.LocalScale;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < s_numberOfSourcePoints; i++)
        {
            // The sprite's box already includes the scale and TransformPoint applies it again, so
            // it is divided out first: with scale 2, a corner at offset 3 goes in as 1.5 and comes
            // out at 3.
            var world = trans.TransformPoint(s_sourcePoints[i] / scale);
            GetMinMax(RectTransformUtility.WorldToScreenPoint(camera, world), ref min, ref max);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The screen rectangle of a box given relative to the transform, clipped to the screen.</summary>
    public static Rect CalculateScreenRectFromBound(Transform transform, Camera? camera, Bounds bounds, out bool outOfScreen)
    {
        outOfScreen = false;
        if (camera == null) return default;
        float w = Screen.Width, h = Screen.Height;
        bool anyInFront = false;
        var scale = transform.LocalScale;
        for (int i = 0; i < s_numberOfSourcePoints; i++)
        {
            // The box carries the object's scale, as CalculateUnscaledBounds leaves it in, and
            // TransformPoint would apply it a second time without this division.
            var local = Corner(bounds, i) / scale;
            var p = camera.WorldToScreenPoint(transform.TransformPoint(local));
            // Projection mirrors points behind the camera through the screen centre, so they are
            // mirrored back: on a screen 1000 wide, X 300 becomes 700. All eight points must be
            // stored before the next loop, which reads neighbours of higher number.
            if (p.Z >= 0f) anyInFront = true;
            else p = new Vector3(w - p.X, h - p.Y, p.Z);
            s_pointResults[i].point = p;
            s_pointResults[i].check = false;
        }
        if (!anyInFront) { outOfScreen = true; return default; }

        s_boundPoints.Clear();
        int offScreen = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = s_pointResults[i];
            var p = c.point;
            if (p.X < 0f || p.X > w || p.Y < 0f || p.Y > h)
            {
                // The fourth corner outside ends the work with the zero rectangle, even if other
                // corners are visible. In a box without depth, corners 0 to 3 coincide with 4 to
                // 7, so two corners of the flat shape outside already count as four.
                if (++offScreen > 3) { outOfScreen = true; return default; }
                // A neighbour already marked was itself outside and has clipped the shared edge,
                // so that edge is skipped here.
                foreach (var e in c.edgePoints)
                    if (!e.check) GetInterceptionPoint(p, e.point, s_boundPoints, w, h);
                c.check = true;
            }
            else s_boundPoints.Add(p);
        }
        if (s_boundPoints.Count == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in s_boundPoints) GetMinMax(new Vector2(p.X, p.Y), ref min, ref max);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The flag is raised when at least one box reports itself off screen, while the rectangle
    /// still covers the others. An off-screen box returns the zero rectangle, which the merge
    /// ignores.
    /// </summary>
    public static Rect CalculateCombineScreenRect(Dictionary<Transform, Bounds> unscaledBounds, Camera camera, out bool outOfScreen)
    {
        outOfScreen = false;
        Rect combined = default;
        foreach (var (t, box) in unscaledBounds)
        {
            var r = CalculateScreenRectFromBound(t, camera, box, out bool off);
            outOfScreen |= off;
            CalculateCombineRect(ref combined, r);
        }
        return combined;
    }

    public static Rect CalculateCombineScreenRect(Transform transform, Bounds unscaledBound, Camera camera, out bool outOfScreen)
    {
        Rect combined = default;
        CalculateCombineRect(ref combined, CalculateScreenRectFromBound(transform, camera, unscaledBound, out outOfScreen));
        return combined;
    }

    public static Rect UIRectsToScreenSpace(List<RectTransform> rects, Camera camera)
    {
        Rect combined = default;
        foreach (var rt in rects) CalculateCombineRect(ref combined, CalculateScreenRect(rt, camera, false));
        return combined;
    }

    /// <summary>A UI rectangle's screen rectangle from its bottom-left and top-right world corners (no min/max: a mirrored one has a negative size).</summary>
    public static Rect CalculateScreenRect(RectTransform transform, Camera camera, bool cutDecimals)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        transform.GetWorldCorners(corners);
        var bl = camera.WorldToScreenPoint(corners[0]);
        var tr = camera.WorldToScreenPoint(corners[2]);
        // The corners are truncated before the subtraction so that the size is whole too: X from
        // 10.9 to 20.1 becomes 10 to 20, width 10. Truncation goes toward zero, so -0.5 becomes 0.
        if (cutDecimals)
        {
            bl = new Vector3(MathF.Truncate(bl.X), MathF.Truncate(bl.Y), bl.Z);
            tr = new Vector3(MathF.Truncate(tr.X), MathF.Truncate(tr.Y), tr.Z);
        }
        return new Rect(bl.X, bl.Y, tr.X - bl.X, tr.Y - bl.Y);
    }

    /// <summary>Grows <paramref name="combineRect"/> to hold <paramref name="rect"/>; zero-size rectangles change nothing.</summary>
    public static void CalculateCombineRect(ref Rect combineRect, Rect rect)
    {
        if (rect.Size.Length() == 0f) return;
        // A zero-size accumulator means nothing has been collected yet. It is replaced, not
        // merged, or a first rectangle from (100,100) to (200,200) would be stretched to the
        // origin.
        if (combineRect.Size.Length() == 0f) { combineRect = rect; return; }
        combineRect = Rect.MinMax(MathF.Min(combineRect.XMin, rect.XMin), MathF.Min(combineRect.YMin, rect.YMin),
            MathF.Max(combineRect.XMax, rect.XMax), MathF.Max(combineRect.YMax, rect.YMax));
    }

    private static Vector3 Corner(Bounds b, int i) => new(
        (i & 1) != 0 ? b.Max.X : b.Min.X,
        (i & 2) != 0 ? b.Max.Y : b.Min.Y,
        (i & 4) != 0 ? b.Max.Z : b.Min.Z);

    private static void GetMinMax(Vector2 point, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, point);
        max = Vector2.Max(max, point);
    }

    /// <summary>
    /// Walks the whole hierarchy depth first, adding world-space boxes to the result; objects with
    /// neither a UI rectangle nor a sprite add nothing, but their children are still visited.
    /// </summary>
    private static void CalculateBounds(Transform transform, CalculateBoundsResult result)
    {
        if (transform is RectTransform rt) result.Add(TranslateBounds(rt.LocalToWorldMatrix, rt.CalculateRelativeLocalBounds()));
        else
        {
            var renderer = transform.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                // A box of almost no size that lies away from the object is passed through the
                // object's matrix before it is added; other boxes are taken as they come.
                var box = renderer.Bounds;
                if (box.Size.LengthSquared() < ZeroSizeSq && (box.Center - transform.Position).LengthSquared() >= ZeroSizeSq)
                    box = TranslateBounds(transform.LocalToWorldMatrix, box);
                result.Add(box);
            }
        }
        for (int i = 0; i < transform.ChildCount; i++) CalculateBounds(transform.GetChild(i), result);
    }

    private static void CalculateUnscaledBounds(Transform transform, CalculateBoundsResult result, bool includeChildrens)
    {
        if (transform is RectTransform rt) result.Add(TranslateBounds(rt.LocalToWorldMatrix, rt.CalculateRelativeLocalBounds()));
        else
        {
            var renderer = transform.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                // The box as if the object stood at the origin unturned; position and rotation are put back at once.
                var position = transform.Position;
                var rotation = transform.Rotation;
                // The scale is not reset, so the measured box still contains it.
                transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                result.Add(renderer.Bounds);
                transform.SetPositionAndRotation(position, rotation);
            }
        }
        if (!includeChildrens) return;
        // Passing false stops the descent after the direct children; grandchildren are not
        // measured.
        for (int i = 0; i < transform.ChildCount; i++) CalculateUnscaledBounds(transform.GetChild(i), result, false);
    }

    /// <summary>Where the edge between two projected corners crosses the screen borders; edges behind the camera add nothing.</summary>
    private static void GetInterceptionPoint(Vector3 pt1, Vector3 pt2, List<Vector3> points, float w, float h)
    {
        if (pt1.Z < 0f || pt2.Z < 0f) return;
        // With both ends beyond the same border, the edge cannot touch the screen.
        if ((pt1.X < 0f && pt2.X < 0f) || (pt1.X > w && pt2.X > w) || (pt1.Y < 0f && pt2.Y < 0f) || (pt1.Y > h && pt2.Y > h)) return;
        float x1 = pt1.X, y1 = pt1.Y, x2 = pt2.X, y2 = pt2.Y;
        if (x1 == x2)
        {
            // Vertical edge: it can only cross the bottom and top borders.
            if ((y1 <= 0f && y2 >= 0f) || (y1 >= 0f && y2 <= 0f)) if (x1 >= 0f && x1 <= w) points.Add(new Vector3(x1, 0f, 0f));
            if ((y1 <= h && y2 >= h) || (y1 >= h && y2 <= h)) if (x1 >= 0f && x1 <= w) points.Add(new Vector3(x1, h, 0f));
            return;
        }
        // The edge is treated as the line y = a * x + b, and each border is tested only if the
        // ends lie on either side of it. On a 1000 by 500 screen, (-100,100) to (300,300) gives a
        // = 0.5 and b = 150, so the left border is met at (0,150). An edge through a screen corner
        // adds that point twice, which does not alter the minimum or maximum.
        float a = (y2 - y1) / (x2 - x1);
        float b = y1 - x1 * a;
        if (((x2 >= 0f && x1 <= 0f) || (x1 >= 0f && x2 <= 0f)) && b >= 0f && b <= h) points.Add(new Vector3(0f, b, 0f));
        if ((x1 <= w && x2 >= w) || (x1 >= w && x2 <= w))
        {
            float y = b + a * w;
            if (y >= 0f && y <= h) points.Add(new Vector3(w, y, 0f));
        }
        if (a == 0f) return; // a horizontal edge only crosses the left and right borders
        if ((y1 <= 0f && y2 >= 0f) || (y1 >= 0f && y2 <= 0f))
        {
            float x = -b / a;
            if (x >= 0f && x <= w) points.Add(new Vector3(x, 0f, 0f));
        }
        if ((y1 <= h && y2 >= h) || (y1 >= h && y2 <= h))
        {
            float x = (h - b) / a;
            if (x >= 0f && x <= w) points.Add(new Vector3(x, h, 0f));
        }
    }
}
