/*
 * Builds the whole home scene from code when the scene system calls the registered Build. It
 * creates the camera, event system and sounds, then one canvas whose children are added back to
 * front, since later siblings draw over earlier ones. The pager and its pages come first, because
 * the tab bar takes the pages and HomePopupsBuilder reads the chest views they leave behind.
 * References collect on HomeUIRoot and the controllers, so a new element needs both an object and
 * an assignment. ChestAnimator stands apart as a helper that the chest popup also uses.
 */
using System.Numerics;
using Content.Audio;
using Engine;
using Engine.Animation;
using Engine.EventSystems;
using Engine.Particles;
using Engine.UI;
using LiveOps;
using Runtime.Definition;
using Runtime.Home;
using Runtime.Localization;
using Runtime.Manager.Toast;
using Tessel;
using Tessel.UI;
using static Content.Home.HomeUi;
using static LiveOps.IDs;

namespace Content.Home;

/// <summary>
/// The scene "Home": the drifting warm background, the coin and life counters with the settings
/// gear, a pager of the shop and main pages under a tab bar (its third tab has no page yet), the
/// fly effects and the home panel with every popup.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>
    /// Size of one page in canvas units. The viewport, the content strip, each page and the page
    /// offsets are computed from these two, so they must change together.
    /// </summary>
    public const float PageWidth = 1080f;
    public const float PageHeight = 1470f;

    /// <summary>
    /// Hands Build over as a callback under the scene's name; nothing is constructed at this point.
    /// </summary>
    public static void Register() => SceneSystem.Register(Constant.SCENE_HOME_MENU, Build);

    public static void Build(Scene scene)
    {
        // Art and texts are readied first because everything below asks for sprites by name and
        // for localized captions while it is being built.
        HomeAssets.Register();
        Content.Text.TextContent.EnsureLoaded();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);
        Content.UI.UiKit.NewEventSystem();
        UISounds.Build();

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The reference page always fits: on a squarer or wide window the popups keep their close
        // buttons on screen and the extra width goes to the background at the sides.
        canvasObject.AddComponent<CanvasScaler>().MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        canvasObject.AddComponent<GraphicRaycaster>();
        // Read after the Canvas has been added, as the root rectangle is obtained from that
        // component.
        var root = canvasObject.GetComponent<Canvas>()!.RectTransform;

        var bg = Img("Background", root, Vector2.Zero, Vector2.Zero, "bg_warm");
        // Anchors at opposite corners with a size of zero make the background match the canvas
        // exactly, whatever the window's shape.
        bg.RectTransform.AnchorMin = Vector2.Zero;
        bg.RectTransform.AnchorMax = Vector2.One;
        // Wide enough for a 16:9 window, where the fitted page leaves broad sides, with the drift.
        var pattern = Node("Pattern", root, Vector2.Zero, new Vector2(3840, 3840));
        // 15 by 15 tiles of 256 fill the 3840 square exactly: the outer centres are at 1792 and
        // their far edges at 1920. With the pattern moved 120 to one side, 1800 units are still
        // covered there.
        for (int y = -7; y <= 7; y++)
            for (int x = -7; x <= 7; x++)
                Img("Tile", pattern, new Vector2(x * 256, y * 256), new Vector2(256, 256), "bg_pattern");
        var drift = canvasObject.AddComponent<MoveUIBackground>();
        drift.background = pattern;
        drift.moveRange = 120f;
        drift.moveSpeed = 12f;

        // The home controller lives on the canvas object itself. The statements below fill its
        // fields one by one as the parts come into being.
        var home = canvasObject.AddComponent<HomeUIRoot>();
        var menu = Stretch("MainMenu", root);
        // One group over the pager, tab bar and top bar, so the controller can treat the menu as a
        // whole. Popups, fly effects and toasts hang from the root and are not affected by it.
        home.m_mainMenuGroup = menu.GameObject.AddComponent<CanvasGroup>();

        // Must precede both the tab bar, which takes the two pages, and the popups, which look for
        // the chest views.
        var pager = BuildPager(menu, out var shop, out var main);
        var tabs = BuildTabBar(menu, shop, main);
        home.mainMenuScrollView = pager;
        home.tabContents = tabs;
        BuildTopBar(menu, home);

        var banner = Node("BannerSlot", root, new Vector2(0, -960 + 80), new Vector2(1080, 160));
        // Re-anchored to the bottom edge, so the position is given again relative to it. A centre
        // of 80 and a height of 160 make the slot cover the lowest 160 units.
        banner.AnchorMin = banner.AnchorMax = new Vector2(0.5f, 0f);
        banner.AnchoredPosition = new Vector2(0, 80);
        // The slot starts hidden and is handed to the home controller, so it takes no part in the
        // screen until it is switched on.
        banner.GameObject.SetActive(false);
        home._bannerSlot = banner.GameObject;

        var toasts = Node("Toasts", root, new Vector2(0, -200), Vector2.Zero);
        toasts.GameObject.AddComponent<ToastManager>()._textPositionTransform = toasts;

        // Added after the menu so that popups, which become its children, cover the pages and both
        // bars.
        var panelRoot = Stretch("PanelHome", root);
        var panelHome = panelRoot.GameObject.AddComponent<PanelHome>();
        panelHome.OnValidate();
        home.m_panelHome = panelHome;
        HomePopupsBuilder.Build(panelHome, main);

        // Comes after the home panel among the siblings, so flying coins and hearts pass in front
        // of open popups.
        home.tweenFXManager = BuildFlyEffects(root);
        // The first level's pools are filled while home sits idle.
        new GameObject(nameof(Runtime.Gameplay.Manager.LevelTemplateWarmup)).AddComponent<Runtime.Gameplay.Manager.LevelTemplateWarmup>();
        // Short messages ("Coming Soon!") answer taps on popups too: they draw above every panel.
        toasts.SetAsLastSibling();
    }

    /// <summary>
    /// Builds a horizontally scrolling strip of two pages behind a mask. Pages are created and
    /// filled before the snapping view is added to the viewport, and both are returned so the tabs
    /// can point at them.
    /// </summary>
    private static HorizontalSnapScrollView BuildPager(RectTransform menu, out PageShop shop, out PageMain main)
    {
        var viewport = Node("Pager", menu, new Vector2(0, 5), new Vector2(PageWidth, PageHeight));
        viewport.GameObject.AddComponent<RectMask2D>();
        // Fully transparent, but still a graphic over the whole viewport, so a drag that starts
        // between the page's elements has something to land on.
        viewport.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Twice the page width for two pages. A further page needs this factor, an index passed to
        // Page and an entry in the tab bar to agree.
        var content = Node("Content", viewport, Vector2.Zero, new Vector2(PageWidth * 2, PageHeight));
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        shop = Page<PageShop>("PageShop", content, 0, SnapScrollPage.Page.Shop);
        HomePagesBuilder.BuildShop(shop);
        main = Page<PageMain>("PageMain", content, 1, SnapScrollPage.Page.Main);
        HomePagesBuilder.BuildMain(main);
        var view = viewport.GameObject.AddComponent<HorizontalSnapScrollView>();
        // Index 1 is the main page. It has to match the index passed to Page above and the tab
        // switched on in BuildTabBar, or the bar would highlight a different page from the one
        // shown.
        view.m_StartIndex = 1;
        view.m_PointToCheckDistanceToCenter = Node("Check", viewport, Vector2.Zero, Vector2.One);
        return view;
    }

    /// <summary>
    /// Places a page in the strip by index, anchored to the strip's left edge. Centres fall at half
    /// a page plus whole pages: 540 for index 0 and 1620 for index 1.
    /// </summary>
    private static T Page<T>(string name, RectTransform content, int index, SnapScrollPage.Page kind) where T : SnapScrollPage, new()
    {
        var rt = Node(name, content, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(PageWidth / 2 + PageWidth * index, 0);
        var page = rt.GameObject.AddComponent<T>();
        page.page = kind;
        page.m_Main = Node("Main", rt, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        return page;
    }

    /// <summary>
    /// Builds three tabs and pairs each with the page it opens. The third has a null page, so code
    /// that walks the returned array must allow for missing content.
    /// </summary>
    private static TabContent[] BuildTabBar(RectTransform menu, SnapScrollPage shop, SnapScrollPage main)
    {
        var bar = Img("TabBar", menu, Vector2.Zero, new Vector2(1100, 250), "panel");
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        bar.RectTransform.AnchoredPosition = new Vector2(0, 110);
        // The highlight shared by all tabs, added before them so it draws behind their icons. It
        // has the same 330 by 170 size as an active tab.
        var glide = Img("TabBackground", bar.RectTransform, Vector2.Zero, new Vector2(330, 170), "button_yellow");
        var group = bar.GameObject.AddComponent<CustomToggleGroup>();
        group.dynamicBackground = glide.RectTransform;
        string[] icons = ["icon_coin", "icon_home", "icon_trophy"];
        SnapScrollPage?[] pages = [shop, main, null];
        var tabs = new TabContent[3];
        for (int i = 0; i < 3; i++)
        {
            // Tabs with a page take that page's object name; the third has none to read, hence the
            // test on i before the null-forgiving access. Centres are at -340, 0 and 340.
            var hit = Node(i == 2 ? "TabLocked" : pages[i]!.GameObject.Name, bar.RectTransform, new Vector2(-340 + 340 * i, 8), new Vector2(300, 160));
            // Invisible graphic that gives the tab a touch area larger than its 120-unit icon.
            hit.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
            var tab = hit.GameObject.AddComponent<CustomToggleTab>();
            var icon = Img("Icon", hit, Vector2.Zero, new Vector2(120, 120), icons[i]);
            tab.enableSizeSwitch = true;
            tab.sizeActive = new Vector2(330, 170);
            tab.sizeInactive = new Vector2(300, 160);
            tab.sizeTransitions.Add(new SizeTransition { target = icon.RectTransform, on = new Vector3(140, 140, 0), off = new Vector3(110, 110, 0) });
            tab.colorTransitions.Add(new ColorTransition { target = icon, on = Color.White, off = new Color(0.8f, 0.74f, 0.68f) });
            if (i == 2) Img("Lock", hit, new Vector2(50, -40), new Vector2(64, 64), "icon_padlock");
            tab.Group = group;
            // Applied after the sizes and transitions are set, so the tab takes on its inactive
            // look at once. The home tab is switched on after this, when it already belongs to the
            // group.
            tab.Refresh();
            if (i == 1) tab.IsOn = true;
            tabs[i] = new TabContent { toggle = tab, content = pages[i] };
        }
        return tabs;
    }

    private static void BuildTopBar(RectTransform menu, HomeUIRoot home)
    {
        var top = Node("TopBar", menu, Vector2.Zero, new Vector2(1080, 200));
        // Anchored to the top edge, so the bar follows it when the canvas grows taller. With a
        // centre of -110 and a height of 200 it leaves a margin of 10.
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0, -110);

        var coinBack = Img("Coins", top, new Vector2(-290, 0), new Vector2(380, 100), "progress_frame", true);
        // The counter, its button and its background share one object, so the whole frame is
        // tappable and not just the plus sign.
        var coin = coinBack.GameObject.AddComponent<CurrencyView>();
        coin.m_currency = Currency.c_Coin;
        coin.m_imgIcon = Img("Icon", coinBack.RectTransform, new Vector2(-170, 4), new Vector2(120, 120), "icon_coin");
        coin.m_txtValue = Label("Value", coinBack.RectTransform, new Vector2(10, 2), new Vector2(220, 80), "0", 52, Color.White, Ink);
        coin.iconAdd = Img("Add", coinBack.RectTransform, new Vector2(175, 2), new Vector2(80, 80), "icon_plus").GameObject;
        var coinButton = coinBack.GameObject.AddComponent<Button>();
        coinButton.TargetGraphic = coinBack;
        coin.m_btnSelect = coinButton;
        home.coinView = coin;

        var lifeBack = Img("Lives", top, new Vector2(150, 0), new Vector2(360, 100), "progress_frame", true);
        var life = lifeBack.GameObject.AddComponent<LiveView>();
        life.m_currency = Currency.c_Live;
        // Both heart sprites are given to the view up front, so it can switch between the normal
        // and the infinite one by itself.
        life.m_icon = Sprite("icon_heart");
        life.m_iconInfinity = Sprite("icon_heart_inf");
        life.m_imgIcon = Img("Icon", lifeBack.RectTransform, new Vector2(-160, 4), new Vector2(130, 130), "icon_heart");
        // A child of the heart icon, unlike the coin amount, so the number moves and scales with
        // the heart. The time has its own label on the frame. The "5" is placeholder text.
        life.m_txtValue = Label("Value", life.m_imgIcon.RectTransform, new Vector2(0, 4), new Vector2(90, 70), "5", 50, Color.White, Ink);
        life.m_txtTime = Label("Time", lifeBack.RectTransform, new Vector2(40, 2), new Vector2(240, 80), string.Empty, 46, Color.White, Ink);
        var lifeButton = lifeBack.GameObject.AddComponent<Button>();
        lifeButton.TargetGraphic = lifeBack;
        life.m_btnSelect = lifeButton;
        home.liveView = life;

        home.btnSetting = Button<JustButton>("Settings", top, new Vector2(430, 0), new Vector2(120, 120), "icon_gear");
    }

    /// <summary>
    /// Creates the manager and its hidden templates for rewards flying across the screen. All of
    /// them live under a zero-sized holder at the canvas centre, so the default start point is 100
    /// units above the middle.
    /// </summary>
    private static TweenFXManager BuildFlyEffects(RectTransform root)
    {
        var holder = Node(nameof(TweenFXManager), root, Vector2.Zero, Vector2.Zero);
        var fx = holder.GameObject.AddComponent<TweenFXManager>();
        fx.m_defaultStartPoint = Node("DefaultStart", holder, new Vector2(0, 100), Vector2.One);
        // Coins fly as a group of three icons, while the other two templates have one. The chest
        // uses a different move type from the coin and the heart.
        fx.m_coinTweenFX = FlyTemplate("CoinFly", holder, "icon_coin", 3, MoveType.Jump);
        fx.m_anyTweenFX = FlyTemplate("AnyFly", holder, "icon_heart", 1, MoveType.Jump);
        fx.m_chestTweenFX = FlyTemplate("ChestFly", holder, "icon_chest", 1, MoveType.Liner);
        fx.m_burstParticle.Add(Burst(holder));
        return fx;
    }

    /// <summary>
    /// Makes one flying item with its icons and amount. The root, each icon and the label are all
    /// switched off individually, so activating the root alone shows nothing.
    /// </summary>
    private static TweenFXMoveItem FlyTemplate(string name, RectTransform parent, string art, int icons, MoveType move)
    {
        var rt = Node(name, parent, Vector2.Zero, new Vector2(10, 10));
        var item = rt.GameObject.AddComponent<TweenFXMoveItem>();
        item.m_initParent = parent;
        item.moveType = move;
        item.moveSpeed = 1800;
        // Both axes ease from full size to 80 percent over the move, which keeps the icon's
        // proportions.
        item.scaleXOverMoveTime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.8f);
        item.scaleYOverMoveTime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.8f);
        for (int i = 0; i < icons; i++)
        {
            var icon = Img("Icon", rt, Vector2.Zero, new Vector2(96, 96), art);
            icon.GameObject.AddComponent<TweenFXItem>();
            item.m_fxItems.Add(icon.GetComponent<TweenFXItem>()!);
            icon.GameObject.SetActive(false);
        }
        item.txtValue = Label("Value", rt, new Vector2(0, 40), new Vector2(300, 90), string.Empty, 64, Color.White, Ink);
        item.txtValue.GameObject.SetActive(false);
        rt.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// A short one-shot sparkle. The particle system does the simulation and the UI component on
    /// the same object draws it on the canvas. It is neither looping nor started on awake, so it
    /// has to be activated and played explicitly.
    /// </summary>
    private static UIParticleSystem Burst(RectTransform parent)
    {
        var rt = Node("Burst", parent, Vector2.Zero, new Vector2(200, 200));
        var system = rt.GameObject.AddComponent<ParticleSystem>();
        system.Loop = false;
        system.PlayOnAwake = false;
        system.Duration = 0.3f;
        system.StartLifetime = new MinMaxValue(0.35f, 0.6f);
        // With no gravity, speed times lifetime gives the reach: from 160 × 0.35 = 56 up to 320 ×
        // 0.6 = 192 units beyond the starting circle.
        system.StartSpeed = new MinMaxValue(160f, 320f);
        system.StartSize = new MinMaxValue(28f, 46f);
        system.Gravity = Vector3.Zero;
        // No continuous emission: the ten particles come from the single burst at time zero, and
        // they shrink to nothing over their lives.
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 10));
        system.Shape = new ParticleShape { Type = ParticleShapeType.Circle, Radius = 20f };
        system.SizeOverLifetimeEnabled = true;
        system.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        var ui = rt.GameObject.AddComponent<UIParticleSystem>();
        ui.Sprite = Sprite("fx_sparkle");
        ui.RaycastTarget = false;
        rt.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The chest's animator: "idle", then on "open" a shake and lid pop that sends "open" when the lid flies up.</summary>
    public static Animator ChestAnimator(GameObject chest, Image image, string closedArt, string openArt)
    {
        // The tracks are functions of the time t within a state, in seconds, and they write
        // straight to the chest's transform and image. The caller must pass the image that belongs
        // to this chest, as the closure keeps hold of it.
        var controller = new AnimatorController();
        controller.AddTrigger("idle");
        controller.AddTrigger("open");
        var idle = controller.AddState("idle", 1.6f, loop: true);
        // A gentle breathing motion: width swings by 4 percent while height moves the opposite way
        // by 3. The sine completes one full turn in 1.6 seconds, the state's length, so the loop
        // has no visible seam.
        idle.AddTrack((a, t) => a.Transform.LocalScale = new Vector3(1f + 0.04f * MathF.Sin(t / 1.6f * MathF.Tau), 1f - 0.03f * MathF.Sin(t / 1.6f * MathF.Tau), 1f));
        var open = controller.AddState("open", 0.9f);
        open.AddTrack((a, t) =>
        {
            // Shake angle in degrees, with a swing that grows from 0 to 8 over the first half
            // second. At t = 0.25 the limit is 4 and the angle is sin(15) × 4, about 2.6. From 0.5
            // on it is 0, so the chest stands straight when the lid opens.
            float shake = t < 0.5f ? MathF.Sin(t * 60f) * 8f * (t / 0.5f) : 0f;
            a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shake * MathF.PI / 180f);
            // One half-wave of scale after the lid opens: 1 at 0.5 seconds, 1.25 at 0.7 and 1
            // again at 0.9. The Min holds it at the end of the wave if t runs past that.
            float pop = t < 0.5f ? 1f : 1f + 0.25f * MathF.Sin(MathF.Min(1f, (t - 0.5f) / 0.4f) * MathF.PI);
            a.Transform.LocalScale = new Vector3(pop, pop, 1f);
            image.Sprite = Sprite(t < 0.5f ? closedArt : openArt);
        });
        // Fires at 0.5, the same moment the track changes to the open art, so listeners react just
        // as the lid goes up. Move both times together.
        open.AddEvent(0.5f, "open", (c, e) =>
        {
            // Looked up when the event fires, which is why the listener can be added after the
            // controller is finished. Without one the event is ignored.
            var relay = c.GetComponent<AnimEventListener>();
            if (relay != null) relay.EventCallback("open");
        });
        // To itself too, so a reset on an idle chest spends its trigger and cannot undo a later "open".
        controller.AddAnyStateTransition(idle).If("idle").CanTransitionToSelf = true;
        // Starts from any state on the "open" trigger, so the idle loop does not have to finish
        // first.
        controller.AddAnyStateTransition(open).If("open");
        controller.DefaultState = idle;
        // The controller is assigned once its states, transitions and default are complete, so the
        // animator never sees a half-built one.
        var animator = chest.AddComponent<Animator>();
        animator.Controller = controller;
        chest.AddComponent<AnimEventListener>();
        return animator;
    }
}
