using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>
/// Wooden shelves. A shelf segment is drawn in two layers: the back wall (with the ledge the
/// back row stands on) behind all items, then the frame (the floor board with its darker front
/// edge and, at the ends of a row, a side post), also behind the items. Left, middle and right
/// frames are the same height and run to their open sides, so segments side by side join into one
/// cabinet. The lid and the glass cover the inside of one segment.
/// </summary>
internal static class ShelfArt
{
    public const int Width = 330, Height = 240, Post = 18;
    public const float FloorTop = 182, EdgeTop = 200, EdgeBottom = 222, LedgeTop = 112;
    public const int LidWidth = Width - 2 * Post, LidHeight = (int)FloorTop - 6;

    public static readonly Color Board = Wood;
    public static readonly Color PostColor = Hex("#E3AC6C");

    /// <summary>Where items stand: the bottom centre of each front and back slot, and the lid's box.</summary>
    public static IReadOnlyDictionary<string, Vector2> SegmentAnchors(int slots)
    {
        var a = new Dictionary<string, Vector2>();
        for (int i = 0; i < slots; i++)
        {
            float x = (i + 0.5f) / slots;
            a[slots == 1 ? "front" : $"front_{i}"] = new(x, (FloorTop + 6) / Height);
            if (slots > 1) a[$"back_{i}"] = new(x, (LedgeTop + 4) / Height);
        }
        a["lid"] = new(0.5f, (6 + FloorTop) / 2f / Height);
        return a;
    }

    public static void Back(VectorCanvas c, Vector2 size) => DrawBack(c, size.X, false);

    public static void Frame(VectorCanvas c, Vector2 size, bool left, bool right) => DrawFrame(c, size.X, left, right);

    public static void Single(VectorCanvas c, Vector2 size)
    {
        DrawBack(c, size.X, true);
        DrawFrame(c, size.X, true, true);
    }

    private static void DrawBack(VectorCanvas c, float w, bool closed)
    {
        // Open sides run past the edges so blur and outlines never end inside a tile.
        float x0 = closed ? Post / 2f : -24, x1 = closed ? w - Post / 2f : w + 24;
        using var wall = closed ? Round(x0, 8, x1 - x0, EdgeTop - 4, 10, 10, 0, 0) : Round(x0, 0, x1 - x0, EdgeTop, 0);
        c.Save();
        c.Clip(wall);
        c.DrawPath(wall, new Paint
        {
            GradientColors = new[] { Darker(WoodBack, 0.86f), WoodBack, Lighter(WoodBack, 0.08f) },
            GradientStart = V(0, 0), GradientEnd = V(0, EdgeTop),
        });
        // Plank joints on thirds; the ones at the edges are split between neighbours.
        int joints = closed ? 0 : 3;
        for (int i = 0; i <= joints; i++) Line(c, w * i / 3f, -2, w * i / 3f, EdgeTop, Darker(WoodBack, 0.82f), 3f);
        // Shade under the board above, so the compartment reads as deep.
        Fill(c, x0, 0, x1 - x0, 34, new Paint { GradientColors = new[] { new Color(0.3f, 0.16f, 0.06f, 0.35f), new Color(0.3f, 0.16f, 0.06f, 0f) }, GradientStart = V(0, 0), GradientEnd = V(0, 34) });
        // The ledge the back row stands on.
        var ledge = Lighter(WoodBack, 0.2f);
        Fill(c, x0, LedgeTop, x1 - x0, 12, new Paint { Color = ledge, ShadowBlur = 8, ShadowOffset = V(0, 4), ShadowColor = Shadow });
        Line(c, x0, LedgeTop, x1, LedgeTop, Darker(ledge, 0.7f), 2f);
        Line(c, x0, LedgeTop + 12, x1, LedgeTop + 12, Darker(ledge, 0.7f), 2f);
        Line(c, x0, LedgeTop + 3.5f, x1, LedgeTop + 3.5f, new Color(1, 1, 1, 0.35f), 2f);
        c.Restore();
        if (closed) c.DrawPath(wall, Paint.Stroked(Darker(WoodBack), 3f));
    }

    private static void DrawFrame(VectorCanvas c, float w, bool left, bool right)
    {
        float x0 = left ? 2 : -24, x1 = right ? w - 2 : w + 24;
        using var top = Round(x0, FloorTop, x1 - x0, EdgeTop - FloorTop + 4, left ? 4 : 0, right ? 4 : 0, 0, 0);
        c.DrawPath(top, new Paint { GradientColors = new[] { Lighter(Board, 0.2f), Board }, GradientStart = V(0, FloorTop), GradientEnd = V(0, EdgeTop) });
        c.DrawPath(top, Paint.Stroked(Darker(Board, 0.7f), 2.5f));
        using var edge = Round(x0, EdgeTop, x1 - x0, EdgeBottom - EdgeTop, 0, 0, right ? 8 : 0, left ? 8 : 0);
        Body(c, edge, WoodEdge, 3f);
        // Grain on the front edge, kept away from the joins.
        var grain = Darker(WoodEdge, 0.86f);
        for (int i = 0; i < 3; i++)
        {
            float gx = w * (0.16f + 0.3f * i), gy = EdgeTop + 8 + (i % 2) * 6;
            using var g = Path().MoveTo(gx, gy).CubicTo(gx + 16, gy - 2, gx + 30, gy + 2, gx + 46, gy);
            c.DrawPath(g, Paint.Stroked(grain, 2f));
        }
        Line(c, x0, EdgeTop + 4.5f, x1, EdgeTop + 4.5f, new Color(1, 1, 1, 0.45f), 2.5f);
        if (left) PostAt(c, 0);
        if (right) PostAt(c, w - Post);
    }

    private static void PostAt(VectorCanvas c, float x)
    {
        using var post = Round(x, 4, Post, EdgeBottom - 4, 8, 8, 6, 6);
        Body(c, post, PostColor, 3f);
        using var hi = Path().MoveTo(x + 6, 14).LineTo(x + 6, EdgeTop - 10);
        Shine(c, hi, 3f, 0.55f);
    }

    /// <summary>The roller shutter that closes a cleared shelf, drawn down to <paramref name="closed"/> of its height.</summary>
    public static void Lid(VectorCanvas c, Vector2 size, float closed)
    {
        float w = size.X, h = size.Y, housing = 20, slat = 24;
        float bottom = housing + (h - 8 - housing) * closed;
        using var whole = Round(2, 2, w - 4, bottom - 2, 8);
        c.DrawPath(whole, new Paint { Color = Darker(Board, 0.8f), ShadowBlur = 8, ShadowOffset = V(0, 5), ShadowColor = Shadow });
        c.Save();
        using var below = Round(0, housing - 2, w, bottom - housing + 2, 0);
        c.Clip(below);
        var slatColor = Lighter(Board, 0.1f);
        for (float y = bottom - 18 - slat; y > housing - slat; y -= slat)
        {
            using var s = Round(6, y, w - 12, slat, 6);
            c.DrawPath(s, new Paint { GradientColors = new[] { Lighter(slatColor, 0.18f), slatColor, Darker(slatColor, 0.9f) }, GradientStart = V(0, y), GradientEnd = V(0, y + slat) });
            c.DrawPath(s, Paint.Stroked(Darker(slatColor, 0.66f), 2f));
            Line(c, 16, y + slat / 2, w - 16, y + slat / 2, Darker(slatColor, 0.86f), 1.5f);
        }
        c.Restore();
        // The bottom rail with its pull, then the housing the slats roll out of.
        using var rail = Round(2, bottom - 20, w - 4, 20, 6);
        Flat(c, rail, WoodEdge, 2.6f);
        using var pull = Round(w / 2 - 22, bottom - 14, 44, 8, 4);
        Flat(c, pull, Darker(WoodEdge, 0.7f), 1.6f);
        using var box = Round(0, 0, w, housing + 2, 8);
        Flat(c, box, PostColor, 2.8f);
        using var hi = Path().MoveTo(12, 6).LineTo(w - 12, 6);
        Shine(c, hi, 3f, 0.6f);
    }

    /// <summary>One shutter slat, for animating the lid slat by slat.</summary>
    public static void Slat(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        var slatColor = Lighter(Board, 0.1f);
        using var s = Round(3, 3, w - 6, h - 8, 6);
        Body(c, s, slatColor, 2f, true, 0.5f);
        Line(c, 14, 3 + (h - 8) / 2, w - 14, 3 + (h - 8) / 2, Darker(slatColor, 0.86f), 1.5f);
        using var hi = Path().MoveTo(12, 7).LineTo(w - 12, 7);
        Shine(c, hi, 2f, 0.55f);
    }

    /// <summary>Glass over a locked shelf; stage 0 is whole, each further stage cracks it more.</summary>
    public static void Glass(VectorCanvas c, Vector2 size, int stage)
    {
        float w = size.X, h = size.Y;
        using var pane = Round(3, 3, w - 6, h - 6, 14);
        c.DrawPath(pane, new Paint { GradientColors = new[] { new Color(0.78f, 0.92f, 1f, 0.42f), new Color(0.62f, 0.82f, 0.96f, 0.34f) }, GradientStart = V(0, 0), GradientEnd = V(0, h) });
        c.Save();
        c.Clip(pane);
        for (int i = 0; i < 2; i++)
        {
            float x = w * (0.12f + 0.16f * i);
            using var streak = Path().MoveTo(x, h + 10).LineTo(x + 70 - 36 * i, -10).LineTo(x + 100 - 44 * i, -10).LineTo(x + 30 - 8 * i, h + 10).Close();
            c.DrawPath(streak, Paint.Filled(new Color(1, 1, 1, 0.26f - 0.08f * i)));
        }
        if (stage > 0) Cracks(c, w, h, stage);
        c.Restore();
        c.DrawPath(pane, Paint.Stroked(new Color(1, 1, 1, 0.85f), 5f));
        c.DrawPath(pane, Paint.Stroked(Hex("#6C9FC2"), 2f));
        using var hi = Path().MoveTo(14, h - 26).LineTo(14, 20).QuadTo(14, 12, 24, 12).LineTo(70, 12);
        Shine(c, hi, 3.5f, 0.9f);
    }

    private static void Cracks(VectorCanvas c, float w, float h, int stage)
    {
        var impact = V(w * 0.62f, h * 0.44f);
        int rays = stage switch { 1 => 4, 2 => 7, _ => 11 };
        float reach = stage switch { 1 => 0.3f, 2 => 0.52f, _ => 0.9f } * h;
        var dark = new Color(0.2f, 0.35f, 0.45f, 0.55f);
        var light = new Color(1, 1, 1, 0.95f);
        Span<Vector2> pts = stackalloc Vector2[4];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < rays; i++)
            {
                float angle = i * 2.4f + Hash(i, 3) * 0.6f;
                float len = reach * (0.55f + 0.45f * Hash(i, 7));
                pts[0] = impact;
                for (int k = 1; k < 4; k++)
                {
                    float a = angle + (Hash(i * 4 + k, 11) - 0.5f) * 0.5f, r = len * k / 3f;
                    pts[k] = impact + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                }
                using var ray = Path().AddPolygon(pts, false);
                c.DrawPath(ray, pass == 0 ? new Paint { Color = dark, Style = PaintStyle.Stroke, StrokeWidth = 3.2f, Join = StrokeJoin.Miter } : new Paint { Color = light, Style = PaintStyle.Stroke, StrokeWidth = 1.6f, Join = StrokeJoin.Miter });
                if (stage >= 2 && i % 2 == 0)
                {
                    var mid = Vector2.Lerp(pts[1], pts[2], 0.5f);
                    float ba = angle + 0.9f;
                    var end = mid + new Vector2(MathF.Cos(ba), MathF.Sin(ba)) * len * 0.35f;
                    Line(c, mid.X, mid.Y, end.X, end.Y, pass == 0 ? dark : light, pass == 0 ? 2.6f : 1.2f);
                }
            }
            if (stage >= 3)
            {
                // A ring of cross cracks joins the rays into shards.
                var ring = new Vector2[9];
                for (int k = 0; k < ring.Length; k++)
                {
                    float a = k * MathF.Tau / ring.Length, r = h * (0.2f + 0.06f * Hash(k, 19));
                    ring[k] = impact + new Vector2(MathF.Cos(a) * 1.3f, MathF.Sin(a)) * r;
                }
                using var ringPath = Path().AddPolygon(ring);
                c.DrawPath(ringPath, new Paint { Color = pass == 0 ? dark : light, Style = PaintStyle.Stroke, StrokeWidth = pass == 0 ? 2.8f : 1.3f, Join = StrokeJoin.Miter });
            }
        }
        c.DrawCircle(impact.X, impact.Y, 3 + stage * 1.5f, Paint.Filled(new Color(1, 1, 1, 0.9f)));
    }

    /// <summary>Two chains crossed over a padlock: the sign of a locked shelf.</summary>
    public static void ChainLock(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        for (int side = 0; side < 2; side++)
        {
            c.Save();
            c.Rotate(side == 0 ? 40 : -40, w / 2, h / 2);
            Chain(c, w / 2 - 86, h / 2, 172);
            c.Restore();
        }
        Padlock(c, w / 2, h / 2 + 10, 92);
    }

    private static void Chain(VectorCanvas c, float x, float y, float length)
    {
        const float link = 30, pitch = 20;
        int n = (int)((length - link) / pitch) + 1;
        for (int pass = 0; pass < 2; pass++)
        for (int i = pass; i < n; i += 2)
        {
            float lx = x + i * pitch;
            if (i % 2 == 0)
            {
                using var ring = Round(lx, y - 11, link, 22, 11);
                c.DrawPath(ring, new Paint { Color = Darker(Steel, 0.5f), Style = PaintStyle.Stroke, StrokeWidth = 9.5f, ShadowBlur = 4, ShadowOffset = V(0, 3), ShadowColor = Shadow });
                c.DrawPath(ring, Paint.Stroked(Steel, 6f));
            }
            else
            {
                using var bar = Round(lx + 2, y - 4.5f, link - 4, 9, 4.5f);
                Flat(c, bar, Darker(Steel, 0.9f), 2.4f);
            }
        }
    }

    /// <summary>The small bar under a single shelf that counts the items left: frame, fill and a divider notch.</summary>
    public static void BarFrame(VectorCanvas c, Vector2 size)
    {
        var wood = Hex("#8A5A36");
        using var outer = Round(2, 2, size.X - 4, size.Y - 7, (size.Y - 7) / 2);
        Body(c, outer, wood, 2.4f, true, 0.5f);
        using var track = Round(6, 6, size.X - 12, size.Y - 15, (size.Y - 15) / 2);
        c.DrawPath(track, Paint.Filled(Darker(wood, 0.62f)));
        using var hi = Path().MoveTo(12, 4.5f).LineTo(size.X - 12, 4.5f);
        Shine(c, hi, 1.6f, 0.4f);
    }

    public static void BarFill(VectorCanvas c, Vector2 size)
    {
        var green = Hex("#8BDB5A");
        using var fill = Round(1, 1, size.X - 2, size.Y - 2, (size.Y - 2) / 2);
        Body(c, fill, green, 1.8f, false);
        using var hi = Path().MoveTo(size.Y / 2, 6).LineTo(size.X - size.Y / 2, 6);
        Shine(c, hi, 3f, 0.7f);
    }

    public static void BarDivider(VectorCanvas c, Vector2 size)
    {
        using var d = Round(size.X / 2 - 1.5f, 2, 3, size.Y - 4, 1.5f);
        c.DrawPath(d, Paint.Filled(Hex("#5A3A22")));
    }

    public const int BeltHeight = 30;

    /// <summary>
    /// The rubber belt under a moving row: a dark band with slanted treads, drawn edge to edge so
    /// the belts of neighbouring shelves run on as one.
    /// </summary>
    public static void Belt(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        var rubber = Hex("#4A4F57");
        Fill(c, 0, 4, w, h - 8, Paint.Filled(rubber));
        Fill(c, 0, 4, w, 3, Paint.Filled(Darker(rubber, 0.7f)));
        Fill(c, 0, h - 7, w, 3, Paint.Filled(Darker(rubber, 0.7f)));
        var tread = Lighter(rubber, 0.28f);
        for (float x = 6; x < w; x += 22) Line(c, x, 9, x + 8, h - 9, tread, 3f);
        using var hi = Path().MoveTo(0, 8).LineTo(w, 8);
        Shine(c, hi, 1.6f, 0.35f);
    }
}
