using System.Globalization;
using System.Text;

namespace Tessel;

/// <summary>
/// Abbreviated and scientific texts for plain digit strings and floats, with the units of the
/// big numbers. Main thread only: the texts are built in two shared buffers.
/// </summary>
public static class BigNumberHelper
{
    private static readonly StringBuilder numberBuilder = new(32);
    private static readonly StringBuilder builderScience = new(32);

    /// <summary>
    /// Scientific text of a digit string with four lead digits: 123456789 gives 1234.56E+05.
    /// A text that already has an exponent keeps it ("1.5E+20" stays "1.5E+20").
    /// </summary>
    public static string ToNotation(string? pNumber, int pLenAfterDot = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pLenAfterDot);
        if (string.IsNullOrEmpty(pNumber)) return "0";
        var c = BigNumberUnits.Text;
        var sb = builderScience.Clear();
        int e = pNumber.IndexOf('E');
        if (e >= 0)
        {
            int next = pNumber.IndexOf('E', e + 1);
            string exponent = next < 0 ? pNumber[(e + 1)..] : pNumber[(e + 1)..next];
            if (exponent.Length == 0) throw new FormatException("Nothing follows the E of " + pNumber);
            double lead = Math.Round(double.Parse(pNumber[..e], NumberStyles.Float, c), 2, MidpointRounding.ToEven);
            sb.Append(c, $"{lead:G15}").Append('E');
            // A float's own text carries the sign already: write it once.
            if (exponent[0] != '+' && exponent[0] != '-') sb.Append('+');
            return sb.Append(exponent).ToString();
        }
        var (sign, body) = BigNumberUnits.SplitSign(pNumber);
        int dot = body.IndexOf('.');
        string integer = dot < 0 ? body : body[..dot];
        int n = integer.Length;
        if (n <= 4)
            return Math.Round(double.Parse(pNumber, NumberStyles.Float, c), 2, MidpointRounding.ToEven).ToString("G15", c);
        int shift = n - 4;
        sb.Append(sign).Append(integer, 0, 4);
        int tail = Math.Min(pLenAfterDot, shift);
        if (integer.AsSpan(4, tail).IndexOfAnyExcept('0') >= 0) sb.Append('.').Append(integer, 4, tail);
        sb.Append("E+");
        if (shift < 10) sb.Append('0');
        return sb.Append(shift).ToString();
    }

    /// <summary>
    /// Abbreviated text of a digit string with <paramref name="maxNum"/> digits shown, rounded
    /// (halves to even): 1234567 gives 1.23M, 999999 gives 1.00M. Shorter than 4 digits: unchanged.
    /// </summary>
    public static string ToKKKNumber(string pNumber, int maxNum = 3)
    {
        ArgumentNullException.ThrowIfNull(pNumber);
        if (pNumber.Length < 4) return pNumber;
        if (pNumber.AsSpan().IndexOfAnyExceptInRange('0', '9') >= 0) throw new FormatException($"\"{pNumber}\" is not a digit string.");
        ArgumentOutOfRangeException.ThrowIfLessThan(maxNum, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxNum, pNumber.Length);
        return Abbreviate(string.Empty, pNumber, string.Empty, maxNum);
    }

    /// <summary>
    /// Abbreviated text of a float: below 1 in size "0", below 1000 the whole number, otherwise
    /// as for a digit string with the sign kept (-12345 with 2 gives -12K; 999.6 gives 1K).
    /// </summary>
    public static string ToKKKNumber(float pValue, int maxNum = 3)
    {
        var c = BigNumberUnits.Text;
        float av = MathF.Abs(pValue);
        if (av < 1f) return "0";
        string sign = pValue < 0f ? "-" : string.Empty;
        string integer, fraction = string.Empty;
        if (av >= 1e7f) integer = av.ToString("#", c);
        else
        {
            // A float's seven significant digits, so that rounding sees the fraction too.
            string text = ((decimal)av).ToString(c);
            int dot = text.IndexOf('.');
            integer = dot < 0 ? text : text[..dot];
            if (dot >= 0) fraction = text[(dot + 1)..];
        }
        if (integer.Length < 4)
        {
            string whole = pValue.ToString("#", c);
            if (whole.Length - sign.Length < 4) return whole;
            integer = "1000";
            fraction = string.Empty;
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(maxNum, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxNum, integer.Length);
        return Abbreviate(sign, integer, fraction, maxNum);
    }

    /// <summary>The text before the first ".", or the whole text.</summary>
    public static string RemoveDecimalPart(string pNumber)
    {
        int dot = pNumber.IndexOf('.');
        return dot < 0 ? pNumber : pNumber[..dot];
    }

    /// <summary>Integer digits of a float: 1 for zero, otherwise floor(log10 |x|) + 1.</summary>
    public static int GetLength(float pNumber) => BigNumberUnits.DigitCount(pNumber);

    /// <summary>
    /// The lead group of <paramref name="integer"/> (at least 4 digits) with maxNum digits in all,
    /// rounded on the digits that follow, then the unit; a round-up to 1000 moves up a unit.
    /// </summary>
    private static string Abbreviate(string sign, string integer, string fraction, int maxNum)
    {
        int length = integer.Length;
        int lead = (length - 1) % 3 + 1;
        int keep = Math.Max(lead, maxNum);
        // One spare digit in front for a carry, zeros behind for the lead group a carry may widen.
        Span<char> kept = stackalloc char[keep + 4];
        kept.Fill('0');
        integer.AsSpan(0, keep).CopyTo(kept[1..]);
        if (RoundsUp(integer.AsSpan(keep), fraction, kept[keep]))
        {
            int i = keep;
            while (kept[i] == '9') kept[i--] = '0';
            kept[i]++;
        }
        // A carry out of the first digit grows the number by one digit.
        var digits = kept[0] == '0' ? kept[1..] : kept;
        if (kept[0] != '0') length++;
        lead = (length - 1) % 3 + 1;
        var sb = numberBuilder.Clear().Append(sign).Append(digits[..lead]);
        if (lead < maxNum) sb.Append('.').Append(digits[lead..maxNum]);
        BigNumberUnits.AppendUnit(sb, length);
        return sb.ToString();
    }

    /// <summary>Whether the dropped digits round the last kept digit up (an exact half goes to the even neighbour).</summary>
    private static bool RoundsUp(ReadOnlySpan<char> dropped, string fraction, char lastKept)
    {
        char first = dropped.Length > 0 ? dropped[0] : fraction.Length > 0 ? fraction[0] : '0';
        if (first != '5') return first > '5';
        bool restNonZero = dropped.Length > 0
            ? dropped[1..].IndexOfAnyExcept('0') >= 0 || fraction.AsSpan().IndexOfAnyExcept('0') >= 0
            : fraction.AsSpan(1).IndexOfAnyExcept('0') >= 0;
        return restNonZero || (lastKept - '0') % 2 == 1;
    }
}
