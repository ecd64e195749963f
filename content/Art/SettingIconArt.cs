/*
 * Draws four icons with literal coordinates for a 128-pixel box, using Ink for shadows, outlines
 * and highlights. AddBox reuses the level's box drawing under a temporary transform and IconArt's
 * plus badge, so changes to either appear here. The other three build their own paths and rely on
 * draw order, where later shapes hide the ends and edges of earlier ones. Paths are disposed when
 * each method returns, and nothing is shared but the colours.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Icons that name one thing each: the extra box of the continue offer and the music, sound and vibration rows; 128-pixel box.</summary>
internal static class SettingIconArt
{
    private static readonly Color Violet = Hex("#8A63D2");
    /// <summary>
    /// Equals Ink.Watch in value but is a separate field, so recolouring one leaves the other as it
    /// is.
    /// </summary>
    private static readonly Color Sky = Hex("#3FA2F2");
    private static readonly Color Phone = Hex("#4A5568");

    /// <summary>An open cardboard box with a green plus: one more box in the row.</summary>
    public static void AddBox(VectorCanvas c, Vector2 size)
    {
        var box = new Vector2(BoxArt.WidthFor(1), BoxArt.Height);
        c.Save();
        c.Translate(20, 4);
        c.Scale(0.56f, 0.56f);
        // Flaps go first so that the box body covers them where they overlap. Both get the
        // unscaled box size, because the canvas scale of 0.56 does the shrinking.
        BoxArt.FlapsOpen(c, box);
        BoxArt.Body(c, box, 1);
        c.Restore();
        // Comes after Restore because the badge position is in icon pixels.
        IconArt.PlusBadge(c, 100, 34, 24);
    }

    /// <summary>Two beamed quavers.</summary>
    public static void Music(VectorCanvas c, Vector2 size)
    {
        using var beam = new VectorPath().MoveTo(48, 30).LineTo(104, 16).LineTo(104, 34).LineTo(48, 48).Close();
        using var stems = new VectorPath().MoveTo(50, 40).LineTo(50, 92).MoveTo(102, 26).LineTo(102, 80);
        // Both heads are one path, so Body shades them with a single gradient from y = 68 to 106
        // and the higher right head comes out lighter.
        using var heads = new VectorPath().AddOval(new Rect(22, 80, 34, 26)).AddOval(new Rect(74, 68, 34, 26));
        // Stems are drawn before beam and heads, which then cover the stem ends; each end lies
        // inside the shape that hides it.
        c.DrawPath(stems, new Paint { Color = Darker(Violet), Style = PaintStyle.Stroke, StrokeWidth = 11, ShadowBlur = 8, ShadowOffset = V(0, 5), ShadowColor = Shadow });
        c.DrawPath(stems, Paint.Stroked(Violet, 7));
        Body(c, beam, Violet, 3f);
        Body(c, heads, Violet, 3f);
        // The second highlight is the first moved by (52, -12), the same offset as between the
        // heads, so move them together.
        using var hi = Path().MoveTo(30, 88).QuadTo(34, 84, 40, 84).MoveTo(82, 76).QuadTo(86, 72, 92, 72);
        Shine(c, hi, 3.5f, 0.75f);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static void Sound(VectorCanvas c, Vector2 size)
    {
        using var cone = new VectorPath().MoveTo(18, 48).LineTo(40, 48).LineTo(70, 22).LineTo(70, 106).LineTo(40, 80).LineTo(18, 80).Close();
        Body(c, cone, Sky, 3.5f);
        // Both waves are centred on y = 64, the cone's axis, and their angles are symmetric about
        // it: -45 to 45 here, -48 to 48 for the outer one.
        using var w1 = new VectorPath().ArcTo(new Rect(58, 40, 40, 48), -45, 90, true);
        using var w2 = new VectorPath().ArcTo(new Rect(56, 22, 64, 84), -48, 96, true);
        foreach (var w in new[] { w1, w2 })
        {
            // The 12 px dark stroke under the 7.5 px blue one leaves a rim of 2.25 px per side.
            c.DrawPath(w, new Paint { Color = Darker(Sky), Style = PaintStyle.Stroke, StrokeWidth = 12 });
            c.DrawPath(w, Paint.Stroked(Sky, 7.5f));
        }
        using var hi = Path().MoveTo(24, 54).LineTo(38, 54);
        Shine(c, hi, 3.5f, 0.8f);
    }

    /// <summary>A phone that buzzes: zigzag marks on both sides.</summary>
    public static void Vibration(VectorCanvas c, Vector2 size)
    {
        using var body = Round(40, 14, 48, 100, 12);
        Body(c, body, Phone, 3.5f);
        using var screen = Round(46, 24, 36, 74, 5);
        c.DrawPath(screen, Paint.Filled(Hex("#8FD3FF")));
        c.DrawPath(screen, Paint.Stroked(Darker(Phone, 0.7f), 2f));
        // Sits halfway between the screen's bottom edge at 98 and the phone's at 114.
        c.DrawCircle(64, 106, 3.5f, Paint.Filled(Lighter(Phone, 0.5f)));
        using var glint = Path().MoveTo(52, 32).LineTo(60, 28);
        Shine(c, glint, 3f, 0.85f);
        var buzz = Hex("#F2475A");
        using var left = Path().MoveTo(30, 36).LineTo(20, 46).LineTo(30, 56).LineTo(20, 66).LineTo(30, 76).LineTo(20, 86);
        // Mirrors the left mark about x = 64, the phone's middle: paired x values add up to 128,
        // as in 30 + 98. Change both marks together.
        using var right = Path().MoveTo(98, 36).LineTo(108, 46).LineTo(98, 56).LineTo(108, 66).LineTo(98, 76).LineTo(108, 86);
        foreach (var z in new[] { left, right })
        {
            c.DrawPath(z, Paint.Stroked(Darker(buzz), 8.5f));
            c.DrawPath(z, Paint.Stroked(buzz, 5f));
        }
    }
}
