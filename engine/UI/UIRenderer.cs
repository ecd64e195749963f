/*
 * Turns each canvas's object tree into a flat list of draw steps and plays that list into a render
 * context. DrawOverlays takes the sorted overlay canvases and hands each to DrawCanvas, which
 * fetches the list through DrawList and walks it with a stencil level and a clip depth. Both
 * caches compare stamps: the private structure counter, raised by MarkStructureChanged, and
 * Transform.HierarchyVersion. A change that moves neither stamp leaves the old lists in use. The
 * lists and the clip stack are shared and reused, so calls must not overlap across threads.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws canvases: each keeps a flat draw list (graphics in hierarchy order with the starts and
/// ends of mask subtrees), rebuilt only when a graphic, mask or canvas comes or goes or the
/// hierarchy changes; overlays are kept in their draw order the same way.
/// </summary>
internal static class UIRenderer
{
    /// <summary>
    /// Clip rectangles kept for nesting; indexes are capped to this, so deeper nesting stays inside
    /// the array.
    /// </summary>
    private const int MaxClipDepth = 16;
    private static readonly List<Canvas> s_overlays = new();
    private static readonly Rect[] s_clips = new Rect[MaxClipDepth];
    private static int s_structure;
    /// <summary>
    /// The counter starts at 0, so -1 forces a build on first use.
    /// </summary>
    private static int s_overlayStructure = -1;
    private static int s_overlayHierarchy = -1;

    /// <summary>
    /// The counter is raised, not zeroed, so a canvas that outlives the reset cannot match its old
    /// stamp.
    /// </summary>
    static UIRenderer() => EngineRuntime.OnReset(() => { s_overlays.Clear(); s_structure++; s_overlayStructure = -1; });

    /// <summary>A graphic, mask or canvas came or went, or a canvas's order changed.</summary>
    public static void MarkStructureChanged() => s_structure++;

    /// <summary>The overlay canvases, back to front.</summary>
    public static List<Canvas> Overlays
    {
        // Hands out the shared list itself; the next stale read clears and refills it, so callers
        // should not keep or edit it.
        get { EnsureOverlayOrder(); return s_overlays; }
    }

    /// <summary>Place of an overlay canvas in the draw order (higher is on top), or -1.</summary>
    public static int OverlayRank(Canvas canvas)
    {
        var list = Overlays;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], canvas)) return i;
        return -1;
    }

    public static void DrawOverlays(IRenderContext context, IRenderTarget target)
    {
        var list = Overlays;
        if (list.Count == 0) return;
        target.BeginScreenSpace();
        for (int i = 0; i < list.Count; i++) DrawCanvas(list[i], context);
    }

    /// <summary>The canvas's draw list, rebuilt first when it is stale.</summary>
    public static List<UIDrawItem> DrawList(Canvas canvas)
    {
        // Either stamp differing is enough to rebuild; the canvas holds its own copies, so each
        // canvas refreshes only when it is asked for.
        if (canvas.BuiltStructure != s_structure || canvas.BuiltHierarchy != Transform.HierarchyVersion)
        {
            canvas.BuiltStructure = s_structure;
            canvas.BuiltHierarchy = Transform.HierarchyVersion;
            canvas.DrawList.Clear();
            Collect(canvas.Transform, canvas.DrawList);
        }
        return canvas.DrawList;
    }

    /// <summary>
    /// Walks depth first, parent before children, so children draw on top. An inactive object drops
    /// its whole subtree, while a disabled component drops only itself. Nested canvases are not a
    /// boundary: their graphics join this list.
    /// </summary>
    private static void Collect(Transform t, List<UIDrawItem> list)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Graphic? graphic = null;
        Mask? mask = null;
        RectMask2D? clip = null;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            // The first enabled component of each kind wins; later ones on the same object are
            // ignored.
            if (c is Graphic g && g.IsActiveAndEnabled) graphic ??= g;
            else if (c is Mask m && m.IsActiveAndEnabled) mask ??= m;
            else if (c is RectMask2D r && r.IsActiveAndEnabled) clip ??= r;
        }
        // The clip opens before the mask and closes after it, so it also cuts the object's own
        // graphic, and pushes and pops nest properly.
        if (clip != null) list.Add(new UIDrawItem(UIDrawKind.PushClip, null, null, clip));
        // A mask takes its shape from the graphic, so without one it adds no steps and the
        // children draw unmasked.
        bool masking = mask != null && graphic != null;
        if (masking) list.Add(new UIDrawItem(UIDrawKind.PushMask, graphic, mask, null));
        else if (graphic != null) list.Add(new UIDrawItem(UIDrawKind.Graphic, graphic, null, null));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), list);
        if (masking) list.Add(new UIDrawItem(UIDrawKind.PopMask, graphic, mask, null));
        if (clip != null) list.Add(new UIDrawItem(UIDrawKind.PopClip, null, null, clip));
    }

    public static void DrawCanvas(Canvas canvas, IRenderContext context)
    {
        var list = DrawList(canvas);
        // A context without clip support still draws the graphics, only without masks or clips.
        var clipTarget = context as IUIClipTarget;
        int clipDepth = 0, stencil = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            switch (item.Kind)
            {
                case UIDrawKind.Graphic:
                    Draw(item.Graphic!, context, false);
                    break;
                case UIDrawKind.PushMask:
                    stencil++;
                    if (clipTarget != null)
                    {
                        // Each mask level has its own stencil value: an outer mask writes and
                        // tests 1, one inside it writes and tests 2, and closing the inner one
                        // goes back to testing 1.
                        clipTarget.BeginStencilWrite(stencil, erase: false);
                        Draw(item.Graphic!, context, true);
                        clipTarget.EndStencilWrite();
                        clipTarget.SetStencilTest(stencil);
                    }
                    if (item.Mask!.ShowMaskGraphic) Draw(item.Graphic!, context, false);
                    break;
                case UIDrawKind.PopMask:
                    if (clipTarget != null)
                    {
                        // Draws the same shape again to erase this level, which needs the level
                        // still undecremented.
                        clipTarget.BeginStencilWrite(stencil, erase: true);
                        Draw(item.Graphic!, context, true);
                        clipTarget.EndStencilWrite();
                        clipTarget.SetStencilTest(stencil - 1);
                    }
                    stencil--;
                    break;
                case UIDrawKind.PushClip:
                    if (clipTarget == null) break;
                    var r = ScreenRect(item.Clip!.RectTransform, clipTarget.WorldToScreen);
                    // A nested clip can only shrink the visible area, as it is cut by the
                    // enclosing one.
                    if (clipDepth > 0) r = Intersect(r, s_clips[Math.Min(clipDepth, MaxClipDepth) - 1]);
                    if (clipDepth < MaxClipDepth) s_clips[clipDepth] = r;
                    clipDepth++;
                    clipTarget.SetScissor(true, r);
                    break;
                case UIDrawKind.PopClip:
                    if (clipTarget == null) break;
                    clipDepth--;
                    // Going from depth 2 to 1 restores slot 0; at depth 0 the scissor is switched
                    // off.
                    if (clipDepth > 0) clipTarget.SetScissor(true, s_clips[Math.Min(clipDepth, MaxClipDepth) - 1]);
                    else clipTarget.SetScissor(false, default);
                    break;
            }
        }
        if (clipTarget != null)
        {
            // Leaves the context without scissor or stencil test, so the next canvas starts clear.
            clipTarget.SetScissor(false, default);
            clipTarget.SetStencilTest(0);
        }
    }

    private static void Draw(Graphic g, IRenderContext context, bool shapeOnly)
    {
        // White keeps a fully transparent mask graphic writing its shape, where its own colour
        // would stop at the alpha check below.
        var color = shapeOnly ? Color.White : g.DrawColor();
        if (color.A <= 0f) return;
        var mesh = g.Mesh;
        var texture = g.MainTexture;
        var m = g.Transform.LocalToWorldMatrix;
        var material = shapeOnly ? null : g.Material;
        // Quads with their own texture take the tint and alpha but not the graphic's colour.
        var tint = g.Tint;
        var own = shapeOnly ? Color.White : new Color(tint.R, tint.G, tint.B, color.A);
        for (int q = 0; q < mesh.Count; q++)
        {
            var t = mesh.GetTexture(q);
            if (t == null) context.DrawQuad(texture, m, mesh.GetQuad(q), mesh.GetColor(q) * color, material);
            else context.DrawQuad(t, m, mesh.GetQuad(q), mesh.GetColor(q) * own, material);
        }
    }

    /// <summary>The screen-pixel box around a rectangle's corners.</summary>
    private static Rect ScreenRect(RectTransform rt, in Matrix4x4 worldToScreen)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Inverted extremes make the first corner set all four sides; all corners are needed
        // because the rectangle may be rotated.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], worldToScreen);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        // Clamping to the lower edge gives separate rectangles zero size, not a negative one:
        // 0..10 and 20..30 give 20..20.
        float x1 = MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), y1 = MathF.Max(y0, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static void EnsureOverlayOrder()
    {
        if (s_overlayStructure == s_structure && s_overlayHierarchy == Transform.HierarchyVersion) return;
        s_overlayStructure = s_structure;
        s_overlayHierarchy = Transform.HierarchyVersion;
        s_overlays.Clear();
        var all = Canvas.ActiveCanvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsOverlay && all[i].IsRootCanvas) s_overlays.Add(all[i]);
        // Insertion sort by order, then hierarchy: few canvases, no allocation.
        for (int i = 1; i < s_overlays.Count; i++)
        {
            var c = s_overlays[i];
            int j = i - 1;
            // Moves later canvases up one place: orders 1, 5, 3 shift 5 right and put 3 between.
            // Ties fall to hierarchy order.
            while (j >= 0 && Before(c, s_overlays[j])) { s_overlays[j + 1] = s_overlays[j]; j--; }
            s_overlays[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : Hierarchy.Compare(a.Transform, b.Transform) < 0;
}
