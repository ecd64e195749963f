/*
 * Converts names and numbers to display text, reads digits out of text, and wraps a few
 * application services such as clipboard, store page and preferences. Both ToAlphabet overloads
 * reduce their input to integer text; Abbreviate then keeps the leading digits and Suffix picks
 * the unit from the digit count. Working on text lets numbers exceed the range of long.
 * ToSnakeCase relies on IsWordStart, which is internal because the placement names in
 * GameExtensions use it too.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Runtime.Extensions;

public static partial class StringExtensions
{
    /// <summary>Every capital, and a run of digits after index 1, starts a new lower-case word.</summary>
    public static string ToSnakeCase(this string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var sb = new StringBuilder(text.Length + 8);
        // Written outside the loop so that a leading capital gets no underscore: "Level12Up"
        // becomes "level_12_up".
        sb.Append(char.ToLowerInvariant(text[0]));
        for (int i = 1; i < text.Length; i++)
        {
            char c = text[i];
            if (IsWordStart(text, i)) sb.Append('_');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Only the first digit of a run starts a word, and a digit at index 1 does not: "a1" stays
    /// whole. It reads text[i - 1], which the i &gt;= 2 test keeps in range.
    /// </summary>
    internal static bool IsWordStart(string text, int i)
    {
        char c = text[i];
        return char.IsUpper(c) || (char.IsDigit(c) && i >= 2 && !char.IsDigit(text[i - 1]));
    }

    /// <summary>Abbreviates an integer's text: 1234 gives 1.23K; digits past the two shown are dropped, not rounded.</summary>
    public static string ToAlphabet(this BigInteger number)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        bool negative = text[0] == '-';
        // The sign takes one place, so -999 is still returned in full.
        if (text.Length <= (negative ? 4 : 3)) return text;
        return Abbreviate(text, negative);
    }

    public static string ToAlphabet(this string numberText)
    {
        // The fraction is cut, not rounded: "1234.9" is treated as 1234.
        int dot = numberText.IndexOf('.');
        var integer = dot >= 0 ? numberText[..dot] : numberText;
        bool negative = integer[0] == '-';
        int len = negative ? integer.Length - 1 : integer.Length;
        if (len <= (negative ? 4 : 3)) return integer;
        return Abbreviate(integer, negative);
    }

    /// <summary>
    /// Expects more than three digits after the optional sign, so that two digits always follow the
    /// leading group.
    /// </summary>
    private static string Abbreviate(string integer, bool negative)
    {
        int start = negative ? 1 : 0;
        int len = integer.Length - start;
        // Size of the leading group, 1 to 3: 12345 has five digits, so the group is 2, the head is
        // "1234" and the result 12.34K. A multiple of three needs the 3, as the remainder would be
        // 0.
        int g = len % 3 == 0 ? 3 : len % 3;
        // The leading group and the next two digits; the rest is dropped, not rounded.
        int end = Math.Min(start + g + 2, len);
        var head = integer.Substring(start, end - start);
        // The head has at most five digits and fits a long; dividing by 100 puts the point after
        // the leading group.
        double value = long.Parse(head, NumberStyles.None, CultureInfo.InvariantCulture) / 100.0;
        // Trailing zeros vanish, so 1000 gives 1K. The decimal separator follows the user's
        // culture.
        var number = value.ToString("0.##", CultureInfo.CurrentCulture);
        return (negative ? "-" : "") + number + Suffix(len);
    }

    /// <summary>
    /// Takes the digit count without the sign; the unit changes every three digits.
    /// </summary>
    private static string Suffix(int len)
    {
        if (len <= 6) return "K";
        if (len <= 9) return "M";
        if (len <= 12) return "B";
        if (len <= 15) return "T";
        // Letter pairs start at 16 digits: 16 gives AA, 19 gives AB. After 26 units, or 78 digits,
        // the first letter advances, so 94 gives BA.
        char first = (char)('A' + (len - 16) / 78);
        char second = (char)('A' + ((len - 16) / 3) % 26);
        return new string(new[] { first, second });
    }

    /// <summary>
    /// Drops the last digit until one is left: 5234, 523, 52, 5.
    /// </summary>
    public static long GetFirstNumberElement(this long n)
    {
        while (n > 9) n /= 10;
        return n % 10;
    }

    /// <summary>The first run of digits as an integer; −1 when there is none or it does not fit.</summary>
    public static int ConvertToNumber(this string? text)
    {
        try
        {
            if (text is null) return -1;
            var m = Digits().Match(text);
            // "Level 12-3" gives 12. TryParse returns false on a run too long for an int, which
            // becomes -1.
            return m.Success && int.TryParse(m.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1;
        }
        catch
        {
            return -1;
        }
    }

    /// <summary>
    /// Invariant culture keeps decimal points the same on every device.
    /// </summary>
    public static string Format(this string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// Passing by ref lets the method clear the caller's own variable, so a second call does
    /// nothing.
    /// </summary>
    public static void CallActionClean(ref Action? action)
    {
        if (action is null) return;
        action();
        action = null;
    }

    public static void CopyToClipboard(this string text) => Application.Clipboard = text;

    /// <summary>Opens the store page of this application (its identifier in the store's address).</summary>
    public static void GotoStore() => Application.OpenUrl("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier));

    /// <summary>
    /// T must be exactly int, string or float. A missing key reads as the default, and both keys
    /// are written, so both exist afterwards.
    /// </summary>
    public static void SwapPrefs<T>(string keyA, string keyB)
    {
        if (typeof(T) == typeof(int))
        {
            // Held here because the next line overwrites keyA.
            int a = Prefs.GetInt(keyA, 0);
            Prefs.SetInt(keyA, Prefs.GetInt(keyB, 0));
            Prefs.SetInt(keyB, a);
        }
        else if (typeof(T) == typeof(string))
        {
            string a = Prefs.GetString(keyA, string.Empty);
            Prefs.SetString(keyA, Prefs.GetString(keyB, string.Empty));
            Prefs.SetString(keyB, a);
        }
        else if (typeof(T) == typeof(float))
        {
            float a = Prefs.GetFloat(keyA, 0f);
            Prefs.SetFloat(keyA, Prefs.GetFloat(keyB, 0f));
            Prefs.SetFloat(keyB, a);
        }
        else throw new NotSupportedException("T not supported!");
    }

    /// <summary>
    /// [0-9] matches ASCII digits only, whereas \d would also accept digits of other scripts.
    /// </summary>
    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();
}
