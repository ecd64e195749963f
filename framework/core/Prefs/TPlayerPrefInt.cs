using System.Globalization;
using Engine;

namespace Tessel;

public class TPlayerPrefInt : TPlayerPref
{
    private int m_Value;

    public TPlayerPrefInt(string key, int defaultValue) : base(key)
    {
        m_Value = Prefs.GetInt(key, defaultValue);
    }

    public int Value
    {
        get => m_Value;
        set
        {
            if (m_Value == value) return;
            m_Value = value;
            changed = true;
        }
    }

    public override void SaveChange()
    {
        if (!changed) return;
        Prefs.SetInt(key, m_Value);
        changed = false;
    }

    public override string ToString() => m_Value.ToString(CultureInfo.CurrentCulture);
}
