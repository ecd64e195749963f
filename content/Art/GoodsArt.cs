/*
 * Draws grocery items as layered vector shapes and turns one at a time into pixels. Kinds ties a
 * name and a colour to a drawing method. Render makes the canvas, sets the scale, runs that method
 * through the Draw delegate and reads the pixels back. Order inside a drawing method is what
 * builds the picture, because a later shape covers an earlier one: back parts come first, then the
 * main body, then details. The drawing methods share no mutable state; they create their own paths
 * and release them through using, so one can be edited without touching the others.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;

namespace Content.Art;

/// <summary>
/// The goods kinds, each with its own silhouette and main colour, drawn in a 100×100 design box
/// (y down) and rendered at any size.
/// </summary>
public static class GoodsArt
{
    /// <summary>
    /// Draw works in 100-unit coordinates and expects the canvas to be scaled already. Render never
    /// reads MainColor, so changing it here leaves the picture as it was; the drawing methods hold
    /// their own hex values. Eggs, for one, paints with neither #D7CCC8 nor anything derived from
    /// it.
    /// </summary>
    public sealed record Kind(string Name, Color MainColor, Action<VectorCanvas> Draw);

    /// <summary>
    /// The drawing methods are private and are reached through this list, so a new one stays
    /// undrawn until it has an entry here. Nothing checks that names are unique, and the order is
    /// simply the order written.
    /// </summary>
    public static readonly IReadOnlyList<Kind> Kinds = new Kind[]
    {
        new("apple", Hex("#E53935"), Apple),
        new("banana", Hex("#FDD835"), Banana),
        new("milk", Hex("#F5F5F5"), Milk),
        new("soda_can", Hex("#26A69A"), SodaCan),
        new("water_bottle", Hex("#4FC3F7"), WaterBottle),
        new("cheese", Hex("#FFB300"), Cheese),
        new("bread", Hex("#C68642"), Bread),
        new("carrot", Hex("#FB8C00"), Carrot),
        new("eggs", Hex("#D7CCC8"), Eggs),
        new("fish", Hex("#5C7CFA"), Fish),
        new("doughnut", Hex("#F06292"), Doughnut),
        new("cupcake", Hex("#AB47BC"), Cupcake),
        new("ice_cream", Hex("#81E6C1"), IceCream),
        new("lollipop", Hex("#EC407A"), Lollipop),
        new("juice_box", Hex("#7CB342"), JuiceBox),
        new("coffee", Hex("#795548"), Coffee),
        new("watermelon", Hex("#EF5350"), Watermelon),
        new("grapes", Hex("#7E57C2"), Grapes),
        new("strawberry", Hex("#D81B60"), Strawberry),
        new("lemon", Hex("#FFF176"), Lemon),
        new("cookie", Hex("#D4A373"), Cookie),
        new("pizza", Hex("#FFCA28"), Pizza),
    };

    /// <summary>Straight-alpha RGBA pixels of one kind at the given square size.</summary>
    public static byte[] Render(Kind kind, int size)
    {
        using var c = new VectorCanvas(size, size);
        // The scale has to be set before Draw runs. At size 256 the factor is 2.56, so design
        // point (50, 50) lands on pixel (128, 128). The 100f literal matters too: integer division
        // would give 0 for sizes below 100.
        c.Scale(size / 100f, size / 100f);
        kind.Draw(c);
        // The pixels are read before the using declaration disposes the canvas, since a return
        // expression is evaluated first.
        return c.ToRgba();
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Apple(VectorCanvas c)
    {
        var red = Hex("#E53935");
        // The outline starts and ends in the dip at (50, 28) and is mirrored about x = 50: handle
        // (64, 18) pairs with (36, 18), and (88, 74) with (12, 74). Move points in pairs, with x
        // values adding up to 100, to keep the apple even.
        using var body = Path().MoveTo(50, 28).CubicTo(64, 18, 88, 22, 88, 50).CubicTo(88, 74, 70, 92, 58, 90)
            .CubicTo(54, 89, 46, 89, 42, 90).CubicTo(30, 92, 12, 74, 12, 50).CubicTo(12, 22, 36, 18, 50, 28).Close();
        Body(c, body, red);
        // The stem starts at y 30, two units below the dip in the outline, so it overlaps the
        // fruit and leaves no gap.
        using var stem = Path().MoveTo(50, 30).CubicTo(50, 22, 52, 14, 56, 10);
        c.DrawPath(stem, Paint.Stroked(Hex("#6D4C41"), 4));
        using var leaf = Path().MoveTo(54, 18).CubicTo(60, 8, 74, 8, 78, 12).CubicTo(72, 20, 62, 22, 54, 18).Close();
        Detail(c, leaf, Hex("#66BB6A"));
        using var hi = Path().MoveTo(24, 44).CubicTo(25, 36, 30, 31, 36, 30);
        Highlight(c, hi, 5);
    }

    private static void Banana(VectorCanvas c)
    {
        var y = Hex("#FDD835");
        // Counting down paints the rearmost banana first and leaves i = 0 in front, which is the
        // one the stem and the highlight are placed on.
        for (int i = 2; i >= 0; i--)
        {
            // o lowers the stalk end by 8 per step while the tip rises by 0.6 of that, so the
            // fruits fan out. For i = 2, o is 16: the stalk end sits at y 40 and the tip at (82,
            // 54.4), against y 24 and (90, 64) for i = 0. k pulls the inner curve in, its handle
            // moving from x 62 to about 55.
            float o = i * 8, k = 1 - i * 0.06f;
            using var b = Path().MoveTo(20, 24 + o).CubicTo(20, 66 + o * 0.5f, 56, 88 - o * 0.2f, 90 - i * 4, 64 - o * 0.6f)
                .CubicTo(90 - i * 4, 58 - o * 0.6f, 86 - i * 4, 54 - o * 0.6f, 80 - i * 4, 56 - o * 0.6f)
                .CubicTo(58 * k + 4, 68 - o * 0.3f, 36, 58 + o * 0.3f, 34, 24 + o).Close();
            // The middle fruit is darkened so that it stands apart from its neighbours, and only
            // the rearmost asks for a shadow, which keeps shadows off fruit already painted.
            Body(c, b, i == 1 ? Darker(y, 0.94f) : y, shadow: i == 2);
        }
        // Covers the flat edge at y 24, between x 20 and 34, where the front banana's outline
        // closes.
        using var stem = Path().AddRoundRect(new Rect(19, 14, 16, 14), 4);
        Detail(c, stem, Hex("#8D6E63"));
        using var hi = Path().MoveTo(27, 42).CubicTo(30, 58, 44, 68, 60, 70);
        Highlight(c, hi, 3.5f);
    }

    private static void Milk(VectorCanvas c)
    {
        var white = Hex("#F5F5F5");
        using var body = Path().MoveTo(26, 34).LineTo(50, 14).LineTo(74, 34).LineTo(74, 90).LineTo(26, 90).Close();
        Body(c, body, white);
        // The band runs from x 26 to 74, exactly the width of the carton, so a change to the
        // carton's sides has to be repeated here.
        using var band = Path().MoveTo(26, 52).LineTo(74, 52).LineTo(74, 74).LineTo(26, 74).Close();
        Detail(c, band, Hex("#42A5F5"), 0);
        using var drop = Path().MoveTo(50, 55).CubicTo(56, 63, 57, 68, 50, 71).CubicTo(43, 68, 44, 63, 50, 55).Close();
        Detail(c, drop, Color.White, 0);
        // Left open on purpose of shape: it is only stroked, marking the fold at y 34 where the
        // sloping top meets the straight sides.
        using var roof = Path().MoveTo(26, 34).LineTo(74, 34);
        c.DrawPath(roof, Paint.Stroked(Darker(white), 2));
        using var cap = Path().AddRoundRect(new Rect(44, 10, 12, 8), 2);
        Detail(c, cap, Hex("#1E88E5"));
        using var hi = Path().MoveTo(31, 40).LineTo(31, 48);
        Highlight(c, hi, 4, 0.9f);
    }

    private static void SodaCan(VectorCanvas c)
    {
        var teal = Hex("#26A69A");
        using var body = Path().AddRoundRect(new Rect(28, 14, 44, 76), 9);
        Body(c, body, teal);
        // Spans y 12 to 22 and so hides the can's straight upper edge at y 14, giving it a round
        // top. The tab goes on later because it lies on this oval.
        using var top = Path().AddOval(new Rect(30, 12, 40, 10));
        Detail(c, top, Hex("#CFD8DC"));
        // The lower edge is the upper one moved down by 10 and walked backwards: handles (42, 40)
        // and (58, 60) return as (42, 50) and (58, 70). That keeps the wave 10 units tall all the
        // way across.
        using var stripe = Path().MoveTo(28, 48).CubicTo(42, 40, 58, 60, 72, 50).LineTo(72, 60).CubicTo(58, 70, 42, 50, 28, 58).Close();
        Detail(c, stripe, Hex("#FFFFFF"), 0);
        using var tab = Path().AddRoundRect(new Rect(45, 13, 10, 5), 2);
        Detail(c, tab, Hex("#90A4AE"), 1);
        using var hi = Path().MoveTo(35, 26).LineTo(35, 80);
        Highlight(c, hi, 4);
    }

    private static void WaterBottle(VectorCanvas c)
    {
        var blue = Hex("#4FC3F7");
        using var body = Path().MoveTo(42, 22).LineTo(58, 22).CubicTo(58, 30, 70, 32, 70, 44).LineTo(70, 86)
            .CubicTo(70, 90, 66, 92, 62, 92).LineTo(38, 92).CubicTo(34, 92, 30, 90, 30, 86).LineTo(30, 44)
            .CubicTo(30, 32, 42, 30, 42, 22).Close();
        // An alpha of 0.92 leaves the bottle slightly see-through, so the colour depends a little
        // on what has been painted beneath it.
        Body(c, body, blue.WithAlpha(0.92f));
        // Ends at y 23 while the neck starts at y 22; the one-unit overlap closes the seam.
        using var cap = Path().AddRoundRect(new Rect(40, 10, 20, 13), 3);
        Detail(c, cap, Hex("#1565C0"));
        using var label = Path().AddRoundRect(new Rect(30, 54, 40, 20), 2);
        Detail(c, label, Hex("#E1F5FE"), 1.2f);
        // The waves start at y 60, 65 and 70, inside the label's range of 54 to 74. Their handles
        // go 3 up and then 3 down, which gives the S shape. They must follow the label or it would
        // cover them.
        for (int i = 0; i < 3; i++)
        {
            using var wave = Path().MoveTo(36, 60 + i * 5).CubicTo(44, 57 + i * 5, 56, 63 + i * 5, 64, 60 + i * 5);
            c.DrawPath(wave, Paint.Stroked(Hex("#29B6F6"), 1.5f));
        }
        using var hi = Path().MoveTo(36, 46).LineTo(36, 82);
        Highlight(c, hi, 4);
    }

    private static void Cheese(VectorCanvas c)
    {
        var y = Hex("#FFB300");
        using var side = Path().MoveTo(12, 58).LineTo(88, 40).LineTo(88, 78).LineTo(12, 86).Close();
        Body(c, side, y);
        // Shares the edge from (12, 58) to (88, 40) with the side face. Moving either point in one
        // path only would open a gap or an overlap between the two faces.
        using var top = Path().MoveTo(12, 58).LineTo(60, 22).LineTo(88, 40).Close();
        Detail(c, top, Lighter(y, 0.35f));
        // Holes are not clipped, so they have to fit inside the side face by their numbers. The
        // one at (70, 70) with radius 6 reaches y 76, where the lower edge is near y 80. The name
        // yy is used because y already holds the colour.
        foreach (var (x, yy, r) in new[] { (30f, 72f, 5f), (52f, 64f, 4f), (70f, 70f, 6f), (44f, 78f, 3f) })
        {
            using var hole = Path().AddCircle(x, yy, r);
            Detail(c, hole, Darker(y, 0.8f), 0);
        }
        using var hi = Path().MoveTo(22, 56).LineTo(56, 30);
        Highlight(c, hi, 3);
    }

    private static void Bread(VectorCanvas c)
    {
        var crust = Hex("#C68642");
        using var body = Path().MoveTo(12, 78).LineTo(12, 54).CubicTo(12, 30, 30, 24, 50, 24).CubicTo(70, 24, 88, 30, 88, 54)
            .LineTo(88, 78).CubicTo(88, 84, 84, 86, 80, 86).LineTo(20, 86).CubicTo(16, 86, 12, 84, 12, 78).Close();
        Body(c, body, crust);
        // The cuts cover x 28 to 40, 44 to 56 and 60 to 72, so together they are centred on the
        // loaf's middle at x 50.
        for (int i = 0; i < 3; i++)
        {
            using var cut = Path().MoveTo(28 + i * 16, 38).CubicTo(32 + i * 16, 44, 36 + i * 16, 46, 40 + i * 16, 46);
            c.DrawPath(cut, Paint.Stroked(Lighter(crust, 0.55f), 4));
        }
        using var hi = Path().MoveTo(20, 56).CubicTo(20, 44, 26, 36, 34, 33);
        Highlight(c, hi, 4, 0.5f);
    }

    private static void Carrot(VectorCanvas c)
    {
        var o = Hex("#FB8C00");
        using var body = Path().MoveTo(34, 30).CubicTo(44, 24, 60, 24, 68, 32).CubicTo(62, 56, 50, 80, 40, 92)
            .CubicTo(36, 88, 34, 60, 34, 30).Close();
        Body(c, body, o);
        // Each tuple is a start and end point. The lines are stroked straight onto the body
        // without clipping, so their ends must stay within its tapering sides.
        foreach (var (x1, y1, x2, y2) in new[] { (38f, 44f, 48f, 46f), (42f, 58f, 52f, 60f), (40f, 72f, 46f, 73f) })
        {
            using var line = Path().MoveTo(x1, y1).LineTo(x2, y2);
            c.DrawPath(line, Paint.Stroked(Darker(o, 0.75f), 2.2f));
        }
        var green = Hex("#43A047");
        // dx spreads the tips more than the bases: for -10, 0 and 10 the tips fall at x 34, 50 and
        // 66, while the base centres near x 47, 50 and 53 stay bunched. tip is the y of the leaf's
        // point, so a smaller value makes a taller leaf.
        foreach (var (dx, tip) in new[] { (-10f, 6f), (0f, 4f), (10f, 8f) })
        {
            using var leaf = Path().MoveTo(48 + dx * 0.3f, 30).CubicTo(44 + dx, 20, 46 + dx * 1.4f, tip + 6, 50 + dx * 1.6f, tip)
                .CubicTo(54 + dx, 14, 56 + dx * 0.5f, 22, 52 + dx * 0.3f, 30).Close();
            Detail(c, leaf, green);
        }
        using var hi = Path().MoveTo(40, 34).CubicTo(40, 46, 40, 58, 42, 70);
        Highlight(c, hi, 3);
    }

    private static void Eggs(VectorCanvas c)
    {
        var box = Hex("#A1887F");
        // The eggs reach down to y 56 and the tray begins at y 48, so painting the tray afterwards
        // hides their lowest 8 units and seats them in it. A step of 24 with a width of 22 leaves
        // 2 units between eggs.
        for (int i = 0; i < 3; i++)
        {
            using var egg = Path().AddOval(new Rect(16 + i * 24, 26, 22, 30));
            Body(c, egg, Hex("#FFF8E1"), shadow: false, outline: 1.8f);
        }
        using var tray = Path().MoveTo(10, 48).LineTo(90, 48).LineTo(84, 84).CubicTo(83, 87, 81, 88, 78, 88)
            .LineTo(22, 88).CubicTo(19, 88, 17, 87, 16, 84).Close();
        Body(c, tray, box);
        for (int i = 0; i < 2; i++)
        {
            using var notch = Path().MoveTo(36 + i * 24, 52).LineTo(36 + i * 24, 84);
            c.DrawPath(notch, Paint.Stroked(Darker(box, 0.8f), 2));
        }
        using var hi = Path().MoveTo(20, 34).CubicTo(21, 31, 23, 30, 25, 30);
        Highlight(c, hi, 3);
    }

    private static void Fish(VectorCanvas c)
    {
        var b = Hex("#5C7CFA");
        // Body and tail are one outline, so no line divides them. It is mirrored about y = 50:
        // (72, 42) answers (72, 58), and the tail corners at y 26 and 74 match. Start and end meet
        // at the mouth, (12, 50).
        using var body = Path().MoveTo(12, 50).CubicTo(24, 26, 56, 22, 72, 42).LineTo(90, 26).CubicTo(86, 38, 86, 62, 90, 74)
            .LineTo(72, 58).CubicTo(56, 78, 24, 74, 12, 50).Close();
        Body(c, body, b);
        // Both curves join the same two points at y 58, but their handles lie at y 68 and y 62.
        // They sag to 65.5 and 61 in the middle, which leaves a crescent 4.5 units thick.
        using var belly = Path().MoveTo(22, 58).CubicTo(34, 68, 54, 68, 66, 58).CubicTo(54, 62, 34, 62, 22, 58).Close();
        Detail(c, belly, Lighter(b, 0.6f), 0);
        using var eye = Path().AddCircle(26, 45, 5);
        Detail(c, eye, Color.White, 1.2f);
        // Set one unit right of the eye's centre, and painted after the eye so the white does not
        // cover it.
        using var pupil = Path().AddCircle(27, 45, 2.4f);
        Detail(c, pupil, Hex("#1A237E"), 0);
        using var gill = Path().MoveTo(38, 38).CubicTo(42, 46, 42, 54, 38, 62);
        c.DrawPath(gill, Paint.Stroked(Darker(b, 0.75f), 2.2f));
        using var hi = Path().MoveTo(32, 33).CubicTo(42, 29, 54, 30, 62, 36);
        Highlight(c, hi, 3);
    }

    private static void Doughnut(VectorCanvas c)
    {
        var dough = Hex("#D7A46F");
        using var ring = Path().AddCircle(50, 52, 38);
        Body(c, ring, dough);
        using var icing = Path().MoveTo(16, 50).CubicTo(16, 26, 34, 16, 50, 16).CubicTo(70, 16, 86, 28, 86, 50)
            .CubicTo(84, 58, 80, 54, 76, 60).CubicTo(72, 68, 66, 62, 60, 70).CubicTo(52, 78, 46, 68, 40, 72)
            .CubicTo(32, 76, 30, 66, 24, 66).CubicTo(18, 64, 16, 58, 16, 50).Close();
        Detail(c, icing, Hex("#F06292"));
        using var hole = Path().AddCircle(50, 50, 11);
        // Erasing works on what is already painted, so it has to follow both dough and icing to
        // open the middle through both. The rim is stroked afterwards on the same circle; the
        // other way round, the erase would remove the inner 1.1 of its 2.2 width.
        c.DrawPath(hole, new Paint { Erase = true });
        c.DrawPath(hole, Paint.Stroked(Darker(dough), 2.2f));
        Color[] sprinkles = { Hex("#FFFFFF"), Hex("#FFEB3B"), Hex("#4FC3F7"), Hex("#81C784") };
        (float, float, float)[] spots = { (30, 34, 20), (44, 26, -30), (62, 28, 40), (72, 42, -10), (34, 56, 60), (66, 58, 10), (26, 46, -50) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, a) = spots[i];
            // Half the sprinkle's length along its angle, so the whole is 7 long. For (30, 34, 20)
            // this is about (3.29, 1.20), a line from (26.7, 32.8) to (33.3, 35.2). With y
            // pointing down, a positive angle slopes down to the right.
            float dx = 3.5f * MathF.Cos(a * MathF.PI / 180), dy = 3.5f * MathF.Sin(a * MathF.PI / 180);
            // The remainder lets the list of spots outgrow the colours: with four colours, the
            // fifth spot starts again at white.
            c.DrawLine(V(x - dx, y - dy), V(x + dx, y + dy), Paint.Stroked(sprinkles[i % sprinkles.Length], 3));
        }
        using var hi = Path().MoveTo(24, 36).CubicTo(28, 28, 34, 23, 40, 21);
        Highlight(c, hi, 3.5f);
    }

    private static void Cupcake(VectorCanvas c)
    {
        var cup = Hex("#4DD0E1");
        using var paper = Path().MoveTo(24, 54).LineTo(76, 54).LineTo(68, 90).LineTo(32, 90).Close();
        Body(c, paper, cup);
        // The steps are a fifth of the paper's width at the top (52 / 5 = 10.4) and at the bottom
        // (36 / 5 = 7.2), so the pleats lean with the sides. Indices 0 and 5 would fall on the
        // sides themselves and are left out.
        for (int i = 1; i < 5; i++)
        {
            float x = 24 + i * 10.4f;
            using var pleat = Path().MoveTo(x, 56).LineTo(32 + i * 7.2f, 88);
            c.DrawPath(pleat, Paint.Stroked(Darker(cup, 0.8f), 1.8f));
        }
        var frosting = Hex("#AB47BC");
        // The frosting's flat base at y 56 overlaps the paper's top edge at y 54 and the tops of
        // the pleats, so it has to be painted after them.
        using var top = Path().MoveTo(20, 56).CubicTo(14, 46, 24, 38, 30, 40).CubicTo(28, 28, 42, 24, 48, 28)
            .CubicTo(52, 14, 70, 20, 66, 32).CubicTo(78, 30, 86, 46, 80, 56).Close();
        Body(c, top, frosting, shadow: false);
        using var cherry = Path().AddCircle(54, 18, 7);
        Detail(c, cherry, Hex("#E53935"));
        using var hi = Path().MoveTo(28, 48).CubicTo(32, 44, 38, 42, 44, 42);
        Highlight(c, hi, 3);
    }

    private static void IceCream(VectorCanvas c)
    {
        var waffle = Hex("#E0A458");
        using var cone = Path().MoveTo(28, 50).LineTo(72, 50).LineTo(50, 94).Close();
        Body(c, cone, waffle);
        // The waffle lines run from y 46 to 96, past the cone at both ends, and the clip trims
        // them to its triangle. The state is saved first because the clip must be lifted again
        // before the scoop, which is wider than the cone and would otherwise be cut.
        c.Save();
        c.Clip(cone);
        // The two lines of a pass mirror each other about x = 50, as 20 + 10i and 80 - 10i add up
        // to 100. The range goes beyond the cone on both sides so that the slanted lines fill its
        // corners too.
        for (int i = -3; i < 6; i++)
        {
            c.DrawLine(V(20 + i * 10, 46), V(50 + i * 10, 96), Paint.Stroked(Darker(waffle, 0.78f), 1.6f));
            c.DrawLine(V(80 - i * 10, 46), V(50 - i * 10, 96), Paint.Stroked(Darker(waffle, 0.78f), 1.6f));
        }
        c.Restore();
        var mint = Hex("#81E6C1");
        using var scoop = Path().MoveTo(24, 54).CubicTo(16, 50, 18, 36, 28, 34).CubicTo(28, 16, 50, 10, 60, 20)
            .CubicTo(74, 18, 84, 32, 78, 44).CubicTo(84, 50, 80, 58, 74, 56).CubicTo(66, 62, 60, 54, 52, 58)
            .CubicTo(44, 62, 36, 54, 24, 54).Close();
        Body(c, scoop, mint, shadow: false);
        // Here x and y give the chip's top left corner, unlike the centres used for seeds and
        // berries elsewhere.
        foreach (var (x, y) in new[] { (40f, 30f), (56f, 34f), (64f, 26f), (34f, 42f), (50f, 46f) })
        {
            using var chip = Path().AddRoundRect(new Rect(x, y, 4, 3), 1);
            Detail(c, chip, Hex("#5D4037"), 0);
        }
        using var hi = Path().MoveTo(30, 36).CubicTo(32, 28, 38, 22, 46, 20);
        Highlight(c, hi, 3.5f);
    }

    private static void Lollipop(VectorCanvas c)
    {
        // The stick starts at y 56 but the candy reaches down to y 64, so painting the candy later
        // hides the joint. The second, thinner line runs along the middle of the first.
        c.DrawLine(V(50, 56), V(50, 94), Paint.Stroked(Hex("#ECEFF1"), 6));
        c.DrawLine(V(50, 56), V(50, 94), Paint.Stroked(Hex("#B0BEC5"), 1.2f));
        var pink = Hex("#EC407A");
        using var candy = Path().AddCircle(50, 36, 28);
        Body(c, candy, pink);
        using var spiral = Path();
        spiral.MoveTo(50, 36);
        // Angle and radius grow together, which winds the line outwards. At i = 40 the angle is
        // 16.8 radians, about 2.7 turns, and the radius 24.8; with half the stroke that is 26.8,
        // just inside the candy's 28. Turns lie about 9.3 apart, so the 4-unit stroke leaves pink
        // between them.
        for (int i = 1; i <= 40; i++)
        {
            float a = i * 0.42f, r = i * 0.62f;
            spiral.LineTo(50 + r * MathF.Cos(a), 36 + r * MathF.Sin(a));
        }
        c.DrawPath(spiral, Paint.Stroked(Hex("#FFF3E0"), 4));
        using var hi = Path().MoveTo(30, 26).CubicTo(33, 18, 40, 13, 46, 12);
        Highlight(c, hi, 4);
    }

    private static void JuiceBox(VectorCanvas c)
    {
        var green = Hex("#7CB342");
        // The straw is two lines meeting at (66, 6). It is drawn before the box, whose top at y 24
        // hides the straw's end at y 26.
        c.DrawLine(V(60, 26), V(66, 6), Paint.Stroked(Hex("#FFFFFF"), 5));
        c.DrawLine(V(66, 6), V(74, 4), Paint.Stroked(Hex("#FFFFFF"), 5));
        using var body = Path().AddRoundRect(new Rect(26, 24, 48, 66), 5);
        Body(c, body, green);
        using var orange = Path().AddCircle(50, 60, 13);
        Detail(c, orange, Hex("#FFA726"));
        // Starts and ends at (50, 47), the topmost point of the orange: centre y 60 less radius
        // 13.
        using var leaf = Path().MoveTo(50, 47).CubicTo(54, 40, 62, 40, 64, 42).CubicTo(60, 48, 54, 48, 50, 47).Close();
        Detail(c, leaf, Hex("#33691E"), 1);
        using var hi = Path().MoveTo(32, 32).LineTo(32, 82);
        Highlight(c, hi, 4);
    }

    private static void Coffee(VectorCanvas c)
    {
        var cup = Hex("#FAFAFA");
        using var body = Path().MoveTo(28, 28).LineTo(72, 28).LineTo(66, 92).LineTo(34, 92).Close();
        Body(c, body, cup);
        var brown = Hex("#795548");
        // Follows the cup's taper just inside its sides: at y 46 the cup's left side is at x 29.7
        // and the sleeve at 30, at y 74 they are at 32.3 and 33. Reshaping the cup means
        // recalculating these corners.
        using var sleeve = Path().MoveTo(30, 46).LineTo(70, 46).LineTo(67, 74).LineTo(33, 74).Close();
        Detail(c, sleeve, brown);
        using var bean = Path().AddOval(new Rect(44, 53, 12, 14));
        Detail(c, bean, Hex("#D7CCC8"), 0);
        using var lid = Path().AddRoundRect(new Rect(24, 18, 52, 12), 5);
        Detail(c, lid, Hex("#5D4037"));
        // The two wisps are 12 apart and rise from y 14, just above the lid, to y 0. That is the
        // top of the design box, so they have no room to grow.
        for (int i = 0; i < 2; i++)
        {
            using var steam = Path().MoveTo(44 + i * 12, 14).CubicTo(40 + i * 12, 8, 48 + i * 12, 6, 44 + i * 12, 0);
            c.DrawPath(steam, Paint.Stroked(new Color(0.6f, 0.5f, 0.45f, 0.7f), 2.5f));
        }
        using var hi = Path().MoveTo(33, 34).LineTo(34, 44);
        Highlight(c, hi, 3.5f, 0.9f);
    }

    private static void Watermelon(VectorCanvas c)
    {
        // Rind, pale layer and flesh are nested shapes with the same flat top at y 40 and bottoms
        // at y 86, 79 and 74. They go from largest to smallest, as a larger one painted later
        // would hide those within.
        using var rind = Path().MoveTo(8, 40).LineTo(92, 40).CubicTo(92, 66, 74, 86, 50, 86).CubicTo(26, 86, 8, 66, 8, 40).Close();
        Body(c, rind, Hex("#43A047"));
        using var pale = Path().MoveTo(14, 40).LineTo(86, 40).CubicTo(86, 62, 70, 79, 50, 79).CubicTo(30, 79, 14, 62, 14, 40).Close();
        Detail(c, pale, Hex("#C5E1A5"), 0);
        using var flesh = Path().MoveTo(18, 40).LineTo(82, 40).CubicTo(82, 60, 68, 74, 50, 74).CubicTo(32, 74, 18, 60, 18, 40).Close();
        Detail(c, flesh, Hex("#EF5350"), 0);
        foreach (var (x, y) in new[] { (32f, 50f), (44f, 56f), (56f, 56f), (68f, 50f), (50f, 64f), (38f, 46f), (62f, 46f) })
        {
            using var seed = Path().AddOval(new Rect(x - 2, y - 3, 4, 6));
            Detail(c, seed, Hex("#263238"), 0);
        }
        using var hi = Path().MoveTo(24, 44).LineTo(76, 44);
        Highlight(c, hi, 2.5f, 0.55f);
    }

    private static void Grapes(VectorCanvas c)
    {
        var purple = Hex("#7E57C2");
        (float, float)[] berries = { (36, 36), (50, 34), (64, 36), (43, 50), (57, 50), (36, 62), (50, 64), (64, 62), (43, 76), (57, 76), (50, 88) };
        // Neighbouring berries sit about 14 apart with a diameter of 18, so they overlap and the
        // array's order decides which lies on top. Only the first asks for a shadow; one under a
        // later berry would darken those already painted.
        bool first = true;
        foreach (var (x, y) in berries)
        {
            using var b = Path().AddCircle(x, y, 9);
            Body(c, b, purple, shadow: first, outline: 1.8f);
            first = false;
            // Drawn inside the loop so that the next berry can cover it where they overlap. The
            // offsets keep it in the berry's upper left, at most about 6 units from the centre and
            // so within the radius of 9.
            using var shine = Path().MoveTo(x - 5, y - 2).CubicTo(x - 5, y - 5, x - 3, y - 6, x - 1, y - 6);
            Highlight(c, shine, 2, 0.6f);
        }
        // Ends at y 26, one unit below the top of the middle berry (34 less 9), so stalk and bunch
        // touch.
        c.DrawLine(V(50, 26), V(52, 12), Paint.Stroked(Hex("#6D4C41"), 3.5f));
        using var leaf = Path().MoveTo(52, 18).CubicTo(60, 6, 78, 8, 80, 16).CubicTo(72, 24, 60, 24, 52, 18).Close();
        Detail(c, leaf, Hex("#7CB342"));
    }

    private static void Strawberry(VectorCanvas c)
    {
        var red = Hex("#D81B60");
        using var body = Path().MoveTo(50, 92).CubicTo(30, 80, 14, 54, 18, 38).CubicTo(22, 24, 40, 24, 50, 28)
            .CubicTo(60, 24, 78, 24, 82, 38).CubicTo(86, 54, 70, 80, 50, 92).Close();
        Body(c, body, red);
        foreach (var (x, y) in new[] { (32f, 44f), (46f, 40f), (60f, 42f), (70f, 50f), (38f, 58f), (52f, 56f), (64f, 64f), (44f, 72f), (56f, 78f), (28f, 54f) })
        {
            using var seed = Path().AddOval(new Rect(x - 1.6f, y - 2.4f, 3.2f, 4.8f));
            Detail(c, seed, Hex("#FFF59D"), 0);
        }
        var green = Hex("#43A047");
        // The points alternate between leaf tips and notches and mirror about x = 50, such as (32,
        // 22) and (68, 22). Their order forms the zigzag; swapping two would make the edges cross.
        using var cap = Path().MoveTo(50, 30).LineTo(32, 22).LineTo(42, 30).LineTo(30, 34).LineTo(46, 34).LineTo(50, 40)
            .LineTo(54, 34).LineTo(70, 34).LineTo(58, 30).LineTo(68, 22).Close();
        Detail(c, cap, green);
        c.DrawLine(V(50, 28), V(52, 14), Paint.Stroked(Hex("#2E7D32"), 3.5f));
        using var hi = Path().MoveTo(26, 42).CubicTo(26, 50, 30, 58, 34, 64);
        Highlight(c, hi, 3.5f, 0.55f);
    }

    private static void Lemon(VectorCanvas c)
    {
        var y = Hex("#FFF176");
        // Mirrored both ways, about x = 50 and y = 54: the handle (34, 22) has partners (66, 22)
        // and (34, 86). The pointed ends are the anchors at (8, 54) and (92, 54).
        using var body = Path().MoveTo(8, 54).CubicTo(14, 50, 18, 46, 22, 40).CubicTo(34, 22, 66, 22, 78, 40)
            .CubicTo(82, 46, 86, 50, 92, 54).CubicTo(86, 58, 82, 62, 78, 68).CubicTo(66, 86, 34, 86, 22, 68)
            .CubicTo(18, 62, 14, 58, 8, 54).Close();
        Body(c, body, y);
        using var leaf = Path().MoveTo(60, 30).CubicTo(64, 18, 78, 14, 84, 16).CubicTo(80, 26, 70, 32, 60, 30).Close();
        Detail(c, leaf, Hex("#66BB6A"));
        foreach (var (x, yy) in new[] { (40f, 60f), (50f, 66f), (62f, 58f), (46f, 50f) })
        {
            using var pore = Path().AddCircle(x, yy, 1.2f);
            Detail(c, pore, Darker(y, 0.85f), 0);
        }
        using var hi = Path().MoveTo(28, 46).CubicTo(32, 38, 40, 33, 48, 32);
        Highlight(c, hi, 4);
    }

    private static void Cookie(VectorCanvas c)
    {
        var dough = Hex("#D4A373");
        using var body = Path().MoveTo(50, 12).CubicTo(70, 10, 90, 28, 88, 50).CubicTo(90, 72, 72, 90, 50, 88)
            .CubicTo(28, 90, 10, 72, 12, 50).CubicTo(10, 28, 28, 12, 50, 12).Close();
        Body(c, body, dough);
        foreach (var (x, y, r) in new[] { (34f, 34f, 5.5f), (58f, 28f, 4.5f), (68f, 50f, 6f), (40f, 60f, 5f), (58f, 70f, 4.5f), (28f, 52f, 3.5f), (50f, 46f, 3.5f) })
        {
            // All offsets are multiples of r, so a chip keeps its lopsided form at any size. With
            // centre (40, 60) and r = 5 it runs from (40, 55) to (40, 64), and its left handles
            // reach further out than the right ones.
            using var chip = Path().MoveTo(x, y - r).CubicTo(x + r, y - r * 0.4f, x + r * 0.8f, y + r, x, y + r * 0.8f)
                .CubicTo(x - r, y + r, x - r * 1.1f, y - r * 0.3f, x, y - r).Close();
            Detail(c, chip, Hex("#4E342E"), 0);
        }
        using var hi = Path().MoveTo(22, 40).CubicTo(24, 30, 32, 22, 42, 19);
        Highlight(c, hi, 3.5f, 0.55f);
    }

    private static void Pizza(VectorCanvas c)
    {
        using var slice = Path().MoveTo(50, 94).LineTo(14, 24).CubicTo(36, 12, 64, 12, 86, 24).Close();
        Body(c, slice, Hex("#FFCA28"));
        // The upper curve repeats the slice's own top edge, so both must change together. The
        // lower corners at y 31 lie just inside the slanted sides: the left side is at x 17.6
        // there and the crust at 18.
        using var crust = Path().MoveTo(14, 24).CubicTo(36, 12, 64, 12, 86, 24).LineTo(82, 31).CubicTo(62, 20, 38, 20, 18, 31).Close();
        Detail(c, crust, Hex("#D08C3A"));
        foreach (var (x, y, r) in new[] { (40f, 40f, 7f), (60f, 42f, 6.5f), (50f, 62f, 6f), (46f, 80f, 4f) })
        {
            using var pep = Path().AddCircle(x, y, r);
            Detail(c, pep, Hex("#E53935"));
        }
        foreach (var (x, y) in new[] { (30f, 36f), (66f, 56f), (56f, 74f) })
        {
            using var basil = Path().AddOval(new Rect(x - 3, y - 2, 6, 4));
            Detail(c, basil, Hex("#43A047"), 0);
        }
        using var hi = Path().MoveTo(24, 36).LineTo(44, 76);
        Highlight(c, hi, 3, 0.55f);
    }
}
