using System.Numerics;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Gameplay;
using Runtime.Manager.Toast;
using Tessel;
using Tessel.UI;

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

    /// <summary>The height of one row of link buttons on the panel.</summary>
    public const float LinkRowHeight = 130f;

    [NonSerialized] private BuiltPlacement? _built;

    protected override void OnEnable()
    {
        ArrangeLinks();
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

    /// <summary>Whether the link setting holds an address.</summary>
    public static bool HasLink(string key) => Configuration.KeyValues.TryGetValue(key, out var url) && !string.IsNullOrWhiteSpace(url);

    /// <summary>Opens the link setting when it holds an address; false when it is not set.</summary>
    public static bool OpenLink(string key)
    {
        if (!HasLink(key)) return false;
        return Application.OpenUrl(Configuration.KeyValues[key].Trim());
    }

    /// <summary>
    /// A link button whose link is not set would do nothing: it is hidden. The support row sits
    /// above the privacy and terms row; the rows left close up under the switches, a lone button
    /// of the lower row is centred, and the panel shrinks by the rows that went, keeping its centre.
    /// </summary>
    private void ArrangeLinks()
    {
        if (_supportButton == null || _policyButton == null || _termsOfUseButton == null) return;
        if (_supportButton.Transform.Parent is not RectTransform body) return;
        var built = BuiltPlacement.Of(body, ref _built);
        bool support = HasLink(SupportKey), policy = HasLink(PrivacyKey), terms = HasLink(TermsKey);
        _supportButton.GameObject.SetActive(support);
        _policyButton.GameObject.SetActive(policy);
        _termsOfUseButton.GameObject.SetActive(terms);
        int gone = (support ? 0 : 1) + (policy || terms ? 0 : 1);
        float shift = -gone * LinkRowHeight / 2f;
        for (int i = 0; i < built.Count; i++)
            if (body.GetChild(i) is RectTransform child) child.AnchoredPosition = new Vector2(built[i].X, built[i].Y + shift);
        float firstRow = built.PositionOf(body, _supportButton.Transform).Y + shift;
        float lower = support ? firstRow - LinkRowHeight : firstRow;
        if (policy) Place(_policyButton, terms ? built.PositionOf(body, _policyButton.Transform).X : 0f, lower);
        if (terms) Place(_termsOfUseButton, policy ? built.PositionOf(body, _termsOfUseButton.Transform).X : 0f, lower);
        body.SizeDelta = new Vector2(built.Size.X, built.Size.Y - gone * LinkRowHeight);
    }

    private static void Place(Button button, float x, float y) => ((RectTransform)button.Transform).AnchoredPosition = new Vector2(x, y);
}
