using System.Globalization;
using Engine;

namespace Tessel;

/// <summary>Colour arithmetic and hexadecimal forms.</summary>
public static class ColorExtension
{
    /// <summary>The step of <see cref="Lighter"/> and <see cref="Darker"/>.</summary>
    public const float LightOffset = 0.0625f;

    public static Color SetAlpha(this Color c, float a) => c with { A = a };

    public static Color Invert(this Color c) => new(1f - c.R, 1f - c.G, 1f - c.B, c.A);

    public static Color Opaque(this Color c) => c with { A = 1f };

    public static bool IsApproximatelyBlack(this Color c) => c.R + c.G + c.B <= float.Epsilon;

    /// <summary>True only when red, green and blue are all full (pure red is not white).</summary>
    public static bool IsApproximatelyWhite(this Color c)
        => c.R >= 1f - WhiteTolerance && c.G >= 1f - WhiteTolerance && c.B >= 1f - WhiteTolerance;

    private const float WhiteTolerance = 1e-6f;

    public static Color Lighter(this Color c) => new(c.R + LightOffset, c.G + LightOffset, c.B + LightOffset, c.A);

    public static Color Darker(this Color c) => new(c.R - LightOffset, c.G - LightOffset, c.B - LightOffset, c.A);

    public static float Brightness(this Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Eight upper-case hex digits, red first.</summary>
    public static string ToRGBAHexString(this Color c)
    {
        uint v = ToRGBAHex(c);
        return string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", (v >> 24) & 0xFF, (v >> 16) & 0xFF, (v >> 8) & 0xFF, v & 0xFF);
    }

    /// <summary>(red &lt;&lt; 24) + (green &lt;&lt; 16) + (blue &lt;&lt; 8) + alpha, channels clamped and rounded half to even.</summary>
    public static uint ToRGBAHex(this Color c) => ((uint)ToByte(c.R) << 24) + ((uint)ToByte(c.G) << 16) + ((uint)ToByte(c.B) << 8) + ToByte(c.A);

    public static uint ToRGBAHex(this Color32 c) => ((uint)c.R << 24) + ((uint)c.G << 16) + ((uint)c.B << 8) + c.A;

    /// <summary>The same layout as a signed integer, each channel round(channel × 255) without clamping.</summary>
    public static int ToInt(this Color c)
        => unchecked((Channel(c.R) << 24) + (Channel(c.G) << 16) + (Channel(c.B) << 8) + Channel(c.A));

    private static int Channel(float v) => (int)MathF.Round(v * 255f, MidpointRounding.ToEven);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
