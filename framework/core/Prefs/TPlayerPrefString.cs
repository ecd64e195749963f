/*
 * Loads a string preference once, at construction, then serves it from memory; SaveChange writes
 * it back only after a differing set.
 */
using Engine;

namespace Tessel;

public class TPlayerPrefString : TPlayerPref
{
    private string? m_Value;

    public TPlayerPrefString(string key, string? defaultValue) : base(key)
    {
        m_Value = Prefs.HasKey(key) ? Prefs.GetString(key, string.Empty) : defaultValue;
    }

    public string? Value
    {
        get => m_Value;
        set
        {
            if (string.Equals(m_Value, value, StringComparison.Ordinal)) return;
            m_Value = value;
            changed = true;
        }
    }

    public override void SaveChange()
    {
        if (!changed) return;
        // Null is stored as empty text, so a saved null does not reload as null.
        Prefs.SetString(key, m_Value ?? string.Empty);
        changed = false;
    }

    public override string? ToString() => m_Value;
}
