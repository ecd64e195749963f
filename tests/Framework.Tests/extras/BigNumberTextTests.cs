/*
 * Checks how big numbers turn into text and back: abbreviated with a unit, in scientific notation
 * and as full digits. The main table sends each value through all three forms for one of the two
 * number types, and reads whole values back to see that nothing shifts by a unit. Later tests take
 * the unit table, the parsers and the string helpers one at a time, including the texts each must
 * reject.
 */
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class BigNumberTextTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    private static string Zeros(int n) => new('0', n);

    /// <summary>
    /// The lead is rounded to three digits, and a lead that reaches 1000 moves to the next unit, as
    /// 999600 does to 1M. Digits beyond the mantissa become zeros in the full text: the 18-digit
    /// value keeps 15 digits as decimal and 7 as float.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Texts => new()
    {
        // kind, value text, abbreviated, scientific, full digits
        { "D", "999", "999", "999", "999" },
        { "D", "1234", "1.23K", "1234", "1234" },
        { "D", "12345", "12.3K", "12345", "12345" },
        { "D", "123456", "123K", "123.46E+3", "123456" },
        { "D", "999600", "1M", "999.6E+3", "999600" },
        { "D", "1199", "1.20K", "1199", "1199" },
        { "D", "999.996", "1.00K", "1000.00", "1000" },
        { "D", "1500000", "1.5M", "150E+4", "1500000" },
        { "D", "-1234", "-1.23K", "-1234", "-1234" },
        { "D", "-999600", "-1M", "-999.6E+3", "-999600" },
        { "D", "1" + Zeros(15), "1AA", "1E+15", "1" + Zeros(15) },
        { "D", "1" + Zeros(18), "1BB", "1E+18", "1" + Zeros(18) },
        { "D", "123456789012345678", "123AA", "1.23E+17", "123456789012345000" },
        { "D", "9996" + Zeros(89), "1AAA", "1.00E+93", "9996" + Zeros(89) },
        { "D", "9996" + Zeros(87), "10.00ZZ", "1.00E+91", "9996" + Zeros(87) },
        { "D", "1" + Zeros(93), "1AAA", "1E+93", "1" + Zeros(93) },
        { "D", "1" + Zeros(168), "1ZZZ", "1E+168", "1" + Zeros(168) },
        { "D", "1" + Zeros(171), "1AAAA", "1E+171", "1" + Zeros(171) },
        { "F", "999", "999", "999", "999" },
        { "F", "12.3456", "12.35", "12.35", "12" },
        { "F", "1234", "1.23K", "123.4E+1", "1234" },
        { "F", "999600", "1M", "999.6E+3", "999600" },
        { "F", "-12345", "-12.3K", "-123.45E+2", "-12345" },
        // The float nearest 10^15 lies just below it: the lead rounds to 1000 and carries.
        { "F", "999999986991104", "1AA", "1E+15", "1" + Zeros(15) },
        { "F", "123456789012345678", "123AA", "1.23E+17", "123456800000000000" },
        { "F", "1.5E20", "150BB", "1.5E+20", "15" + Zeros(19) },
        { "F", "-1.5E20", "-150BB", "-1.5E+20", "-15" + Zeros(19) },
        { "F", "1E93", "1AAA", "1E+93", "1" + Zeros(93) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ValueToTextsAndBack(string kind, string value, string kkk, string notation, string full)
    {
        if (kind == "D")
        {
            var d = new BigNumberD(value);
            Assert.Equal((kkk, notation, full), (d.GetKKKString(), d.GetNotationString(), d.GetString(true)));
            // The full text drops the fraction, 12.3456 becoming 12, so only whole values can make
            // the round trip.
            if (!value.Contains('.')) Assert.Equal(kkk, new BigNumberD(full).GetKKKString());
        }
        else
        {
            var f = new BigNumberF(value);
            Assert.Equal((kkk, notation, full), (f.GetKKKString(), f.GetNotationString(), f.GetString(true)));
            if (!value.Contains('.')) Assert.Equal(kkk, new BigNumberF(full).GetKKKString());
            Assert.Equal(kkk, BigNumberF.ToBigNumber(kkk).GetKKKString());
        }
    }

    [Fact]
    public void FloatTenToTheFifteenCarriesToTheNextUnit()
    {
        Assert.Equal("1AA", new BigNumberF(1e15f).GetKKKString());
        Assert.Equal("1AA", BigNumberF.ToBigNumber("1000T").GetKKKString());
    }

    /// <summary>
    /// The constructor taking a decimal keeps all 18 digits by moving three behind the point,
    /// whereas the same number given as text is cut to 15 digits in the table above.
    /// </summary>
    [Fact]
    public void DecimalValuesKeepEveryDigit()
    {
        var d = new BigNumberD(123456789012345678m);
        Assert.Equal((3, "123456789012345678"), (d.pow, d.GetString(true)));
    }

    [Theory]
    [InlineData(999f, "")]
    [InlineData(1000f, "K")]
    [InlineData(1e15f, "AA")]
    public void UnitAlone(float value, string unit) => Assert.Equal(unit, new BigNumberF(value).GetKKKUnit());

    /// <summary>
    /// After T at 12, doubled letters run from AA at 15 in steps of 3 up to ZZ at 15 + 25 * 3 = 90,
    /// and tripled letters continue from 93 to 168.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("K", 3)]
    [InlineData("T", 12)]
    [InlineData("AA", 15)]
    [InlineData("ZZ", 90)]
    [InlineData("AAA", 93)]
    [InlineData("ZZZ", 168)]
    public void UnitPowers(string unit, int pow)
    {
        Assert.Equal(pow, BigNumberF.GetPowFromUnit(unit));
        Assert.Equal(pow, BigNumberD.GetPowFromUnit(unit));
    }

    [Theory]
    [InlineData("X")]
    [InlineData("AB")]
    [InlineData("aa")]
    [InlineData("A1")]
    public void UnknownUnitsAreRejected(string unit)
    {
        Assert.Throws<FormatException>(() => BigNumberF.GetPowFromUnit(unit));
        // ToBigNumber accepts lower case, so "1aa" would be valid; the added "b" turns it into a
        // unit that does not exist.
        Assert.Throws<FormatException>(() => BigNumberF.ToBigNumber("1" + unit + (unit == "aa" ? "b" : "")));
    }

    [Fact]
    public void UnitConstructorsUpperCaseTheUnit()
    {
        Assert.Equal("1AA", new BigNumberD(1m, "aa").GetKKKString());
        Assert.Equal("2.5M", new BigNumberF(2.5f, "m").GetKKKString());
    }

    /// <summary>
    /// A missing leading zero and either sign are accepted, and empty text counts as zero. A sign
    /// or unit without digits does not; the next test covers that.
    /// </summary>
    [Theory]
    [InlineData("1.5K", "1500")]
    [InlineData("1.2345K", "1234.5")]
    [InlineData(".5K", "500")]
    [InlineData("12", "12")]
    [InlineData("1.5", "1.5")]
    [InlineData("3aa", "3E+15")]
    [InlineData("", "0")]
    [InlineData("-1.5K", "-1500")]
    [InlineData("+2M", "2000000")]
    public void AbbreviatedTextsRead(string text, string value)
    {
        var read = BigNumberF.ToBigNumber(text);
        Assert.Equal(0, read.CompareTo(new BigNumberF(value)));
    }

    [Theory]
    [InlineData("K")]
    [InlineData("-")]
    [InlineData("abc")]
    [InlineData("1.5Q")]
    public void TextsWithoutDigitsOrWithUnknownUnitsAreRejected(string text)
        => Assert.Throws<FormatException>(() => BigNumberF.ToBigNumber(text));

    [Fact]
    public void LongTextsKeepTheLeadingDigitsAndTheSign()
    {
        var digits = "12345678901234567890";
        var d = new BigNumberD(digits);
        var f = new BigNumberF("-" + digits);
        // Of 20 digits the decimal kind keeps 15 and puts 5 into pow, the float kind 12 and 8. The
        // digits are cut, not rounded.
        Assert.Equal((123456789012345m, 5), (d.readableValue, d.pow));
        Assert.Equal((-123456789012f, 8), (f.readableValue, f.pow));
        // Long text must still be validated before it is shortened; a stray letter is an error,
        // not a digit to drop.
        Assert.Throws<FormatException>(() => new BigNumberF("x2345678901234567890"));
        Assert.Throws<FormatException>(() => new BigNumberD("12x"));
        // The cast selects the string constructor; null reads as zero, like empty text.
        Assert.Equal(0, new BigNumberF((string?)null).readableValue);
    }

    /// <summary>
    /// Four digits stay before the point and the exponent counts the rest: nine digits give E+05.
    /// Decimals are cut, so 1234.56789 becomes 1234.56, and trailing zeros are dropped. Text that
    /// already has an exponent keeps its lead.
    /// </summary>
    [Theory]
    [InlineData("123456789", 2, "1234.56E+05")]
    [InlineData("1234000000", 2, "1234E+06")]
    [InlineData("1234050000", 2, "1234.05E+06")]
    [InlineData("1234", 2, "1234")]
    [InlineData("-123456789", 1, "-1234.5E+05")]
    [InlineData("1.5E+20", 2, "1.5E+20")]
    [InlineData("1.5E20", 2, "1.5E+20")]
    [InlineData("2.5E-05", 2, "2.5E-05")]
    [InlineData("", 2, "0")]
    public void DigitStringsToNotation(string digits, int decimals, string expected)
        => Assert.Equal(expected, BigNumberHelper.ToNotation(digits, decimals));

    /// <summary>
    /// The second argument is the number of digits to show, and zeros are kept to fill it. Halves
    /// go to the even digit: 1.225 gives 1.22 and 1.235 gives 1.24. When rounding adds a digit, the
    /// text is shortened again, so 9999 with two digits is 10K, not 10.0K.
    /// </summary>
    [Theory]
    [InlineData("1234567", 3, "1.23M")]
    [InlineData("1000000", 3, "1.00M")]
    [InlineData("1235678", 2, "1.2M")]
    [InlineData("999999", 3, "1.00M")]
    [InlineData("1999", 3, "2.00K")]
    [InlineData("9999", 2, "10K")]
    [InlineData("1225", 3, "1.22K")]
    [InlineData("1235", 3, "1.24K")]
    [InlineData("123", 3, "123")]
    public void DigitStringsToAbbreviations(string digits, int maxNum, string expected)
        => Assert.Equal(expected, BigNumberHelper.ToKKKNumber(digits, maxNum));

    /// <summary>
    /// Rounding can lift a value into a unit: 999.6 becomes 1.00K while 999.4 stays 999. The sign
    /// does not count as a digit.
    /// </summary>
    [Theory]
    [InlineData(-12345f, 2, "-12K")]
    [InlineData(-12345f, 3, "-12.3K")]
    [InlineData(12345.6f, 3, "12.3K")]
    [InlineData(1999.6f, 3, "2.00K")]
    [InlineData(999.6f, 3, "1.00K")]
    [InlineData(999.6f, 1, "1K")]
    [InlineData(999.4f, 3, "999")]
    [InlineData(-512.5f, 3, "-513")]
    [InlineData(0.5f, 3, "0")]
    [InlineData(3e20f, 3, "300BB")]
    public void FloatsToAbbreviations(float value, int maxNum, string expected)
        => Assert.Equal(expected, BigNumberHelper.ToKKKNumber(value, maxNum));

    [Fact]
    public void HelperLimits()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BigNumberHelper.ToKKKNumber("1234", 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => BigNumberHelper.ToNotation("1234", -1));
        Assert.Throws<FormatException>(() => BigNumberHelper.ToNotation("1.5E"));
        Assert.Equal("12", BigNumberHelper.RemoveDecimalPart("12.5"));
        // Length is the position of the leading digit: 999.9 has 3 because nothing is rounded up,
        // and 0.05 has -1. Zero counts as one digit.
        Assert.Equal((1, 3, -1), (BigNumberHelper.GetLength(0f), BigNumberHelper.GetLength(999.9f), BigNumberHelper.GetLength(0.05f)));
    }
}
