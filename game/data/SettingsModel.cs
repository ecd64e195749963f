/*
 * Changes the switches directly in the record instead of through the setters of SettingsData, so
 * one change made here raises one event, dispatched by the model.
 */
using Tessel.Data.JObject;

namespace LiveOps;

/// <summary>The switches of the "Settings" record; a change is written by the next save, pause or quit.</summary>
public class SettingsModel : JObjectModel<SettingsData>
{
    /// <summary>
    /// No switch depends on elapsed time, so these hooks do no work.
    /// </summary>
    public override void Init() { }
    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds) { }
    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds) { }
    public override void OnUpdate(float deltaTime) { }
    public override void OnPreSave(int utcNowTimestamp) { }

    public void EnableMusic(bool pValue)
    {
        if (data.isMusicEnabled == pValue) return;
        data.isMusicEnabled = pValue;
        DispatchEvent(new SettingChangedEvent());
    }

    public void EnableSFX(bool pValue)
    {
        if (data.isSFXEnabled == pValue) return;
        data.isSFXEnabled = pValue;
        DispatchEvent(new SettingChangedEvent());
    }

    /// <summary>
    /// Reads data unchecked, so the record must be attached first, which SaveDataCollection.Load
    /// requests through CreateModel.
    /// </summary>
    public void EnableVibration(bool pValue)
    {
        if (data.isVibrationEnabled == pValue) return;
        data.isVibrationEnabled = pValue;
        DispatchEvent(new SettingChangedEvent());
    }
}
