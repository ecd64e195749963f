/*
 * Draws the one-item tray and the three-item cart, and gives the points where items go as
 * fractions of each picture's size. Shapes are laid down back to front, so the order of the draw
 * calls decides what covers what. To put items in the cart, draw the whole cart, then the items,
 * then Cart again with frontOnly set, so the basket's front hides their lower parts.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Trays (one item each) and the shopping cart, which holds three items in its basket.</summary>
internal static class TrayArt
{
    /// <summary>
    /// The drawings use fixed coordinates made for these dimensions and never read size. The
    /// anchors do divide by them, so changing a constant alone shifts the anchors without rescaling
    /// the shapes.
    /// </summary>
    public const int TrayWidth = 140, TrayHeight = 120, CartWidth = 420, CartHeight = 300;

    public static readonly Color Plate = Hex("#E4E8ED");
    public static readonly Color CartRed = Hex("#EF5A50");

    public static void Tray(VectorCanvas c, Vector2 size, bool locked)
    {
        var plate = locked ? Hex("#BFC4CA") : Plate;
        using var body = Round(6, 8, 128, 100, 28);
        Ink.Body(c, body, plate, 3f);
        using var inset = Round(21, 22, 98, 72, 20);
        // The gradient spans the inset exactly, from 22 to 22 + 72 = 94, darker at the top so the
        // plate looks hollow.
        c.DrawPath(inset, new Paint { GradientColors = new[] { Darker(plate, 0.8f), Darker(plate, 0.92f) }, GradientStart = V(0, 22), GradientEnd = V(0, 94) });
        c.DrawPath(inset, Paint.Stroked(Darker(plate, 0.7f), 2f));
        using var lip = Path().MoveTo(25, 92).LineTo(115, 92);
        c.DrawPath(lip, Paint.Stroked(new Color(1, 1, 1, 0.5f), 2.5f));
        using var hi = Path().MoveTo(26, 14).LineTo(114, 14);
        Shine(c, hi, 3.5f, locked ? 0.4f : 0.8f);
        if (locked)
        {
            // Reusing the body path dims everything drawn inside the plate so far. The padlock
            // comes after the tint and so keeps its full colour.
            c.DrawPath(body, Paint.Filled(new Color(0.2f, 0.22f, 0.28f, 0.22f)));
            Padlock(c, 70, 58, 62);
        }
    }

    /// <summary>
    /// 88 / 120 is about 0.73 of the height, 6 px above the inset's lower edge at 94. The f suffix
    /// is needed, as dividing the two ints would give 0.
    /// </summary>
    public static IReadOnlyDictionary<string, Vector2> TrayAnchors() => new Dictionary<string, Vector2> { ["item"] = new(0.5f, 88f / TrayHeight) };

    public static IReadOnlyDictionary<string, Vector2> CartAnchors()
    {
        var a = new Dictionary<string, Vector2>();
        // The slots at 132, 224 and 316 become about 0.31, 0.53 and 0.75 of the width. Their y of
        // 98 lies below the rim, which ends at 82, so it is behind the front panel.
        for (int i = 0; i < 3; i++) a[$"slot_{i}"] = new(SlotX(i) / CartWidth, 98f / CartHeight);
        return a;
    }

    private static float SlotX(int i) => 132 + i * 92;

    /// <summary>The cart seen from the side, facing right. <paramref name="frontOnly"/> draws just the basket's front panel, to go over the items.</summary>
    public static void Cart(VectorCanvas c, Vector2 size, bool frontOnly)
    {
        // The mesh rows below repeat this outline's numbers, so change both together.
        Span<Vector2> basket = stackalloc Vector2[] { V(66, 74), V(400, 74), V(366, 196), V(98, 196) };
        if (!frontOnly)
        {
            var steel = Hex("#9AA7B4");
            // Handle, legs and base frame first, so the basket sits on them.
            using var handle = Path().MoveTo(74, 80).LineTo(38, 22);
            c.DrawPath(handle, new Paint { Color = Darker(steel, 0.6f), Style = PaintStyle.Stroke, StrokeWidth = 14, ShadowBlur = 8, ShadowOffset = V(0, 5), ShadowColor = Shadow });
            c.DrawPath(handle, Paint.Stroked(steel, 9));
            using var grip = Round(8, 8, 48, 24, 12);
            Ink.Body(c, grip, Hex("#3E5C76"), 2.6f);
            using var frame = Path().MoveTo(110, 196).LineTo(120, 248).LineTo(350, 248).LineTo(356, 196).MoveTo(94, 248).LineTo(378, 248);
            c.DrawPath(frame, new Paint { Color = Darker(steel, 0.6f), Style = PaintStyle.Stroke, StrokeWidth = 13, ShadowBlur = 8, ShadowOffset = V(0, 5), ShadowColor = Shadow });
            c.DrawPath(frame, Paint.Stroked(steel, 8));
            foreach (float wx in stackalloc float[] { 128, 340 })
            {
                using var wheel = new VectorPath().AddCircle(wx, 266, 24);
                Ink.Body(c, wheel, Hex("#4A4F5C"), 3f);
                using var hub = new VectorPath().AddCircle(wx, 266, 9);
                Flat(c, hub, Hex("#D5DCE3"), 2f);
            }
            // The front outline moved 4 px up and 4 px in at each side, which leaves a dark
            // opening behind the panel.
            Span<Vector2> back = stackalloc Vector2[] { V(70, 70), V(396, 70), V(362, 192), V(102, 192) };
            using var inside = RoundPolygon(back, 0.04f);
            c.DrawPath(inside, Paint.Filled(Darker(CartRed, 0.55f)));
        }
        using var panel = RoundPolygon(basket, 0.05f);
        Ink.Body(c, panel, CartRed, 3f, !frontOnly);
        // The basket's mesh: rows of rounded windows.
        var window = Darker(CartRed, 0.68f);
        for (int row = 0; row < 3; row++)
        {
            // t runs from 0 at the basket's top (74) to 1 at its bottom (196), so the rows follow
            // the slanted sides. For row 0, y is 96 and t about 0.18, giving left 94 and right
            // 372.
            float y = 96 + row * 32, t = (y - 74) / 122f;
            float left = 66 + 32 * t + 22, right = 400 - 34 * t - 22;
            // Integer division gives 7, 7 and 6 windows. Dropping one in the narrowest row keeps
            // the pitch between about 37 and 41 px.
            int n = 7 - row / 2;
            float pitch = (right - left) / n;
            for (int k = 0; k < n; k++)
            {
                using var wnd = Round(left + k * pitch + 4, y, pitch - 8, 20, 6);
                c.DrawPath(wnd, Paint.Filled(window));
            }
        }
        using var rim = Round(56, 62, 354, 20, 10);
        Ink.Body(c, rim, Lighter(CartRed, 0.3f), 3f, false);
        using var hi = Path().MoveTo(72, 68).LineTo(392, 68);
        Shine(c, hi, 3.5f, 0.75f);
    }
}
