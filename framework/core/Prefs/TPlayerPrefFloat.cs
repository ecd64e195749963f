using System.Globalization;
using Engine;

namespace Tessel;

public class TPlayerPrefFloat : TPlayerPref
{
    private float m_Value;

    public TPlayerPrefFloat(string key, float defaultValue) : base(key)
    {
        m_Value = Prefs.GetFloat(key, defaultValue);
    }

    public float Value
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
        Prefs.SetFloat(key, m_Value);
        changed = false;
    }

    public override string ToString() => m_Value.ToString(CultureInfo.CurrentCulture);
}
