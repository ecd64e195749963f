/*
 * Covers the arithmetic of two big number types, one with a float mantissa and one with a decimal
 * mantissa, each times a power of ten. A value is readableValue * 10^pow, and pow stays 0 until
 * the mantissa would exceed 12 digits for float or 15 for decimal. Methods such as Multiply and
 * Divide change the object they are called on, whereas operators produce new objects, so several
 * tests check identity or operands as well as results.
 */
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class BigNumberArithmeticTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public BigNumberArithmeticTests() => Tessel.Debug.Enabled = true;

    public void Dispose() => _fw.Dispose();

    private IEnumerable<string> Errors => _fw.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// Joins mantissa and power in double before comparing, because the same value can be split in
    /// different ways. The tolerance is relative, so an expected 0 would demand an exact match.
    /// </summary>
    private static void Near(double expected, BigNumberF actual, double relative = 1e-5)
    {
        double value = actual.readableValue * Math.Pow(10, actual.pow);
        Assert.True(Math.Abs(value - expected) <= Math.Abs(expected) * relative, $"{value} is not near {expected}");
    }

    [Fact]
    public void NormalFormOfBothKinds()
    {
        // Thirteen digits are one more than the float mantissa holds: 12 stay in front, one goes
        // into pow, and Length adds them up again.
        var thirteen = new BigNumberF(1234567890123f);
        Assert.Equal((1, 12, 13), (thirteen.pow, thirteen.valueLength, thirteen.Length()));
        // A negative power is folded into the mantissa, so pow does not go below 0 here. For 0.005
        // the float kind reports length -2, the decimal kind 1.
        var f = new BigNumberF(5f, -3);
        Assert.Equal((0, -2), (f.pow, f.valueLength));
        Assert.Equal(0.005f, f.readableValue, 1e-9f);
        var d = new BigNumberD(5m, -3);
        Assert.Equal((0.005m, 0, 1), (d.readableValue, d.pow, d.valueLength));
        // The key-value field stores mantissa and power and rebuilds the number from them.
        var stored = new BigNumberF(3.5f, 40);
        var rebuilt = new BigNumberF(stored.readableValue, stored.pow);
        Assert.Equal(0, rebuilt.CompareTo(stored));
    }

    [Fact]
    public void ZeroOperands()
    {
        var n = new BigNumberF(7f);
        // Adding or subtracting zero returns the very same object, unchanged.
        Assert.Same(n, n.Add(BigNumberF.Zero));
        Assert.Same(n, n.Subtract(0));
        Assert.Equal(7f, n.readableValue);
        n.Multiply(BigNumberF.Zero);
        Assert.Equal((0f, 0, 1), (n.readableValue, n.pow, n.valueLength));

        var zero = new BigNumberF();
        // Zero divided by zero passes without a message. A non-zero number divided by zero logs an
        // error and keeps its value, so callers get no exception to catch.
        zero.Divide(new BigNumberF());
        Assert.Empty(Errors);
        var five = new BigNumberD(5);
        five.Divide(new BigNumberD());
        Assert.Equal(5m, five.readableValue);
        Assert.Equal("[H] Could not divide to Zero!", Assert.Single(Errors));
    }

    /// <summary>
    /// Dividing may need to rescale numbers with different powers; that must happen without
    /// touching the divisor, whose mantissa and power are compared before and after. Long mantissas
    /// with non-zero powers are used to make such a change visible.
    /// </summary>
    [Fact]
    public void DivisionLeavesTheDivisorAlone()
    {
        var divisor = new BigNumberF(987654321098f, 3);
        var (m, p) = (divisor.readableValue, divisor.pow);
        var q = new BigNumberF(123456789012f, 7) / divisor;
        Assert.Equal((m, p), (divisor.readableValue, divisor.pow));
        Near(123456789012e7 / 987654321098e3, q);

        var dDivisor = new BigNumberD(987654321098765m, 2);
        new BigNumberD(123456789012345m, 9).Divide(dDivisor);
        Assert.Equal((987654321098765m, 2), (dDivisor.readableValue, dDivisor.pow));
    }

    /// <summary>
    /// Includes fractional, negative and zero exponents. 2^100 exceeds the plain mantissa, so it
    /// also tests the split into mantissa and power.
    /// </summary>
    [Theory]
    [InlineData(7f, 0f, 1d)]
    [InlineData(7f, 1f, 7d)]
    [InlineData(1f, 0.5f, 1d)]
    [InlineData(1f, 1.5f, 1d)]
    [InlineData(0.5f, 1.5f, 0.35355339)]
    [InlineData(10f, 10f, 1e10)]
    [InlineData(2f, 100f, 1.2676506e30)]
    [InlineData(-2f, 3f, -8d)]
    [InlineData(-2f, 2f, 4d)]
    [InlineData(4f, -1f, 0.25)]
    [InlineData(-2f, -1f, -0.5)]
    public void Powers(float value, float exponent, double expected)
    {
        Near(expected, BigNumberF.Pow(value, exponent), 1e-4);
        // The ^ operator means power here, not exclusive or, but it keeps the low precedence C#
        // gives it, so mixed expressions need brackets.
        var d = BigNumberD.Pow(value, 1) ^ exponent;
        Assert.True(Math.Abs((double)d.readableValue * Math.Pow(10, d.pow) - expected) <= Math.Abs(expected) * 1e-4);
    }

    [Fact]
    public void PowerDetails()
    {
        // 2^100 has 31 digits, and 31 - 12 leaves 19 for pow. 10^10 has 11 digits and still fits.
        Assert.Equal(19, BigNumberF.Pow(2f, 100f).pow);
        Assert.Equal(0, BigNumberF.Pow(10f, 10f).pow);
        // An even root of a negative number gives NaN in float; decimal has no NaN, so the other
        // type throws.
        Assert.True(float.IsNaN(BigNumberF.Pow(-8f, 0.5f).readableValue));
        Assert.Throws<OverflowException>(() => new BigNumberD(-8).Pow(0.5f));
    }

    [Fact]
    public void RootsAndRemainders()
    {
        Near(3.1622777e7, BigNumberF.Sqrt(new BigNumberF(1e15f)));
        // The float nearest 10^15 lies just below it and has 15 digits, hence 15 - 12 = 3. The
        // decimal is exact with 16 digits, hence 16 - 15 = 1.
        Assert.Equal(3, new BigNumberF(1e15f).pow);
        Assert.Equal(1, new BigNumberD(1e15).pow);
        Assert.Equal(31622776.6m, decimal.Round(BigNumberD.Sqrt(new BigNumberD(1e15)).readableValue, 1));
        var big = new BigNumberF(4e20);
        // The power is odd, so halving it alone would lose a factor of the square root of 10; the
        // expected 2e10 catches that.
        Assert.Equal(9, big.pow);
        Near(2e10, big.Sqrt());
        Near(10, BigNumberF.Sqrt(new BigNumberF(100)));

        var two = new BigNumberF(2);
        // A number smaller than the divisor is its own remainder, yet the operator must return a
        // new object, or changing the result would change the operand.
        var copy = two % 5f;
        Assert.NotSame(two, copy);
        Assert.Equal(2f, copy.readableValue);
        Near(1, new BigNumberF(10) % new BigNumberF(3));
        Assert.Equal(1m, decimal.Round((new BigNumberD(10) % new BigNumberD(3)).readableValue, 20));
    }

    [Fact]
    public void OrderingIsBySignThenMagnitude()
    {
        // Comparing powers first would rank -1e20 above -5; among negatives the larger magnitude
        // has to come lower.
        var hugeNegative = new BigNumberF(-1e20);
        var minusFive = new BigNumberF(-5);
        Assert.True(hugeNegative.CompareTo(minusFive) < 0);
        Assert.True(minusFive.GreaterThan(hugeNegative));
        Assert.True(minusFive.CompareTo(3f) < 0);
        Assert.True(new BigNumberF(-1e20).CompareTo(-5f) < 0);
        Assert.Equal(-1, minusFive.CompareTo(0f));
        // HasValue is false for negative numbers, not just for zero.
        Assert.False(minusFive.HasValue());
        Assert.Same(minusFive, BigNumberF.Max(hugeNegative, minusFive));
        var a = new BigNumberD(-1e30);
        var b = new BigNumberD(-2);
        Assert.Same(b, BigNumberD.Max(a, b));
        var x = new BigNumberF(4);
        var y = new BigNumberF(4);
        // For equal numbers Max returns the second argument.
        Assert.Same(y, BigNumberF.Max(x, y));
        var sorted = new List<BigNumberD> { new(5), new(-1e40), new(1e40), new(-3), new(0) };
        sorted.Sort();
        Assert.Equal(new[] { "-1E+40", "-3", "0", "5", "1E+40" }, sorted.Select(n => n.GetNotationString().Replace(".00", "")));
    }

    [Fact]
    public void RandomStaysBetweenItsEnds()
    {
        var low = new BigNumberF(1000);
        var high = new BigNumberF(1010);
        for (int i = 0; i < 200; i++)
        {
            // The ends are passed in reverse, so the order of the arguments must not matter.
            var r = BigNumberF.Random(high, low);
            Assert.InRange(r.readableValue, 1000f, 1010f);
            var d = BigNumberD.Random(new BigNumberD(1e20), new BigNumberD(2e20));
            Assert.InRange(d.CompareTo(new BigNumberD(1e20)), 0, 1);
            Assert.InRange(d.CompareTo(new BigNumberD(2e20)), -1, 0);
        }
    }

    [Fact]
    public void Logarithms()
    {
        Near(3, BigNumberF.Lg(new BigNumberF(1000), 10f));
        // 10^400 is beyond the range of double, so the logarithm has to be taken from mantissa and
        // power separately.
        Near(400, BigNumberF.Lg(new BigNumberF(1f, 400), 10f));
        Assert.Equal(2m, decimal.Round(BigNumberD.Lg(new BigNumberD(100), 10f).readableValue, 6));
        // The logarithm of 1 is 0, so base 1 would mean dividing by zero; it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => BigNumberF.Lg(new BigNumberF(8), 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => BigNumberD.Lg(new BigNumberD(8), 1f));
    }

    [Fact]
    public void DecimalProductsOfLongMantissasDoNotOverflow()
    {
        var a = new BigNumberD(999999999999999m, 5);
        // Two 15-digit mantissas multiply to 30 digits, more than a decimal can hold, so the
        // product has to be scaled. The length is 30 + 5 + 5 = 40.
        var product = a * new BigNumberD(999999999999999m, 5);
        Assert.Equal(40, product.Length());
        Assert.Equal(8m * 10, (new BigNumberD(-2) * new BigNumberD(-40)).readableValue);
        Assert.Equal(-7.5m, (new BigNumberD(2.5m) * -3f).readableValue);
        // The numbers have 5 and 15 digits: a gap of ten makes the first too small to matter, a
        // gap of nine does not.
        Assert.True(new BigNumberD(12345).IsTooSmallTo(new BigNumberD(1e14)));
        Assert.False(new BigNumberD(12345).IsTooSmallTo(new BigNumberD(1e13)));
        Near(3e10, BigNumberF.AA(3));
    }

    /// <summary>
    /// Float rounds halves to even, 2.5 to 2 and 3.5 to 4, and stops at the int limit matching the
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(2147483648f, 0, int.MaxValue)]
    [InlineData(2.5f, 0, 2)]
    [InlineData(3.5f, 0, 4)]
    [InlineData(-3.5f, 0, -4)]
    [InlineData(-3e9f, 0, int.MinValue)]
    [InlineData(1f, 20, int.MaxValue)]
    [InlineData(-1f, 20, int.MinValue)]
    public void FloatToIntSaturatesBySign(float mantissa, int pow, int expected)
        => Assert.Equal(expected, new BigNumberF(mantissa, pow).ToInt());

    /// <summary>
    /// The decimal kind cuts the fraction off instead of rounding: 2.9 gives 2 and -2.9 gives -2.
    /// An expectedLong of int.MaxValue marks rows where ToLong is not checked.
    /// </summary>
    [Theory]
    [InlineData("2.9", int.MaxValue, 2)]
    [InlineData("-2.9", int.MaxValue, -2)]
    [InlineData("-3000000000", int.MaxValue, int.MinValue)]
    [InlineData("3000000000", int.MaxValue, int.MaxValue)]
    [InlineData("100000000000000000000", long.MaxValue, int.MaxValue)]
    [InlineData("-100000000000000000000", long.MinValue, int.MinValue)]
    [InlineData("1000000000000000", 1000000000000000, int.MaxValue)]
    public void DecimalToIntAndLongSaturateBySign(string value, long expectedLong, int expectedInt)
    {
        var d = new BigNumberD(value);
        Assert.Equal(expectedInt, d.ToInt());
        if (expectedLong != int.MaxValue) Assert.Equal(expectedLong, d.ToLong());
    }

    [Fact]
    public void FloatToLong()
    {
        Assert.Equal(1000000000000000L, new BigNumberF("1000000000000000").ToLong());
        Assert.Equal(long.MinValue, new BigNumberF(-1f, 30).ToLong());
        Assert.Equal(-12L, new BigNumberF(-12.7f).ToLong());
        // Saturating is logged as well, with the full digits of the refused value.
        Assert.Contains("[H] Value is invalid, can not be Long! -1" + new string('0', 30), Errors);
    }

    [Fact]
    public void OperatorsLeaveTheirOperandsAlone()
    {
        var a = new BigNumberF(6);
        var b = new BigNumberF(4);
        Assert.Equal(10f, (a + b).readableValue);
        Assert.Equal(-2f, (b - a).readableValue);
        Assert.Equal(2f, (8f - a).readableValue);
        Assert.Equal(2f, (8f / b).readableValue);
        Assert.Equal(24f, (a * b).readableValue);
        Assert.Equal((6f, 4f), (a.readableValue, b.readableValue));
        // Mixing the kinds gives the decimal type.
        var d = new BigNumberD(6) + new BigNumberF(1.5f);
        Assert.Equal(7.5m, d.readableValue);
        Assert.Equal(1.5m, (new BigNumberD(6) / new BigNumberF(4)).readableValue);
    }
}
