/*
 * Supplies the palette, path builders and finishing strokes that the art classes import
 * statically. Builders such as Round, Star and Heart return a new path that the caller must
 * dispose, while Body, Flat and Shine paint a path without taking it over. A typical piece builds
 * a path, passes it to Body, adds Flat details and ends with Shine, since later calls cover
 * earlier ones. Padlock and PlayBadge run that whole sequence themselves, scaled by one size
 * argument. The class holds only read-only colours.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;

namespace Content.Art;

/// <summary>
/// The house style at level and UI scale (design pixels of pieces a few hundred pixels wide):
/// the same soft shadow, darker outline and single highlight as the goods, sized for bigger shapes,
/// plus the few shapes several pieces share.
/// </summary>
internal static class Ink
{
    public static readonly Color Shadow = new(0.25f, 0.15f, 0.1f, 0.28f);
    public static readonly Color Wood = Hex("#EDBE7E");
    public static readonly Color WoodEdge = Hex("#C4834A");
    public static readonly Color WoodBack = Hex("#D39A5F");
    public static readonly Color Gold = Hex("#FFC531");
    public static readonly Color Steel = Hex("#B8C4CC");
    public static readonly Color Go = Hex("#5CBF4A");
    public static readonly Color Buy = Hex("#FFC233");
    public static readonly Color Watch = Hex("#3FA2F2");
    public static readonly Color Close = Hex("#F25C54");

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A body: soft shadow, gentle top-to-bottom shading, darker outline.</summary>
    public static void Body(VectorCanvas c, VectorPath p, Color color, float outline = 3f, bool shadow = true, float shadowSize = 1f)
    {
        // The gradient follows the path's own bounds, so a shape is shaded from its top to its
        // bottom wherever it sits. Several contours in one path therefore share a single gradient.
        var b = p.Bounds;
        c.DrawPath(p, new Paint
        {
            GradientColors = new[] { Lighter(color, 0.14f), color, Darker(color, 0.9f) },
            GradientStart = new Vector2(0, b.YMin),
            GradientEnd = new Vector2(0, b.YMax),
            ShadowBlur = shadow ? 8f * shadowSize : 0f,
            ShadowOffset = shadow ? new Vector2(0, 5f * shadowSize) : Vector2.Zero,
            ShadowColor = Shadow,
        });
        // The stroke is centred on the edge, so half its width falls outside the shape: a 3 px
        // outline adds 1.5 px per side. It carries no shadow because the fill already cast one.
        // Pass 0 to leave it out.
        if (outline > 0) c.DrawPath(p, Paint.Stroked(Darker(color), outline));
    }

    /// <summary>A flat detail with an outline and no shadow.</summary>
    public static void Flat(VectorCanvas c, VectorPath p, Color color, float outline = 2.4f)
    {
        c.DrawPath(p, Paint.Filled(color));
        if (outline > 0) c.DrawPath(p, Paint.Stroked(Darker(color), outline));
    }

    /// <summary>The one highlight stroke.</summary>
    public static void Shine(VectorCanvas c, VectorPath p, float width = 5f, float alpha = 0.65f)
        => c.DrawPath(p, new Paint { Color = new Color(1, 1, 1, alpha), Style = PaintStyle.Stroke, StrokeWidth = width });

    public static void Line(VectorCanvas c, float x0, float y0, float x1, float y1, Color color, float width)
        => c.DrawLine(V(x0, y0), V(x1, y1), Paint.Stroked(color, width));

    public static void Fill(VectorCanvas c, float x, float y, float w, float h, Paint paint) => c.DrawRoundRect(new Rect(x, y, w, h), 0, paint);

    /// <summary>
    /// The radius is capped at half the shorter side, so an oversized one gives a capsule: 100 by
    /// 20 with r = 50 uses 10. The overload with four radii has no such cap, so its callers must
    /// keep neighbouring radii within the side they share.
    /// </summary>
    public static VectorPath Round(float x, float y, float w, float h, float r) => new VectorPath().AddRoundRect(new Rect(x, y, w, h), MathF.Min(r, MathF.Min(w, h) / 2f));

    /// <summary>A rectangle with its own radius per corner (top left, top right, bottom right, bottom left).</summary>
    public static VectorPath Round(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        var p = new VectorPath().MoveTo(x + tl, y).LineTo(x + w - tr, y);
        // Goes clockwise, with each arc starting where the previous edge stopped. For x = 0, y =
        // 0, w = 100, tr = 10 the edge ends at (90, 0) and the arc, boxed in (80, 0, 20, 20), ends
        // at (100, 10). A zero radius draws a line to the corner instead of an arc in an empty
        // box.
        if (tr > 0) p.ArcTo(new Rect(x + w - 2 * tr, y, 2 * tr, 2 * tr), 270, 90); else p.LineTo(x + w, y);
        p.LineTo(x + w, y + h - br);
        if (br > 0) p.ArcTo(new Rect(x + w - 2 * br, y + h - 2 * br, 2 * br, 2 * br), 0, 90); else p.LineTo(x + w, y + h);
        p.LineTo(x + bl, y + h);
        if (bl > 0) p.ArcTo(new Rect(x, y + h - 2 * bl, 2 * bl, 2 * bl), 90, 90); else p.LineTo(x, y + h);
        p.LineTo(x, y + tl);
        // No else branch is needed: with tl = 0 the line above has already reached the corner
        // where the path began.
        if (tl > 0) p.ArcTo(new Rect(x, y, 2 * tl, 2 * tl), 180, 90);
        return p.Close();
    }

    /// <summary>A polygon whose corners are rounded by cutting <paramref name="cut"/> of each side and bending through the corner.</summary>
    public static VectorPath RoundPolygon(ReadOnlySpan<Vector2> pts, float cut)
    {
        var p = new VectorPath();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            // Indices wrap so the first and last points are neighbours; adding n before the
            // remainder keeps i = 0 from giving -1.
            Vector2 prev = pts[(i + n - 1) % n], cur = pts[i], next = pts[(i + 1) % n];
            // With cut = 0.2 on a 100 px side, the curve starts 20 px before the corner and ends
            // 20 px after it, leaving 60 px straight between corners. Keep cut at or below 0.5, or
            // the curves of neighbouring corners overlap.
            var a = Vector2.Lerp(cur, prev, cut);
            var b = Vector2.Lerp(cur, next, cut);
            if (i == 0) p.MoveTo(a.X, a.Y); else p.LineTo(a.X, a.Y);
            p.QuadTo(cur.X, cur.Y, b.X, b.Y);
        }
        return p.Close();
    }

    public static VectorPath Star(float cx, float cy, float outer, float inner, int points = 5, float cut = 0.18f)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts straight up and alternates outer and inner radius every 180 / points degrees.
            // Star(64, 66, 58, 27) begins at (64, 8), then goes 36 degrees on to about (79.9,
            // 44.2). Corner rounding keeps the drawn tips slightly short of the outer radius.
            float a = -MathF.PI / 2 + i * MathF.PI / points, r = i % 2 == 0 ? outer : inner;
            pts[i] = V(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundPolygon(pts, cut);
    }

    /// <summary>
    /// The right half runs from the notch to the bottom tip and the left half mirrors it back, so
    /// edit control points in pairs. The shape is s wide, with the notch at cy - 0.22s and the tip
    /// at cy + 0.5s.
    /// </summary>
    public static VectorPath Heart(float cx, float cy, float s)
        => new VectorPath().MoveTo(cx, cy - 0.22f * s)
            .CubicTo(cx + 0.08f * s, cy - 0.5f * s, cx + 0.5f * s, cy - 0.52f * s, cx + 0.5f * s, cy - 0.14f * s)
            .CubicTo(cx + 0.5f * s, cy + 0.16f * s, cx + 0.2f * s, cy + 0.34f * s, cx, cy + 0.5f * s)
            .CubicTo(cx - 0.2f * s, cy + 0.34f * s, cx - 0.5f * s, cy + 0.16f * s, cx - 0.5f * s, cy - 0.14f * s)
            .CubicTo(cx - 0.5f * s, cy - 0.52f * s, cx - 0.08f * s, cy - 0.5f * s, cx, cy - 0.22f * s).Close();

    /// <summary>A rounded play triangle pointing right, centred on (cx, cy).</summary>
    public static VectorPath PlayTriangle(float cx, float cy, float s)
    {
        Span<Vector2> pts = stackalloc Vector2[] { V(cx - 0.36f * s, cy - 0.5f * s), V(cx + 0.5f * s, cy), V(cx - 0.36f * s, cy + 0.5f * s) };
        return RoundPolygon(pts, 0.2f);
    }

    /// <summary>A golden padlock with a steel shackle; <paramref name="s"/> is its height.</summary>
    public static void Padlock(VectorCanvas c, float cx, float cy, float s, bool shadow = true)
    {
        // The body fills the lower 0.56s, ending at cy + 0.5s: for s = 112 and cy = 64 it runs
        // from 57.28 to 120. The shackle's centre line peaks at cy - 0.5s, so half its stroke
        // rises above that.
        float bw = 0.78f * s, bh = 0.56f * s, top = cy - 0.5f * s + 0.44f * s;
        using var shackle = new VectorPath().MoveTo(cx - 0.25f * s, top + 0.04f * s).LineTo(cx - 0.25f * s, cy - 0.2f * s)
            .ArcTo(new Rect(cx - 0.25f * s, cy - 0.5f * s, 0.5f * s, 0.5f * s), 180, 180).LineTo(cx + 0.25f * s, top + 0.04f * s);
        c.DrawPath(shackle, new Paint { Color = Darker(Steel, 0.55f), Style = PaintStyle.Stroke, StrokeWidth = 0.15f * s + 3f, ShadowBlur = shadow ? 6 : 0, ShadowOffset = V(0, shadow ? 3 : 0), ShadowColor = Shadow });
        c.DrawPath(shackle, Paint.Stroked(Steel, 0.15f * s));
        using var hiS = new VectorPath().ArcTo(new Rect(cx - 0.25f * s, cy - 0.5f * s, 0.5f * s, 0.5f * s), 200, 50, true);
        Shine(c, hiS, 0.04f * s + 1, 0.8f);
        // Drawn after the shackle to cover its leg ends, which reach 0.04s below the body's top
        // edge.
        using var body = Round(cx - bw / 2, top, bw, bh, 0.16f * s);
        Body(c, body, Gold, 2.5f + s * 0.02f, shadow, s / 90f);
        using var hole = new VectorPath().AddCircle(cx, top + bh * 0.42f, 0.075f * s)
            .MoveTo(cx - 0.035f * s, top + bh * 0.45f).LineTo(cx + 0.035f * s, top + bh * 0.45f).LineTo(cx + 0.05f * s, top + bh * 0.78f).LineTo(cx - 0.05f * s, top + bh * 0.78f).Close();
        c.DrawPath(hole, Paint.Filled(Darker(Gold, 0.4f)));
        using var hi = new VectorPath().MoveTo(cx - bw / 2 + 0.1f * s, top + 0.12f * s).LineTo(cx - bw / 2 + 0.1f * s, top + bh - 0.14f * s);
        Shine(c, hi, 0.05f * s + 1);
    }

    /// <summary>A blue round badge with a white play triangle; <paramref name="r"/> is its radius.</summary>
    public static void PlayBadge(VectorCanvas c, float cx, float cy, float r, bool shadow = true)
    {
        using var disc = new VectorPath().AddCircle(cx, cy, r);
        Body(c, disc, Watch, 2.5f + r * 0.04f, shadow, r / 40f);
        // The triangle's centre of mass lies about 0.07 of its size left of cx, so the shift of
        // 0.1r makes it look centred on the disc.
        using var tri = PlayTriangle(cx + r * 0.1f, cy, r * 0.95f);
        c.DrawPath(tri, Paint.Filled(Color.White));
        c.DrawPath(tri, Paint.Stroked(Darker(Watch, 0.7f), 1.5f + r * 0.02f));
        using var hi = new VectorPath().ArcTo(new Rect(cx - r * 0.72f, cy - r * 0.72f, r * 1.44f, r * 1.44f), 195, 60, true);
        Shine(c, hi, 2 + r * 0.07f, 0.6f);
    }

    /// <summary>A small repeatable hash in 0..1, so drawn scatter (cracks, patterns) is the same on every run.</summary>
    public static float Hash(int i, int salt = 0)
    {
        // The products may exceed int range and are meant to wrap; in a checked context they would
        // throw instead.
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, so the result stays below 1 and can scale an
        // index without reaching the upper end. Hash(0, 0) is exactly 0.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
