using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The start-up pieces: the game's badge logo, the transition's iris, the warning sign and the retry arrow.</summary>
internal static class StartupArt
{
    /// <summary>The warm peach of the transition cover.</summary>
    public static readonly Color Cover = Hex("#F6A760");

    public const int HoleSize = 512;

    /// <summary>The clear disc's radius over half the square: room outside it for the rim's soft edge.</summary>
    public const float HoleFraction = (HoleSize / 2f - 24f) / (HoleSize / 2f);

    /// <summary>Opaque white with a clear disc filling the square and a soft darker rim around its edge; the cover tints it.</summary>
    public static void IrisHole(VectorCanvas c, Vector2 size)
    {
        float w = size.X, r = w / 2f * HoleFraction;
        c.DrawRoundRect(new Rect(0, 0, w, w), 0, Paint.Filled(Color.White));
        c.DrawCircle(w / 2f, w / 2f, r + 7f, new Paint { Color = new Color(0.78f, 0.74f, 0.72f, 1f), Style = PaintStyle.Stroke, StrokeWidth = 12f, Blur = 5f });
        c.DrawCircle(w / 2f, w / 2f, r + 2f, Paint.Stroked(new Color(0.7f, 0.64f, 0.6f, 1f), 3f));
        c.DrawCircle(w / 2f, w / 2f, r, new Paint { Erase = true });
    }

    /// <summary>A round cream badge with a thick light rim holding a wooden shelf with an apple, a milk carton and a banana bunch.</summary>
    public static void Logo(VectorCanvas c, Vector2 size)
    {
        float cx = size.X / 2f, cy = size.Y / 2f, r = size.X / 2f - 24f;
        using var rim = new VectorPath().AddCircle(cx, cy, r);
        Body(c, rim, UiKitArt.Rim, 0f, true, 2.2f);
        c.DrawPath(rim, Paint.Stroked(UiKitArt.RimLine, 5f));
        using var inner = new VectorPath().AddCircle(cx, cy, r - 30f);
        c.DrawPath(inner, new Paint { GradientColors = new[] { Lighter(Hex("#FFD9A8"), 0.3f), Hex("#FFD9A8") }, GradientStart = V(0, cy - r), GradientEnd = V(0, cy + r) });
        c.DrawPath(inner, Paint.Stroked(Darker(Hex("#FFD9A8"), 0.84f), 3f));

        // The shelf board with its darker front edge.
        float boardY = cy + 78f, boardW = r * 1.5f;
        using var board = Round(cx - boardW / 2f, boardY, boardW, 34f, 10f);
        Body(c, board, Wood, 3f);
        using var edge = Round(cx - boardW / 2f, boardY + 22f, boardW, 16f, 6f);
        Flat(c, edge, WoodEdge, 2f);
        using var boardHi = Path().MoveTo(cx - boardW / 2f + 18f, boardY + 8f).LineTo(cx + boardW / 2f - 18f, boardY + 8f);
        Shine(c, boardHi, 4f, 0.7f);

        string[] goods = ["apple", "milk", "banana"];
        float[] offsets = [-128f, 0f, 128f];
        for (int i = 0; i < goods.Length; i++)
        {
            var kind = Kind(goods[i]);
            float s = i == 1 ? 1.85f : 1.55f;
            c.Save();
            c.Translate(cx + offsets[i] - 50f * s, boardY + 6f - 100f * s);
            c.Scale(s, s);
            kind.Draw(c);
            c.Restore();
        }

        using var spark1 = Star(cx - 150f, cy - 118f, 22f, 8f, 4, 0.1f);
        Flat(c, spark1, Hex("#FFF4C2"), 0f);
        using var spark2 = Star(cx + 160f, cy - 92f, 15f, 6f, 4, 0.1f);
        Flat(c, spark2, Hex("#FFF4C2"), 0f);
        using var hi = new VectorPath().ArcTo(new Rect(cx - r + 14f, cy - r + 14f, 2f * r - 28f, 2f * r - 28f), 200f, 70f, true);
        Shine(c, hi, 8f, 0.8f);
    }

    /// <summary>An amber rounded triangle with an exclamation mark.</summary>
    public static void Warning(VectorCanvas c, Vector2 size)
    {
        var amber = Hex("#FFB531");
        Vector2[] corners = [V(64, 10), V(120, 112), V(8, 112)];
        using var tri = RoundPolygon(corners, 0.16f);
        Body(c, tri, amber, 3.5f);
        var ink = Hex("#6B3A14");
        using var bar = Round(57, 38, 14, 46, 7);
        Flat(c, bar, ink, 0f);
        c.DrawCircle(64, 96, 8, Paint.Filled(ink));
        using var hi = Path().MoveTo(50, 36).LineTo(36, 62);
        Shine(c, hi, 5f, 0.7f);
    }

    /// <summary>A white circular arrow with a dark outline, for a green button.</summary>
    public static void Retry(VectorCanvas c, Vector2 size)
    {
        var outline = Hex("#2F6B25");
        using var arc = new VectorPath().ArcTo(new Rect(26, 26, 76, 76), -60f, 290f, true);
        c.DrawPath(arc, new Paint { Color = outline, Style = PaintStyle.Stroke, StrokeWidth = 24f, Cap = StrokeCap.Round });
        c.DrawPath(arc, new Paint { Color = Color.White, Style = PaintStyle.Stroke, StrokeWidth = 14f, Cap = StrokeCap.Round });
        // The arrow head at the arc's start, pointing along it.
        Vector2[] head = [V(84, 4), V(112, 40), V(70, 46)];
        using var tip = RoundPolygon(head, 0.12f);
        c.DrawPath(tip, Paint.Filled(Color.White));
        c.DrawPath(tip, Paint.Stroked(outline, 5f));
    }

    private static GoodsArt.Kind Kind(string name)
    {
        foreach (var k in GoodsArt.Kinds)
            if (k.Name == name) return k;
        throw new ArgumentException($"No goods kind \"{name}\".", nameof(name));
    }
}
