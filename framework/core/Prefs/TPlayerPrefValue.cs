using System.Globalization;

namespace Tessel;

/// <summary>A number kept in memory under one key; a set to the same value changes nothing.</summary>
public abstract class TPlayerPrefValue<T> : TPlayerPref where T : struct, IEquatable<T>, IFormattable
{
    protected T m_Value;

    protected TPlayerPrefValue(string key) : base(key) { }

    public T Value
    {
        get => m_Value;
        set
        {
            if (m_Value.Equals(value)) return;
            m_Value = value;
            changed = true;
        }
    }

    public override void SaveChange()
    {
        if (!changed) return;
        Write(m_Value);
        changed = false;
    }

    protected abstract void Write(T value);

    public override string ToString() => m_Value.ToString(null, CultureInfo.CurrentCulture);
}
