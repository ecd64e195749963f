using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Gameplay;
using Runtime.Manager.Toast;
using Tessel;

namespace Runtime.Home;

/// <summary>
/// Music, sound and vibration switches, the save and language buttons (not offered yet) and the
/// support, privacy and terms links, which are the settings "SUPPORT_URL", "PRIVACY_URL" and
/// "TERMS_URL" and open only when set.
/// </summary>
public class PanelSetting : PanelController
{
    public const string COMING_SOON_TOAST = "Coming soon!";
    public const string SupportKey = "SUPPORT_URL";
    public const string PrivacyKey = "PRIVACY_URL";
    public const string TermsKey = "TERMS_URL";

    public Toggle? _musicSwitchToggle;
    public Toggle? _soundSwitchToggle;
    public Toggle? _vibrateSwitchToggle;
    public Button? _saveButton;
    public Button? _languageButton;
    public Button? _supportButton;
    public Button? _policyButton;
    public Button? _termsOfUseButton;

    private static SettingsModel Settings => SaveDataCollection.Instance.settings;

    private readonly Action<bool> m_onMusic = on => Apply(() => Settings.EnableMusic(on));
    private readonly Action<bool> m_onSound = on => Apply(() => Settings.EnableSFX(on));
    private readonly Action<bool> m_onVibration = OnVibration;

    protected override void Start()
    {
        if (_saveButton != null) _saveButton.OnClick.AddListener(ComingSoon);
        if (_languageButton != null) _languageButton.OnClick.AddListener(ComingSoon);
        if (_supportButton != null) _supportButton.OnClick.AddListener(() => OpenLink(SupportKey));
        if (_policyButton != null) _policyButton.OnClick.AddListener(() => OpenLink(PrivacyKey));
        if (_termsOfUseButton != null) _termsOfUseButton.OnClick.AddListener(() => OpenLink(TermsKey));
    }

    protected override void OnEnable()
    {
        var data = Settings.data;
        Bind(_musicSwitchToggle, data.isMusicEnabled, m_onMusic);
        Bind(_soundSwitchToggle, data.isSFXEnabled, m_onSound);
        Bind(_vibrateSwitchToggle, data.isVibrationEnabled, m_onVibration);
    }

    private static void Bind(Toggle? toggle, bool on, Action<bool> callback)
    {
        if (toggle == null) return;
        // Only this panel's own listener: the switch keeps its own visual listener.
        toggle.OnValueChanged.RemoveListener(callback);
        toggle.SetIsOnWithoutNotify(on);
        if (toggle is CustomToggleSlider slider) slider.Refresh();
        toggle.OnValueChanged.AddListener(callback);
    }

    private static void OnVibration(bool on)
    {
        Haptics.Enabled = on;
        if (on) Haptics.Vibrate();
        Apply(() => Settings.EnableVibration(on));
    }

    // A switch asks for a save at once, so it survives a crash.
    private static void Apply(Action change)
    {
        change();
        var store = LocalDataManager.Instance;
        if (store != null) store.Save(false);
    }

    private static void ComingSoon()
    {
        var toasts = ToastManager.Instance;
        if (toasts != null) toasts.Show(COMING_SOON_TOAST);
    }

    /// <summary>Opens the link setting when it holds an address; false when it is not set.</summary>
    public static bool OpenLink(string key)
    {
        if (!Configuration.KeyValues.TryGetValue(key, out var url) || string.IsNullOrWhiteSpace(url)) return false;
        return Application.OpenUrl(url!.Trim());
    }
}
