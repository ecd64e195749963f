/*
 * Builds the home screen's popups as object trees in code and wires their controllers by hand,
 * storing most of them in fields of the home panel. Popup<T> makes the common shell and hands back
 * its body through an out parameter; the per-popup methods then fill that body and assign the
 * controller's fields. Build runs them in dependency order, because the rating popup needs the
 * feedback popup and the daily popup needs the chest popup. It also links the chest popups to the
 * chest views that HomePagesBuilder exposes as static fields, so the pages have to be built first.
 * Popups stay inactive after construction.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Home;
using Runtime.Localization;
using Tessel;
using Tessel.UI;
using static Content.Home.HomeUi;

namespace Content.Home;

/// <summary>The home popups, placed under the home panel and hidden: each a rounded panel with a title ribbon and a close button where it may be closed.</summary>
internal static class HomePopupsBuilder
{
    /// <summary>
    /// Positions throughout are offsets from the parent's centre with y pointing up, so a popup
    /// 1150 high runs from 575 at its top edge to -575 at the bottom.
    /// </summary>
    public static void Build(PanelHome home, PageMain main)
    {
        home.m_panelSetting = Settings(home.Transform);
        home.m_popupMessage = Message(home.Transform);
        // Kept in a local because its one use here is to be handed to the rating popup, which
        // holds the reference in m_popupFeedback.
        var feedback = Feedback(home.Transform);
        home.m_popupRating = Rating(home.Transform, feedback);
        // One chest popup instance serves four holders: the home panel, the daily popup and the
        // level and star chest views. A change to its layout or state therefore shows in all of
        // them.
        var chest = RewardChest(home.Transform);
        home.m_popupRewardGift = chest;
        home.m_popupReward = Reward(home.Transform);
        home.m_popupDailyReward = Daily(home.Transform, chest);
        // The game screens' lives panel, copied under the home root on its first push.
        home.m_buyLivePanel = Content.UI.LevelPanelTemplates.BuyLivePanel();
        var levelInfo = ChestInfo<PopupLevelChestInfo>(home.Transform, "PopupLevelChestInfo", LocalizationCommon.ID.Level_Chest, "icon_chest");
        var starInfo = ChestInfo<PopupStarChestInfo>(home.Transform, "PopupStarChestInfo", LocalizationCommon.ID.Star_Chest, "icon_star_chest");
        // The chest views are static fields filled outside this class. The null check lets the
        // popups be built without that view, in which case the info popup still exists but nothing
        // here refers to it.
        if (HomePagesBuilder.LevelChest != null) { HomePagesBuilder.LevelChest.m_popupLevelChestInfo = levelInfo; HomePagesBuilder.LevelChest.m_popupRewardChest = chest; }
        if (HomePagesBuilder.StarChest != null) { HomePagesBuilder.StarChest.m_popupStarChestInfo = starInfo; HomePagesBuilder.StarChest.m_popupRewardChest = chest; }
        // The discard marks main as deliberately unused; no popup here takes anything from the
        // main page.
        _ = main;
    }

    /// <summary>
    /// Makes the shell shared by the popups: a stretched root carrying the controller, a centred
    /// body of the given size, then an optional ribbon and close button. Callers add their content
    /// to body after this returns, so it draws over the shell and goes into an already inactive
    /// tree.
    /// </summary>
    private static T Popup<T>(Transform parent, string name, Vector2 size, LocalizationCommon.ID? title, bool closable, out RectTransform body) where T : PanelController, new()
    {
        var rt = Stretch(name, parent);
        var panel = rt.GameObject.AddComponent<T>();
        body = Img("Body", rt, Vector2.Zero, size, "panel", true).RectTransform;
        // A null title means no ribbon at all, as in the message popup, which has a title label of
        // its own that takes any text.
        if (title.HasValue)
        {
            // The ribbon's width depends on closable as well as on the panel's width, so the same
            // flag must decide both this and the button below.
            float width = Content.UI.UiKit.RibbonWidth(size.X, closable);
            // Centred 10 units under the body's top edge, so it straddles that edge. For a height
            // of 1150 the centre is 565 and the 150-high ribbon covers 490 to 640, which leaves
            // content room below 490.
            var ribbon = Img("Ribbon", body, new Vector2(0, size.Y / 2 - 10), new Vector2(width, 150), "ribbon");
            LText("Title", ribbon.RectTransform, new Vector2(0, 22), new Vector2(width - 230, 80), title.Value, 56, Color.White, Ink);
        }
        if (closable)
        {
            float s = Content.UI.UiKit.CloseButtonSize;
            var close = Button<JustButton>("BtnClose", body, Content.UI.UiKit.CloseButtonPosition(size), new Vector2(s, s), "button_close");
            // Set for closable popups alone. The chest and reward popups pass false and wire their
            // own way back through a button on the body.
            panel.btnBack = close;
        }
        panel.nested = false;
        // Called by hand once btnBack and nested are set and while the object is still active.
        // Fields that the callers assign afterwards are not yet filled at this point, so nothing
        // in OnValidate can rely on them.
        panel.OnValidate();
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static PanelSetting Settings(Transform parent)
    {
        var panel = Popup<PanelSetting>(parent, "PanelSetting", new Vector2(900, 1150), LocalizationCommon.ID.Settings, true, out var body);
        // These three arrays run in parallel, and the same order is repeated where toggles[0] to
        // toggles[2] go to the controller. Reordering one without the others would put a caption
        // beside the wrong switch.
        string[] icons = ["icon_music", "icon_sound", "icon_vibration"];
        string[] names = ["Music", "Sound", "Vibration"];
        LocalizationScreens.ID[] captions = [LocalizationScreens.ID.Music, LocalizationScreens.ID.Sound, LocalizationScreens.ID.Vibration];
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows sit 150 apart with their centres at 300, 150 and 0. The last one ends at -65,
            // just above the first buttons, whose top edge is at -140 + 60 = -80.
            var row = Node(names[i], body, new Vector2(0, 300 - 150 * i), new Vector2(720, 130));
            Img("Icon", row, new Vector2(-290, 0), new Vector2(100, 100), icons[i]);
            SText("Name", row, new Vector2(-60, 0), new Vector2(340, 90), captions[i], 50, Ink, null, Engine.Text.TextAlign.Left);
            var knob = Node("Switch", row, new Vector2(250, 0), new Vector2(190, 106));
            // The on and off pictures fill the same rectangle, so the slider must show one and
            // hide the other. They are passed to it as onObjects and offObjects, switched through
            // enableOnOffContent.
            var on = Img("On", knob, Vector2.Zero, new Vector2(190, 106), "toggle_on", true);
            var off = Img("Off", knob, Vector2.Zero, new Vector2(190, 106), "toggle_off", true);
            var slider = knob.GameObject.AddComponent<CustomToggleSlider>();
            slider.TargetGraphic = on;
            slider.enableOnOffContent = true;
            slider.onObjects = [on.GameObject];
            slider.offObjects = [off.GameObject];
            toggles[i] = slider;
        }
        panel._musicSwitchToggle = toggles[0];
        panel._soundSwitchToggle = toggles[1];
        panel._vibrateSwitchToggle = toggles[2];
        var language = CaptionButton("BtnLanguage", body, new Vector2(-180, -140), new Vector2(330, 120), "button_blue", LocalizationCommon.ID.Language, string.Empty, 44);
        var save = CaptionButton("BtnSave", body, new Vector2(180, -140), new Vector2(330, 120), "button_blue", LocalizationScreens.ID.Cloud, 44);
        panel._supportButton = CaptionButton("BtnSupport", body, new Vector2(0, -280), new Vector2(690, 110), "button_yellow", LocalizationCommon.ID.Feedback, string.Empty, 44);
        var policy = CaptionButton("BtnPolicy", body, new Vector2(-180, -410), new Vector2(330, 110), "button_green", LocalizationCommon.ID.Privacy_Policy, string.Empty, 34);
        var terms = CaptionButton("BtnTerms", body, new Vector2(180, -410), new Vector2(330, 110), "button_green", LocalizationCommon.ID.Terms_and_conditions, string.Empty, 34);
        (panel._languageButton, panel._saveButton, panel._policyButton, panel._termsOfUseButton) = (language, save, policy, terms);
        // One SharedTextSize per pair of neighbouring buttons: language with cloud, policy with
        // terms. The pairs start from different font sizes, 44 and 34, so they are grouped apart.
        // The null-forgiving operator means the buttons must have been created with a label.
        body.GameObject.AddComponent<Content.UI.SharedTextSize>().SetLabels(language.label!, save.label!);
        body.GameObject.AddComponent<Content.UI.SharedTextSize>().SetLabels(policy.label!, terms.label!);
        return panel;
    }

    private static PopupMessage Message(Transform parent)
    {
        // Passes no title, so the shell has no ribbon and the text comes from the plain labels
        // below. Those start empty and are exposed on the controller, since the wording differs
        // with each message.
        var panel = Popup<PopupMessage>(parent, "PopupMessage", new Vector2(860, 640), null, true, out var body);
        panel.m_mainRect = body;
        panel.m_txtTitle = Label("Title", body, new Vector2(0, 220), new Vector2(700, 90), string.Empty, 58, Ink);
        panel.m_txtContent = Label("Content", body, new Vector2(0, 40), new Vector2(700, 240), string.Empty, 44, Ink);
        // A null localization id makes the literal default text the caption. Yes sits on the right
        // at x 180 and No on the left at -180.
        var yes = CaptionButton("BtnYes", body, new Vector2(180, -210), new Vector2(320, 130), "button_green", null, PopupMessage.DEFAULT_YES);
        var no = CaptionButton("BtnNo", body, new Vector2(-180, -210), new Vector2(320, 130), "button_yellow", null, PopupMessage.DEFAULT_NO);
        (panel.m_btnYes, panel.m_btnNo) = (yes, no);
        body.GameObject.AddComponent<Content.UI.SharedTextSize>().SetLabels(yes.label!, no.label!);
        return panel;
    }

    private static PopupFeedback Feedback(Transform parent)
    {
        var panel = Popup<PopupFeedback>(parent, "PopupFeedback", new Vector2(900, 900), LocalizationCommon.ID.Feedback, true, out var body);
        // The popup has two states that fill the same space: this box with the form, and the
        // ThankBox further down. Both are kept on the controller so it can swap them; the form is
        // the one left active.
        var box = Node("FeedbackBox", body, Vector2.Zero, new Vector2(860, 860));
        LText("Message", box, new Vector2(0, 230), new Vector2(740, 130), LocalizationCommon.ID.Feedback_Popup_Msg, 40, Ink);
        var fieldBack = Img("Field", box, new Vector2(0, 20), new Vector2(740, 260), "progress_frame", true);
        var field = fieldBack.GameObject.AddComponent<InputField>();
        // The typed text and the hint share one rectangle inside the field. The hint is the same
        // white at 60 percent opacity, so it reads as a placeholder.
        var text = Label("Text", fieldBack.RectTransform, Vector2.Zero, new Vector2(680, 220), string.Empty, 38, Color.White, null, Engine.Text.TextAlign.Left);
        field.TextComponent = text;
        var hint = Label("Hint", fieldBack.RectTransform, Vector2.Zero, new Vector2(680, 220), string.Empty, 36, new Color(1, 1, 1, 0.6f));
        var hintText = hint.GameObject.AddComponent<LocalizationCommonText>();
        // The target label is assigned before Set, which needs to know where the localized string
        // goes.
        hintText.TxtPro = hint;
        hintText.Set((int)LocalizationCommon.ID.Feedback_Message);
        field.Placeholder = hint;
        panel.m_inputFeedback = field;
        panel.m_btnSend = CaptionButton("BtnSend", box, new Vector2(0, -250), new Vector2(400, 140), "button_green", LocalizationCommon.ID.Send, string.Empty);
        panel.m_feedbackBox = box.GameObject;
        var thanks = Node("ThankBox", body, Vector2.Zero, new Vector2(860, 860));
        Img("Heart", thanks, new Vector2(0, 170), new Vector2(220, 220), "icon_heart");
        LText("Thanks", thanks, new Vector2(0, 10), new Vector2(740, 90), LocalizationCommon.ID.Thank_You, 60, Ink);
        panel.m_txtKept = Label("Kept", thanks, new Vector2(0, -100), new Vector2(760, 120), string.Empty, 30, Ink);
        panel.m_btnOk = CaptionButton("BtnOk", thanks, new Vector2(0, -260), new Vector2(360, 130), "button_green", LocalizationCommon.ID.Continue, string.Empty);
        panel.m_thankBox = thanks.GameObject;
        // Hidden here because both boxes would otherwise draw on top of each other the first time
        // the popup opens.
        thanks.GameObject.SetActive(false);
        return panel;
    }

    private static PopupRating Rating(Transform parent, PopupFeedback feedback)
    {
        var panel = Popup<PopupRating>(parent, "PopupRating", new Vector2(900, 700), LocalizationCommon.ID.Rate_Us, true, out var body);
        var stars = new PopupRating.Star[5];
        for (int i = 0; i < 5; i++)
        {
            // Five stars 160 apart and centred on the body: i = 0 gives x -320, i = 2 gives 0 and
            // i = 4 gives 320. Each is 150 wide, which leaves a gap of 10.
            var button = Button<JustButton>("Star" + i, body, new Vector2(-320 + 160 * i, 80), new Vector2(150, 150), "icon_star_empty");
            // Each entry carries both sprites beside its button, so the controller can change a
            // star's picture without looking up art. The array order is the rating order, from one
            // star at index 0 to five at index 4.
            stars[i] = new PopupRating.Star { btnSelect = button, starOn = Sprite("icon_star"), starOff = Sprite("icon_star_empty") };
        }
        panel.m_btnStars = stars;
        panel.m_btnSend = CaptionButton("BtnSend", body, new Vector2(0, -170), new Vector2(420, 140), "button_green", LocalizationCommon.ID.Send, string.Empty);
        panel.m_popupFeedback = feedback;
        return panel;
    }

    /// <summary>
    /// Prepares a fixed number of hidden reward slots, all stacked at the arranger's centre. Icon
    /// and amount are placeholders until a reward is put in. The chest popup asks for three slots
    /// and the plain reward popup for two; nothing in this class adds more later.
    /// </summary>
    private static List<RewardView> RewardViews(RectTransform arranger, int count)
    {
        var list = new List<RewardView>();
        for (int i = 0; i < count; i++)
        {
            var rt = Node("RewardView", arranger, Vector2.Zero, new Vector2(200, 220));
            var view = rt.GameObject.AddComponent<RewardView>();
            // Creation order is drawing order: the aura is behind, then the trail, the icon and
            // the amount. The aura and trail are handed over as objects so they can be switched on
            // and off separately from the icon.
            var aura = Img("Aura", rt, new Vector2(0, 10), new Vector2(240, 240), "fx_glow");
            aura.Color = new Color(1f, 0.9f, 0.5f, 0.8f);
            view.m_fxAura = aura.GameObject;
            var trail = Img("Trail", rt, new Vector2(0, 10), new Vector2(150, 150), "fx_sparkle");
            view.m_fxTrail = trail.GameObject;
            view.m_imgIcon = Img("Icon", rt, new Vector2(0, 20), new Vector2(150, 150), "icon_coin");
            view.m_txtValue = Label("Value", rt, new Vector2(0, -80), new Vector2(240, 70), string.Empty, 50, Color.White, Ink);
            rt.GameObject.SetActive(false);
            list.Add(view);
        }
        return list;
    }

    /// <summary>
    /// Both reward popups share these settings and differ in the centre they pass. With a radius of
    /// 300 the top of the circle is at y 330 for a centre of 30 in the chest popup, and at 140 for
    /// a centre of -160 in the plain one.
    /// </summary>
    private static UICircleArranger Arranger(RectTransform body, Vector2 at)
    {
        var rt = Node("Rewards", body, at, new Vector2(10, 10));
        var arranger = rt.GameObject.AddComponent<UICircleArranger>();
        arranger.radius = 300f;
        arranger.maxDegree = 100f;
        arranger.maxDegreeBetween = 40f;
        arranger.tweenDuration = 0.45f;
        arranger.emitInterval = 0.12f;
        return arranger;
    }

    private static PopupRewardChest RewardChest(Transform parent)
    {
        var panel = Popup<PopupRewardChest>(parent, "PopupRewardChest", new Vector2(980, 1100), LocalizationCommon.ID.Congratulation, false, out var body);
        // Created before the rewards so that they draw over the chest as they come out of it.
        var chestImage = Img("Chest", body, new Vector2(0, -60), new Vector2(380, 380), "icon_chest", true);
        // The animator goes on the same object as the image, since its tracks scale and turn that
        // object and swap the image's sprite between the two names given here.
        panel.m_animChest = HomeSceneBuilder.ChestAnimator(chestImage.GameObject, chestImage, "icon_chest", "icon_chest_open");
        // The circle's centre inside the chest: the rewards rise out of it and settle above the open lid.
        var arranger = Arranger(body, new Vector2(0, 30));
        panel.m_rwViewsAlignment = arranger;
        // The cast holds because Arranger puts the component on a node made with a RectTransform.
        // The slots become children of that node, so their positions are measured from the
        // circle's centre.
        panel.m_rewardViews = RewardViews((RectTransform)arranger.Transform, 3);
        // Dark on the cream panel: a white label with a thin outline all but vanished there.
        panel.m_txtTapToOpen = Label("TapText", body, new Vector2(0, -420), new Vector2(800, 90), string.Empty, 52, Ink);
        panel.m_autoOpenAfter = 0f;
        // A tap anywhere on the popup is its back: open, then continue.
        var tap = body.GameObject.AddComponent<Button>();
        // The shell already put an Image on the body, and the button reuses it as its graphic.
        // This covers the whole panel, which has no close button.
        tap.TargetGraphic = body.GetComponent<Image>();
        tap.OnClick.AddListener(panel.Back);
        return panel;
    }

    private static PopupReward Reward(Transform parent)
    {
        var panel = Popup<PopupReward>(parent, "PopupReward", new Vector2(980, 900), LocalizationCommon.ID.Congratulation, false, out var body);
        var arranger = Arranger(body, new Vector2(0, -160));
        panel.m_rwViewsAlignment = arranger;
        // Two slots here against three in the chest popup. The reward popup has no chest picture
        // or animator.
        panel.m_rewardViews = RewardViews((RectTransform)arranger.Transform, 2);
        panel.m_txtTapToOpen = Label("TapText", body, new Vector2(0, -330), new Vector2(800, 90), string.Empty, 52, Ink);
        // The same arrangement as the chest popup: with no close button, a tap on the body calls
        // Back on the controller.
        var tap = body.GameObject.AddComponent<Button>();
        tap.TargetGraphic = body.GetComponent<Image>();
        tap.OnClick.AddListener(panel.Back);
        return panel;
    }

    private static PopupDailyReward Daily(Transform parent, PopupRewardChest chest)
    {
        var panel = Popup<PopupDailyReward>(parent, "PopupDailyReward", new Vector2(1000, 1400), LocalizationCommon.ID.Daily_Bonus, true, out var body);
        // Rewards claimed here are shown through the chest popup, which is why Build creates that
        // one earlier.
        panel.m_popupReward = chest;
        panel.m_txtRefreshIn = Label("RefreshIn", body, new Vector2(0, 470), new Vector2(800, 80), string.Empty, 44, Ink);
        // Resolves sprite names embedded in the countdown text. Only "ic_clock" is known here;
        // other keys give null.
        panel.m_txtRefreshIn.SpriteProvider = key => key == "ic_clock" ? Sprite("icon_clock") : null;
        var views = new DailyRewardView[7];
        for (int i = 0; i < 6; i++)
        {
            // Six cards in three columns and two rows. For i = 4 the column is 1 and the row is 1,
            // giving x = 0 and y = 250 - 330 = -80. The integer division picks the row.
            var at = new Vector2(-300 + 300 * (i % 3), 250 - 330 * (i / 3));
            views[i] = DayCard<DailyRewardView>(body, "Day" + (i + 1), at, new Vector2(270, 300));
        }
        // The seventh day is a wide card under the grid with its own view type. It shares the card
        // layout and adds a description with one colour for each of the waiting, claimable and
        // claimed states.
        var day7 = DayCard<Day7RewardView>(body, "Day7", new Vector2(0, -440), new Vector2(870, 280));
        day7.m_txtDescription = LText("Description", day7.Transform, new Vector2(130, -10), new Vector2(480, 120), LocalizationCommon.ID.Day_7_Reward_Msg, 38);
        day7.m_desColorWaiting = Ink;
        day7.m_desColorClaimable = Color.White;
        day7.m_desColorClaimed = new Color(0.5f, 0.45f, 0.4f);
        // Index is day minus one, so the last day goes in slot 6. The array must be complete
        // before it is given to the controller.
        views[6] = day7;
        panel.m_dailyRewardViews = views;
        return panel;
    }

    /// <summary>
    /// Builds one day's card for both shapes. The three state backgrounds are stacked at full size
    /// and handed to the view, which has to choose among them; they are created first so that the
    /// text and icons stay in front.
    /// </summary>
    private static T DayCard<T>(RectTransform parent, string name, Vector2 at, Vector2 size) where T : DailyRewardView, new()
    {
        var rt = Node(name, parent, at, size);
        var view = rt.GameObject.AddComponent<T>();
        view.m_bgWaiting = Img("BgWaiting", rt, Vector2.Zero, size, "panel");
        view.m_bgClaimable = Img("BgClaimable", rt, Vector2.Zero, size, "button_green", true);
        view.m_bgClaimed = Img("BgClaimed", rt, Vector2.Zero, size, "panel");
        view.m_bgClaimed.Color = new Color(0.8f, 0.8f, 0.8f);
        // Width picks the layout: the 870-wide day 7 card puts its reward at the left and the
        // collect label at the right, while the 270-wide cards stack everything in one centred
        // column.
        bool wide = size.X > 400;
        view.m_txtName = Label("Day", rt, new Vector2(wide ? -300 : 0, size.Y / 2 - 50), new Vector2(240, 60), string.Empty, 42, Color.White, Ink);
        view.m_fontWaiting = Ink;
        view.m_fontClaimable = new Color32(0x2E, 0x6B, 0x24);
        view.m_fontClaimed = new Color(0.4f, 0.36f, 0.32f);
        view.m_fontColorHighlight = Color.White;
        view.m_fontColorNormal = new Color(0.92f, 0.9f, 0.86f);
        // A small card stacks its day, reward, amount and collect label with room for each inside its edge.
        var box = Node("RewardBox", rt, new Vector2(wide ? -300 : 0, wide ? -10 : 5), new Vector2(200, 200));
        view.m_imgBoxIcon = Img("Icon", box, new Vector2(0, 10), wide ? new Vector2(130, 130) : new Vector2(110, 110), "icon_gift");
        // On a 300-high card the amount is centred at 5 - 67 = -62 and spans -37 to -87. The
        // collect label is centred at -150 + 34 = -116 and starts at -94, so the two clear each
        // other by 7 units.
        view.m_txtValue = Label("Value", box, new Vector2(0, wide ? -75 : -67), new Vector2(220, wide ? 60 : 50), string.Empty, 42, Color.White, Ink);
        view.m_rewardBox = box.GameObject;
        // Lies almost exactly where the gift box is, as another way to show the reward. Both are
        // given to the view separately.
        view.m_imgIcon = Img("Icon", rt, new Vector2(wide ? -300 : 0, 0), new Vector2(130, 130), "icon_coin");
        view.m_claimedMark = Img("Claimed", rt, new Vector2(wide ? -220 : 70, -70), new Vector2(90, 90), "icon_check").GameObject;
        view.m_txtCollect = LText("Collect", rt, new Vector2(wide ? 300 : 0, wide ? 0 : -size.Y / 2 + 34), new Vector2(230, wide ? 60 : 44), LocalizationCommon.ID.Collect, wide ? 38 : 34, new Color32(0xFF, 0xE0, 0x5A), Ink);
        var hit = rt.GameObject.AddComponent<Button>();
        // The whole card is the button, but its visual feedback goes to the claimable background.
        hit.TargetGraphic = view.m_bgClaimable;
        view.m_btnClaim = hit;
        return view;
    }

    /// <summary>
    /// Shared layout of the two chest information popups, which differ in controller type, title
    /// and picture. The constraint to ChestInfoPopup is what gives access to the bar, message and
    /// button fields set below.
    /// </summary>
    private static T ChestInfo<T>(Transform parent, string name, LocalizationCommon.ID title, string art) where T : ChestInfoPopup, new()
    {
        var panel = Popup<T>(parent, name, new Vector2(860, 820), title, true, out var body);
        Img("Chest", body, new Vector2(0, 130), new Vector2(260, 260), art);
        var frame = Img("Bar", body, new Vector2(0, -40), new Vector2(620, 76), "progress_frame");
        // The fill is 592 wide inside a 620 frame, leaving 14 at each end for the border. It is a
        // horizontally filled image, so progress reveals part of the picture without squeezing it.
        var fill = Img("Fill", frame.RectTransform, new Vector2(0, 3), new Vector2(592, 44), "progress_fill");
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        var bar = frame.GameObject.AddComponent<ProgressBar>();
        bar.imgBackground = frame;
        bar.imgProgressValue = fill;
        // A child of the frame added after the fill, so the number stays readable over the moving
        // bar.
        bar.txtValue = Label("Value", frame.RectTransform, new Vector2(0, 3), new Vector2(400, 60), string.Empty, 40, Color.White, Ink);
        panel.m_progressBar = bar;
        panel.m_txtMessage = Label("Message", body, new Vector2(0, -150), new Vector2(720, 110), string.Empty, 42, Ink);
        panel.m_btnContinue = CaptionButton("BtnContinue", body, new Vector2(0, -290), new Vector2(400, 130), "button_green", LocalizationCommon.ID.Continue, string.Empty);
        return panel;
    }
}
