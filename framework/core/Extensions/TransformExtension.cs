using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>Chainable transform setters, flips, child lists, vector helpers and layout-rectangle geometry.</summary>
/// <remarks>
/// Rectangle corners are plane points in the parent's space: the TopLeft/TopRight/BotLeft/BotRight
/// family measures from the local position (the pivot's place), <see cref="Center(RectTransform)"/>
/// and the anchor form of BotLeft/BotRight from the anchored position.
/// </remarks>
public static class TransformExtension
{
    // ---- vectors -----------------------------------------------------------------------

    public static Vector3 Add(this Vector3 a, Vector3 b) => a + b;
    public static Vector3 AddX(this Vector3 v, float x) => v with { X = v.X + x };
    public static Vector3 AddY(this Vector3 v, float y) => v with { Y = v.Y + y };
    public static Vector3 AddZ(this Vector3 v, float z) => v with { Z = v.Z + z };
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 AddX(this Vector2 v, float x) => new(v.X + x, v.Y, 0f);
    public static Vector3 AddY(this Vector2 v, float y) => new(v.X, v.Y + y, 0f);

    // ---- transform setters (each returns the transform) -------------------------------------

    public static Transform SetPosX(this Transform t, float x) { t.Position = t.Position with { X = x }; return t; }
    public static Transform SetPosY(this Transform t, float y) { t.Position = t.Position with { Y = y }; return t; }
    public static Transform SetPosZ(this Transform t, float z) { t.Position = t.Position with { Z = z }; return t; }
    public static Transform SetLocalPosX(this Transform t, float x) { t.LocalPosition = t.LocalPosition with { X = x }; return t; }
    public static Transform SetLocalPosY(this Transform t, float y) { t.LocalPosition = t.LocalPosition with { Y = y }; return t; }
    public static Transform SetLocalPosZ(this Transform t, float z) { t.LocalPosition = t.LocalPosition with { Z = z }; return t; }
    public static Transform AddPosX(this Transform t, float x) { t.Position = t.Position.AddX(x); return t; }
    public static Transform AddPosY(this Transform t, float y) { t.Position = t.Position.AddY(y); return t; }
    public static Transform AddPosZ(this Transform t, float z) { t.Position = t.Position.AddZ(z); return t; }
    public static Transform SetScaleX(this Transform t, float x) { t.LocalScale = t.LocalScale with { X = x }; return t; }
    public static Transform SetScaleY(this Transform t, float y) { t.LocalScale = t.LocalScale with { Y = y }; return t; }
    public static Transform SetScaleZ(this Transform t, float z) { t.LocalScale = t.LocalScale with { Z = z }; return t; }

    public static RectTransform SetAnchoredPosX(this RectTransform rt, float x) { rt.AnchoredPosition = rt.AnchoredPosition with { X = x }; return rt; }

    public static Transform FlipX(this Transform t) { t.LocalScale = t.LocalScale with { X = -t.LocalScale.X }; return t; }
    public static Transform FlipY(this Transform t) { t.LocalScale = t.LocalScale with { Y = -t.LocalScale.Y }; return t; }

    /// <summary>x of the local scale made positive for a direction of 1 or more, negative otherwise.</summary>
    public static Transform FlipX(this Transform t, int direction)
    {
        float x = MathF.Abs(t.LocalScale.X);
        t.LocalScale = t.LocalScale with { X = direction >= 1 ? x : -x };
        return t;
    }

    public static Transform FlipY(this Transform t, int direction)
    {
        float y = MathF.Abs(t.LocalScale.Y);
        t.LocalScale = t.LocalScale with { Y = direction >= 1 ? y : -y };
        return t;
    }

    public static Transform Reset(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        return t;
    }

    /// <summary>Turns the transform to face its position plus (x, 0, z) of the direction; a vertical or zero direction changes nothing.</summary>
    public static Transform LookAtDirection(this Transform t, Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return t;
        t.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);
        return t;
    }

    // ---- children ----------------------------------------------------------------------------

    public static List<Transform> GetChildren(this Transform t)
    {
        var list = new List<Transform>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }

    /// <summary>Orders the direct children by the key (ties keep their order) and renumbers their sibling positions.</summary>
    public static void Sort<TKey>(this Transform t, Func<Transform, TKey> key)
    {
        var sorted = t.GetChildren().OrderBy(key).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].SetSiblingIndex(i);
    }

    /// <summary>The transform, then its descendants level by level (breadth first).</summary>
    public static IEnumerable<Transform> GetAllChildren(this Transform t)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(t);
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            yield return next;
            for (int i = 0; i < next.ChildCount; i++) queue.Enqueue(next.GetChild(i));
        }
    }

    /// <summary>The number of ancestors (0 for a root).</summary>
    public static int HierarchyDeep(this Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    // ---- layout rectangles -------------------------------------------------------------------

    public static void SetX(this RectTransform rt, float x) => rt.AnchoredPosition = rt.AnchoredPosition with { X = x };

    public static void SetY(this RectTransform rt, float y) => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };

    public static Vector2 TopLeftWithPivot(this RectTransform rt, Vector2 pivot)
    {
        var lp = rt.LocalPosition;
        var r = rt.Rect;
        return new Vector2(lp.X - pivot.X * r.Width, lp.Y + (1f - pivot.Y) * r.Height);
    }

    public static Vector2 TopRightWithPivot(this RectTransform rt, Vector2 pivot)
    {
        var lp = rt.LocalPosition;
        var r = rt.Rect;
        return new Vector2(lp.X + (1f - pivot.X) * r.Width, lp.Y + (1f - pivot.Y) * r.Height);
    }

    public static Vector2 BotLeftWithPivot(this RectTransform rt, Vector2 pivot)
    {
        var lp = rt.LocalPosition;
        var r = rt.Rect;
        return new Vector2(lp.X - pivot.X * r.Width, lp.Y - pivot.Y * r.Height);
    }

    public static Vector2 BotRightWithPivot(this RectTransform rt, Vector2 pivot)
    {
        var lp = rt.LocalPosition;
        var r = rt.Rect;
        return new Vector2(lp.X + (1f - pivot.X) * r.Width, lp.Y - pivot.Y * r.Height);
    }

    public static Vector2 TopLeft(this RectTransform rt) => rt.TopLeftWithPivot(rt.Pivot);

    public static Vector2 TopRight(this RectTransform rt) => rt.TopRightWithPivot(rt.Pivot);

    public static Vector2 BotLeft(this RectTransform rt) => rt.BotLeftWithPivot(rt.Pivot);

    public static Vector2 BotRight(this RectTransform rt) => rt.BotRightWithPivot(rt.Pivot);

    /// <summary>
    /// The bottom-left corner from the anchored position, shifted by the rectangle's own width and
    /// height times (minimum anchor − <paramref name="anchor"/>).
    /// </summary>
    public static Vector2 BotLeft(this RectTransform rt, Vector2 anchor)
    {
        var ap = rt.AnchoredPosition;
        var p = rt.Pivot;
        var amin = rt.AnchorMin;
        var r = rt.Rect;
        float w = r.Width, h = r.Height;
        return new Vector2(ap.X - p.X * w + w * (amin.X - anchor.X), ap.Y - p.Y * h + h * (amin.Y - anchor.Y));
    }

    /// <summary>As <see cref="BotLeft(RectTransform, Vector2)"/>, for the bottom-right corner.</summary>
    public static Vector2 BotRight(this RectTransform rt, Vector2 anchor)
    {
        var ap = rt.AnchoredPosition;
        var p = rt.Pivot;
        var amin = rt.AnchorMin;
        var r = rt.Rect;
        float w = r.Width, h = r.Height;
        return new Vector2(ap.X + (1f - p.X) * w + w * (amin.X - anchor.X), ap.Y - p.Y * h + h * (amin.Y - anchor.Y));
    }

    public static Vector2 Center(this RectTransform rt)
    {
        var ap = rt.AnchoredPosition;
        var p = rt.Pivot;
        var r = rt.Rect;
        return new Vector2(ap.X - p.X * r.Width + r.Width / 2f, ap.Y - p.Y * r.Height + r.Height / 2f);
    }

    /// <summary>The parent's anchored position that brings the child to the parent's reference point (snap scrolling).</summary>
    public static Vector2 CovertAnchoredPosFromChildToParent(this RectTransform child, RectTransform parent)
        => CovertAnchoredPosFromChildToParent(child.AnchoredPosition, child.AnchorMax, parent);

    public static Vector2 CovertAnchoredPosFromChildToParent(Vector2 childAnchoredPosition, Vector2 childAnchorMax, RectTransform parent)
    {
        var r = parent.Rect;
        var q = parent.Pivot;
        return new Vector2(
            r.Width * (q.X - 0.5f) - childAnchoredPosition.X - r.Width * (childAnchorMax.X - 0.5f),
            r.Height * (q.Y - 0.5f) - childAnchoredPosition.Y - r.Height * (childAnchorMax.Y - 0.5f));
    }

    /// <summary>A flat box around <see cref="Center(RectTransform)"/> with the rectangle's half sizes.</summary>
    public static Bounds Bounds(this RectTransform rt)
    {
        var c = rt.Center();
        var r = rt.Rect;
        return new Bounds(new Vector3(c, 0f), new Vector3(r.Width / 2f, r.Height / 2f, 0f));
    }

    /// <summary>
    /// The flat box over the rectangles' corners. The walk starts from (0, 0), so the box always
    /// holds the origin of the parents' space; an empty list gives a zero box there.
    /// </summary>
    public static Bounds GetBounds(this IReadOnlyList<RectTransform> rects)
    {
        Vector2 max = Vector2.Zero, min = Vector2.Zero;
        for (int i = 0; i < rects.Count; i++)
        {
            max = Vector2.Max(max, rects[i].TopRight());
            min = Vector2.Min(min, rects[i].BotLeft());
        }
        return new Bounds(new Vector3((min + max) / 2f, 0f), new Vector3((max - min) / 2f, 0f));
    }

    /// <summary>
    /// The world position's place in a canvas centred on the screen, origin in the middle, through
    /// the main camera's viewport.
    /// </summary>
    public static Vector3 WorldToCanvasPoint(this RectTransform canvas, Vector3 worldPosition)
    {
        var camera = Camera.Main;
        if (camera == null) throw new InvalidOperationException("There is no main camera to convert through.");
        var v = camera.WorldToViewportPoint(worldPosition);
        var s = canvas.Rect.Size;
        return new Vector3(v.X * s.X - s.X / 2f, v.Y * s.Y - s.Y / 2f, 0f);
    }

    /// <summary>
    /// The screen points (pixels, top-left origin, y down) of the rectangle's world corners, in the
    /// order bottom-left, top-left, top-right, bottom-right, read as an overlay canvas (no camera).
    /// </summary>
    public static List<Vector2> GetScreenCoordinateOfUIRect(this RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var list = new List<Vector2>(4);
        for (int i = 0; i < 4; i++) list.Add(RectTransformUtility.WorldToScreenPoint(null, corners[i]));
        return list;
    }

    public static AnchorType GetAnchorType(this RectTransform rt)
    {
        var amin = rt.AnchorMin;
        var amax = rt.AnchorMax;
        bool left = amin.X == 0f && amax.X == 0f;
        bool right = amin.X == 1f && amax.X == 1f;
        bool bot = amin.Y == 0f && amax.Y == 0f;
        bool top = amin.Y == 1f && amax.Y == 1f;
        if (bot && left) return AnchorType.BotLeft;
        if (bot && right) return AnchorType.BotRight;
        if (top && right) return AnchorType.TopRight;
        if (top && left) return AnchorType.TopLeft;
        if (amin.X == 0.5f && amax.X == 0.5f && amin.Y == 0.5f && amax.Y == 0.5f) return AnchorType.Center;
        if (bot) return AnchorType.Bot;
        if (left) return AnchorType.Left;
        if (right) return AnchorType.Right;
        if (top) return AnchorType.Top;
        return AnchorType.Stretch;
    }

    /// <summary>
    /// Moves the pivot to the preset and the local position with it, so the rectangle stays where it
    /// was (rotation and scale not considered). Nothing happens for a missing rectangle or an unknown preset.
    /// </summary>
    public static void RefreshPivot(this RectTransform? rt, UIPivot preset)
    {
        if (!TryPivotOf(preset, out var n) || rt == null) return;
        var r = rt.Rect;
        var o = rt.Pivot;
        // Read the local position before the pivot moves: between stretched anchors the engine
        // keeps the anchored position, which already slides the local position by the anchor span.
        var lp = rt.LocalPosition;
        rt.Pivot = n;
        rt.LocalPosition = new Vector3(lp.X + r.Width * (n.X - o.X), lp.Y + r.Height * (n.Y - o.Y), lp.Z);
    }

    private static bool TryPivotOf(UIPivot preset, out Vector2 pivot)
    {
        switch (preset)
        {
            case UIPivot.Bot: pivot = new Vector2(0.5f, 0f); return true;
            case UIPivot.Top: pivot = new Vector2(0.5f, 1f); return true;
            case UIPivot.TopLeft: pivot = new Vector2(0f, 1f); return true;
            case UIPivot.BotLeft: pivot = new Vector2(0f, 0f); return true;
            case UIPivot.TopRight: pivot = new Vector2(1f, 1f); return true;
            case UIPivot.BotRight: pivot = new Vector2(1f, 0f); return true;
            case UIPivot.Center: pivot = new Vector2(0.5f, 0.5f); return true;
            default: pivot = default; return false;
        }
    }
}
