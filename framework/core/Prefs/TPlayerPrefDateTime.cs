using System.Globalization;
using Engine;

namespace Tessel;

/// <summary>A date-time stored as text in the process culture; written at every save.</summary>
/// <remarks>Text that does not parse leaves the default in memory and stays stored until the value is set.</remarks>
[Obsolete]
public class TPlayerPrefDateTime : TPlayerPref
{
    private DateTime m_Value;
    private bool m_keepStored;

    public TPlayerPrefDateTime(string key, DateTime defaultValue) : base(key)
    {
        m_Value = defaultValue;
        if (!Prefs.HasKey(key)) return;
        var text = Prefs.GetString(key, string.Empty);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed)) m_Value = parsed;
        else
        {
            m_keepStored = true;
            ReportUnreadable(key);
        }
    }

    /// <summary>Setting the value does not mark it changed: the value is written at every save anyway.</summary>
    public DateTime Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            m_keepStored = false;
        }
    }

    public override void SaveChange()
    {
        if (m_keepStored) return;
        Prefs.SetString(key, ToString());
    }

    public override string ToString() => m_Value.ToString(CultureInfo.CurrentCulture);
}
