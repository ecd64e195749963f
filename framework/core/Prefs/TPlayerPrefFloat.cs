/*
 * Loads the inherited value with GetFloat when constructed and supplies the matching SetFloat
 * write.
 */
using Engine;

namespace Tessel;

public class TPlayerPrefFloat : TPlayerPrefValue<float>
{
    public TPlayerPrefFloat(string key, float defaultValue) : base(key)
    {
        m_Value = Prefs.GetFloat(key, defaultValue);
    }

    protected override void Write(float value) => Prefs.SetFloat(key, value);
}
