using Engine;
using Engine.UI;
using Runtime.UI;

namespace Content.Navigation;

/// <summary>
/// Hooks the menu screen's buttons to it once the screen is in a scene: the coin shortcut to
/// the shop page, the gear to the settings dialog, and each tab-bar button to its page.
/// </summary>
public class MenuButtons : Behaviour
{
    public MenuScreen? screen;
    public Button? coinsButton;
    public Button? settingsButton;
    public Button[] tabButtons = Array.Empty<Button>();

    protected override void Awake()
    {
        var menu = screen;
        if (menu == null) return;
        if (coinsButton != null) coinsButton.OnClick.AddListener(menu.OnClickBuyCoinsButton);
        if (settingsButton != null) settingsButton.OnClick.AddListener(menu.OnClickMenuSettingsButton);
        for (int i = 0; i < tabButtons.Length; i++)
        {
            int page = i;
            if (tabButtons[i] != null) tabButtons[i].OnClick.AddListener(() => GoTo(page));
        }
    }

    private void GoTo(int page)
    {
        var pager = screen != null ? screen._controlledNavigationScrollSnapBehaviour : null;
        if (pager != null && pager.CurrentPage != page) pager.LerpToPage(page);
    }
}
