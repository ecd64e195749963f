/*
 * Builds two object trees in code, the menu screen and the level card, each under a root named by
 * its NavigationTemplates key. BuildMenuScreen creates the pager first, because ShopPage and
 * HomePage add their pages to the content node it returns, and then lays the two bars over them.
 * HomePage instantiates the level card by its key, so that template must be available before the
 * menu screen is built. Page order is a shared rule: shop is 0 and home is 1 in the content
 * children, the pager's indices, the panel array and the tab buttons.
 */
using System.Numerics;
using Content.UI;
using Engine;
using Engine.Animation;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using LiveOps;
using Runtime.Gameplay;
using Runtime.UI;
using Tessel.UI;
using static Content.UI.UiKit;
using static LiveOps.IDs;

namespace Content.Navigation;

/// <summary>
/// The menu screen (a shop page with its sheet tabs and a home page with the level card, under
/// the tab pager, the tab bar below and the coin and settings buttons above) and the level card.
/// Positions are canvas units of the 1080×1920 reference from the parent's centre, y up.
/// </summary>
internal static class MenuScreenBuilder
{
    /// <summary>
    /// Both bar heights also inset the page viewport in Pager, so bars and pages change together.
    /// On a 1920 unit high screen the pages get 1920 - 150 - 230 = 1540 units.
    /// </summary>
    public const float TopBarHeight = 150f;
    public const float TabBarHeight = 230f;
    private const float PageWidth = 1080f;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Creates the root stretched over its parent, then the children from back to front, and gives
    /// MenuScreen and MenuButtons their references along the way. The result has no parent yet; the
    /// caller places it.
    /// </summary>
    public static GameObject BuildMenuScreen()
    {
        var go = new GameObject(NavigationTemplates.MenuScreenKey);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var screen = go.AddComponent<MenuScreen>();
        screen.ownerCanvasGroup = go.AddComponent<CanvasGroup>();
        var buttons = go.AddComponent<MenuButtons>();
        buttons.screen = screen;

        // As the first child it draws behind everything else, and with ray-casting off it takes no
        // touches.
        var back = Stretch(rt, "Background").GameObject.AddComponent<Image>();
        back.Sprite = UiKit.Sprite("bg_warm");
        back.RaycastTarget = false;

        var pager = Pager(rt, out var content);
        var shop = ShopPage(content);
        var home = HomePage(content);
        screen._controlledNavigationScrollSnapBehaviour = pager;
        // Same order as the pages were added to the content, so an index means the same page here
        // and in the pager.
        screen._menuScreenPanels = new MenuScreenPanel[] { shop, home };

        // Anchored to the middle of the top edge; the centre sits half the height lower, at -75,
        // so the bar spans 0 to -150.
        var top = Node(rt, "TopBar", V(0f, -TopBarHeight / 2f), V(1080f, TopBarHeight), V(0.5f, 1f));
        top.GameObject.AddComponent<MenuCoins>().amount = LevelScreenBuilder.CoinPill(top, "Coins", V(-340f, 0f));
        buttons.coinsButton = IconButton(top, "BuyCoins", "icon_plus", V(-190f, 0f), 76f);
        buttons.settingsButton = IconButton(top, "Settings", "icon_gear", V(450f, 0f), 110f);

        // MenuButtons uses a button's array index as the page to go to, so the array must stay in
        // page order.
        buttons.tabButtons = TabBar(rt, pager, out _);
        return go;
    }

    /// <summary>
    /// The icon image doubles as the touch area, which is why ray-casting is switched on for it.
    /// </summary>
    private static SimpleButton IconButton(Transform parent, string name, string art, Vector2 at, float size)
    {
        var image = Image(parent, name, art, at, V(size, size));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<SimpleButton>();
        button.m_img = image;
        return button;
    }

    /// <summary>
    /// Makes the masked, horizontally scrolling viewport between the bars and the row that holds
    /// the pages. The pages are added afterwards by the caller through the out parameter.
    /// </summary>
    private static NavigationScrollSnapBehaviour Pager(RectTransform root, out RectTransform content)
    {
        var viewport = Stretch(root, "Pages");
        viewport.OffsetMin = V(0f, TabBarHeight);
        viewport.OffsetMax = V(0f, -TopBarHeight);
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f); // takes the drags
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Two pages make the row 2160 units wide; a third page needs a larger factor. The anchors
        // set next stretch it over the viewport's height, so the height of 0 means no difference
        // from the viewport. With the left pivot, x 0 shows page 0 and x -1080 shows page 1.
        content = Node(viewport, "Content", Vector2.Zero, V(2 * PageWidth, 0f), V(0f, 0.5f));
        content.AnchorMin = V(0f, 0f);
        content.AnchorMax = V(0f, 1f);
        content.Pivot = V(0f, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The row sets each page's width from its LayoutElement without stretching it, and makes
        // each page as high as the viewport.
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        scroll.Content = content;
        var pager = viewport.GameObject.AddComponent<NavigationScrollSnapBehaviour>();
        // These indices must match the order in which the pages are added to the content; the menu
        // opens on home.
        pager.shopPageIndex = 0;
        pager.homePageIndex = 1;
        pager.startingPage = 1;
        // Pages fill the view: nothing to pad around a smaller centred one.
        pager.centerSelectedItem = false;
        return pager;
    }

    /// <summary>
    /// Adds a page at the end of the row, so the order of calls decides the page index. The snap
    /// item gets the page's panel, which ties the pager's item to it.
    /// </summary>
    private static T Page<T>(RectTransform content, string name) where T : MenuScreenPanel, new()
    {
        var page = Node(content, name, Vector2.Zero, V(PageWidth, 1500f));
        var element = page.GameObject.AddComponent<LayoutElement>();
        // Minimum and preferred width are equal, so the row can't shrink a page below 1080. The
        // height of 1500 given above is replaced by the row's own height control.
        element.MinWidth = element.PreferredWidth = PageWidth;
        var panel = page.GameObject.AddComponent<T>();
        var item = page.GameObject.AddComponent<NavigationScrollSnapItem>();
        item.ownerMenuScreenPanel = panel;
        item.hasAnimations = false;
        return panel;
    }

    private static ShopMenuPanel ShopPage(RectTransform content)
    {
        var page = Page<ShopMenuPanel>(content, "Shop");
        var p = Rt(page);
        var ribbon = Image(p, "Ribbon", "ribbon", V(0f, 620f), V(620f, 130f));
        Title(ribbon.Transform, "Title", "Shop", RibbonTitlePosition, V(420f, RibbonTitleHeight), 58f);

        // The manager below receives just these two parents, so keep their children in the same
        // order: boosters, then coins.
        var tabs = Node(p, "Tabs", V(0f, 470f), V(900f, 120f));
        var sheets = Node(p, "Sheets", V(0f, -120f), V(960f, 1000f));
        SheetTab(tabs, "Boosters", V(-220f, 0f));
        SheetTab(tabs, "Coins", V(220f, 0f));

        var boosterSheet = Stretch(sheets, "BoosterSheet");
        boosterSheet.GameObject.AddComponent<SheetTabLayout>();
        var boosters = BoosterTable.ByUnlockLevel;
        for (int i = 0; i < boosters.Count; i++)
        {
            var (type, icon) = (boosters[i].Kind, boosters[i].IconKey);
            // A step of 235 leaves 15 units between cards 220 high. Card 0 is centred at 360 and
            // card 3 at -345, reaching down to -455 in a sheet that ends at -500; a fifth card
            // would start at -470 and run past the edge.
            var card = Image(boosterSheet, type.ToString(), "panel", V(0f, 360f - 235f * i), V(940f, 220f));
            Image(card.Transform, "Plate", "booster_plate", V(-350f, 0f), V(170f, 170f));
            Image(card.Transform, "Icon", icon, V(-350f, 6f), V(120f, 120f));
            // Both labels are created empty and get their words from the text ids that
            // LevelPanelTemplates returns for this booster.
            UiKit.Localize(Title(card.Transform, "Name", string.Empty, V(80f, 40f), V(600f, 66f), 48f), LevelPanelTemplates.NameOf(type));
            UiKit.Localize(Label(card.Transform, "About", string.Empty, V(80f, -36f), V(620f, 80f), 34f, TextBrown, wrap: true), LevelPanelTemplates.DescriptionOf(type));
        }

        var coinSheet = Stretch(sheets, "CoinSheet");
        coinSheet.GameObject.AddComponent<SheetTabLayout>();
        var coinCard = Rt(Image(coinSheet, "Card", "panel", V(0f, 120f), V(900f, 760f)));
        Image(coinCard, "Glow", "fx_glow", V(0f, 130f), V(420f, 420f)).Color = new Color(1f, 0.9f, 0.5f, 0.85f);
        Image(coinCard, "Coin", "icon_coin", V(0f, 130f), V(260f, 260f));
        Title(coinCard, "Name", "Coins", V(0f, -90f), V(600f, 80f), 60f);
        Label(coinCard, "About", "Every level you win fills your purse. Spend coins on boosters and extra moves.", V(0f, -220f), V(760f, 150f), 40f, TextBrown, wrap: true);

        var manager = p.GameObject.AddComponent<SheetTabManager>();
        manager._tabsParent = tabs;
        manager._tablayoutsParent = sheets;
        page._sheetTabManager = manager;
        return page;
    }

    /// <summary>
    /// Stacks two faces, selected and plain, over one transparent touch area. Both are left active
    /// here and handed to SheetTab as separate objects, so one can be shown without the other while
    /// the touch area on the parent stays.
    /// </summary>
    private static void SheetTab(RectTransform tabs, string text, Vector2 at)
    {
        var size = V(400f, 120f);
        var rt = Node(tabs, text + "Tab", at, size);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var button = rt.GameObject.AddComponent<SimpleButton>();
        button.m_img = hit;
        var tab = rt.GameObject.AddComponent<SheetTab>();
        tab._clickButton = button;
        var on = Image(rt, "Selected", "button_yellow", Vector2.Zero, size);
        Title(on.Transform, "Label", text, V(0f, 6f), V(320f, 70f), 50f);
        var off = Image(rt, "Plain", "hud_pill", Vector2.Zero, V(380f, 104f));
        Label(off.Transform, "Label", text, V(0f, 2f), V(300f, 64f), 44f, TextBrown);
        tab._selectedObject = on.GameObject;
        tab._unselectedObject = off.GameObject;
    }

    private static HomeMenuPanel HomePage(RectTransform content)
    {
        var page = Page<HomeMenuPanel>(content, "Home");
        // The page keeps this copy because HomeMenuPanel focuses it on selection with a zero-based
        // level: level 5 is passed as 4, and 0 is used when there is no local data.
        var card = Templates.Instantiate<LevelSelectController>(NavigationTemplates.LevelCardKey, page.Transform);
        Rt(card).AnchoredPosition = V(0f, 40f);
        page._levelCard = card;
        return page;
    }

    /// <summary>One button per page; the yellow selector slides under the selected one, whose icon rises and whose title shows.</summary>
    private static Button[] TabBar(RectTransform root, NavigationScrollSnapBehaviour pager, out NavigationTabBar bar)
    {
        // Anchored to the middle of the bottom edge and raised by half its height, so the bar
        // spans 0 to 230.
        var rt = Node(root, "TabBar", V(0f, TabBarHeight / 2f), V(1080f, TabBarHeight), V(0.5f, 0f));
        // Larger than the bar and 10 units lower, the plate reaches 10 units above it, 30 below
        // the screen's bottom edge and 10 past each side of a 1080 wide screen.
        var plate = Image(rt, "Plate", "panel", V(0f, -10f), V(1100f, TabBarHeight + 40f));
        plate.RaycastTarget = true;
        // Created before the button row so that it draws under the icons and titles.
        var selector = Rt(Image(rt, "Selector", "button_yellow", Vector2.Zero, V(540f, TabBarHeight - 30f)));
        var row = Stretch(rt, "Buttons");
        // The insets leave a row 230 - 10 - 20 = 200 units high, the same as the selector's height
        // of TabBarHeight - 30.
        row.OffsetMin = V(20f, 10f);
        row.OffsetMax = V(-20f, -20f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        // Both arrays are read with one index, which is also the page number; a new tab needs an
        // entry in each, at its page's place.
        string[] icons = { "icon_coin", "icon_home" };
        string[] titles = { "Shop", "Home" };
        var rects = new List<RectTransform>();
        var hits = new Button[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var b = Node(row, titles[i], Vector2.Zero, V(500f, TabBarHeight - 30f));
            var element = b.GameObject.AddComponent<LayoutElement>();
            // Equal flexible weights split the row's spare width evenly between the buttons.
            element.FlexibleWidth = 1f;
            var column = b.GameObject.AddComponent<VerticalLayoutGroup>();
            column.ChildControlWidth = column.ChildControlHeight = true;
            column.ChildForceExpandWidth = true;
            column.ChildForceExpandHeight = false;
            column.ChildAlignment = TextAnchor.MiddleCenter;
            var hit = b.GameObject.AddComponent<Image>();
            hit.Color = new Color(1f, 1f, 1f, 0f);
            var button = b.GameObject.AddComponent<SimpleButton>();
            button.m_img = hit;
            hits[i] = button;
            var icon = Image(b, "Icon", icons[i], Vector2.Zero, V(120f, 120f));
            var iconElement = icon.GameObject.AddComponent<LayoutElement>();
            iconElement.PreferredHeight = 120f;
            // The column doesn't force its children to expand, so the icon's flexible weight lets
            // it take the spare height while the title keeps its own.
            iconElement.FlexibleHeight = 1f;
            var title = Title(b, "Title", titles[i], Vector2.Zero, V(300f, 56f), 44f);
            var item = b.GameObject.AddComponent<NavigationTabBarItem>();
            item.icon = icon;
            item.title = title;
            rects.Add(b);
        }
        bar = rt.GameObject.AddComponent<NavigationTabBar>();
        bar.selector = selector;
        bar.buttons = rects;
        bar.scrollSnapRect = pager;
        bar.selectedBtnPaddingTop = -24;
        bar.selectedBtnPaddingBottom = 12;
        // Equal to the height the titles are created with above; change both together.
        bar.titlePreferedHeight = 56f;
        // The selector is the selected button's own plate: no glow reaching above the bar.
        bar.selectorImageAddedHeight = 0f;
        bar.selectorImageOffset = 0f;
        return hits;
    }

    /// <summary>
    /// The level card: a window with the level on its ribbon, stars over a glow, and the play
    /// badge; focused it grows to full size and the badge shows and pulses, unfocused it rests smaller.
    /// </summary>
    public static GameObject BuildLevelCard()
    {
        // Children draw in creation order: window, ribbon, glow, stars, text and badge.
        var go = new GameObject(NavigationTemplates.LevelCardKey);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = V(780f, 900f);
        var card = go.AddComponent<LevelSelectController>();
        Image(rt, "Card", "panel", Vector2.Zero, V(780f, 900f));
        var ribbon = Image(rt, "Ribbon", "ribbon", V(0f, 420f), V(640f, 140f));
        // Text for level index 0 fills the ribbon until the controller, which gets this label as
        // lvlName, is given a level.
        var name = Title(ribbon.Transform, "Level", LevelSelectController.LevelText(0), V(0f, 12f), V(440f, 86f), 64f);
        card.lvlName = name;
        Image(rt, "Glow", "fx_glow", V(0f, 110f), V(560f, 560f)).Color = new Color(1f, 0.9f, 0.5f, 0.9f);
        Image(rt, "StarLeft", "icon_star", V(-200f, 60f), V(170f, 170f));
        Image(rt, "StarRight", "icon_star", V(200f, 60f), V(170f, 170f));
        // Drawn after the side stars because it overlaps them: it reaches 125 units from the
        // centre and they begin at 115.
        Image(rt, "Star", "icon_star", V(0f, 140f), V(250f, 250f));
        Label(rt, "About", "Sort every item onto its shelf!", V(0f, -120f), V(660f, 80f), 42f, TextBrown);
        // Last child: the animator finds it by place, since a template's tracks cannot hold its copies' objects.
        var enter = Image(rt, "Enter", "button_green", V(0f, -300f), V(460f, 150f));
        Image(enter.Transform, "Icon", "icon_play", V(-130f, 8f), V(84f, 84f));
        Title(enter.Transform, "Label", "Play", V(40f, 8f), V(240f, 80f), 58f);
        card.enterBtn = enter.GameObject;
        // The parameter name comes from the card itself, so the controller's bool and the one the
        // card uses can't drift apart.
        card.animator = FocusAnimator(go, card.animatorBoolParameter);
        return go;
    }

    /// <summary>
    /// Builds a controller with two states switched by one bool. The tracks work on the animator
    /// they are passed, not on objects captured here, so copies of the card each move their own
    /// parts.
    /// </summary>
    private static Animator FocusAnimator(GameObject go, string focused)
    {
        // Rest is the unfocused scale and Grow the length of the growth in seconds.
        const float Rest = 0.92f, Grow = 0.35f;
        var controller = new AnimatorController();
        controller.AddBool(focused);
        var idle = controller.AddState("idle", 0.3f);
        idle.AddTrack((a, t) =>
        {
            // Runs from full size down to Rest: t 0 gives 1, t 0.5 gives 1 - 0.08 × 0.875 = 0.93,
            // and t 1 or more stays at 0.92.
            float s = 1f + (Rest - 1f) * Easing.Evaluate(Ease.OutCubic, Math.Clamp(t, 0f, 1f));
            a.Transform.LocalScale = new Vector3(s, s, 1f);
            Enter(a).SetActive(false);
        });
        var focus = controller.AddState("focused", 1.2f, loop: true);
        // The factor 1.2 in the growth repeats this state's length and turns normalised time into
        // seconds, so change both together. At 0.175 s the growth is half way through its input;
        // from 0.35 s it is clamped to 1.
        focus.AddTrack((a, t) =>
        {
            // Grows once on entering (the loop starts again only after the growth is over), then the badge breathes.
            float grow = Easing.Evaluate(Ease.OutBack, Math.Clamp(a.GetCurrentAnimatorStateInfo().NormalizedTime * 1.2f / Grow, 0f, 1f));
            // OutBack overshoots before it settles, so the card briefly grows a little past full
            // size and then rests at exactly 1.
            float s = Rest + (1f - Rest) * grow;
            a.Transform.LocalScale = new Vector3(s, s, 1f);
            var enter = Enter(a);
            // The idle track switches the badge off, so it has to be switched on again here.
            enter.SetActive(true);
            // One sine wave as t goes from 0 to 1: 1.05 at 0.25, 0.95 at 0.75, and 1 at both ends,
            // so the loop joins without a jump.
            float pulse = 1f + 0.05f * MathF.Sin(t * MathF.Tau);
            enter.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        });
        // The two conditions are opposites, so the bool alone decides the state, whichever one is
        // playing.
        controller.AddAnyStateTransition(focus).If(focused);
        controller.AddAnyStateTransition(idle).IfNot(focused);
        controller.DefaultState = idle;
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The card has eight children, so this takes index 7. A child added after the badge would be
    /// hidden and pulsed in its place.
    /// </summary>
    private static GameObject Enter(Animator a) => a.Transform.GetChild(a.Transform.ChildCount - 1).GameObject;
}
