/*
 * Draws the popup and control pieces straight onto a canvas, keeping no state between calls. Each
 * method paints back to front: a base shape, then faces and outlines, then usually a highlight.
 * Most shapes combine fixed corner sizes and insets with the given width and height, so their
 * corners stay the same at other sizes, while the close button and the toggle use fixed
 * coordinates only. UiArt registers these methods with default sizes and nine-slice borders that
 * must agree with the insets used here.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Popup panels, ribbon, buttons, bars, toggles and the warm background.</summary>
internal static class UiKitArt
{
    /// <summary>
    /// Rim and RimLine are also used by the start-up logo, so changing them recolours its badge rim
    /// too.
    /// </summary>
    public static readonly Color Rim = Hex("#FFF9F1");
    public static readonly Color RimLine = Hex("#D09A6A");
    public static readonly Color Inside = Hex("#FCE8D2");

    public static void Panel(VectorCanvas c, Vector2 size)
    {
        // At 300 by 300 the outer shape covers y 6 to 286 and the inner one 26 to 266, so the rim
        // is 20 px wide at the top and bottom, and also at the sides.
        float w = size.X, h = size.Y;
        using var outer = Round(8, 6, w - 16, h - 20, 46);
        Body(c, outer, Rim, 0f);
        c.DrawPath(outer, Paint.Stroked(RimLine, 3.5f));
        using var inner = Round(28, 26, w - 56, h - 60, 28);
        c.DrawPath(inner, new Paint { GradientColors = new[] { Darker(Inside, 0.95f), Inside, Inside }, GradientStart = V(0, 26), GradientEnd = V(0, 70) });
        c.DrawPath(inner, Paint.Stroked(Darker(Inside, 0.86f), 2.5f));
        using var hi = Path().MoveTo(52, 14).LineTo(w - 52, 14);
        Shine(c, hi, 4f, 1f);
    }

    /// <summary>The outline around a control chosen with the keyboard: a gold ring with a dark edge, open in the middle.</summary>
    public static void SelectionFrame(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        using var ring = Round(8, 8, w - 16, h - 16, 40);
        // Both strokes follow the same path, so the 14 px dark one shows 2.5 px on each side of
        // the 9 px gold one. Centred 8 px from the edge, it reaches to within 1 px of the
        // picture's border and is not cut off.
        c.DrawPath(ring, Paint.Stroked(Darker(Gold, 0.45f), 14f));
        c.DrawPath(ring, Paint.Stroked(Gold, 9f));
        using var hi = Path().MoveTo(40, 6.5f).LineTo(w - 40, 6.5f);
        Shine(c, hi, 2.5f, 0.8f);
    }

    public static void Ribbon(VectorCanvas c, Vector2 size)
    {
        float w = size.X;
        var red = Hex("#F0565C");
        for (int side = 0; side < 2; side++)
        {
            // o is the edge to measure from and d the direction inwards, so one set of offsets
            // draws both tails. At width 520 the offset 82 gives x = 82 on the left and 438 on the
            // right.
            float o = side == 0 ? 0 : w, d = side == 0 ? 1 : -1;
            // The last point cuts the notch into the tail's end, at y 78, halfway between 44 and
            // 112.
            Vector2[] tail = new[] { V(o + d * 6, 44), V(o + d * 82, 44), V(o + d * 82, 112), V(o + d * 6, 112), V(o + d * 28, 78) };
            using var t = RoundPolygon(tail, 0.06f);
            Body(c, t, Darker(red, 0.82f), 3f);
            // The fold fills the corner between the band's lower edge at 96 and the tail's at 112,
            // so the tail seems to pass behind the band.
            Vector2[] fold = new[] { V(o + d * 50, 96), V(o + d * 82, 96), V(o + d * 82, 112) };
            using var f = Path().AddPolygon(fold);
            Flat(c, f, Darker(red, 0.55f), 0f);
        }
        // The band must come after the tails and folds to cover their inner parts. Its y values
        // are fixed, so only the width follows size.
        using var band = Round(50, 18, w - 100, 78, 16);
        Body(c, band, red, 3.5f);
        using var stripe = Round(60, 26, w - 120, 62, 10);
        c.DrawPath(stripe, Paint.Stroked(Lighter(red, 0.35f), 2.5f));
        using var hi = Path().MoveTo(72, 32).LineTo(w - 72, 32);
        Shine(c, hi, 4f, 0.6f);
    }

    /// <summary>A big chunky button: a darker lip under a shaded face, white highlight along the top.</summary>
    public static void Button(VectorCanvas c, Vector2 size, Color color, bool play)
    {
        float w = size.X, h = size.Y;
        using var lip = Round(6, 12, w - 12, h - 22, 42);
        Body(c, lip, Darker(color, 0.72f), 0f);
        // The face ends at h - 24 and the lip at h - 10, which leaves 14 px of the darker lip
        // visible below. The whole outline then runs round both, from 6 to h - 10.
        using var face = Round(6, 6, w - 12, h - 30, 40);
        c.DrawPath(face, new Paint { GradientColors = new[] { Lighter(color, 0.2f), color }, GradientStart = V(0, 6), GradientEnd = V(0, h - 24) });
        using var whole = Round(6, 6, w - 12, h - 16, 42);
        c.DrawPath(whole, Paint.Stroked(Darker(color, 0.5f), 3.5f));
        using var hi = Path().MoveTo(38, 20).LineTo(w - 38, 20);
        Shine(c, hi, 6f, 0.55f);
        if (play)
        {
            // The middle of the face, not of the picture: at height 130 it is 56, so the disc and
            // triangle ignore the lip.
            float cy = 6 + (h - 30) / 2f;
            c.DrawCircle(62, cy, 30, Paint.Filled(Darker(color, 0.78f)));
            using var tri = PlayTriangle(65, cy, 30);
            c.DrawPath(tri, Paint.Filled(Color.White));
            c.DrawPath(tri, Paint.Stroked(Darker(color, 0.5f), 2.5f));
        }
    }

    public static void CloseButton(VectorCanvas c, Vector2 size)
    {
        using var lip = new VectorPath().AddCircle(55, 59, 46);
        Body(c, lip, Darker(Close, 0.72f), 0f);
        using var face = new VectorPath().AddCircle(55, 54, 45);
        c.DrawPath(face, new Paint { GradientColors = new[] { Lighter(Close, 0.2f), Close }, GradientStart = V(0, 10), GradientEnd = V(0, 98) });
        // One outline round two offset circles: the upper half of the face, a short step at the
        // right from 100 to 101, the lower half of the lip, and Close for the matching step at the
        // left. Stroking each circle separately would draw lines across the button.
        using var edge = new VectorPath().MoveTo(10, 54).ArcTo(new Rect(10, 9, 90, 90), 180, 180).LineTo(101, 59).ArcTo(new Rect(9, 13, 92, 92), 0, 180).Close();
        c.DrawPath(edge, Paint.Stroked(Darker(Close, 0.5f), 3.5f));
        using var x = Path().MoveTo(39, 38).LineTo(71, 70).MoveTo(71, 38).LineTo(39, 70);
        // The wider dark stroke goes first and leaves a 3 px edge round the white cross.
        c.DrawPath(x, Paint.Stroked(Darker(Close, 0.5f), 19f));
        c.DrawPath(x, Paint.Stroked(Color.White, 13f));
        using var hi = new VectorPath().ArcTo(new Rect(20, 18, 70, 70), 200, 60, true);
        Shine(c, hi, 5f, 0.6f);
    }

    public static void ProgressFrame(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        // A radius of half the height gives fully round ends. The track does the same with its own
        // height, h - 30, so h must be greater than 30.
        using var outer = Round(4, 4, w - 8, h - 12, (h - 12) / 2);
        Body(c, outer, Rim, 0f, true, 0.7f);
        c.DrawPath(outer, Paint.Stroked(RimLine, 3f));
        using var track = Round(13, 13, w - 26, h - 30, (h - 30) / 2);
        c.DrawPath(track, new Paint { GradientColors = new[] { Hex("#8A5B3E"), Hex("#A8774F") }, GradientStart = V(0, 13), GradientEnd = V(0, h - 17) });
        using var hi = Path().MoveTo(h / 2, 8).LineTo(w - h / 2, 8);
        Shine(c, hi, 2.5f, 0.9f);
    }

    public static void ProgressFill(VectorCanvas c, Vector2 size, Color color)
    {
        float w = size.X, h = size.Y;
        using var fill = Round(1.5f, 1.5f, w - 3, h - 3, (h - 3) / 2);
        Body(c, fill, color, 2.4f, false);
        // Position and thickness scale with the height: at 40 px the line lies at y 12 and is 6.4
        // px thick. It starts and ends half a height from the sides, so w should be greater than
        // h.
        using var hi = Path().MoveTo(h / 2, h * 0.3f).LineTo(w - h / 2, h * 0.3f);
        Shine(c, hi, h * 0.16f, 0.6f);
    }

    public static void Toggle(VectorCanvas c, Vector2 size, bool on)
    {
        var track = on ? Go : Hex("#C5CCD4");
        using var t = Round(6, 8, 138, 64, 32);
        Body(c, t, track, 3f);
        using var inner = Round(12, 14, 126, 52, 26);
        c.DrawPath(inner, Paint.Stroked(Darker(track, 0.9f), 2f));
        // With radius 26 the knob spans 86 to 138 when on and 12 to 64 when off, 6 px from the
        // track's end either way. The tick or ring below goes on the side the knob has left free.
        float kx = on ? 112 : 38;
        using var knob = new VectorPath().AddCircle(kx, 40, 26);
        Body(c, knob, Hex("#FFFFFF"), 2.8f, true, 0.6f);
        using var hi = new VectorPath().ArcTo(new Rect(kx - 18, 22, 36, 36), 200, 60, true);
        Shine(c, hi, 3.5f, 1f);
        if (on)
        {
            using var tick = Path().MoveTo(30, 40).LineTo(40, 50).LineTo(58, 30);
            c.DrawPath(tick, Paint.Stroked(Color.White, 7f));
        }
        else
        {
            c.DrawCircle(112, 40, 11, Paint.Stroked(Color.White, 6f));
        }
    }

    /// <summary>Cream at the top to soft peach at the bottom, with a little light near the top.</summary>
    public static void Background(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        Fill(c, 0, 0, w, h, new Paint { GradientColors = new[] { Hex("#FFF6E6"), Hex("#FFE9D4"), Hex("#FFD8C0") }, GradientStart = V(0, 0), GradientEnd = V(0, h) });
        // The light fades to zero alpha exactly at the circle's radius, so no edge shows. At 540
        // by 960 it is centred at (270, 172.8) with radius 378.
        c.DrawCircle(w / 2, h * 0.18f, w * 0.7f, new Paint { GradientColors = new[] { new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0f) }, GradientStart = V(w / 2, h * 0.18f), RadialRadius = w * 0.7f });
    }

    /// <summary>A faint, seamlessly repeating pattern to lay over the background: every motif is drawn again one tile over on each side.</summary>
    public static void Pattern(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        var light = new Color(1, 1, 1, 0.42f);
        var warm = new Color(0.85f, 0.55f, 0.35f, 0.1f);
        for (int gy = 0; gy < 4; gy++)
        for (int gx = 0; gx < 4; gx++)
        {
            int i = gy * 4 + gx;
            // Odd rows shift by half a cell. At width 256 even rows start at x 32 and odd ones at
            // 64, whose last motif lands on x 256, right on the seam. An even number of rows keeps
            // this stagger unbroken where tiles meet vertically.
            float x = (gx + 0.5f + ((gy & 1) == 1 ? 0.5f : 0f)) * w / 4, y = (gy + 0.5f) * h / 4;
            // Nine copies, one tile apart, let a motif cut by an edge continue at the opposite
            // one: the motif at x 256 is also drawn at x 0.
            for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                float px = x + ox * w, py = y + oy * h;
                // As gy * 4 is even, the parity of i is that of gx, so stars and dots alternate
                // along a row.
                if ((i & 1) == 0)
                {
                    using var s = Star(px, py, 12, 6, 5, 0.25f);
                    c.DrawPath(s, Paint.Filled(light));
                }
                else
                {
                    c.DrawCircle(px, py, 7, Paint.Filled(warm));
                    // The vertical offset comes to -h / 8, so at 256 px the small dot is 32 px
                    // right of and 32 px above the warm one.
                    c.DrawCircle(px + w / 8, py + h / 8 - h / 4, 3.5f, Paint.Filled(light));
                }
            }
        }
    }
}
