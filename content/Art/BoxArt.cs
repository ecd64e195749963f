/*
 * Paints the layers of cardboard boxes and wooden crates at fixed design coordinates. Apart from
 * the sticker, which is laid out from its own size, the layers take their heights from the same
 * rim and front constants and their hole positions from SlotX, so separately drawn layers line up.
 * Body and CrateBody finish by painting their front wall, and Front and CrateFront paint that same
 * wall alone, to go over items. Anchors gives the matching item and sticker points as fractions of
 * the box. No state is kept between calls; each method only paints on the canvas it is given.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>
/// Open boxes that ask for one goods kind. A box is layered: open flaps (behind), the body with
/// its holes, the items standing in the holes, the front wall (optional, hides the items' feet),
/// the sticker with the goods icon; while closing, the half and closed flaps go over everything.
/// All layers of one box share the same canvas, so they are placed at the same position.
/// </summary>
internal static class BoxArt
{
    /// <summary>
    /// Design units. A box is two margins plus one pitch per hole, so two holes make 2 * 18 + 110 *
    /// 2 = 256 wide.
    /// </summary>
    public const int Height = 210, Margin = 18, Pitch = 110;
    /// <summary>
    /// Heights from the top of the canvas: the opening lies between 74 and 108 and the front wall
    /// ends at 196, which leaves 14 units below it. Drawing and anchors both read these, so a
    /// change here moves them together.
    /// </summary>
    public const float RimTop = 74, FrontTop = 108, FrontBottom = 196;

    public static readonly Color Card = Hex("#DDA466");
    public static readonly Color CardInside = Hex("#B67E4A");
    public static readonly Color Hole = Hex("#5E3C22");
    public static readonly Color Crate = Hex("#E8B474");

    public static int WidthFor(int holes) => 2 * Margin + Pitch * holes;

    /// <summary>
    /// Centre of a hole, counted from zero: 73 for the first, 183 for the second. It doesn't look
    /// at the canvas width, so a box must be drawn at WidthFor(holes) or its holes sit off centre.
    /// </summary>
    private static float SlotX(int i) => Margin + Pitch * (i + 0.5f);

    public static IReadOnlyDictionary<string, Vector2> Anchors(int holes, bool sticker)
    {
        float w = WidthFor(holes);
        var a = new Dictionary<string, Vector2>();
        // With two holes the x fractions are 73 / 256 = 0.285 and 183 / 256 = 0.715, and y is 122
        // / 210 = 0.58. That is 14 units below the top of the front wall, so the front layer hides
        // whatever stands that low.
        for (int i = 0; i < holes; i++) a[$"hole_{i}"] = new(SlotX(i) / w, (FrontTop + 14) / Height);
        // Halfway down the front wall: (108 + 196) / 2 = 152, or 0.72 of the height.
        if (sticker) a["sticker"] = new(0.5f, (FrontTop + FrontBottom) / 2f / Height);
        return a;
    }

    public static void Body(VectorCanvas c, Vector2 size, int holes)
    {
        float w = size.X;
        // The recess runs 12 units below the top of the front wall, so no gap opens between them
        // once the wall is painted over its lower edge.
        using var inside = Round(Margin, RimTop, w - 2 * Margin, FrontTop - RimTop + 12, 8, 8, 0, 0);
        // The class name is needed: a plain Body here would mean this class's own method, which
        // hides the one imported from Ink.
        Ink.Body(c, inside, CardInside, 3f);
        for (int i = 0; i < holes; i++)
        {
            float cx = SlotX(i);
            // A hole is 90 wide on a pitch of 110, which leaves 20 units of card between
            // neighbours. It spans 83 to 117, and the front wall covers its lower end.
            using var hole = Round(cx - 45, RimTop + 9, 90, FrontTop - RimTop, 12);
            c.DrawPath(hole, new Paint { GradientColors = new[] { Darker(Hole, 0.7f), Hole }, GradientStart = V(0, RimTop + 9), GradientEnd = V(0, FrontTop) });
            c.DrawPath(hole, Paint.Stroked(Darker(Hole, 0.6f), 2f));
        }
        // Last, because the wall has to cover the lower ends of the recess and the holes.
        Front(c, size, holes);
    }

    public static void Front(VectorCanvas c, Vector2 size, int holes)
    {
        float w = size.X;
        using var face = Round(Margin - 2, FrontTop, w - 2 * Margin + 4, FrontBottom - FrontTop, 4, 4, 12, 12);
        Ink.Body(c, face, Card, 3f);
        // Folds at the corners of the box and a printed handle slot read as cardboard.
        var fold = Darker(Card, 0.86f);
        Line(c, Margin + 14, FrontTop + 14, Margin + 14, FrontBottom - 10, fold, 2f);
        Line(c, w - Margin - 14, FrontTop + 14, w - Margin - 14, FrontBottom - 10, fold, 2f);
        // The lip spans 102 to 116, over the seam where the wall starts at 108, and stands out 2
        // units past the wall on both sides.
        using var lip = Round(Margin - 4, FrontTop - 6, w - 2 * Margin + 8, 14, 5);
        Flat(c, lip, Lighter(Card, 0.22f), 2.6f);
        using var hi = Path().MoveTo(Margin + 6, FrontTop - 1.5f).LineTo(w - Margin - 6, FrontTop - 1.5f);
        Shine(c, hi, 3f, 0.7f);
    }

    /// <summary>Flaps standing open: the back flap upright behind the opening and the side flaps leaning out.</summary>
    public static void FlapsOpen(VectorCanvas c, Vector2 size)
    {
        float w = size.X;
        // The back flap narrows by 12 units on each side towards its top. Its foot is 8 units
        // below the rim, where the body, laid over this layer, hides it.
        Span<Vector2> back = stackalloc Vector2[] { V(Margin + 14, RimTop + 8), V(w - Margin - 14, RimTop + 8), V(w - Margin - 26, 26), V(Margin + 26, 26) };
        using var backFlap = RoundPolygon(back, 0.04f);
        Ink.Body(c, backFlap, Darker(CardInside, 0.94f), 3f, false);
        for (int side = 0; side < 2; side++)
        {
            float hinge = side == 0 ? Margin : w - Margin, dir = side == 0 ? -1 : 1;
            // Only dir differs between the sides. On the left the foot runs from x 18 to 40 and
            // the top from 14 out to 2, so the flap ends just inside the canvas; a wider lean
            // needs a larger Margin.
            Vector2[] flap = new[] { V(hinge, RimTop + 6), V(hinge - dir * 22, RimTop + 6), V(hinge + dir * 4, 18), V(hinge + dir * 16, 24) };
            using var f = RoundPolygon(flap, 0.08f);
            Ink.Body(c, f, Card, 3f, true, 0.6f);
        }
        using var hi = Path().MoveTo(Margin + 40, 34).LineTo(w - Margin - 40, 34);
        Shine(c, hi, 3f, 0.35f);
    }

    /// <summary>The side flaps folded halfway in over the opening.</summary>
    public static void FlapsHalf(VectorCanvas c, Vector2 size)
    {
        float w = size.X;
        for (int side = 0; side < 2; side++)
        {
            // The tips stop 4 units short of the middle on each side, which leaves a gap of 8
            // between the half-closed flaps.
            float hinge = side == 0 ? Margin - 2 : w - Margin + 2, tip = side == 0 ? w / 2 - 4 : w / 2 + 4;
            // The hinge edge spans 70 to 110 and the tip edge 32 to 68, so each flap rises towards
            // the middle and looks half folded.
            Vector2[] flap = new[] { V(hinge, FrontTop + 2), V(hinge, RimTop - 4), V(tip, RimTop - 42), V(tip, FrontTop - 40) };
            using var f = RoundPolygon(flap, 0.05f);
            Ink.Body(c, f, side == 0 ? Card : Darker(Card, 0.94f), 3f, true, 0.7f);
            using var hi = Path().MoveTo(hinge + (tip - hinge) * 0.12f, RimTop - 2).LineTo(hinge + (tip - hinge) * 0.8f, RimTop - 34);
            Shine(c, hi, 3f, 0.45f);
        }
    }

    /// <summary>The flaps shut and taped across the middle.</summary>
    public static void FlapsClosed(VectorCanvas c, Vector2 size)
    {
        float w = size.X;
        // Covers 70 to 116 at the same width as the lip of the front wall, so the lip and the
        // opening both disappear under the lid.
        using var top = Round(Margin - 4, RimTop - 4, w - 2 * Margin + 8, FrontTop - RimTop + 12, 8, 8, 4, 4);
        Ink.Body(c, top, Lighter(Card, 0.1f), 3f, true, 0.6f);
        Line(c, w / 2, RimTop, w / 2, FrontTop + 6, Darker(Card, 0.72f), 2.4f);
        // The tape ends at 138, 22 units below the lid, and so holds it to the front wall. It goes
        // over the seam line, which its slight transparency lets through faintly.
        using var tape = Round(w / 2 - 15, RimTop - 6, 30, FrontTop - RimTop + 36, 3);
        c.DrawPath(tape, Paint.Filled(Hex("#F2D7A6").WithAlpha(0.92f)));
        c.DrawPath(tape, Paint.Stroked(Darker(Hex("#F2D7A6"), 0.75f), 1.6f));
        // Stops 9 units before the tape's left edge, so the shine stays on the card.
        using var hi = Path().MoveTo(Margin + 8, RimTop + 4).LineTo(w / 2 - 24, RimTop + 4);
        Shine(c, hi, 3f, 0.6f);
    }

    /// <summary>The coloured sticker on the front; the goods icon is composed in at its centre.</summary>
    public static void Sticker(VectorCanvas c, Vector2 size)
    {
        float w = size.X, h = size.Y;
        var face = Hex("#FFF1C7");
        // The bottom right corner is cut off along a slant from (w - 4, h - 30) to (w - 30, h -
        // 6). The curl below uses the same two points, so change them together.
        using var label = new VectorPath().MoveTo(14, 4).LineTo(w - 20, 4).QuadTo(w - 4, 4, w - 4, 20).LineTo(w - 4, h - 30)
            .LineTo(w - 30, h - 6).LineTo(14, h - 6).QuadTo(4, h - 6, 4, h - 16).LineTo(4, 14).QuadTo(4, 4, 14, 4).Close();
        Ink.Body(c, label, face, 2.6f, true, 0.5f);
        using var ring = Round(11, 11, w - 22, h - 28, 10);
        c.DrawPath(ring, Paint.Stroked(Hex("#FF9F43"), 3.5f));
        // Painted after the ring, so that the folded corner covers the ring where it runs into the
        // cut.
        using var curl = Path().MoveTo(w - 4, h - 30).LineTo(w - 30, h - 6).QuadTo(w - 26, h - 26, w - 4, h - 30).Close();
        Flat(c, curl, Darker(face, 0.85f), 2f);
        using var hi = Path().MoveTo(12, h - 22).LineTo(12, 14).QuadTo(12, 11, 16, 11);
        Shine(c, hi, 2.5f, 0.9f);
    }

    /// <summary>The wooden crate look of boxes that show faded pictures of the items they want.</summary>
    public static void CrateBody(VectorCanvas c, Vector2 size, int holes)
    {
        float w = size.X;
        using var inside = Round(Margin, RimTop, w - 2 * Margin, FrontTop - RimTop + 12, 6, 6, 0, 0);
        Ink.Body(c, inside, Darker(Crate, 0.78f), 3f);
        for (int i = 1; i < 4; i++)
        {
            // Three board lines across the back, at 84.5, 93 and 101.5.
            float y = RimTop + i * (FrontTop - RimTop) / 4f + 2;
            Line(c, Margin + 4, y, w - Margin - 4, y, Darker(Crate, 0.66f), 2f);
        }
        for (int i = 0; i < holes; i++)
        {
            float cx = SlotX(i);
            // A shadow for an item to stand on, from 98 to 120; only the 10 units above the front
            // wall stay visible.
            using var spot = new VectorPath().AddOval(new Rect(cx - 40, FrontTop - 10, 80, 22));
            c.DrawPath(spot, Paint.Filled(new Color(0.25f, 0.14f, 0.06f, 0.35f)));
        }
        CrateFront(c, size, holes);
    }

    public static void CrateFront(VectorCanvas c, Vector2 size, int holes)
    {
        // Two slats with a gap of 6 share the 88 units of the wall: (88 - 6) / 2 = 41 each, at 108
        // to 149 and 155 to 196.
        float w = size.X, slatH = (FrontBottom - FrontTop - 6) / 2f;
        for (int i = 0; i < 2; i++)
        {
            using var slat = Round(Margin - 2, FrontTop + i * (slatH + 6), w - 2 * Margin + 4, slatH, 6);
            Ink.Body(c, slat, i == 0 ? Crate : Darker(Crate, 0.95f), 3f, i == 1);
            for (int k = 0; k < holes; k++)
            {
                // The remainders shift every second grain line sideways and swap the high and low
                // positions between the slats, so the pattern doesn't repeat in columns. On the
                // top slat the first line is at 0.38 of its height and the second at 0.63.
                float gx = SlotX(k) - 26 + 20 * (k % 2), gy = FrontTop + i * (slatH + 6) + slatH * (0.38f + 0.25f * ((i + k) % 2));
                using var g = Path().MoveTo(gx, gy).CubicTo(gx + 14, gy - 3, gx + 26, gy + 3, gx + 40, gy);
                c.DrawPath(g, Paint.Stroked(Darker(Crate, 0.8f), 2f));
            }
        }
        for (int side = 0; side < 2; side++)
        {
            // Mirrored for a post 22 wide: x 12 to 34 on the left, w - 34 to w - 12 on the right.
            // The posts go over the slats to hide their ends.
            float x = side == 0 ? Margin - 6 : w - Margin - 16;
            using var post = Round(x, FrontTop - 10, 22, FrontBottom - FrontTop + 10, 6);
            Ink.Body(c, post, Darker(Crate, 0.88f), 3f, false);
            c.DrawCircle(x + 11, FrontTop + 4, 3f, Paint.Filled(Darker(Crate, 0.5f)));
            c.DrawCircle(x + 11, FrontBottom - 12, 3f, Paint.Filled(Darker(Crate, 0.5f)));
        }
        using var hi = Path().MoveTo(Margin + 24, FrontTop + 6).LineTo(w - Margin - 24, FrontTop + 6);
        Shine(c, hi, 3f, 0.6f);
    }

    /// <summary>The crate's lid, which drops on when the crate is full.</summary>
    public static void CrateLid(VectorCanvas c, Vector2 size)
    {
        float w = size.X;
        using var lid = Round(Margin - 8, RimTop - 8, w - 2 * Margin + 16, FrontTop - RimTop + 16, 8);
        Ink.Body(c, lid, Lighter(Crate, 0.08f), 3f, true, 0.8f);
        // The middle of the lid, 66 + 50 / 2 = 91, where the joint between its two boards runs.
        float mid = RimTop - 8 + (FrontTop - RimTop + 16) / 2f;
        Line(c, Margin, mid, w - Margin, mid, Darker(Crate, 0.7f), 2.4f);
        // Sticks out 4 units above and below the lid, and covers the middle of the joint drawn
        // before it.
        using var batten = Round(w / 2 - 14, RimTop - 12, 28, FrontTop - RimTop + 24, 5);
        Ink.Body(c, batten, Darker(Crate, 0.88f), 2.6f, false);
        c.DrawCircle(w / 2, RimTop - 2, 3f, Paint.Filled(Darker(Crate, 0.5f)));
        c.DrawCircle(w / 2, FrontTop + 4, 3f, Paint.Filled(Darker(Crate, 0.5f)));
        using var hi = Path().MoveTo(Margin + 4, RimTop - 2).LineTo(w / 2 - 24, RimTop - 2);
        Shine(c, hi, 3f, 0.6f);
    }

    /// <summary>A box slot that opens after an advertisement: a closed, taped box waiting in the row with a play badge on its front.</summary>
    public static void AdSlot(VectorCanvas c, Vector2 size)
    {
        // Two holes are fixed here, so the canvas has to be WidthFor(2) = 256 wide. The order of
        // the three calls is the stacking: the lid hides the holes and the badge stays on top.
        Body(c, size, 2);
        FlapsClosed(c, size);
        PlayBadge(c, size.X / 2, (FrontTop + FrontBottom) / 2f + 4, 34);
    }
}
