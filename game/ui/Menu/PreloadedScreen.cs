using Engine;
using Engine.UI;
using Runtime.Localization;

namespace Runtime.UI;

/// <summary>A screen that stays loaded and is only shown and hidden; it hears every change of language.</summary>
public class PreloadedScreen : Behaviour
{
    public CanvasGroup? ownerCanvasGroup;
    protected bool isVisible;
    private Action? _onLanguageChanged;

    public bool IsVisible => isVisible;

    public virtual void Initialize()
    {
        if (_onLanguageChanged != null) return;
        _onLanguageChanged = () => OnLocaleChanged(LocalizationsManager.CurrentLanguage);
        LocalizationsManager.OnLanguageChanged += _onLanguageChanged;
    }

    public virtual void SetContextVisibility(bool isVisible, bool isWin)
    {
        this.isVisible = isVisible;
        GameObject.SetActive(isVisible);
    }

    public virtual void OnLocaleChanged(string locale) { }

    protected override void OnDestroy()
    {
        // The notification is static: a screen gone with its scene must not be called again.
        if (_onLanguageChanged != null) LocalizationsManager.OnLanguageChanged -= _onLanguageChanged;
    }
}
