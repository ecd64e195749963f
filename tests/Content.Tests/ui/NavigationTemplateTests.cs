/*
 * Checks the navigation templates in a headless host, from a bare copy of each to the dialogs and
 * menu working inside a rig. The constructor registers the content, fills a store and puts a
 * dispatcher into the static GameDirector; a test then builds a rig with BuildRig, directly or
 * through OpenMenu, and steps the host until loading or paging has ended. Dialogs are reached
 * through the rig's ModalLayer, and the actions they raise are collected from the dispatcher.
 * Dispose takes the dispatcher out again.
 */
using Content.Foundation;
using Content.Level;
using Content.Navigation;
using Engine;
using Engine.UI.Navigation;
using Runtime.Definition;
using LiveOps;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.UI;
using Tessel.UI;

namespace Content.Tests.UI;

/// <summary>The navigator's templates by their keys, headless: the continue dialog after a loss, the menu screen, its sheet tabs, level card and settings dialog.</summary>
public sealed class NavigationTemplateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order before the constructor's body, so the host is started before
    /// the first GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly GameEventDispatcher _bus = new();
    private readonly List<GameActionType> _actions = new();
    private readonly LocalDataManager _store;

    public NavigationTemplateTests()
    {
        FoundationContent.Register();
        LevelContent.Register();
        Content.Text.TextContent.Register();
        Runtime.Localization.LocalizationsManager.Init("en");
        _store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        _store.Init();
        // Level 7 and 340 coins come back as the texts "Level 7" and "340" in the menu test;
        // change them together.
        _store.SetCurrentLevel(7);
        _store.AddCurrentCoins(340);
        GameDirector.EventDispatcher = _bus;
        _bus.GameActionProceeded += _actions.Add;
        new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    public void Dispose()
    {
        GameDirector.EventDispatcher = null;
        _host.Dispose();
    }

    /// <summary>
    /// Searched for on each use, so a rig must have been built first.
    /// </summary>
    private static ModalLayer Modals => EngineObject.FindObjectOfType<ModalLayer>()!;

    /// <summary>
    /// Both waits must succeed: if loading outlasts the first limit, the second is skipped and the
    /// result is false.
    /// </summary>
    private bool Settled(ViewNavigator navigator) => _host.StepUntil(() => !navigator.IsLoading, 120) && _host.StepUntil(() => !navigator.IsLoading, 2);

    [Theory]
    [InlineData(Constant.MODAL_CONTINUE, typeof(ContinueModal))]
    [InlineData(Constant.MODAL_MENU_SETTINGS, typeof(MenuSettingsModal))]
    [InlineData(NavigationTemplates.MenuScreenKey, typeof(MenuScreen))]
    [InlineData(NavigationTemplates.LevelCardKey, typeof(LevelSelectController))]
    public void EveryKeyHoldsATemplateWithItsView(string key, Type view)
    {
        Assert.True(Templates.IsRegistered(key));
        var copy = Templates.Instantiate(key);
        Assert.NotNull(copy.GetComponent(view));
        Assert.StartsWith(key, copy.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void EachLossOpensTheContinueDialogWhoseFirstTapAloneActsAndClosesIt()
    {
        var navigator = NavigationTemplates.BuildRig(gameNavigator: true, withMenu: false);
        _host.Step();
        // The buttons are given as functions because the dialog does not exist yet, and each loss
        // needs a new one after the last was destroyed.
        foreach (var (press, expected) in new (Func<ContinueModal, Engine.UI.Button>, GameActionType)[]
                 { (m => m._continueButton!, GameActionType.LevelContinued), (m => m._replayButton!, GameActionType.LevelReplayed) })
        {
            _actions.Clear();
            _bus.RaiseGameResultDisplayed(false);
            Assert.True(_host.StepUntil(() => Modals.Top is ContinueModal, 120));
            Assert.True(Settled(navigator));
            var modal = (ContinueModal)Modals.Top!;
            Assert.True(navigator.IsShowingModal(Constant.MODAL_CONTINUE));
            Assert.Equal("Continue", ((SimpleButton)modal._continueButton!).label!.Text);
            // Three presses, one action. In the second round this is Replay twice and then
            // Continue, so a dialog that only guarded each button separately would add
            // LevelContinued and fail.
            press(modal).Press();
            press(modal).Press();
            modal._continueButton!.Press();
            Assert.Equal(new[] { expected }, _actions);
            // The variable is not assigned again, so the null comparison turns true through the
            // engine's equality, which treats a destroyed object as null. An empty layer alone
            // would not prove the dialog is gone.
            Assert.True(_host.StepUntil(() => Modals.Count == 0 && modal == null, 120), "the dialog stayed open");
        }
    }

    /// <summary>
    /// Brings the menu to rest before handing it over: it is initialised, made visible, and stepped
    /// until its pager has set itself up and stopped moving. Page checks made earlier could catch
    /// it in mid-movement. The search includes inactive objects, so the menu is found even while
    /// hidden.
    /// </summary>
    private (ViewNavigator Navigator, MenuScreen Menu, MenuButtons Buttons) OpenMenu()
    {
        var navigator = NavigationTemplates.BuildRig(gameNavigator: false, withMenu: true);
        var menu = navigator.GetComponentInChildren<MenuScreen>(true)!;
        menu.Initialize();
        menu.SetContextVisibility(true, false);
        var pager = menu._controlledNavigationScrollSnapBehaviour!;
        Assert.True(_host.StepUntil(() => pager.DidInit && !pager.IsLerping, 240), "the pager never rested");
        return (navigator, menu, menu.GetComponent<MenuButtons>()!);
    }

    [Fact]
    public void TheMenuRestsOnHomeWithTheLevelCardFocusedAndItsCoinShortcutMovesToTheShop()
    {
        var (_, menu, buttons) = OpenMenu();
        var pager = menu._controlledNavigationScrollSnapBehaviour!;
        var card = menu.GetComponentInChildren<LevelSelectController>()!;
        Assert.Equal(pager.HomePageIndex, pager.CurrentPage);
        Assert.Equal("Level 7", card.lvlName!.Text);
        Assert.Equal("340", menu.GetComponentInChildren<MenuCoins>()!.amount!.Text);
        Assert.True(card.animator!.GetBool(card.animatorBoolParameter));
        _host.StepSeconds(0.5f);
        Assert.True(card.enterBtn!.ActiveSelf);

        buttons.coinsButton!.Press();
        Assert.True(_host.StepUntil(() => !pager.IsLerping, 240));
        Assert.Equal(pager.ShopPageIndex, pager.CurrentPage);
        Assert.False(card.animator.GetBool(card.animatorBoolParameter));
        buttons.tabButtons[1].Press();
        Assert.True(_host.StepUntil(() => !pager.IsLerping, 240));
        Assert.Equal(pager.HomePageIndex, pager.CurrentPage);
    }

    [Fact]
    public void TheShopSheetTabsShowOnlyTheSelectedSheet()
    {
        var (_, menu, _) = OpenMenu();
        var tabs = menu.GetComponentInChildren<SheetTabManager>(true)!;
        var sheets = tabs._tabLayouts;
        Assert.Equal(2, sheets.Count);
        Assert.Equal(0, tabs.CurrentSelectedTabIndex);
        Assert.True(sheets[0].GameObject.ActiveSelf);
        Assert.False(sheets[1].GameObject.ActiveSelf);
        // No step follows the press, so the tab has to switch its sheets and markers within the
        // press itself.
        tabs._tabs[1]._clickButton!.Press();
        Assert.Equal(1, tabs.CurrentSelectedTabIndex);
        Assert.False(sheets[0].GameObject.ActiveSelf);
        Assert.True(sheets[1].GameObject.ActiveSelf);
        Assert.True(tabs._tabs[1]._selectedObject!.ActiveSelf);
        Assert.False(tabs._tabs[0]._selectedObject!.ActiveSelf);
    }

    [Fact]
    public void TheGearOpensOneSettingsDialogBoundToThePlayersSettingsAndItsButtonsCloseIt()
    {
        var (navigator, _, buttons) = OpenMenu();
        var settings = _store.Collection.settings;
        // Sound is turned off before the dialog opens so that the two switches must differ; a
        // dialog that ignored the stored settings and showed both alike would fail.
        settings.EnableSFX(false);
        foreach (var close in new Func<MenuSettingsModal, Engine.UI.Button>[] { m => m._closeButton!, m => m._okButton! })
        {
            buttons.settingsButton!.Press();
            // The second press comes before the dialog is up and must not queue another, hence the
            // count of one below.
            buttons.settingsButton!.Press();
            Assert.True(_host.StepUntil(() => Modals.Top is MenuSettingsModal, 120));
            Assert.True(Settled(navigator));
            Assert.Equal(1, Modals.Count);
            var modal = (MenuSettingsModal)Modals.Top!;
            Assert.Equal("Settings", modal.GetComponentsInChildren<Engine.UI.TextLabel>()[0].Text);
            Assert.True(modal._musicSwitchToggle!.IsOn);
            Assert.False(modal._soundSwitchToggle!.IsOn);
            Assert.True(modal._soundSwitchToggle._inactiveObject!.ActiveSelf);

            modal._musicSwitchToggle.SetOn(false);
            Assert.False(settings.data.isMusicEnabled);
            // Turned back on for the second round too, which again expects the music switch to
            // open as on.
            modal._musicSwitchToggle.SetOn(true);
            Assert.True(settings.data.isMusicEnabled);

            close(modal).Press();
            Assert.True(_host.StepUntil(() => Modals.Count == 0 && modal == null, 120), "the dialog stayed open");
        }
    }
}
