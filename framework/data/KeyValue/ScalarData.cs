namespace Tessel.Data.KeyValue;

/// <summary>
/// The rules the scalar leaves share: a value with its default, a change mark, one entry holding
/// the value's text form.
/// </summary>
/// <remarks>
/// A stage whose write fails keeps the mark, so the value is written by a later stage instead of
/// being lost.
/// </remarks>
public abstract class ScalarData<T> : FunData
{
    protected T m_value = default!;
    protected T m_defaultValue;
    protected bool m_changed;

    protected ScalarData(int pId, T pDefaultValue) : base(pId)
    {
        m_defaultValue = pDefaultValue;
    }

    /// <summary>Whether the value changed since it was last staged.</summary>
    public bool IsChanged => m_changed;

    public override void Load(string? pBaseKey, string pSaverIdString)
    {
        base.Load(pBaseKey, pSaverIdString);
        m_value = SavedValue();
    }

    public override bool Stage()
    {
        if (!m_changed) return false;
        if (!SetStringValue(Format(m_value))) return false;
        m_changed = false;
        return true;
    }

    public override void Reload()
    {
        base.Reload();
        m_value = SavedValue();
        m_changed = false;
    }

    public override void Reset() => SetValue(m_defaultValue);

    public override bool Cleanable() => m_Index != -1 && EqualityComparer<T>.Default.Equals(m_value, m_defaultValue);

    /// <summary>The text form of a value as stored.</summary>
    protected abstract string Format(T value);

    /// <summary>Reads a stored text; false when it is not a value of this type.</summary>
    protected abstract bool TryParse(string text, out T value);

    /// <summary>The end of the parse error text (" to int").</summary>
    protected abstract string ParseErrorSuffix { get; }

    protected void SetValue(T value)
    {
        if (EqualityComparer<T>.Default.Equals(m_value, value)) return;
        m_value = value;
        m_changed = true;
    }

    /// <summary>The stored value, the default when there is none or it cannot be read.</summary>
    protected virtual T SavedValue()
    {
        string? text = GetStringValue();
        if (string.IsNullOrEmpty(text)) return m_defaultValue;
        if (TryParse(text, out T value)) return value;
        Debug.LogError("can not parse key " + m_Key + " with value " + text + ParseErrorSuffix);
        return m_defaultValue;
    }
}
