using System.Globalization;
using System.Text;

namespace Tessel;

/// <summary>
/// A number far beyond the float range: <see cref="readableValue"/> x 10^<see cref="pow"/>, the
/// mantissa a float of at most <see cref="MAX_READ_LENGTH"/> integer digits.
/// </summary>
/// <remarks>
/// Instance operations change the number and return it; operators and static functions return
/// new numbers. Every constructor that takes a value normalises it: <c>pow</c> is never negative,
/// and while <c>pow</c> is above 0 the mantissa keeps 11 or 12 integer digits. Each number owns
/// two text buffers, so a number shown every frame allocates only the string it returns.
/// Main thread only. Out-of-range results become an infinite or not-a-number mantissa.
/// </remarks>
public sealed class BigNumberF : IComparable<BigNumberF>
{
    public const int MAX_READ_LENGTH = 12;
    /// <summary>The largest mantissa magnitude: "999999999999" as a float (999,999,995,904).</summary>
    public static readonly float MAX_READ_VALUE = float.Parse("999999999999", BigNumberUnits.Text);

    // Large mantissas are brought down by this many digits before a division, for precision.
    private const int DivideShift = 5;
    // Pow keeps its running mantissa below this while it squares twice per step.
    private const float PowReduceThreshold = 100000f;

    private readonly StringBuilder m_numberBuilder = new(32);
    private readonly StringBuilder m_powBuilder = new(32);

    public BigNumberF() => valueLength = 1;
    public BigNumberF(int pValue) : this((float)pValue, 0) { }
    public BigNumberF(long pValue) : this((float)pValue, 0) { }
    public BigNumberF(float pValue) : this(pValue, 0) { }
    public BigNumberF(decimal pValue) : this((float)pValue, 0) { }

    public BigNumberF(double pValue)
    {
        int length = BigNumberUnits.DigitCount(pValue);
        if (length > MAX_READ_LENGTH)
        {
            pow = length - MAX_READ_LENGTH;
            readableValue = (float)(pValue / Math.Pow(10, pow));
        }
        else readableValue = (float)pValue;
        ConvertMaximum();
    }

    /// <summary>Any mantissa and power, normalised or not; what reads back afterwards is normalised.</summary>
    public BigNumberF(float pValue, int pPow)
    {
        readableValue = pValue;
        pow = pPow;
        ConvertMaximum();
    }

    /// <summary>A mantissa and a unit ("K", "aa", ...); an unknown unit throws <see cref="FormatException"/>.</summary>
    public BigNumberF(float pValue, string pKKKUnit) : this(pValue, GetPowFromUnit(pKKKUnit.ToUpperInvariant())) { }

    public BigNumberF(BigNumberF pOther)
    {
        readableValue = pOther.readableValue;
        pow = pOther.pow;
        valueLength = pOther.valueLength;
    }

    /// <summary>
    /// Reads a full-digit or scientific text ("123456789012345", "-1.5", "1.5E20"). Digits beyond
    /// the mantissa's twelve are dropped into the power. A text that is not a number throws
    /// <see cref="FormatException"/>; null or empty reads as zero.
    /// </summary>
    public BigNumberF(string? pValue)
    {
        valueLength = 1;
        if (string.IsNullOrEmpty(pValue)) return;
        string mantissa = pValue;
        int e = pValue.IndexOf('E');
        if (e >= 0)
        {
            mantissa = pValue[..e];
            int next = pValue.IndexOf('E', e + 1);
            string exponent = next < 0 ? pValue[(e + 1)..] : pValue[(e + 1)..next];
            if (int.TryParse(exponent, NumberStyles.AllowLeadingSign, BigNumberUnits.Text, out int p)) pow = p;
        }
        var (sign, body) = BigNumberUnits.SplitSign(mantissa);
        int dot = body.IndexOf('.');
        string integer = dot < 0 ? body : body[..dot];
        if (integer.Length > MAX_READ_LENGTH)
        {
            string head = sign + integer[..MAX_READ_LENGTH];
            if (!float.TryParse(head, NumberStyles.AllowLeadingSign, BigNumberUnits.Text, out float m))
                throw new FormatException("Could not convert value " + integer);
            readableValue = m;
            pow += integer.Length - MAX_READ_LENGTH;
        }
        else readableValue = float.Parse(mantissa, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, BigNumberUnits.Text);
        ConvertMaximum();
    }

    /// <summary>The mantissa, signed.</summary>
    public float readableValue { get; private set; }

    /// <summary>The power of ten.</summary>
    public int pow { get; private set; }

    /// <summary>Integer digits of the mantissa; 0 or less for a mantissa below 1 (0.05 has -1).</summary>
    public int valueLength { get; private set; }

    public static BigNumberF Zero => new();
    public static BigNumberF One => new(1);
    public static BigNumberF Two => new(2);
    public static BigNumberF Ten => new(10);
    public static BigNumberF OneHundred => new(100);

    public static BigNumberF Create(int pValue) => new(pValue);
    public static BigNumberF Create(float pValue) => new(pValue);
    public static BigNumberF Create(long pValue) => new(pValue);
    public static BigNumberF Create(string pValue) => new(pValue);

    // ---- arithmetic -----------------------------------------------------------------------

    public BigNumberF Add(BigNumberF pOther) => Combine(pOther.readableValue, pOther.pow);
    public BigNumberF Add(float pValue) => Add(new BigNumberF(pValue));
    public BigNumberF Add(int pValue) => Add(new BigNumberF(pValue));

    public BigNumberF Subtract(BigNumberF pOther) => Combine(-pOther.readableValue, pOther.pow);
    public BigNumberF Subtract(float pValue) => Subtract(new BigNumberF(pValue));
    public BigNumberF Subtract(int pValue) => Subtract(new BigNumberF(pValue));

    /// <summary>Adds mantissa x 10^power; a zero addend leaves the number as it was, unnormalised.</summary>
    private BigNumberF Combine(float otherValue, int otherPow)
    {
        if (otherValue == 0f) return this;
        if (readableValue == 0f)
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

    public BigNumberF Multiply(BigNumberF pOther)
    {
        if (pOther.readableValue == 0f) return Clear();
        if (pow == pOther.pow)
        {
            readableValue *= pOther.readableValue;
            pow += pOther.pow;
        }
        else if (pOther.pow < pow)
        {
            int k = pOther.valueLength - 1;
            readableValue *= pOther.readableValue / Pow10(k);
            pow += k + pOther.pow;
        }
        else
        {
            int k = valueLength - 1;
            readableValue = pOther.readableValue * (readableValue / Pow10(k));
            pow += k + pOther.pow;
        }
        return ConvertMaximum();
    }

    public BigNumberF Multiply(float pValue) => Multiply(new BigNumberF(pValue));
    public BigNumberF Multiply(int pValue) => Multiply(new BigNumberF(pValue));

    /// <summary>Divides by another number, which is left untouched; by zero: the error line and no change.</summary>
    public BigNumberF Divide(BigNumberF pOther)
    {
        if (readableValue == 0f) return this;
        if (pOther.readableValue == 0f)
        {
            Debug.LogError("Could not divide to Zero!");
            return this;
        }
        float threshold = MAX_READ_VALUE / Pow10(DivideShift);
        float divisor = pOther.readableValue;
        int divisorPow = pOther.pow;
        if (MathF.Abs(readableValue) > threshold)
        {
            readableValue /= Pow10(DivideShift);
            pow += DivideShift;
        }
        if (MathF.Abs(divisor) > threshold)
        {
            divisor /= Pow10(DivideShift);
            divisorPow += DivideShift;
        }
        readableValue /= divisor;
        pow -= divisorPow;
        return ConvertMaximum();
    }

    public BigNumberF Divide(float pValue) => Divide(new BigNumberF(pValue));
    public BigNumberF Divide(int pValue) => Divide(new BigNumberF(pValue));

    /// <summary>The remainder of this number divided by <paramref name="pOther"/>; this number is not changed.</summary>
    public BigNumberF Mod(BigNumberF pOther)
    {
        if (CompareTo(pOther) < 0) return new BigNumberF(this);
        var quotient = this / pOther;
        float fraction = quotient.readableValue - MathF.Truncate(quotient.readableValue);
        return new BigNumberF(fraction) * pOther;
    }

    /// <summary>
    /// Raises the number to a real power. A negative number takes a whole exponent only; with a
    /// fractional one the mantissa is not a number.
    /// </summary>
    public BigNumberF Pow(float pHat)
    {
        if (pHat == 1f) return this;
        if (pHat == 0f)
        {
            readableValue = 1f;
            pow = 0;
            valueLength = 1;
            return this;
        }
        bool negative = readableValue < 0f;
        readableValue = (float)BigNumberUnits.RaiseMagnitude(MathF.Abs(readableValue), valueLength, pow, pHat, PowReduceThreshold, out int raisedPow);
        pow = raisedPow;
        ConvertMaximum();
        if (pHat < 0f)
        {
            var inverse = new BigNumberF(1f) / this;
            readableValue = inverse.readableValue;
            pow = inverse.pow;
        }
        if (negative) readableValue = BigNumberUnits.TrySignOfNegativePower(pHat, out int sign) ? sign * readableValue : float.NaN;
        return ConvertMaximum();
    }

    public BigNumberF Sqrt()
    {
        if (pow % 2 != 0)
        {
            readableValue *= 10f;
            pow--;
        }
        readableValue = MathF.Sqrt(readableValue);
        pow /= 2;
        return ConvertMaximum();
    }

    public BigNumberF Clear()
    {
        readableValue = 0f;
        pow = 0;
        valueLength = 1;
        return this;
    }

    /// <summary>Brings the number to its normal form (see the class remarks).</summary>
    public BigNumberF ConvertMaximum()
    {
        float a = MathF.Abs(readableValue);
        // An infinite mantissa would never come down by tens.
        if (float.IsFinite(a))
        {
            while (a > MAX_READ_VALUE)
            {
                readableValue /= 10f;
                a /= 10f;
                pow++;
            }
            while (a < MAX_READ_VALUE / 10f && pow > 0)
            {
                readableValue *= 10f;
                a *= 10f;
                pow--;
            }
        }
        if (pow < 0)
        {
            readableValue *= Pow10(pow);
            pow = 0;
        }
        if (readableValue == 0f) pow = 0;
        valueLength = GetLength(readableValue);
        return this;
    }

    // ---- queries --------------------------------------------------------------------------

    /// <summary>True for a positive number only.</summary>
    public bool HasValue() => readableValue > 0f;

    /// <summary>Integer digits of the value.</summary>
    public int Length() => pow + valueLength;

    public bool GreaterThan(BigNumberF pOther) => CompareTo(pOther) > 0;

    /// <summary>Orders by sign, then magnitude: -10^20 is below -5.</summary>
    public int CompareTo(BigNumberF? pOther)
        => pOther is null ? 1 : BigNumberUnits.Compare(readableValue, pow, pOther.readableValue, pOther.pow);

    public int CompareTo(float pValue) => BigNumberUnits.Compare(readableValue, pow, pValue, 0);

    /// <summary>
    /// The value as an int: rounded (halves to even) when it fits; otherwise the error line and
    /// the end of the int range on the value's side.
    /// </summary>
    public int ToInt()
    {
        int sign = BigNumberUnits.Sign(readableValue);
        if (float.IsNaN(readableValue))
        {
            Debug.LogError("Value is invalid, can not be Integer! " + readableValue.ToString(BigNumberUnits.Text));
            return 0;
        }
        if (pow > 0) return BigNumberUnits.ParseIntOrSaturate(GetString(true), sign);
        double r = Math.Round((double)readableValue, MidpointRounding.ToEven);
        if (r > int.MaxValue || r < int.MinValue)
        {
            // 2147483648 is the float nearest int.MaxValue: saturate it quietly.
            if (MathF.Abs(readableValue) > 2147483648f) Debug.LogError("Value is too big that can not be Integer!");
            return sign < 0 ? int.MinValue : int.MaxValue;
        }
        return (int)r;
    }

    /// <summary>The value as a long, truncated toward zero; saturating by sign with the error line when it does not fit.</summary>
    public long ToLong()
    {
        int sign = BigNumberUnits.Sign(readableValue);
        if (float.IsNaN(readableValue))
        {
            Debug.LogError("Value is invalid, can not be Long! " + readableValue.ToString(BigNumberUnits.Text));
            return 0;
        }
        if (pow > 0) return BigNumberUnits.ParseLongOrSaturate(GetString(true), sign);
        return (long)readableValue;
    }

    // ---- statics --------------------------------------------------------------------------

    /// <summary>The logarithm of a number to a base; base 1 has none and throws.</summary>
    public static BigNumberF Lg(BigNumberF pNumber, float pBase)
    {
        if (pBase == 1f) throw new ArgumentOutOfRangeException(nameof(pBase), "A logarithm to the base 1 is infinite.");
        double v = Math.Log(pNumber.readableValue, pBase);
        // pow x log(10) rather than log(10^pow), which overflows a double beyond 10^308.
        if (pNumber.pow > 0) v += pNumber.pow * Math.Log(10, pBase);
        return new BigNumberF(v);
    }

    public static BigNumberF Pow(BigNumberF pNumber, float pHat) => new BigNumberF(pNumber).Pow(pHat);
    public static BigNumberF Pow(float pNumber, float pHat) => new BigNumberF(pNumber).Pow(pHat);

    public static BigNumberF Sqrt(BigNumberF pNumber) => new BigNumberF(pNumber).Sqrt();

    /// <summary><paramref name="a"/> when it is the greater, otherwise <paramref name="b"/> (b on a tie); not copies.</summary>
    public static BigNumberF Max(BigNumberF a, BigNumberF b) => a.CompareTo(b) > 0 ? a : b;

    /// <summary>A number drawn uniformly between the two (either order), both ends included, from the shared generator.</summary>
    public static BigNumberF Random(BigNumberF a, BigNumberF b)
    {
        var (low, high) = a.CompareTo(b) <= 0 ? (a, b) : (b, a);
        return (high - low).Multiply(Engine.Random.Value).Add(low);
    }

    /// <summary>10^10 x <paramref name="pBase"/>.</summary>
    public static BigNumberF AA(int pBase) => Ten.Pow(10f).Multiply(pBase);

    /// <summary>The power of ten of an upper-case unit (K 3, AA 15, AAA 93, none 0); anything else throws <see cref="FormatException"/>.</summary>
    public static int GetPowFromUnit(string pUnit) => BigNumberUnits.GetPowFromUnit(pUnit);

    // ---- texts ----------------------------------------------------------------------------

    /// <summary>Abbreviated text: 1.23K, 12.3K, 123K, 1M, 1AA. A lead that rounds to 1000 moves up a unit.</summary>
    public string GetKKKString()
    {
        int a = RoundedLead(out float lead);
        var sb = m_numberBuilder.Clear();
        sb.Append(BigNumberUnits.Text, $"{lead:G7}");
        BigNumberUnits.AppendUnit(sb, a);
        return sb.ToString();
    }

    /// <summary>
    /// The lead of the abbreviated text, rounded, and the integer digits whose unit goes with it:
    /// the unit is chosen after rounding, so 999,600 is 1M and not 1000K.
    /// </summary>
    private int RoundedLead(out float lead)
    {
        int a = pow + valueLength;
        if (a <= 3) lead = MathHelper.Round(readableValue, 2);
        else lead = RoundLead(readableValue / Pow10(valueLength - (a - 1) % 3 - 1));
        if (MathF.Abs(lead) < 1000f) return a;
        lead = RoundLead(lead / 1000f);
        return a <= 3 ? 4 : a + 3;
    }

    /// <summary>Three significant digits at most, as the lead of an abbreviated text shows them.</summary>
    private static float RoundLead(float lead)
    {
        float w = MathF.Abs(MathF.Truncate(lead));
        return MathHelper.Round(lead, w >= 100f ? 0 : w >= 10f ? 1 : 2);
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

    /// <summary>Scientific text: 1.23E+20; below 10^12, three integer digits before the exponent (123.4E+1).</summary>
    public string GetNotationString()
    {
        var sb = m_numberBuilder.Clear();
        if (pow == 0 && valueLength < 4)
            return sb.Append(BigNumberUnits.Text, $"{Math.Round((double)readableValue, 2, MidpointRounding.ToEven):G15}").ToString();
        int leadDigits = pow > 0 ? 1 : 3;
        int k = valueLength - leadDigits;
        float lead = MathHelper.Round(readableValue / Pow10(k), 2);
        if (MathF.Abs(lead) >= Pow10(leadDigits))
        {
            lead = MathHelper.Round(lead / 10f, 2);
            k++;
        }
        return sb.Append(BigNumberUnits.Text, $"{lead:G7}E+{k + pow}").ToString();
    }

    /// <summary>
    /// Full-digit text; <paramref name="pStripDecimal"/> drops the decimals of a small number.
    /// Past seven significant digits a float carries zeros.
    /// </summary>
    public string GetString(bool pStripDecimal = true)
    {
        var c = BigNumberUnits.Text;
        if (pow + valueLength <= 3)
        {
            double r = Math.Round((double)readableValue, pStripDecimal ? 0 : 2, MidpointRounding.ToEven);
            return pStripDecimal ? OrZero(r.ToString("#", c)) : r.ToString("G15", c);
        }
        if (pow == 0)
        {
            if (readableValue == 0f) return "0";
            string general = readableValue.ToString("G7", c);
            return pStripDecimal || general.Contains('E') ? OrZero(readableValue.ToString("#", c)) : general;
        }
        string t = readableValue.ToString("G7", c);
        if (t.Contains('E')) t = OrZero(readableValue.ToString("#", c));
        return BigNumberUnits.ShiftDigits(m_powBuilder, t, pow);
    }

    public override string ToString() => GetString(true);

    private static string OrZero(string text) => text.Length == 0 ? "0" : text;

    // ---- reading abbreviated texts -------------------------------------------------------

    /// <summary>
    /// Reads an abbreviated text: "1.5K" is 1500, "-2.25m" is -2.25 x 10^6, "3aa" 3 x 10^15.
    /// Empty reads as zero; no digits or an unknown unit ("AB", "X") throws <see cref="FormatException"/>.
    /// </summary>
    public static BigNumberF ToBigNumber(string? pKKKNumber)
    {
        if (string.IsNullOrEmpty(pKKKNumber)) return new BigNumberF();
        var digits = new StringBuilder(pKKKNumber.Length + 1);
        int i = 0;
        if (pKKKNumber[0] == '-' || pKKKNumber[0] == '+')
        {
            if (pKKKNumber[0] == '-') digits.Append('-');
            i = 1;
        }
        bool dot = false, anyDigit = false;
        int fraction = 0;
        for (; i < pKKKNumber.Length; i++)
        {
            char ch = pKKKNumber[i];
            if (ch >= '0' && ch <= '9')
            {
                digits.Append(ch);
                anyDigit = true;
                if (dot) fraction++;
            }
            else if (ch == '.' && !dot) dot = true;
            else break;
        }
        string unit = pKKKNumber[i..].ToUpperInvariant();
        if (!anyDigit || !BigNumberUnits.TryGetPowFromUnit(unit, out int unitPow))
            throw new FormatException("Could not convert value " + pKKKNumber);
        var read = new BigNumberF(digits.ToString());
        return new BigNumberF(read.readableValue, read.pow + unitPow - fraction);
    }

    // ---- operators ------------------------------------------------------------------------

    public static BigNumberF operator +(BigNumberF a, BigNumberF b) => new BigNumberF(a).Add(b);
    public static BigNumberF operator +(BigNumberF a, float b) => new BigNumberF(a).Add(b);
    public static BigNumberF operator +(float a, BigNumberF b) => new BigNumberF(b).Add(a);
    public static BigNumberF operator -(BigNumberF a, BigNumberF b) => new BigNumberF(a).Subtract(b);
    public static BigNumberF operator -(BigNumberF a, float b) => new BigNumberF(a).Subtract(b);
    public static BigNumberF operator -(float a, BigNumberF b) => new BigNumberF(a).Subtract(b);
    public static BigNumberF operator *(BigNumberF a, BigNumberF b) => new BigNumberF(a).Multiply(b);
    public static BigNumberF operator *(BigNumberF a, float b) => new BigNumberF(a).Multiply(b);
    public static BigNumberF operator *(float a, BigNumberF b) => new BigNumberF(b).Multiply(a);
    public static BigNumberF operator /(BigNumberF a, BigNumberF b) => new BigNumberF(a).Divide(b);
    public static BigNumberF operator /(BigNumberF a, float b) => new BigNumberF(a).Divide(b);
    public static BigNumberF operator /(float a, BigNumberF b) => new BigNumberF(a).Divide(b);
    public static BigNumberF operator %(BigNumberF a, BigNumberF b) => a.Mod(b);
    public static BigNumberF operator %(BigNumberF a, float b) => a.Mod(new BigNumberF(b));

    // ---- helpers ----------------------------------------------------------------------------

    private static float Pow10(int k) => MathF.Pow(10f, k);

    /// <summary>Integer digits of a float mantissa: 1 for zero, 0 for 0.5, -1 for 0.05.</summary>
    private static int GetLength(float x) => BigNumberUnits.DigitCount(x);
}
