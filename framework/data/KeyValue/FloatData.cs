using System.Globalization;

namespace Tessel.Data.KeyValue;

/// <summary>A float; stored as its shortest round-trip text with "." as the decimal point.</summary>
public class FloatData : ScalarData<float>
{
    public FloatData(int pId, float pDefaultValue = default) : base(pId, pDefaultValue) { }

    public float Value
    {
        get => m_value;
        set => SetValue(value);
    }

    protected override string ParseErrorSuffix => " to float";

    protected override string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    protected override bool TryParse(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
