/*
 * Builds the main and shop pages of the home screen in code, as trees of images, labels and
 * buttons under each page's m_Main, which must be set beforehand. The builder creates the objects
 * and stores them in the fields of the page and of the components it adds; those components decide
 * later what is shown. BuildMain uses one helper for the daily reward and one generic helper for
 * both chests, and publishes the three results in static fields until an engine reset. BuildShop
 * lays out two cards that share text and button positions.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime.Home;
using Runtime.Localization;
using Runtime.Manager.Toast;
using Tessel;
using Tessel.UI;
using static Content.Home.HomeUi;

namespace Content.Home;

/// <summary>The main page (level, Play, daily reward and the two chests) and the shop page (free reward, remove-ads).</summary>
internal static class HomePagesBuilder
{
    /// <summary>
    /// These three hold the buttons of the main page built last; they are null before BuildMain and
    /// after a reset, so readers must check.
    /// </summary>
    public static LevelChestButton? LevelChest;
    public static StarChestButton? StarChest;
    public static DailyRewardButton? Daily;

    /// <summary>
    /// Drops the references on reset, so objects of an earlier run are not kept or used by mistake.
    /// </summary>
    static HomePagesBuilder() => EngineRuntime.OnReset(() => { LevelChest = null; StarChest = null; Daily = null; });

    /// <summary>
    /// The null-forgiving mark on m_Main checks nothing at run time; the page's root has to exist
    /// before this call.
    /// </summary>
    public static void BuildMain(PageMain page)
    {
        var main = page.m_Main!;
        var glow = Img("Glow", main, new Vector2(0, 160), new Vector2(760, 760), "fx_sparkle");
        glow.Color = new Color(1f, 0.92f, 0.6f, 0.7f);
        glow.GameObject.AddComponent<Rotate2D>().rotationSpeed = 18f;
        Img("Hero", main, new Vector2(0, 150), new Vector2(460, 460), "icon_chest");

        var play = Button<JustButton>("BtnPlay", main, new Vector2(0, -520), new Vector2(620, 210), "button_green");
        page.btnPlay = play;
        // A child of the Play button, so it moves with it. It starts empty because the level is
        // not known to this builder.
        page.m_txtLevel = Label("Level", play.Transform, new Vector2(0, 10), new Vector2(540, 140), string.Empty, 84, Color.White, Ink);

        // Daily reward and star chest share one height on opposite sides; the level chest sits 300
        // units under the daily reward.
        Daily = BuildDailyButton(main, new Vector2(-390, 470));
        LevelChest = BuildChest<LevelChestButton>(main, "LevelChest", new Vector2(-390, 170), "icon_chest", "icon_chest_open", LocalizationCommon.ID.Level_Chest);
        StarChest = BuildChest<StarChestButton>(main, "StarChest", new Vector2(390, 470), "icon_star_chest", "icon_star_chest_open", LocalizationCommon.ID.Star_Chest);
    }

    /// <summary>
    /// Builds two alternative captions at the same spot, "Ready" and "Waiting", and gives both to
    /// the component. Neither is hidden here, so showing one at a time is left to
    /// DailyRewardButton.
    /// </summary>
    private static DailyRewardButton BuildDailyButton(RectTransform parent, Vector2 at)
    {
        var holder = Node("DailyReward", parent, at, new Vector2(240, 260));
        var shine = Img("Shine", holder, new Vector2(0, 20), new Vector2(260, 260), "fx_sparkle");
        shine.Color = new Color(1f, 0.9f, 0.5f, 0.8f);
        var rotate = shine.GameObject.AddComponent<Rotate2D>();
        rotate.rotationSpeed = 60f;
        var button = Button<JustButton>("Button", holder, new Vector2(0, 20), new Vector2(190, 190), "icon_gift");
        // The fields are filled only after AddComponent returns, so nothing the component runs
        // while being added can rely on them.
        var daily = holder.GameObject.AddComponent<DailyRewardButton>();
        daily.m_btnShowPopupDailyReward = button;
        // The component gets the rotation behaviour rather than the image, so it can control the
        // spin itself.
        daily.m_effect = rotate;
        var ready = Node("Ready", holder, new Vector2(0, -100), new Vector2(260, 70));
        // Labels on the cream page are dark: white with a thin outline did not stand out from it.
        LText("Label", ready, Vector2.Zero, new Vector2(260, 70), LocalizationCommon.ID.Daily_Bonus, 40, Ink);
        daily.m_readyGroup = ready.GameObject;
        var waiting = Node("Waiting", holder, new Vector2(0, -100), new Vector2(260, 70));
        Img("Back", waiting, Vector2.Zero, new Vector2(240, 64), "progress_frame");
        daily.m_txtTime = Label("Time", waiting, new Vector2(0, 3), new Vector2(210, 56), string.Empty, 38, Color.White, Ink);
        daily.m_waitingGroup = waiting.GameObject;
        daily.m_notif = Img("Notif", holder, new Vector2(75, 95), new Vector2(56, 56), "icon_dot").GameObject;
        return daily;
    }

    /// <summary>
    /// One layout serves both chests: the constraint to ChestButton gives access to the shared
    /// fields, while T decides which behaviour is attached.
    /// </summary>
    private static T BuildChest<T>(RectTransform parent, string name, Vector2 at, string art, string openArt, LocalizationCommon.ID title) where T : ChestButton, new()
    {
        var holder = Node(name, parent, at, new Vector2(260, 290));
        var vfxRt = Node("Shine", holder, new Vector2(0, 30), new Vector2(200, 200));
        var vfx = vfxRt.GameObject.AddComponent<Engine.Particles.ParticleSystem>();
        // Keeps the sparkles still until the chest component, which receives this system below,
        // starts them.
        vfx.PlayOnAwake = false;
        vfx.StartLifetime = new Engine.Particles.MinMaxValue(0.6f, 1f);
        vfx.StartSpeed = new Engine.Particles.MinMaxValue(40f, 90f);
        vfx.StartSize = new Engine.Particles.MinMaxValue(20f, 34f);
        // Without gravity the sparkles keep their speed: at 40 to 90 units a second for 0.6 to 1
        // second they travel between 24 and 90 units.
        vfx.Gravity = Vector3.Zero;
        vfx.RateOverTime = 6f;
        vfx.Shape = new Engine.Particles.ParticleShape { Type = Engine.Particles.ParticleShapeType.Circle, Radius = 80f };
        var sparkle = vfxRt.GameObject.AddComponent<UIParticleSystem>();
        sparkle.Sprite = Sprite("fx_sparkle");
        // The sparkles overlap the chest button's area and must not take its taps.
        sparkle.RaycastTarget = false;
        var button = Button<JustButton>("Button", holder, new Vector2(0, 40), new Vector2(190, 190), art);
        var chest = holder.GameObject.AddComponent<T>();
        chest.m_btnShowPopup = button;
        chest.m_vfx = vfx;
        chest.m_fxPosition = button.Transform;
        // The animator sits on the button's object alone, so the chest hops while its bar and
        // captions stay in place.
        chest.m_animChest = BounceAnimator(button.GameObject);
        var frame = Img("Bar", holder, new Vector2(0, -85), new Vector2(240, 58), "progress_frame");
        var fill = Img("Fill", frame.RectTransform, new Vector2(0, 3), new Vector2(212, 30), "progress_fill");
        // Progress is shown by revealing part of the image from one side, so the fill keeps its
        // full size and its art is not squeezed.
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        var bar = frame.GameObject.AddComponent<ProgressBar>();
        bar.imgBackground = frame;
        bar.imgProgressValue = fill;
        chest.m_progressBar = bar;
        // Shares its position with the "Ready" group below; both are handed to the chest, which
        // has to show one of them.
        var waiting = Node("Waiting", holder, new Vector2(0, -135), new Vector2(260, 50));
        LText("Title", waiting, Vector2.Zero, new Vector2(260, 50), title, 34, Ink);
        chest.m_waitingGroup = waiting.GameObject;
        var ready = Node("Ready", holder, new Vector2(0, -135), new Vector2(260, 50));
        // The call to claim stands on a green plate, white on green like every go button.
        Img("Plate", ready, new Vector2(0, 0), new Vector2(220, 66), "button_green");
        LText("Claim", ready, new Vector2(0, 3), new Vector2(190, 48), LocalizationCommon.ID.Claim, 36, Color.White, new Color32(0x2E, 0x6B, 0x24));
        chest.m_readyGroup = ready.GameObject;
        chest.m_notif = Img("Notif", holder, new Vector2(85, 120), new Vector2(56, 56), "icon_dot").GameObject;
        _ = openArt;
        return chest;
    }

    /// <summary>"bounce" (a bool) makes the chest hop while it is ready; "trigger" restarts the state.</summary>
    private static Engine.Animation.Animator BounceAnimator(GameObject target)
    {
        var controller = new Engine.Animation.AnimatorController();
        controller.AddTrigger("trigger");
        controller.AddBool("bounce");
        var still = controller.AddState("still", 1f, loop: true);
        // Writes the resting scale, so a hop broken off midway does not leave the chest stretched.
        still.AddTrack((a, t) => a.Transform.LocalScale = Vector3.One);
        var bounce = controller.AddState("bounce", 0.8f, loop: true);
        bounce.AddTrack((a, t) =>
        {
            // The 0.8 must match the state's length. At t = 0, k is 0 and the scale is (1.06, 1);
            // at t = 0.4, k is 1 and it is (1, 1.08); at t = 0.8 it is back at the start, so the
            // loop has no jump.
            float k = MathF.Abs(MathF.Sin(t / 0.8f * MathF.PI));
            a.Transform.LocalScale = new Vector3(1f + 0.06f * (1 - k), 1f + 0.08f * k, 1f);
        });
        // Both transitions start from any state and test opposite values of the same bool, so
        // "bounce" alone selects the state.
        controller.AddAnyStateTransition(bounce).If("bounce");
        controller.AddAnyStateTransition(still).IfNot("bounce");
        controller.DefaultState = still;
        var animator = target.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static void BuildShop(PageShop page)
    {
        var main = page.m_Main!;
        var ribbon = Img("Ribbon", main, new Vector2(0, 600), new Vector2(640, 150), "ribbon");
        SText("Title", ribbon.RectTransform, new Vector2(0, 22), new Vector2(410, 80), LocalizationScreens.ID.Shop, 56, Color.White, Ink);

        // Each card: its picture on the left; its title, what it gives and its price (or free label) on the right.
        var free = Img("FreeReward", main, new Vector2(0, 250), new Vector2(900, 420), "panel");
        Img("Gift", free.RectTransform, new Vector2(-270, 40), new Vector2(220, 220), "icon_gift");
        // What the gift may hold: coins or a booster.
        Img("Coins", free.RectTransform, new Vector2(-320, -125), new Vector2(80, 80), "icon_coin");
        Img("Booster", free.RectTransform, new Vector2(-220, -125), new Vector2(80, 80), "booster_magnet");
        OfferTexts(free.RectTransform, LocalizationScreens.ID.Free_Gift, LocalizationScreens.ID.Free_Gift_About);
        var adButton = CaptionButton("BtnWatch", free.RectTransform, OfferButtonAt, OfferButtonSize, "button_ad", LocalizationScreens.ID.Free, 52);
        // Only the button is handed over; no click listener is added here, unlike the buy button
        // below.
        free.GameObject.AddComponent<ShopItemAdBonus>().m_btnSelect = adButton;

        var noAds = Img("RemoveAds", main, new Vector2(0, -230), new Vector2(900, 420), "panel");
        Img("Icon", noAds.RectTransform, new Vector2(-270, 20), new Vector2(240, 240), "icon_noads");
        OfferTexts(noAds.RectTransform, LocalizationScreens.ID.No_Ads, LocalizationScreens.ID.No_Ads_About);
        // Purchases are not offered on the desktop yet: the price place says so, and so does a tap.
        var buy = CaptionButton("BtnBuy", noAds.RectTransform, OfferButtonAt, OfferButtonSize, "button_yellow", LocalizationScreens.ID.Coming_Soon, 48);
        // The manager and the text are looked up at the tap, not while building, so the page can
        // be built before a toast manager exists; with none, the tap does nothing.
        buy.OnClick.AddListener(() => { var t = ToastManager.Instance; if (t != null) t.Show(LocalizationScreens.Text(LocalizationScreens.ID.Coming_Soon)); });
        noAds.GameObject.AddComponent<NoAdsDisabler>();
        // The page holds the whole card, so hiding this one object takes picture, texts and button
        // together.
        page._removeAdsGroup = noAds.GameObject;
    }

    /// <summary>
    /// Shared by both cards so their buttons line up, on the same x = 150 as the texts of
    /// OfferTexts.
    /// </summary>
    private static readonly Vector2 OfferButtonAt = new(150, -115), OfferButtonSize = new(440, 140);

    /// <summary>
    /// With positions as centres, the texts span x from -120 to 420, clear of the pictures, which
    /// end at -150 or further left. The title covers y 92 to 168, the description -10 to 86, and
    /// the button starts below at -45.
    /// </summary>
    private static void OfferTexts(RectTransform card, LocalizationScreens.ID title, LocalizationScreens.ID about)
    {
        SText("Title", card, new Vector2(150, 130), new Vector2(540, 76), title, 54, Ink);
        SText("About", card, new Vector2(150, 38), new Vector2(540, 96), about, 34, Ink);
    }
}
