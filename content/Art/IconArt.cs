/*
 * Draws small icons by layering paths on a canvas the caller supplies: a shadowed body, then
 * details, then a highlight stroke. Positions are literal pixels of the 128 box, so another output
 * size has to come from the canvas transform. Shapes and finishes come from Ink, while two icons
 * shrink full-size TrayArt drawings. No state is kept between calls, and the methods that change
 * the transform restore it.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Booster, currency and status icons, all in a 128-pixel box.</summary>
internal static class IconArt
{
    public const int Size = 128;

    public static void ExtraTray(VectorCanvas c, Vector2 size)
    {
        c.Save();
        // Scale follows the translation, so a tray point (x, y) lands at (2 + 0.82x, 18 + 0.82y).
        // Restore has to come before the plus, whose numbers are icon pixels.
        c.Translate(2, 18);
        c.Scale(0.82f, 0.82f);
        TrayArt.Tray(c, new Vector2(TrayArt.TrayWidth, TrayArt.TrayHeight), false);
        c.Restore();
        PlusBadge(c, 98, 30, 24);
    }

    public static void Plus(VectorCanvas c, Vector2 size) => PlusBadge(c, 64, 62, 50);

    public static void PlusBadge(VectorCanvas c, float cx, float cy, float r)
    {
        using var disc = new VectorPath().AddCircle(cx, cy, r);
        // Outline and shadow grow with the radius: r = 24 gives a 3.46 px outline and shadow scale
        // 0.6, r = 50 gives 4.5 px and 1.25.
        Body(c, disc, Go, 2.5f + r * 0.04f, true, r / 40f);
        using var plus = new VectorPath().MoveTo(cx - r * 0.5f, cy).LineTo(cx + r * 0.5f, cy).MoveTo(cx, cy - r * 0.5f).LineTo(cx, cy + r * 0.5f);
        c.DrawPath(plus, Paint.Stroked(Darker(Go, 0.55f), r * 0.36f + 3));
        c.DrawPath(plus, Paint.Stroked(Color.White, r * 0.36f));
        using var hi = new VectorPath().ArcTo(new Rect(cx - r * 0.74f, cy - r * 0.74f, r * 1.48f, r * 1.48f), 200, 55, true);
        Shine(c, hi, 2 + r * 0.08f, 0.6f);
    }

    public static void Magnet(VectorCanvas c, Vector2 size)
    {
        var red = Hex("#E8473F");
        c.Save();
        c.Translate(70, 70);
        c.Rotate(-40);
        c.Scale(0.88f, 0.88f);
        // The last translation acts first on a point: local (64, 60) moves to the origin, is
        // scaled and turned there, and ends at (70, 70). Reordering the calls would swing the
        // magnet out of place.
        c.Translate(-64, -60);
        // The negative sweep runs from 180 degrees through the bottom to 0, giving a U that is
        // open at the top.
        using var u = new VectorPath().MoveTo(34, 28).LineTo(34, 62).ArcTo(new Rect(34, 32, 60, 60), 180, -180).LineTo(94, 28);
        c.DrawPath(u, new Paint { Color = Darker(red), Style = PaintStyle.Stroke, StrokeWidth = 32, Cap = StrokeCap.Butt, ShadowBlur = 8, ShadowOffset = V(0, 5), ShadowColor = Shadow });
        c.DrawPath(u, new Paint { Color = red, Style = PaintStyle.Stroke, StrokeWidth = 26, Cap = StrokeCap.Butt });
        // Butt caps cut the legs flat at y = 28; the tips span y 12 to 32 and hide that cut.
        foreach (float x in stackalloc float[] { 34, 94 })
        {
            using var tip = Round(x - 16, 12, 32, 20, 4);
            Flat(c, tip, Hex("#E3E8EE"), 3f);
        }
        using var hi = new VectorPath().MoveTo(27, 36).LineTo(27, 62).ArcTo(new Rect(27, 25, 74, 74), 180, -50);
        Shine(c, hi, 4f, 0.6f);
        c.Restore();
        var spark = Hex("#FFD54F");
        // Drawn after Restore, so these arcs are in unrotated icon pixels. Both centre on (50,
        // 46), with radii 20 and 30.
        using var f1 = new VectorPath().ArcTo(new Rect(30, 26, 40, 40), 195, 60, true);
        using var f2 = new VectorPath().ArcTo(new Rect(20, 16, 60, 60), 198, 54, true);
        c.DrawPath(f1, Paint.Stroked(Darker(spark, 0.8f), 4));
        c.DrawPath(f2, Paint.Stroked(Darker(spark, 0.8f), 4));
    }

    public static void CartIcon(VectorCanvas c, Vector2 size)
    {
        c.Save();
        c.Translate(1, 19);
        c.Scale(0.3f, 0.3f);
        TrayArt.Cart(c, new Vector2(TrayArt.CartWidth, TrayArt.CartHeight), false);
        c.Restore();
    }

    public static void Wand(VectorCanvas c, Vector2 size)
    {
        using var stick = new VectorPath().MoveTo(24, 108).LineTo(78, 54);
        c.DrawPath(stick, new Paint { Color = Hex("#2E2140"), Style = PaintStyle.Stroke, StrokeWidth = 17, ShadowBlur = 8, ShadowOffset = V(0, 5), ShadowColor = Shadow });
        c.DrawPath(stick, Paint.Stroked(Hex("#6A4C9C"), 12));
        // Lies on the stick's own line (x + y = 132) at the same width, so it recolours the end
        // without a step.
        using var tip = new VectorPath().MoveTo(64, 68).LineTo(78, 54);
        c.DrawPath(tip, Paint.Stroked(Color.White, 12));
        using var star = Star(88, 42, 32, 14);
        Body(c, star, Gold, 3f);
        using var hi = Path().MoveTo(79, 36).LineTo(86, 26);
        Shine(c, hi, 3.5f, 0.8f);
        TinySpark(c, 30, 30, 10);
        TinySpark(c, 112, 88, 8);
        TinySpark(c, 54, 16, 6);
    }

    private static void TinySpark(VectorCanvas c, float x, float y, float r)
    {
        using var s = Star(x, y, r, r * 0.3f, 4, 0.1f);
        c.DrawPath(s, Paint.Filled(Hex("#FFF3B0")));
        c.DrawPath(s, Paint.Stroked(Darker(Gold, 0.8f), 1.5f));
    }

    public static void Coin(VectorCanvas c, Vector2 size)
    {
        using var disc = new VectorPath().AddCircle(64, 62, 54);
        Body(c, disc, Gold, 3.5f);
        using var inner = new VectorPath().AddCircle(64, 62, 40);
        c.DrawPath(inner, Paint.Filled(Lighter(Gold, 0.25f)));
        c.DrawPath(inner, Paint.Stroked(Darker(Gold, 0.72f), 3f));
        using var star = Star(64, 64, 24, 11);
        Flat(c, star, Darker(Gold, 0.88f), 2.4f);
        using var hi = new VectorPath().ArcTo(new Rect(18, 16, 92, 92), 200, 60, true);
        Shine(c, hi, 5f, 0.75f);
    }

    public static void Heart(VectorCanvas c, Vector2 size)
    {
        // The Ink prefix is required: inside this class the plain name finds the icon method,
        // which has other parameters.
        using var h = Ink.Heart(64, 66, 112);
        Body(c, h, Hex("#F2475A"), 3.5f);
        using var hi = new VectorPath().MoveTo(28, 58).CubicTo(26, 42, 34, 32, 46, 30);
        Shine(c, hi, 6f, 0.75f);
    }

    public static void StarIcon(VectorCanvas c, Vector2 size, bool empty)
    {
        // Both states share shape and outline, so switching between them does not shift the icon.
        using var s = Star(64, 66, 58, 27);
        Body(c, s, empty ? Hex("#E3D2BA") : Gold, 3.5f);
        if (!empty)
        {
            using var hi = Path().MoveTo(40, 58).LineTo(54, 44);
            Shine(c, hi, 5f, 0.8f);
        }
    }

    public static void PadlockIcon(VectorCanvas c, Vector2 size) => Padlock(c, 64, 64, 112);

    public static void Play(VectorCanvas c, Vector2 size) => PlayBadge(c, 64, 62, 52);
}
