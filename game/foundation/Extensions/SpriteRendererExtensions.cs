/*
 * Changes channels of coloured targets, computes new colours and converts colours to and from hex
 * text. The setters read the target's colour, alter a copy and assign it back, while the functions
 * on Color return a new value. Both hex writers go through ToByte, so channels outside 0 to 1 are
 * clamped there and not by the arithmetic.
 */
using System.Globalization;
using Engine;

namespace Runtime.Extensions;

/// <summary>Colour channel setters for anything coloured (sprite renderers, UI graphics), colour arithmetic and hex text.</summary>
public static class SpriteRendererExtensions
{
    /// <summary>
    /// The other three channels are written back as read.
    /// </summary>
    public static void SetRed(this IColorTarget target, float value) { var c = target.Color; target.Color = c with { R = value }; }
    public static void SetGreen(this IColorTarget target, float value) { var c = target.Color; target.Color = c with { G = value }; }
    public static void SetBlue(this IColorTarget target, float value) { var c = target.Color; target.Color = c with { B = value }; }
    public static void SetAlpha(this IColorTarget target, float value) { var c = target.Color; target.Color = c with { A = value }; }
    /// <summary>
    /// Alpha is carried over from the current colour.
    /// </summary>
    public static void SetRGB(this IColorTarget target, float r, float g, float b) { var c = target.Color; target.Color = new Color(r, g, b, c.A); }

    public static Color ChangeAlpha(this Color c, float a) => c with { A = a };
    /// <summary>
    /// Scales alpha along with the colour, so halving also makes it more transparent.
    /// </summary>
    public static Color Mul(this Color c, float a) => new(c.R * a, c.G * a, c.B * a, c.A * a);
    /// <summary>
    /// Adds to the colour channels and keeps alpha; a negative amount darkens.
    /// </summary>
    public static Color Lighten(this Color c, float a) => new(c.R + a, c.G + a, c.B + a, c.A);

    /// <summary>
    /// Alpha is left out. Channels 1, 0.5 and 0 give #FF8000, since 127.5 rounds to the even 128.
    /// </summary>
    public static string ToHtmlStringRGB(this Color c)
        => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(c.R), ToByte(c.G), ToByte(c.B));

    /// <summary>
    /// Alpha comes last; ToColorString puts this text into its colour tag.
    /// </summary>
    public static string ToHtmlStringRGBA(this Color c)
        => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// The leading "#" is optional in the input and added when missing.
    /// </summary>
    public static bool TryParseHtmlString(string text, out Color color)
        => Color.TryParseHtml(text[0] == '#' ? text : "#" + text, out color);

    /// <summary>A channel as a byte: × 255, halves to even, clamped.</summary>
    internal static int ToByte(float channel) => (int)Math.Clamp(MathF.Round(channel * 255f, MidpointRounding.ToEven), 0f, 255f);
}
