using System.Globalization;
using System.Text;

namespace Tessel;

/// <summary>
/// What both big-number kinds share: the letter units of abbreviated texts, the ordering of
/// signed numbers and the saturating whole-number conversions.
/// </summary>
internal static class BigNumberUnits
{
    /// <summary>Texts are read and written with "." as the decimal separator whatever the machine's culture.</summary>
    internal static readonly CultureInfo Text = CultureInfo.InvariantCulture;

    // The first letter unit (AA) starts at 16 integer digits; a letter covers 3 digits, 26 letters one repeat.
    private const int FirstLetterDigits = 16;
    private const int DigitsPerLetterRepeat = 78;

    /// <summary>Appends the unit of a value with <paramref name="a"/> integer digits (none up to 3).</summary>
    internal static void AppendUnit(StringBuilder sb, int a)
    {
        if (a <= 3) return;
        if (a <= 6) { sb.Append('K'); return; }
        if (a <= 9) { sb.Append('M'); return; }
        if (a <= 12) { sb.Append('B'); return; }
        if (a <= 15) { sb.Append('T'); return; }
        int n = (a - FirstLetterDigits) / DigitsPerLetterRepeat + 2;
        char letter = (char)('A' + (a - FirstLetterDigits) / 3 % 26);
        sb.Append(letter, n);
    }

    /// <summary>
    /// The power of ten of an upper-case unit: none 0, K 3, M 6, B 9, T 12, AA 15 ... ZZ 90, AAA 93.
    /// False for anything else, mixed letters ("AB") and lower case included.
    /// </summary>
    internal static bool TryGetPowFromUnit(string? unit, out int pow)
    {
        pow = 0;
        if (string.IsNullOrEmpty(unit)) return true;
        if (unit.Length == 1)
        {
            switch (unit[0])
            {
                case 'K': pow = 3; return true;
                case 'M': pow = 6; return true;
                case 'B': pow = 9; return true;
                case 'T': pow = 12; return true;
                default: return false;
            }
        }
        char c = unit[0];
        if (c < 'A' || c > 'Z') return false;
        for (int i = 1; i < unit.Length; i++)
            if (unit[i] != c) return false;
        long p = 3L * c + (long)DigitsPerLetterRepeat * unit.Length - 336;
        if (p > int.MaxValue) return false;
        pow = (int)p;
        return true;
    }

    internal static int GetPowFromUnit(string? unit)
        => TryGetPowFromUnit(unit, out int pow) ? pow : throw new FormatException($"\"{unit}\" is not a big-number unit.");

    /// <summary>
    /// Orders two signed numbers given as mantissa and power: by sign first, then by magnitude,
    /// so that a negative number of a larger power is the smaller one.
    /// </summary>
    internal static int Compare(double m1, int pow1, double m2, int pow2)
    {
        int s1 = Sign(m1), s2 = Sign(m2);
        if (s1 != s2) return s1 > s2 ? 1 : -1;
        if (s1 == 0) return 0;
        double a = Math.Abs(m1), b = Math.Abs(m2);
        // Scale the smaller power's side down; a huge gap ends at 0 or infinity, which still orders right.
        long gap = (long)pow1 - pow2;
        if (gap > 0) b *= Math.Pow(10, -Math.Min(gap, 400));
        else if (gap < 0) a *= Math.Pow(10, -Math.Min(-gap, 400));
        int magnitude = a.CompareTo(b);
        return s1 > 0 ? magnitude : -magnitude;
    }

    /// <summary>
    /// The mantissa and power of |m| x 10^pow raised to |<paramref name="hat"/>|, worked on a
    /// one-digit mantissa that is squared twice per step and kept below <paramref name="threshold"/>,
    /// so that the power of ten never overflows. The result is not normalised.
    /// </summary>
    internal static double RaiseMagnitude(double magnitude, int valueLength, int pow, float hat, double threshold, out int resultPow)
    {
        float a = MathF.Abs(hat);
        double m = magnitude / Math.Pow(10, valueLength - 1);
        // A lone 1 is kept as 10 so that repeated squaring has something to reduce.
        int e;
        if (m == 1d)
        {
            m = 10d;
            e = pow + valueLength - 2;
        }
        else e = pow + valueLength - 1;
        int whole = (int)a;
        float f = (a - whole) * e;
        resultPow = whole * e;
        while (a > 1f)
        {
            m = m * m * m * m;
            a *= 0.25f;
            while (m > threshold)
            {
                m /= 10d;
                f += a;
            }
        }
        int wholeF = (int)f;
        resultPow += wholeF;
        f -= wholeF;
        m = Math.Pow(m, a);
        if (f != 0f) m *= Math.Pow(10d, f);
        return m;
    }

    /// <summary>The sign a negative base gives its power: -1 for an odd whole exponent; a fractional one has no real power.</summary>
    internal static bool TrySignOfNegativePower(float hat, out int sign)
    {
        sign = (int)MathF.Abs(hat) % 2 == 0 ? 1 : -1;
        return MathF.Truncate(hat) == hat;
    }

    internal static int Sign(double x) => x > 0 ? 1 : x < 0 ? -1 : 0;

    /// <summary>Integer digits of |x|: 1 for zero, else floor(log10 |x|) + 1, exact at powers of ten.</summary>
    internal static int DigitCount(double x)
    {
        double ax = Math.Abs(x);
        if (ax == 0 || !double.IsFinite(ax)) return 1;
        int n = (int)Math.Floor(Math.Log10(ax));
        double p = Math.Pow(10, n);
        if (p > ax) n--;
        else if (p * 10 <= ax) n++;
        return n + 1;
    }

    /// <summary>The full-digit text read as an int; on failure the error line and the end of the range the sign points to.</summary>
    internal static int ParseIntOrSaturate(string digits, int sign)
    {
        if (int.TryParse(digits, NumberStyles.AllowLeadingSign, Text, out int v)) return v;
        Debug.LogError("Value is invalid, can not be Integer! " + digits);
        return sign < 0 ? int.MinValue : int.MaxValue;
    }

    internal static long ParseLongOrSaturate(string digits, int sign)
    {
        if (long.TryParse(digits, NumberStyles.AllowLeadingSign, Text, out long v)) return v;
        Debug.LogError("Value is invalid, can not be Long! " + digits);
        return sign < 0 ? long.MinValue : long.MaxValue;
    }

    /// <summary>Splits a mantissa text at its sign: "-123.4" gives "-" and "123.4".</summary>
    internal static (string sign, string body) SplitSign(string text)
        => text.Length > 0 && (text[0] == '-' || text[0] == '+') ? (text[0] == '-' ? "-" : "", text[1..]) : ("", text);

    /// <summary>
    /// The digits of a mantissa text followed by <paramref name="pow"/> places: the integer digits,
    /// then the fraction cut or padded with zeros to <paramref name="pow"/> digits.
    /// </summary>
    internal static string ShiftDigits(StringBuilder sb, string mantissaText, int pow)
    {
        sb.Clear();
        int dot = mantissaText.IndexOf('.');
        if (dot >= 0 && mantissaText.IndexOf('.', dot + 1) >= 0)
        {
            Debug.LogError("Number should never have more than one dot!");
            return "0";
        }
        if (dot < 0) return sb.Append(mantissaText).Append('0', pow).ToString();
        int fraction = mantissaText.Length - dot - 1;
        sb.Append(mantissaText, 0, dot);
        if (fraction >= pow) sb.Append(mantissaText, dot + 1, pow);
        else sb.Append(mantissaText, dot + 1, fraction).Append('0', pow - fraction);
        return sb.ToString();
    }
}
