/*
 * Converts between bool and integer at the store's edge, and holds edits in memory until
 * SaveChange finds one pending.
 */
using Engine;

namespace Tessel;

/// <summary>A bool stored as the integer 1 or 0; only 1 reads as true.</summary>
public class TPlayerPrefBool : TPlayerPref
{
    private bool m_Value;

    public Action<bool>? onUpdated;

    public TPlayerPrefBool(string key, bool defaultValue) : base(key)
    {
        m_Value = Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    public bool Value
    {
        get => m_Value;
        set
        {
            // Assigning the current value is ignored, so it causes neither a write nor a call to
            // onUpdated.
            if (m_Value == value) return;
            m_Value = value;
            changed = true;
            onUpdated?.Invoke(value);
        }
    }

    public override void SaveChange()
    {
        if (!changed) return;
        Prefs.SetInt(key, m_Value ? 1 : 0);
        changed = false;
    }

    public override string ToString() => m_Value.ToString();
}
