using Engine;
using Engine.UI.Navigation;
using Runtime.Definition;

namespace Runtime.UI;

/// <summary>
/// The menu screen: pages under the tab pager, shop shortcuts that move the pager to the shop
/// page and a settings button that opens the settings modal. Each showing returns the pager to
/// the home page and, unless it follows a won level, runs the navigator's queued popups.
/// </summary>
public class MenuScreen : PreloadedScreen
{
    public MenuScreenPanel[] _menuScreenPanels = Array.Empty<MenuScreenPanel>();
    public NavigationScrollSnapBehaviour? _controlledNavigationScrollSnapBehaviour;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var panel in _menuScreenPanels)
            if (panel != null) panel.Initialize();
    }

    public override void SetContextVisibility(bool isVisible, bool isWin)
    {
        base.SetContextVisibility(isVisible, isWin);
        foreach (var panel in _menuScreenPanels)
            if (panel != null) panel.SetContextVisibility(isVisible);
        if (!isVisible) return;
        if (_controlledNavigationScrollSnapBehaviour != null) _controlledNavigationScrollSnapBehaviour.SetToHomePage();
        if (isWin) return;
        var navigator = ViewNavigator.Instance;
        if (navigator != null) navigator.RunCheckToShowMenuScreenAwaitablePopUpsAsync().Forget(this);
    }

    public override void OnLocaleChanged(string locale)
    {
        foreach (var panel in _menuScreenPanels)
            if (panel != null) panel.SyncLocaleInfo();
    }

    public virtual void UpdateResourceTexts() { }

    public void OnClickBuyCoinsButton() => GoToShop();

    public void OnClickBuyVipCleanBoostersButton() => GoToShop();

    public void OnClickBuyNewVipCleanBoostersButton() => GoToShop();

    public void OnClickBuySortBoostersButton() => GoToShop();

    public void OnClickBuyShuffleBoostersButton() => GoToShop();

    private void GoToShop()
    {
        var pager = _controlledNavigationScrollSnapBehaviour;
        if (pager == null || pager.IsAtShopPageNow) return;
        pager.LerpToPage(pager.ShopPageIndex);
    }

    public void OnClickMenuSettingsButton()
    {
        var navigator = ViewNavigator.Instance;
        if (navigator == null) return;
        navigator.LoadModal(new ViewRequest(Constant.MODAL_MENU_SETTINGS, true, null, true), null).Forget(this);
    }
}
