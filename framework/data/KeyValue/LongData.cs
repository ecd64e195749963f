/*
 * Supplies the text conversion for a long, while ScalarData does the loading, change tracking and
 * staging; the invariant culture keeps stored text independent of the device's locale.
 */
using System.Globalization;

namespace Tessel.Data.KeyValue;

/// <summary>A 64-bit integer; stored in decimal.</summary>
public class LongData : ScalarData<long>
{
    public LongData(int pId, long pDefaultValue = default) : base(pId, pDefaultValue) { }

    public long Value
    {
        get => m_value;
        set => SetValue(value);
    }

    protected override string ParseErrorSuffix => " to long";

    protected override string Format(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Text such as "1.5" or beyond the long range returns false, and SavedValue then gives the
    /// default.
    /// </summary>
    protected override bool TryParse(string text, out long value) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
