/*
 * Supplies the int-to-text and text-to-int conversions for its scalar base class, both
 * culture-invariant so that stored text reads back alike under any locale.
 */
using System.Globalization;

namespace Tessel.Data.KeyValue;

/// <summary>A 32-bit integer; stored in decimal.</summary>
public class IntegerData : ScalarData<int>
{
    public IntegerData(int pId, int pDefaultValue = default) : base(pId, pDefaultValue) { }

    public int Value
    {
        get => m_value;
        set => SetValue(value);
    }

    protected override string ParseErrorSuffix => " to int";

    protected override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Allows a sign and surrounding spaces; "1.5" or "2147483648" (one past the int maximum) gives
    /// false and sets value to 0.
    /// </summary>
    protected override bool TryParse(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
