/*
 * Paints small effect and tutorial pictures, each method a complete piece on the canvas it is
 * given. Sparkle and Confetti place shapes of fixed size around the centre, Glow and Rays grow
 * with the canvas width, Hand uses fixed coordinates, and MessageBar follows both width and
 * height. Parts are painted from back to front, so the order of the draw calls decides what covers
 * what. TriangleAt and Cuffed are steps of Confetti and Hand.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Particles and tutorial pieces: sparkle, glow, confetti, the pointing hand and its message bar.</summary>
internal static class EffectArt
{
    /// <summary>
    /// Confetti takes its colour from the shape number, so the order here decides which shape gets
    /// which colour.
    /// </summary>
    public static readonly Color[] ConfettiColors =
    {
        Hex("#EF5350"), Hex("#FFCA28"), Hex("#42A5F5"), Hex("#66BB6A"), Hex("#EC407A"), Hex("#AB47BC"),
    };

    public static void Sparkle(VectorCanvas c, Vector2 size)
    {
        // Size only sets the centre; the star and its glow don't grow with the canvas.
        float cx = size.X / 2, cy = size.Y / 2;
        c.DrawCircle(cx, cy, 22, new Paint { Color = new Color(1f, 0.95f, 0.6f, 0.8f), Blur = 24 });
        using var burst = Star(cx, cy, 44, 9, 4, 0.12f);
        c.DrawPath(burst, new Paint { GradientColors = new[] { Color.White, Hex("#FFF1A8") }, GradientStart = V(cx, cy), RadialRadius = 44 });
        c.DrawPath(burst, Paint.Stroked(Hex("#F5B93A"), 2f));
        using var small = Star(cx + 28, cy - 28, 11, 3, 4, 0.1f);
        c.DrawPath(small, Paint.Filled(Color.White));
        c.DrawPath(small, Paint.Stroked(Hex("#F5B93A"), 1.5f));
        c.DrawCircle(cx - 30, cy + 26, 4, Paint.Filled(Hex("#FFF1A8")));
        using var hi = Path().MoveTo(cx - 2, cy - 30).LineTo(cx - 2, cy - 12);
        Shine(c, hi, 2.5f, 0.9f);
    }

    public static void Glow(VectorCanvas c, Vector2 size)
    {
        // The radius comes from the width alone, so the canvas should be square.
        float r = size.X / 2;
        // The fade reaches zero alpha one unit inside the circle's edge, so no rim shows.
        c.DrawCircle(r, r, r, new Paint { GradientColors = new[] { Color.White, new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0f) }, GradientStart = V(r, r), RadialRadius = r - 1 });
    }

    /// <summary>A sunburst behind a win: a soft centre and twelve warm rays that fade out to the edge.</summary>
    public static void Rays(VectorCanvas c, Vector2 size)
    {
        float r = size.X / 2;
        using var rays = new VectorPath();
        for (int i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and reach 7.5 to either side, so rays and gaps are both
            // 15 degrees wide. The second ray, for example, runs from 22.5 to 37.5.
            float a = i * MathF.PI / 6, half = MathF.PI / 24;
            rays.MoveTo(r, r).LineTo(r + MathF.Cos(a - half) * r, r + MathF.Sin(a - half) * r).LineTo(r + MathF.Cos(a + half) * r, r + MathF.Sin(a + half) * r).Close();
        }
        c.DrawPath(rays, new Paint { GradientColors = new[] { new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0f) }, GradientStart = V(r, r), RadialRadius = r - 1 });
        c.DrawCircle(r, r, r * 0.45f, new Paint { GradientColors = new[] { Color.White, new Color(1, 1, 1, 0.6f), new Color(1, 1, 1, 0f) }, GradientStart = V(r, r), RadialRadius = r * 0.45f });
    }

    public static void Confetti(VectorCanvas c, Vector2 size, int shape)
    {
        // One number picks both the colour and the outline; 0 to 5 gives each of the six colours
        // its own shape.
        var col = ConfettiColors[shape % ConfettiColors.Length];
        float cx = size.X / 2, cy = size.Y / 2;
        using var p = shape switch
        {
            0 => Round(cx - 14, cy - 7, 28, 14, 3),
            1 => new VectorPath().AddCircle(cx, cy, 11),
            2 => TriangleAt(cx, cy),
            3 => new VectorPath().MoveTo(cx - 15, cy + 6).CubicTo(cx - 8, cy - 12, cx, cy + 12, cx + 6, cy - 4).CubicTo(cx + 9, cy - 10, cx + 13, cy - 8, cx + 15, cy - 6),
            4 => Star(cx, cy, 15, 7),
            _ => new VectorPath().ArcTo(new Rect(cx - 13, cy - 13, 26, 26), 200, 200, true),
        };
        // These two are open lines, and filling them would close them into blobs. Two strokes make
        // a ribbon instead: 9 wide in the dark colour, then 6 on top, which leaves an edge of 1.5
        // on each side.
        if (shape == 3 || shape == 5)
        {
            c.DrawPath(p, new Paint { Color = Darker(col), Style = PaintStyle.Stroke, StrokeWidth = 9 });
            c.DrawPath(p, new Paint { Color = col, Style = PaintStyle.Stroke, StrokeWidth = 6 });
            return;
        }
        c.DrawPath(p, new Paint { GradientColors = new[] { Lighter(col, 0.15f), col }, GradientStart = V(0, cy - 14), GradientEnd = V(0, cy + 14) });
        c.DrawPath(p, Paint.Stroked(Darker(col), 2f));
    }

    /// <summary>
    /// The caller owns the returned path; Confetti disposes it through its using declaration.
    /// </summary>
    private static VectorPath TriangleAt(float cx, float cy)
    {
        Span<Vector2> t = stackalloc Vector2[] { V(cx, cy - 13), V(cx + 14, cy + 11), V(cx - 14, cy + 11) };
        return RoundPolygon(t, 0.14f);
    }

    /// <summary>A friendly gloved hand with the index finger up; its tip is the anchor "tip".</summary>
    public static void Hand(VectorCanvas c, Vector2 size)
    {
        var glove = Hex("#FFF8EE");
        var line = Hex("#8A5A44");
        // The finger spans x 50 to 84 from y 8, so its tip is at (67, 8). Moving it means moving
        // the "tip" anchor as well.
        using var finger = Round(50, 8, 34, 104, 17);
        using var palm = Round(42, 78, 108, 88, 34);
        using var k1 = Round(80, 72, 30, 44, 15);
        using var k2 = Round(104, 80, 28, 42, 14);
        using var k3 = Round(126, 90, 24, 38, 12);
        using var cuff = Round(58, 156, 88, 36, 12);
        // Repeats the rectangles above in one path so that the hand casts a single shadow;
        // separate blurred shadows would darken where they overlap. A changed part must be changed
        // in both places.
        using var all = new VectorPath()
            .AddRoundRect(new Rect(50, 8, 34, 104), 17).AddRoundRect(new Rect(42, 78, 108, 88), 34)
            .AddRoundRect(new Rect(80, 72, 30, 44), 15).AddRoundRect(new Rect(104, 80, 28, 42), 14).AddRoundRect(new Rect(126, 90, 24, 38), 12)
            .AddRoundRect(new Rect(58, 156, 88, 36), 12);
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(all, new Paint { Color = Shadow, Blur = 8 });
        c.Restore();
        // Before the palm, which then covers the cuff's top 10 units and hides the join.
        Cuffed(c, cuff);
        // The thumb tucks in behind the palm, leaning out to the left.
        c.Save();
        // The pivot lies under the palm, so the thumb's root stays covered when the angle is
        // changed.
        c.Rotate(-32, 56, 128);
        using var thumb = Round(14, 112, 58, 30, 15);
        c.DrawPath(thumb, new Paint { GradientColors = new[] { Color.White, glove }, GradientStart = V(0, 112), GradientEnd = V(0, 142) });
        c.DrawPath(thumb, Paint.Stroked(line, 3f));
        c.Restore();
        // The palm comes first, then the folded fingers from the outer one inwards, each
        // overlapping the one before by 6 units. The pointing finger is last so that its outline
        // stays whole.
        foreach (var part in new[] { palm, k3, k2, k1, finger })
        {
            c.DrawPath(part, new Paint { GradientColors = new[] { Color.White, glove, Darker(glove, 0.93f) }, GradientStart = V(0, part.Bounds.YMin), GradientEnd = V(0, part.Bounds.YMax) });
            c.DrawPath(part, Paint.Stroked(line, 3f));
        }
        using var nail = Round(58, 16, 18, 16, 7);
        c.DrawPath(nail, Paint.Stroked(Lighter(line, 0.4f), 2f));
        using var hi = Path().MoveTo(58, 42).LineTo(58, 92);
        Shine(c, hi, 4f, 0.9f);
    }

    private static void Cuffed(VectorCanvas c, VectorPath cuff)
    {
        // ArtStyle also offers a Body, but with a bool in fourth place; the number there is what
        // selects the one from Ink.
        Body(c, cuff, Watch, 3f, false);
        Line(c, 66, 166, 138, 166, new Color(1, 1, 1, 0.5f), 3f);
    }

    /// <summary>The tutorial's message panel, sliced: a white rounded bar with a soft border.</summary>
    public static void MessageBar(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        // Leaves 6 units free at the top and sides and 12 at the bottom, where the shadow falls.
        using var bar = Round(6, 6, w - 12, h - 18, 34);
        Body(c, bar, Hex("#FFFDF8"), 0f);
        c.DrawPath(bar, Paint.Stroked(Hex("#D7B08A"), 3.5f));
        // Inset by 10 on each side with a radius of 34 - 10 = 24, so its corners run parallel to
        // the bar's.
        using var inner = Round(16, 16, w - 32, h - 38, 24);
        c.DrawPath(inner, Paint.Stroked(Hex("#F6E4CF"), 3f));
        // Starts at 40 = 6 + 34, where the rounded corner ends, and stops at the matching point on
        // the right.
        using var hi = Path().MoveTo(40, 11).LineTo(w - 40, 11);
        Shine(c, hi, 3f, 0.9f);
    }
}
