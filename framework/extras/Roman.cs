using System.Text;

namespace Tessel;

/// <summary>Conversion between whole numbers and Roman numerals (upper-case letters).</summary>
public static class Roman
{
    public static readonly IReadOnlyDictionary<char, int> RomanNumberDictionary = new Dictionary<char, int>
    {
        ['I'] = 1, ['V'] = 5, ['X'] = 10, ['L'] = 50, ['C'] = 100, ['D'] = 500, ['M'] = 1000,
    };

    private static readonly (int value, string text)[] s_numberRoman =
    {
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"),
        (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    };

    /// <summary>1994 gives MCMXCIV; 0 or less gives empty text; 4000 and more repeat M.</summary>
    public static string To(int number)
    {
        var sb = new StringBuilder();
        foreach (var (value, text) in s_numberRoman)
            while (number >= value)
            {
                sb.Append(text);
                number -= value;
            }
        return sb.ToString();
    }

    /// <summary>MCMXCIV gives 1994; a letter that is not a numeral throws <see cref="KeyNotFoundException"/>.</summary>
    public static int From(string roman)
    {
        int result = 0, previous = 0;
        foreach (char c in roman)
        {
            if (!RomanNumberDictionary.TryGetValue(c, out int value)) throw new KeyNotFoundException($"\"{c}\" is not a Roman numeral.");
            result += previous > 0 && previous < value ? value - 2 * previous : value;
            previous = value;
        }
        return result;
    }
}
