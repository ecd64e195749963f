/*
 * Connects three switches to the stored settings and offers resume or home. Init copies the saved
 * values into the switches and registers the callbacks, which write each later toggle back to the
 * settings. Resume only calls Back, while home hands over to the quit panel, where the level is
 * actually given up.
 */
using Engine.UI;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using LiveOps;
using Tessel;

namespace Runtime.UI;

/// <summary>The pause panel: music, sound and vibration switches, resume, and home through the quit confirmations.</summary>
public class PausePanel : AnimatedPanelController
{
    public SwitchToggle? _musicSwitchToggle;
    public SwitchToggle? _soundSwitchToggle;
    public SwitchToggle? _vibrateSwitchToggle;
    public Button? _resumeButton;
    public Button? _homeButton;
    public QuitPanel? _quitPanel;

    public override void Init()
    {
        base.Init();
        var store = DataManager.Local;
        var settings = store != null ? store!.Collection.settings : null;
        // Without a store or settings the switches keep their placed state and get no callback,
        // but both buttons still work.
        if (settings != null)
        {
            SetSwitch(_musicSwitchToggle, settings.data.isMusicEnabled, OnMusicSwitchToggledCallback);
            SetSwitch(_soundSwitchToggle, settings.data.isSFXEnabled, OnSoundSwitchToggledCallback);
            SetSwitch(_vibrateSwitchToggle, settings.data.isVibrationEnabled, OnVibrationwitchToggledCallback);
        }
        if (_resumeButton != null) _resumeButton!.OnClick.AddListener(OnResumeButtonClicked);
        if (_homeButton != null) _homeButton!.OnClick.AddListener(OnHomeButtonClicked);
    }

    private static void SetSwitch(SwitchToggle? toggle, bool on, Action<bool> callback)
    {
        if (toggle == null || toggle!._toggle == null) return;
        // The saved value is set silently and before the callback is attached, so opening the
        // panel never writes a setting back.
        toggle._toggle!.SetIsOnWithoutNotify(on);
        toggle.Initialize(callback);
    }

    private static SettingsModel? Settings => DataManager.Local != null ? DataManager.Local!.Collection.settings : null;

    public void OnMusicSwitchToggledCallback(bool isOn) => Settings?.EnableMusic(isOn);

    public void OnSoundSwitchToggledCallback(bool isOn) => Settings?.EnableSFX(isOn);

    public void OnVibrationwitchToggledCallback(bool isOn)
    {
        if (isOn)
        {
            // Enabled goes on before Vibrate so that the confirming pulse is not requested while
            // haptics are still switched off.
            Haptics.Enabled = true;
            Haptics.Vibrate();
        }
        Haptics.Enabled = isOn;
        Settings?.EnableVibration(isOn);
    }

    public void OnResumeButtonClicked() => Back();

    public void OnHomeButtonClicked() => PanelRoot.PushOuterPanel(typeof(MainScreen), _quitPanel, PanelStack.PushMode.Replacement, false);
}
