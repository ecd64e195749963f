using Engine;

namespace Tessel.Data.KeyValue;

/// <summary>
/// A leaf whose value is a serialisable record, stored as one JSON object. Changes made inside
/// the record are found by comparing it with a deep copy taken when it was last set or staged.
/// </summary>
public class ObjectData<T> : FunData where T : class, IComparable<T>
{
    protected T? m_Value;
    protected T? m_DefaultValue;
    protected T? m_CompareValue;
    protected bool m_Changed;

    public ObjectData(int pId, T? pDefaultValue = null) : base(pId)
    {
        m_DefaultValue = pDefaultValue;
    }

    public T? Value
    {
        get => m_Value ?? m_DefaultValue;
        set
        {
            if (!Differs(m_Value, value)) return;
            m_Value = value;
            m_CompareValue = Clone(value);
            m_Changed = true;
        }
    }

    public override void Load(string? pBaseKey, string pSaverIdString)
    {
        base.Load(pBaseKey, pSaverIdString);
        m_Value = SavedValue();
    }

    /// <summary>Writes the record when it was replaced or changed in place; a failed write keeps the change for later.</summary>
    public override bool Stage()
    {
        if (!m_Changed && !Differs(m_Value, m_CompareValue)) return false;
        if (!SetStringValue(m_Value is null ? string.Empty : RecordJson.ToJson(m_Value))) return false;
        m_CompareValue = Clone(Value);
        m_Changed = false;
        return true;
    }

    public override void Reload()
    {
        base.Reload();
        m_Value = SavedValue();
        m_Changed = false;
    }

    public override void Reset() => Value = m_DefaultValue;

    public override bool Cleanable() => false;

    private static bool Differs(T? a, T? b)
    {
        if (a is null || b is null) return a is null != b is null;
        return a.CompareTo(b) != 0;
    }

    /// <summary>A deep copy through the record's JSON form; the type must be marked serialisable.</summary>
    private static T? Clone(T? source)
    {
        if (!Attribute.IsDefined(typeof(T), typeof(SerializableAttribute), false)) throw new ArgumentException("The type must be serializable.", nameof(source));
        if (source is null) return null;
        return (T)RecordJson.FromJson(RecordJson.ToJson(source), source.GetType());
    }

    private T? SavedValue()
    {
        string? text = GetStringValue();
        if (string.IsNullOrEmpty(text)) return m_DefaultValue;
        try
        {
            return RecordJson.FromJson<T>(text);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            Value = m_DefaultValue;
            return m_DefaultValue;
        }
    }
}
