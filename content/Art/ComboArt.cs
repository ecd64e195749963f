/*
 * Draws a short text by stroking one path three times. Text adds up the glyph advances to find a
 * scale that fits the canvas, lets Glyph append each character's centre line to a shared path,
 * then strokes that path as outline, coloured face and highlight. Advance and Glyph must know the
 * same characters: Advance throws for an unknown one, while Glyph would add nothing.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using static Content.Art.ArtStyle;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>
/// Combo call-outs ("x2".."x6", "Combo") drawn as shapes: each glyph is a centre line stroked
/// thick with round ends, so the letters come out bold and rounded without a font.
/// Glyphs are laid out on a 100-unit cap height with the baseline at 100.
/// </summary>
internal static class ComboArt
{
    private const float Stroke = 22, Outline = 8;

    public static readonly Color[] StepColors = { Hex("#FFD93D"), Hex("#FFA83D"), Hex("#FF6F91"), Hex("#C77DFF"), Hex("#4FC3F7") };

    /// <summary>Advance of each glyph this art knows.</summary>
    private static float Advance(char ch) => ch switch
    {
        'x' => 60, '2' => 68, '3' => 66, '4' => 70, '5' => 66, '6' => 68,
        'C' => 92, 'o' => 64, 'm' => 84, 'b' => 66, _ => throw new ArgumentException($"No combo glyph for '{ch}'."),
    };

    private static void Glyph(VectorPath p, char ch, float x)
    {
        // Starts a new line in the glyph. It adds x to its own point only, so the calls chained
        // after it must add x themselves.
        VectorPath M(float a, float b) => p.MoveTo(x + a, b);
        switch (ch)
        {
            case 'x': M(8, 48).LineTo(x + 50, 98); M(50, 48).LineTo(x + 8, 98); break;
            case '2': M(10, 30).CubicTo(x + 12, 2, x + 56, 2, x + 56, 30).CubicTo(x + 56, 50, x + 32, 64, x + 10, 96).LineTo(x + 60, 96); break;
            case '3': M(10, 18).CubicTo(x + 26, -2, x + 58, 4, x + 54, 28).CubicTo(x + 52, 44, x + 38, 48, x + 28, 48); M(28, 48).CubicTo(x + 48, 48, x + 60, 58, x + 58, 74).CubicTo(x + 56, 98, x + 22, 102, x + 8, 84); break;
            case '4': M(46, 96).LineTo(x + 46, 6).LineTo(x + 8, 66).LineTo(x + 64, 66); break;
            case '5': M(56, 8).LineTo(x + 20, 8).LineTo(x + 16, 44).CubicTo(x + 36, 34, x + 62, 44, x + 60, 68).CubicTo(x + 58, 98, x + 22, 102, x + 8, 86); break;
            // The curve comes down to x + 11, the leftmost point of the ring (35 - 24), so the two
            // join smoothly.
            case '6': M(52, 10).CubicTo(x + 26, 4, x + 10, 30, x + 11, 64); p.AddCircle(x + 35, 72, 24); break;
            // Sweeps backwards from 318 to 42 degrees, which leaves an opening of 84 degrees on
            // the right.
            case 'C': p.ArcTo(new Rect(x + 8, 6, 84, 92), 318, -276, true); break;
            case 'o': p.AddCircle(x + 31, 72, 25); break;
            case 'm': M(10, 98).LineTo(x + 10, 48); M(10, 66).CubicTo(x + 10, 42, x + 42, 42, x + 42, 64).LineTo(x + 42, 98); M(42, 64).CubicTo(x + 42, 42, x + 74, 42, x + 74, 64).LineTo(x + 74, 98); break;
            case 'b': M(10, 4).LineTo(x + 10, 98); p.AddCircle(x + 35, 72, 25); break;
        }
    }

    public static void Text(VectorCanvas c, Vector2 size, string text, Color color)
    {
        float width = 0;
        // Runs before anything is drawn, so an unknown character throws with the canvas untouched.
        foreach (char ch in text) width += Advance(ch);
        // The smaller ratio wins. "x2" is 60 + 68 = 128 wide; on a 280 by 154 canvas the ratios
        // are 2 and 1, so it is drawn at scale 1, starting 76 from the left and 27 from the top.
        float scale = MathF.Min((size.X - 24) / width, (size.Y - 24) / (100 + Stroke + Outline));
        c.Save();
        c.Translate((size.X - width * scale) / 2f, (size.Y - 100 * scale) / 2f);
        c.Scale(scale, scale);
        using var p = new VectorPath();
        float x = 0;
        foreach (char ch in text) { Glyph(p, ch, x); x += Advance(ch); }
        // The whole word gets its outline before any face is painted; glyph by glyph, one letter's
        // outline would cover its neighbour's face. It is 22 + 2 * 8 = 38 thick, so 8 show on each
        // side.
        c.DrawPath(p, new Paint { Color = Color.Lerp(Darker(color, 0.42f), Hex("#5A2A10"), 0.55f), Style = PaintStyle.Stroke, StrokeWidth = Stroke + 2 * Outline, ShadowBlur = 8, ShadowOffset = V(0, 6), ShadowColor = Shadow });
        c.DrawPath(p, new Paint { GradientColors = new[] { Lighter(color, 0.5f), color, Darker(color, 0.85f) }, GradientStart = V(0, 0), GradientEnd = V(0, 106), Style = PaintStyle.Stroke, StrokeWidth = Stroke });
        c.Save();
        // The shift of about 6 units plus half the line's 4 stays below 11, half the face's width,
        // so the highlight keeps inside the letter.
        c.Translate(-3, -5);
        c.DrawPath(p, new Paint { Color = new Color(1, 1, 1, 0.55f), Style = PaintStyle.Stroke, StrokeWidth = 4 });
        c.Restore();
        c.Restore();
    }
}
