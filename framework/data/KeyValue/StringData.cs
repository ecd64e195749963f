namespace Tessel.Data.KeyValue;

/// <summary>A text; stored as itself. A stored empty text is a value, only a missing entry gives the default.</summary>
public class StringData : ScalarData<string?>
{
    public StringData(int pId, string? pDefaultValue = null) : base(pId, pDefaultValue) { }

    public string? Value
    {
        get => m_value;
        set => SetValue(value);
    }

    protected override string ParseErrorSuffix => string.Empty;

    public override void Reload()
    {
        m_Index = -1;
        // Unlike the other leaves, a missing entry reloads as no text, not as the default.
        SetValue(GetStringValue());
        m_changed = false;
    }

    protected override string Format(string? value) => value ?? string.Empty;

    protected override bool TryParse(string text, out string? value)
    {
        value = text;
        return true;
    }

    protected override string? SavedValue() => GetStringValue() ?? m_defaultValue;
}
