/*
 * Converts engine colours, whose channels are floats from 0 to 1, to and from two byte-per-channel
 * forms: hexadecimal text and one 32-bit integer. Both outward paths quantise through Byte, and
 * the text is read back two digits at a time through Pair. The named colours are filled by
 * HexToColor while the type is initialised, so they depend on its parsing rules. A round trip can
 * shift a channel slightly, since only 256 levels survive.
 */
using System.Globalization;
using Engine;

namespace Tessel;

/// <summary>Colours to and from hexadecimal text and packed integers, and a palette of named colours.</summary>
public static class ColorHelper
{
    /// <summary>
    /// The palette is parsed during type initialisation, so a malformed literal would surface as a
    /// TypeInitializationException on use of the class. "#92cbf1" reads as 146, 203 and 241 out of
    /// 255, with alpha 1 because only six digits are given.
    /// </summary>
    public static readonly Color LightAzure = HexToColor("#92cbf1");
    public static readonly Color LightBrown = HexToColor("#d3b683");
    public static readonly Color LightLime = HexToColor("#aefd6c");
    public static readonly Color LightGold = HexToColor("#fddc5c");
    public static readonly Color LightPurple = HexToColor("#bf77f6");
    public static readonly Color LightYellow = HexToColor("#fffe7a");
    public static readonly Color DarkBlueGray = HexToColor("#666699");
    public static readonly Color DarkBrown = HexToColor("#654321");
    public static readonly Color DarkByzantium = HexToColor("#5D3954");
    public static readonly Color DarkCornflowerBlue = HexToColor("#26428B");
    public static readonly Color DarkCyan = HexToColor("#008B8B");
    public static readonly Color DarkElectricBlue = HexToColor("#536878");
    public static readonly Color DarkGreen = HexToColor("#013220");
    public static readonly Color DarkGreenX11 = HexToColor("#006400");
    public static readonly Color DarkJungleGreen = HexToColor("#1A2421");
    public static readonly Color DarkKhaki = HexToColor("#BDB76B");
    public static readonly Color DarkLava = HexToColor("#483C32");
    public static readonly Color DarkLiver = HexToColor("#534B4F");
    public static readonly Color DarkLiverHorses = HexToColor("#543D37");
    public static readonly Color DarkMagenta = HexToColor("#8B008B");
    public static readonly Color DarkMossGreen = HexToColor("#4A5D23");
    public static readonly Color DarkOliveGreen = HexToColor("#556B2F");
    public static readonly Color DarkOrange = HexToColor("#FF8C00");
    public static readonly Color DarkOrchid = HexToColor("#9932CC");
    public static readonly Color DarkPastelGreen = HexToColor("#03C03C");
    public static readonly Color DarkPurple = HexToColor("#301934");
    public static readonly Color DarkRed = HexToColor("#8B0000");
    public static readonly Color DarkSalmon = HexToColor("#E9967A");
    public static readonly Color DarkSeaGreen = HexToColor("#8FBC8F");
    public static readonly Color DarkSienna = HexToColor("#3C1414");
    public static readonly Color DarkSkyBlue = HexToColor("#8CBED6");
    public static readonly Color DarkSlateBlue = HexToColor("#483D8B");
    public static readonly Color DarkSlateGray = HexToColor("#2F4F4F");
    public static readonly Color DarkSpringGreen = HexToColor("#177245");

    /// <summary>"#RRGGBB" of the channels clamped to 0..1 (alpha is left out).</summary>
    public static string ToHex(Color colour) => "#" + Byte(colour.R).ToString("X2") + Byte(colour.G).ToString("X2") + Byte(colour.B).ToString("X2");

    /// <summary>
    /// Reads RRGGBB or RRGGBBAA (any letter case, "#" and "0x" ignored); alpha is 1 unless exactly
    /// eight digits remain. Text with fewer than six digits or other characters fails.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        // Replace is case-sensitive, so an upper-case "0X" prefix stays in the text and makes the
        // first Pair throw.
        var digits = hex.Replace("0x", "").Replace("#", "");
        if (digits.Length < 6) throw new FormatException($"\"{hex}\" has fewer than six hexadecimal digits.");
        byte r = Pair(digits, 0), g = Pair(digits, 2), b = Pair(digits, 4);
        // Alpha comes last: "FF000080" is red at 128/255, about half opaque. With seven digits, or
        // nine and more, whatever follows the sixth is ignored without being checked.
        byte a = digits.Length == 8 ? Pair(digits, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>Red, green, blue and alpha packed high byte first; each channel is clamped to 0..1 so none spills into its neighbour.</summary>
    public static int ColorToInt(Color colour) => Byte(colour.R) << 24 | Byte(colour.G) << 16 | Byte(colour.B) << 8 | Byte(colour.A);

    public static Color IntToColor(int value)
    {
        // The unsigned copy makes the shift fill with zeros. Opaque red packs to 0xFF0000FF, a
        // negative int, whose signed shift by 24 would give -1 instead of 255.
        uint v = unchecked((uint)value);
        return new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Clamping before scaling keeps the result within 0..255, so "X2" yields two digits. A channel
    /// of 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>
    /// The hex style admits no sign or white space, so a stray character raises a FormatException.
    /// The caller checks the length beforehand, as AsSpan throws when two characters are not there.
    /// </summary>
    private static byte Pair(string digits, int at) => byte.Parse(digits.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
