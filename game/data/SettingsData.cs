/*
 * Holds three independent switches, each with a setter that stores and announces only a real
 * change.
 */
using Tessel.Data.JObject;

namespace LiveOps;

/// <summary>The record "Settings": music, sound effects and vibration, all on by default.</summary>
[Serializable]
public class SettingsData : JObjectData
{
    public bool isMusicEnabled = true;
    public bool isSFXEnabled = true;
    public bool isVibrationEnabled = true;

    /// <summary>
    /// With music on, passing true returns early and raises nothing; passing false stores it before
    /// the event, so a listener reading the field finds the new value.
    /// </summary>
    public void EnableMusic(bool pValue)
    {
        if (isMusicEnabled == pValue) return;
        isMusicEnabled = pValue;
        DispatchEvent(new SettingChangedEvent());
    }

    public void EnableSFX(bool pValue)
    {
        if (isSFXEnabled == pValue) return;
        isSFXEnabled = pValue;
        DispatchEvent(new SettingChangedEvent());
    }

    public void EnableVibration(bool pValue)
    {
        if (isVibrationEnabled == pValue) return;
        isVibrationEnabled = pValue;
        DispatchEvent(new SettingChangedEvent());
    }
}
