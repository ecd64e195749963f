using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The level's heads-up pieces: counter pills, booster plates, count badges, the pause button and the multiplier bar.</summary>
internal static class HudArt
{
    public static readonly Color Plate = Hex("#FFF4E2");
    public static readonly Color Locked = Hex("#B9B2AA");
    public static readonly Color Badge = Hex("#F0565C");

    /// <summary>A cream capsule with a brown outline behind a counter.</summary>
    public static void Pill(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        using var outer = Round(4, 4, w - 8, h - 12, (h - 12) / 2);
        Body(c, outer, UiKitArt.Rim, 0f);
        c.DrawPath(outer, Paint.Stroked(UiKitArt.RimLine, 3.5f));
        using var inner = Round(12, 12, w - 24, h - 28, (h - 28) / 2);
        c.DrawPath(inner, Paint.Filled(UiKitArt.Inside));
        using var hi = Path().MoveTo(h / 2, 10).LineTo(w - h / 2, 10);
        Shine(c, hi, 3f, 0.9f);
    }

    /// <summary>A rounded square plate for a booster button, in the given colour.</summary>
    public static void BoosterPlate(VectorCanvas c, Vector2 size, Color color)
    {
        float w = size.X, h = size.Y;
        using var lip = Round(8, 14, w - 16, h - 22, 40);
        Body(c, lip, Darker(color, 0.78f), 0f);
        using var face = Round(8, 8, w - 16, h - 26, 38);
        c.DrawPath(face, new Paint { GradientColors = new[] { Lighter(color, 0.25f), color }, GradientStart = V(0, 8), GradientEnd = V(0, h - 20) });
        using var whole = Round(8, 8, w - 16, h - 18, 40);
        c.DrawPath(whole, Paint.Stroked(Darker(color, 0.55f), 3.5f));
        using var hi = Path().MoveTo(40, 22).LineTo(w - 40, 22);
        Shine(c, hi, 5f, 0.6f);
    }

    /// <summary>A round red badge for a stock count.</summary>
    public static void CountBadge(VectorCanvas c, Vector2 size)
    {
        float r = size.X / 2 - 5;
        using var dot = new VectorPath().AddCircle(size.X / 2, size.Y / 2, r);
        Body(c, dot, Badge, 3f);
        c.DrawPath(dot, Paint.Stroked(Color.White, 4f));
    }

    /// <summary>The round blue pause button with two white bars.</summary>
    public static void PauseButton(VectorCanvas c, Vector2 size)
    {
        float w = size.X;
        using var lip = new VectorPath().AddCircle(w / 2, w / 2 + 5, w / 2 - 8);
        Body(c, lip, Darker(Watch, 0.72f), 0f);
        using var face = new VectorPath().AddCircle(w / 2, w / 2, w / 2 - 8);
        c.DrawPath(face, new Paint { GradientColors = new[] { Lighter(Watch, 0.25f), Watch }, GradientStart = V(0, 8), GradientEnd = V(0, w - 8) });
        c.DrawPath(face, Paint.Stroked(Darker(Watch, 0.5f), 3.5f));
        float bw = w * 0.11f, bh = w * 0.36f;
        for (int i = 0; i < 2; i++)
        {
            float x = w / 2 + (i == 0 ? -bw * 1.6f : bw * 0.6f);
            using var bar = Round(x, w / 2 - bh / 2, bw, bh, bw / 2);
            c.DrawPath(bar, Paint.Filled(Color.White));
            c.DrawPath(bar, Paint.Stroked(Darker(Watch, 0.5f), 2f));
        }
    }

    /// <summary>
    /// The reward multiplier bar, 640 wide: five zones from the ends to the middle (x2, x3, x5, x3, x2)
    /// on a wooden frame; the arrow's local x -310..310 runs over its inner width.
    /// </summary>
    public static void MultiplierBar(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        using var frame = Round(4, 4, w - 8, h - 12, 26);
        Body(c, frame, Wood, 3f);
        var zones = new[] { Go, Watch, Buy, Watch, Go };
        float[] edges = { 10, 134, 258, 382, 506, 630 };
        for (int i = 0; i < zones.Length; i++)
        {
            float x0 = edges[i], x1 = edges[i + 1];
            using var zone = i == 0 ? Round(x0, 14, x1 - x0 + 10, h - 32, 18) : i == zones.Length - 1 ? Round(x0 - 10, 14, x1 - x0 + 10, h - 32, 18) : Round(x0, 14, x1 - x0, h - 32, 0.01f);
            c.DrawPath(zone, new Paint { GradientColors = new[] { Lighter(zones[i], 0.2f), zones[i] }, GradientStart = V(0, 14), GradientEnd = V(0, h - 18) });
        }
        for (int i = 1; i < edges.Length - 1; i++) Line(c, edges[i], 14, edges[i], h - 18, Darker(Wood, 0.6f), 3f);
        using var hi = Path().MoveTo(30, 20).LineTo(w - 30, 20);
        Shine(c, hi, 4f, 0.5f);
    }

    /// <summary>The bar's arrow: a downward white triangle with a dark outline.</summary>
    public static void BarArrow(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        using var tri = RoundPolygon(new[] { V(6, 8), V(w - 6, 8), V(w / 2, h - 8) }, 0.15f);
        Body(c, tri, Color.White, 3.5f);
    }
}
