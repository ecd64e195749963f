using System.Globalization;
using System.Text;

namespace Tessel;

/// <summary>
/// A number far beyond the long range: <see cref="readableValue"/> x 10^<see cref="pow"/>, the
/// mantissa a decimal of at most <see cref="MAX_READ_LENGTH"/> integer digits, exact while it fits.
/// </summary>
/// <remarks>
/// Instance operations change the number and return it; operators and static functions return
/// new numbers. Every constructor that takes a value normalises it: <c>pow</c> is never negative,
/// and while <c>pow</c> is above 0 the mantissa keeps 14 or 15 integer digits. A result that
/// leaves the decimal range (a root of a negative number, a quotient by a tiny divisor) throws
/// <see cref="OverflowException"/>. Main thread only.
/// </remarks>
public sealed class BigNumberD : IComparable<BigNumberD>
{
    public const int MAX_READ_LENGTH = 15;
    public static readonly decimal MAX_READ_VALUE = decimal.Parse("999999999999999", BigNumberUnits.Text);

    // Large mantissas are brought down by this many digits before a division, for precision.
    private const int DivideShift = 5;
    // Pow keeps its running mantissa below this while it squares twice per step.
    private const double PowReduceThreshold = 1000d;
    // Relative powers of two numbers whose digits differ by more than this are "too small" to matter.
    private const int TooSmallDigits = 9;

    private static readonly decimal[] s_powersOfTen = MakePowersOfTen();

    private readonly StringBuilder m_numberBuilder = new(32);
    private readonly StringBuilder m_powBuilder = new(32);

    public BigNumberD() => valueLength = 1;
    public BigNumberD(int pValue) : this((decimal)pValue, 0) { }
    public BigNumberD(long pValue) : this((decimal)pValue, 0) { }
    public BigNumberD(decimal pValue) : this(pValue, 0) { }

    /// <summary>Keeps the 15 leading digits of a large value; a value that is not finite throws <see cref="OverflowException"/>.</summary>
    public BigNumberD(float pValue)
    {
        int length = BigNumberUnits.DigitCount(pValue);
        if (length > MAX_READ_LENGTH) SetLeadingDigits(pValue, length);
        // A float converts with its own seven digits: 0.1f is 0.1, not 0.100000001490116.
        else readableValue = (decimal)pValue;
        ConvertMaximum();
    }

    /// <summary>Keeps the 15 leading digits of a large value; a value that is not finite throws <see cref="OverflowException"/>.</summary>
    public BigNumberD(double pValue)
    {
        int length = BigNumberUnits.DigitCount(pValue);
        if (length > MAX_READ_LENGTH) SetLeadingDigits(pValue, length);
        else readableValue = (decimal)pValue;
        ConvertMaximum();
    }

    private void SetLeadingDigits(double value, int length)
    {
        pow = length - MAX_READ_LENGTH;
        readableValue = (decimal)(value / Math.Pow(10, pow));
    }

    /// <summary>Any mantissa and power, normalised or not; what reads back afterwards is normalised.</summary>
    public BigNumberD(decimal pValue, int pPow)
    {
        readableValue = pValue;
        pow = pPow;
        ConvertMaximum();
    }

    /// <summary>A mantissa and a unit ("K", "aa", ...); an unknown unit throws <see cref="FormatException"/>.</summary>
    public BigNumberD(decimal pValue, string pKKKUnit) : this(pValue, GetPowFromUnit(pKKKUnit.ToUpperInvariant())) { }

    public BigNumberD(BigNumberD pOther)
    {
        readableValue = pOther.readableValue;
        pow = pOther.pow;
        valueLength = pOther.valueLength;
    }

    /// <summary>The float number's value, its mantissa and power taken over as they are (not normalised).</summary>
    public BigNumberD(BigNumberF pOther)
    {
        readableValue = (decimal)pOther.readableValue;
        pow = pOther.pow;
        valueLength = pOther.valueLength;
    }

    /// <summary>
    /// Reads a full-digit text ("123456789012345678", "-1.5"); digits beyond fifteen are dropped
    /// into the power. No exponent. A text that is not a number throws <see cref="FormatException"/>;
    /// null or empty reads as zero.
    /// </summary>
    public BigNumberD(string? pValue)
    {
        valueLength = 1;
        if (string.IsNullOrEmpty(pValue)) return;
        var (sign, body) = BigNumberUnits.SplitSign(pValue);
        int dot = body.IndexOf('.');
        string integer = dot < 0 ? body : body[..dot];
        if (integer.Length > MAX_READ_LENGTH)
        {
            string head = sign + integer[..MAX_READ_LENGTH];
            if (!decimal.TryParse(head, NumberStyles.AllowLeadingSign, BigNumberUnits.Text, out decimal m))
                throw new FormatException("Could not convert value " + integer);
            readableValue = m;
            pow = integer.Length - MAX_READ_LENGTH;
        }
        else readableValue = decimal.Parse(pValue, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, BigNumberUnits.Text);
        ConvertMaximum();
    }

    /// <summary>The mantissa, signed.</summary>
    public decimal readableValue { get; private set; }

    /// <summary>The power of ten.</summary>
    public int pow { get; private set; }

    /// <summary>Integer digits of the mantissa rounded to a whole number; at least 1.</summary>
    public int valueLength { get; private set; }

    public static BigNumberD One => new(1);
    public static BigNumberD Two => new(2);
    public static BigNumberD Ten => new(10);
    public static BigNumberD OneHundred => new(100);

    public static BigNumberD Create(int pValue) => new(pValue);
    public static BigNumberD Create(float pValue) => new(pValue);
    public static BigNumberD Create(long pValue) => new(pValue);
    public static BigNumberD Create(string pValue) => new(pValue);

    // ---- arithmetic -----------------------------------------------------------------------

    public BigNumberD Add(BigNumberD pOther) => Combine(pOther.readableValue, pOther.pow);
    public BigNumberD Add(float pValue) => Add(new BigNumberD(pValue));
    public BigNumberD Add(int pValue) => Add(new BigNumberD(pValue));

    public BigNumberD Subtract(BigNumberD pOther) => Combine(-pOther.readableValue, pOther.pow);
    public BigNumberD Subtract(float pValue) => Subtract(new BigNumberD(pValue));
    public BigNumberD Subtract(int pValue) => Subtract(new BigNumberD(pValue));

    /// <summary>Adds mantissa x 10^power; a zero addend leaves the number as it was, unnormalised.</summary>
    private BigNumberD Combine(decimal otherValue, int otherPow)
    {
        if (otherValue == 0m) return this;
        if (readableValue == 0m)
        {
            readableValue = otherValue;
            pow = otherPow;
        }
        else if (pow == otherPow) readableValue += otherValue;
        else if (otherPow < pow) readableValue += otherValue * Pow10(otherPow - pow);
        else
        {
            readableValue = readableValue * Pow10(pow - otherPow) + otherValue;
            pow = otherPow;
        }
        return ConvertMaximum();
    }

    /// <summary>
    /// Multiplies by another number. The other mantissa is first brought to one integer digit,
    /// so two 15-digit mantissas never overflow the decimal range.
    /// </summary>
    public BigNumberD Multiply(BigNumberD pOther)
    {
        if (pOther.readableValue == 0m)
        {
            readableValue = 0m;
            pow = 0;
            valueLength = 1;
            return this;
        }
        int k = pOther.valueLength - 1;
        readableValue *= pOther.readableValue / Pow10(k);
        pow += k + pOther.pow;
        return ConvertMaximum();
    }

    public BigNumberD Multiply(float pValue) => Multiply(new BigNumberD(pValue));
    public BigNumberD Multiply(int pValue) => Multiply(new BigNumberD(pValue));

    /// <summary>Divides by another number, which is left untouched; by zero: the error line and no change.</summary>
    public BigNumberD Divide(BigNumberD pOther)
    {
        if (readableValue == 0m) return this;
        if (pOther.readableValue == 0m)
        {
            Debug.LogError("Could not divide to Zero!");
            return this;
        }
        decimal threshold = MAX_READ_VALUE / Pow10(DivideShift);
        decimal divisor = pOther.readableValue;
        int divisorPow = pOther.pow;
        if (Math.Abs(readableValue) > threshold)
        {
            readableValue /= Pow10(DivideShift);
            pow += DivideShift;
        }
        if (Math.Abs(divisor) > threshold)
        {
            divisor /= Pow10(DivideShift);
            divisorPow += DivideShift;
        }
        readableValue /= divisor;
        pow -= divisorPow;
        return ConvertMaximum();
    }

    public BigNumberD Divide(float pValue) => Divide(new BigNumberD(pValue));
    public BigNumberD Divide(int pValue) => Divide(new BigNumberD(pValue));

    /// <summary>The remainder of this number divided by <paramref name="pOther"/>; this number is not changed.</summary>
    public BigNumberD Mod(BigNumberD pOther)
    {
        if (CompareTo(pOther) < 0) return new BigNumberD(this);
        var quotient = this / pOther;
        decimal fraction = quotient.readableValue - decimal.Truncate(quotient.readableValue);
        return new BigNumberD(fraction) * pOther;
    }

    /// <summary>
    /// Raises the number to a real power (worked in double precision). A negative number takes a
    /// whole exponent only; a fractional one throws <see cref="OverflowException"/>.
    /// </summary>
    public BigNumberD Pow(float pHat)
    {
        if (pHat == 1f) return this;
        if (pHat == 0f)
        {
            readableValue = 1m;
            pow = 0;
            valueLength = 1;
            return this;
        }
        bool negative = readableValue < 0m;
        readableValue = (decimal)BigNumberUnits.RaiseMagnitude((double)Math.Abs(readableValue), valueLength, pow, pHat, PowReduceThreshold, out int raisedPow);
        pow = raisedPow;
        ConvertMaximum();
        if (pHat < 0f)
        {
            var inverse = new BigNumberD(1m) / this;
            readableValue = inverse.readableValue;
            pow = inverse.pow;
        }
        if (negative)
        {
            if (!BigNumberUnits.TrySignOfNegativePower(pHat, out int sign))
                throw new OverflowException("A negative number has no real power " + pHat.ToString(BigNumberUnits.Text) + ".");
            readableValue *= sign;
        }
        return ConvertMaximum();
    }

    public BigNumberD Sqrt()
    {
        if (pow % 2 != 0)
        {
            readableValue *= 10m;
            pow--;
        }
        readableValue = (decimal)Math.Sqrt((double)readableValue);
        pow /= 2;
        return ConvertMaximum();
    }

    /// <summary>Brings the number to its normal form (see the class remarks).</summary>
    public BigNumberD ConvertMaximum()
    {
        decimal a = Math.Abs(readableValue);
        while (a > MAX_READ_VALUE)
        {
            readableValue /= 10m;
            a /= 10m;
            pow++;
        }
        while (a < MAX_READ_VALUE / 10m && pow > 0)
        {
            readableValue *= 10m;
            a *= 10m;
            pow--;
        }
        if (pow < 0)
        {
            readableValue *= Pow10(pow);
            pow = 0;
        }
        if (readableValue == 0m) pow = 0;
        valueLength = GetLength(readableValue);
        return this;
    }

    // ---- queries --------------------------------------------------------------------------

    /// <summary>True for a positive number only.</summary>
    public bool HasValue() => readableValue > 0m;

    /// <summary>Integer digits of the value.</summary>
    public int Length() => pow + valueLength;

    public bool GreaterThan(BigNumberD pOther) => CompareTo(pOther) > 0;

    /// <summary>Orders by sign, then magnitude: -10^20 is below -5.</summary>
    public int CompareTo(BigNumberD? pOther)
    {
        if (pOther is null) return 1;
        if (pow == pOther.pow) return readableValue.CompareTo(pOther.readableValue);
        return BigNumberUnits.Compare((double)readableValue, pow, (double)pOther.readableValue, pOther.pow);
    }

    public int CompareTo(float pValue) => CompareTo(new BigNumberD(pValue));

    /// <summary>True when <paramref name="pOther"/> has more than 9 integer digits more than this number.</summary>
    public bool IsTooSmallTo(BigNumberD pOther) => pOther.pow + pOther.valueLength - (pow + valueLength) > TooSmallDigits;

    /// <summary>The value as an int, truncated toward zero; saturating by sign with the error line when it does not fit.</summary>
    public int ToInt()
    {
        int sign = Math.Sign(readableValue);
        if (pow > 0) return BigNumberUnits.ParseIntOrSaturate(GetString(true), sign);
        if (readableValue > int.MaxValue || readableValue < int.MinValue)
        {
            Debug.LogError("Value is too big that can not be Integer!");
            return sign < 0 ? int.MinValue : int.MaxValue;
        }
        return (int)decimal.Truncate(readableValue);
    }

    /// <summary>The value as a long, truncated toward zero; saturating by sign with the error line when it does not fit.</summary>
    public long ToLong()
    {
        if (pow > 0) return BigNumberUnits.ParseLongOrSaturate(GetString(true), Math.Sign(readableValue));
        return (long)decimal.Truncate(readableValue);
    }

    // ---- statics --------------------------------------------------------------------------

    /// <summary>The logarithm of a number to a base; base 1 has none and throws.</summary>
    public static BigNumberD Lg(BigNumberD pNumber, float pBase)
    {
        if (pBase == 1f) throw new ArgumentOutOfRangeException(nameof(pBase), "A logarithm to the base 1 is infinite.");
        double v = Math.Log((double)pNumber.readableValue, pBase);
        // pow x log(10) rather than log(10^pow), which overflows a double beyond 10^308.
        if (pNumber.pow > 0) v += pNumber.pow * Math.Log(10, pBase);
        return new BigNumberD(v);
    }

    public static BigNumberD Pow(BigNumberD pNumber, int pHat) => new BigNumberD(pNumber).Pow(pHat);
    public static BigNumberD Pow(float pNumber, int pHat) => new BigNumberD(pNumber).Pow(pHat);
    public static BigNumberD Pow(BigNumberF pNumber, int pHat) => new BigNumberD(pNumber).Pow(pHat);

    public static BigNumberD Sqrt(BigNumberD pNumber) => new BigNumberD(pNumber).Sqrt();

    /// <summary><paramref name="a"/> when it is the greater, otherwise <paramref name="b"/> (b on a tie); not copies.</summary>
    public static BigNumberD Max(BigNumberD a, BigNumberD b) => a.CompareTo(b) > 0 ? a : b;

    /// <summary>A number drawn uniformly between the two (either order), both ends included, from the shared generator.</summary>
    public static BigNumberD Random(BigNumberD a, BigNumberD b)
    {
        var (low, high) = a.CompareTo(b) <= 0 ? (a, b) : (b, a);
        return (high - low).Multiply(Engine.Random.Value).Add(low);
    }

    /// <summary>The power of ten of an upper-case unit (K 3, AA 15, AAA 93, none 0); anything else throws <see cref="FormatException"/>.</summary>
    public static int GetPowFromUnit(string pUnit) => BigNumberUnits.GetPowFromUnit(pUnit);

    // ---- texts ----------------------------------------------------------------------------

    /// <summary>Abbreviated text: 1.23K, 12.3K, 123K, 1M, 1AA. A lead that rounds to 1000 moves up a unit.</summary>
    public string GetKKKString()
    {
        int a = RoundedLead(out decimal lead);
        var sb = m_numberBuilder.Clear();
        sb.Append(BigNumberUnits.Text, $"{lead}");
        BigNumberUnits.AppendUnit(sb, a);
        return sb.ToString();
    }

    /// <summary>
    /// The lead of the abbreviated text, rounded, and the integer digits whose unit goes with it:
    /// the unit is chosen after rounding, so 999,600 is 1M and not 1000K.
    /// </summary>
    private int RoundedLead(out decimal lead)
    {
        int a = pow + valueLength;
        if (a <= 3) lead = decimal.Round(readableValue, 0, MidpointRounding.ToEven);
        else lead = RoundLead(readableValue / Pow10(valueLength - (a - 1) % 3 - 1));
        if (Math.Abs(lead) < 1000m) return a;
        lead = RoundLead(lead / 1000m);
        return a <= 3 ? 4 : a + 3;
    }

    /// <summary>Three significant digits at most, as the lead of an abbreviated text shows them.</summary>
    private static decimal RoundLead(decimal lead)
    {
        decimal w = Math.Abs(decimal.Truncate(lead));
        return decimal.Round(lead, w >= 100m ? 0 : w >= 10m ? 1 : 2, MidpointRounding.ToEven);
    }

    /// <summary>The unit alone: empty up to 3 integer digits, then K, M, B, T, AA ...</summary>
    public string GetKKKUnit()
    {
        int a = RoundedLead(out _);
        if (a <= 3) return string.Empty;
        var sb = m_numberBuilder.Clear();
        BigNumberUnits.AppendUnit(sb, a);
        return sb.ToString();
    }

    /// <summary>Scientific text: 1.23E+20; below 10^15, three integer digits before the exponent (123.46E+3).</summary>
    public string GetNotationString()
    {
        var sb = m_numberBuilder.Clear();
        if (pow == 0 && valueLength < 6)
        {
            decimal small = decimal.Round(readableValue, readableValue == decimal.Truncate(readableValue) ? 0 : 2, MidpointRounding.ToEven);
            return sb.Append(BigNumberUnits.Text, $"{small}").ToString();
        }
        int leadDigits = pow > 0 ? 1 : 3;
        int k = valueLength - leadDigits;
        decimal lead = decimal.Round(readableValue / Pow10(k), 2, MidpointRounding.ToEven);
        if (Math.Abs(lead) >= Pow10(leadDigits))
        {
            lead = decimal.Round(lead / 10m, 2, MidpointRounding.ToEven);
            k++;
        }
        return sb.Append(BigNumberUnits.Text, $"{lead}E+{k + pow}").ToString();
    }

    /// <summary>Full-digit text, every digit exact; <paramref name="pStripDecimal"/> drops the decimals.</summary>
    public string GetString(bool pStripDecimal = true)
    {
        var c = BigNumberUnits.Text;
        if (pow + valueLength <= 3)
            return decimal.Round(readableValue, pStripDecimal ? 0 : 2, MidpointRounding.ToEven).ToString(c);
        if (pow == 0)
        {
            if (readableValue == 0m) return "0";
            return pStripDecimal ? readableValue.ToString("#", c) : readableValue.ToString(c);
        }
        return BigNumberUnits.ShiftDigits(m_powBuilder, readableValue.ToString(c), pow);
    }

    public override string ToString() => GetString(true);

    // ---- operators ------------------------------------------------------------------------

    public static BigNumberD operator +(BigNumberD a, BigNumberD b) => new BigNumberD(a).Add(b);
    public static BigNumberD operator +(BigNumberD a, float b) => new BigNumberD(a).Add(b);
    public static BigNumberD operator +(float a, BigNumberD b) => new BigNumberD(b).Add(a);
    public static BigNumberD operator +(BigNumberD a, BigNumberF b) => new BigNumberD(a).Add(new BigNumberD(b));
    public static BigNumberD operator -(BigNumberD a, BigNumberD b) => new BigNumberD(a).Subtract(b);
    public static BigNumberD operator -(BigNumberD a, float b) => new BigNumberD(a).Subtract(b);
    public static BigNumberD operator -(float a, BigNumberD b) => new BigNumberD(a).Subtract(b);
    public static BigNumberD operator -(BigNumberD a, BigNumberF b) => new BigNumberD(a).Subtract(new BigNumberD(b));
    public static BigNumberD operator *(BigNumberD a, BigNumberD b) => new BigNumberD(a).Multiply(b);
    public static BigNumberD operator *(BigNumberD a, float b) => new BigNumberD(a).Multiply(b);
    public static BigNumberD operator *(float a, BigNumberD b) => new BigNumberD(b).Multiply(a);
    public static BigNumberD operator *(BigNumberD a, BigNumberF b) => new BigNumberD(a).Multiply(new BigNumberD(b));
    public static BigNumberD operator /(BigNumberD a, BigNumberD b) => new BigNumberD(a).Divide(b);
    public static BigNumberD operator /(BigNumberD a, float b) => new BigNumberD(a).Divide(b);
    public static BigNumberD operator /(float a, BigNumberD b) => new BigNumberD(a).Divide(b);
    public static BigNumberD operator /(BigNumberD a, BigNumberF b) => new BigNumberD(a).Divide(new BigNumberD(b));
    public static BigNumberD operator %(BigNumberD a, BigNumberD b) => a.Mod(b);
    public static BigNumberD operator %(BigNumberD a, float b) => a.Mod(new BigNumberD(b));
    public static BigNumberD operator %(BigNumberD a, BigNumberF b) => a.Mod(new BigNumberD(b));
    public static BigNumberD operator ^(BigNumberD a, float b) => new BigNumberD(a).Pow(b);

    // ---- helpers ----------------------------------------------------------------------------

    /// <summary>10^k exact within the decimal range; beyond it, 0 below and an overflow above.</summary>
    private static decimal Pow10(int k)
    {
        if (k >= 0 && k < s_powersOfTen.Length) return s_powersOfTen[k];
        if (k < 0 && -k < s_powersOfTen.Length) return 1m / s_powersOfTen[-k];
        return (decimal)Math.Pow(10, k);
    }

    private static decimal[] MakePowersOfTen()
    {
        var p = new decimal[29];
        p[0] = 1m;
        for (int i = 1; i < p.Length; i++) p[i] = p[i - 1] * 10m;
        return p;
    }

    /// <summary>Integer digits of the mantissa rounded to a whole number (halves to even): at least 1.</summary>
    private static int GetLength(decimal x)
    {
        decimal r = Math.Abs(decimal.Round(x, 0, MidpointRounding.ToEven));
        int n = 1;
        while (n < s_powersOfTen.Length && r >= s_powersOfTen[n]) n++;
        return n;
    }
}
