using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Manager.Data;
using Runtime.UI;
using Runtime.Gameplay;
using Tessel;

namespace Content.Navigation;

/// <summary>
/// The menu's settings dialog: the music, sound and vibration switches, set from the player's
/// settings when the dialog opens and written back on every change, and two ways to close it.
/// </summary>
public class MenuSettingsModal : Modal<ModalData>
{
    public SwitchToggle? _musicSwitchToggle;
    public SwitchToggle? _soundSwitchToggle;
    public SwitchToggle? _vibrateSwitchToggle;
    public Button? _closeButton;
    public Button? _okButton;

    private static SettingsModel? Settings => DataManager.Local != null ? DataManager.Local!.Collection.settings : null;

    public override async Task Initialize(ModalData? modalData)
    {
        await base.Initialize(modalData);
        var settings = Settings;
        if (settings != null)
        {
            Bind(_musicSwitchToggle, settings.data.isMusicEnabled, OnMusicSwitched);
            Bind(_soundSwitchToggle, settings.data.isSFXEnabled, OnSoundSwitched);
            Bind(_vibrateSwitchToggle, settings.data.isVibrationEnabled, OnVibrationSwitched);
        }
        if (_closeButton != null) _closeButton.OnClick.AddListener(OnClickClose);
        if (_okButton != null) _okButton.OnClick.AddListener(OnClickClose);
    }

    private static void Bind(SwitchToggle? toggle, bool on, Action<bool> callback)
    {
        if (toggle == null || toggle._toggle == null) return;
        toggle._toggle!.SetIsOnWithoutNotify(on);
        toggle.Initialize(callback);
    }

    public void OnMusicSwitched(bool isOn)
    {
        var settings = Settings;
        if (settings != null) settings.EnableMusic(isOn);
    }

    public void OnSoundSwitched(bool isOn)
    {
        var settings = Settings;
        if (settings != null) settings.EnableSFX(isOn);
    }

    public void OnVibrationSwitched(bool isOn)
    {
        // Turning it on answers with one buzz, as the other settings switches do.
        Haptics.Enabled = isOn;
        if (isOn) Haptics.Vibrate();
        var settings = Settings;
        if (settings != null) settings.EnableVibration(isOn);
    }

    public void OnClickClose() => Close(true);
}
