/*
 * Loads the inherited value with GetInt when constructed and supplies the SetInt write.
 */
using Engine;

namespace Tessel;

public class TPlayerPrefInt : TPlayerPrefValue<int>
{
    public TPlayerPrefInt(string key, int defaultValue) : base(key)
    {
        m_Value = Prefs.GetInt(key, defaultValue);
    }

    protected override void Write(int value) => Prefs.SetInt(key, value);
}
