namespace Tessel.Data.KeyValue;

/// <summary>A flag; stored as "True" or "False", read in any letter case.</summary>
public class BoolData : ScalarData<bool>
{
    public BoolData(int pId, bool pDefaultValue = default) : base(pId, pDefaultValue) { }

    public bool Value
    {
        get => m_value;
        set => SetValue(value);
    }

    protected override string ParseErrorSuffix => " to bool";

    protected override string Format(bool value) => value ? "True" : "False";

    protected override bool TryParse(string text, out bool value) => bool.TryParse(text, out value);
}
