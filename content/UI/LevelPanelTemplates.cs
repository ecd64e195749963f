/*
 * Builds the level's panels in code, as object trees whose buttons, labels and groups are stored
 * in the fields of the panel component they belong to. Fill is the entry point: it sets the main
 * screen's panel fields through Kept, which returns a template already built under the key or else
 * runs the builder. The out-of-lives and quit panels hang on the fail and pause panels and come
 * with them. RegisterOverlays is a separate entry that registers factories for the two booster
 * effects. Builders only lay out and wire; choosing which group is visible and reacting to taps is
 * left to the panel components.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Text;
using Engine.UI;
using Runtime;
using Runtime.Gameplay;
using Runtime.Localization;
using Runtime.UI;
using Tessel.UI;
using static Content.UI.UiKit;
using static LiveOps.IDs;

namespace Content.UI;

/// <summary>The in-level panels as templates: booster buy panels and unlock popup, continue, fail and lives panels, win and reward, pause, quit, rate-us and shop.</summary>
public static class LevelPanelTemplates
{
    /// <summary>
    /// One name serves both as the key the animation is added under and as the animator's starting
    /// animation, so the two cannot drift apart.
    /// </summary>
    public const string CelebrateAnimation = "celebrate";
    public const string OverlayAnimation = "wobble";

    private static readonly Vector2 Wide = new(880f, 860f);
    private static readonly Vector2 ButtonSize = new(460f, 150f);

    public static LocalizationScreens.ID NameOf(Booster type) => Row(type).NameKey;

    public static LocalizationScreens.ID DescriptionOf(Booster type) => Row(type).AboutKey;

    /// <summary>
    /// A booster without a table row throws here, so the mistake surfaces while its panel is being
    /// built and not as a panel with missing texts.
    /// </summary>
    private static BoosterDefinition Row(Booster type)
        => BoosterTable.Find(type) ?? throw new ArgumentException($"booster {type} is not in the booster table");

    /// <summary>
    /// Sets each panel field of the screen listed below; the quit and out-of-lives panels are not
    /// set here, since they are reached through the pause and fail panels.
    /// </summary>
    public static void Fill(MainScreen screen)
    {
        // The templates lie outside every scene and nothing writes into them, so a level load
        // after the first takes the ones already built instead of building them all again.
        var boosters = BoosterTable.All;
        // The slots follow the order of BoosterTable.All, not the numeric value of Booster, so
        // code that looks for a booster's panel has to go by that order or by the panel's
        // _boosterType.
        screen._boosterPanels = new BoosterPanel?[boosters.Count];
        for (int i = 0; i < boosters.Count; i++)
        {
            var kind = boosters[i].Kind;
            // The kind travels as an argument because a static lambda cannot capture it; this way
            // no closure is made for each booster on each level load.
            screen._boosterPanels[i] = Kept(BoosterPanelKey(kind), kind, static k => BoosterPanel(k));
        }
        // This builder needs no argument, so the 0 only fills Kept's parameter and the lambda
        // ignores it.
        screen._boosterUnlockPanel = Kept(UnlockPanelKey, 0, static _ => UnlockPanel());
        // The ContinueType appears twice, in the key and in the builder call, and both must be the
        // same: with different ones the lookup would search under a key its own builder does not
        // use.
        screen._continueAddTrayPanel = Kept(ContinueKey(ContinueType.AddTrayAndClear3), 0, static _ => ContinuePanel(ContinueType.AddTrayAndClear3, "booster_tray", LocalizationScreens.ID.Offer_Add_Tray));
        screen._continueAddBoxPanel = Kept(ContinueKey(ContinueType.AddBox), 0, static _ => ContinuePanel(ContinueType.AddBox, "icon_add_box", LocalizationScreens.ID.Offer_Add_Box));
        screen._continueClearTrayPanel = Kept(ContinueKey(ContinueType.ClearTrays), 0, static _ => ContinuePanel(ContinueType.ClearTrays, "booster_cart", LocalizationScreens.ID.Offer_Clear_Trays));
        screen._resultFailPanel = Kept(FailPanelKey, 0, static _ => FailPanel());
        screen._resultWinPanel = Kept(WinPanelKey, 0, static _ => WinPanel());
        screen._rewardPanel = Kept(RewardPanelKey, 0, static _ => RewardPanel());
        screen._pausePanel = Kept(PausePanelKey, 0, static _ => PausePanel());
        screen._rateUsPanel = Kept(RateUsPanelKey, 0, static _ => RateUsPanel());
        screen._shopPanel = Kept(ShopPanelKey, 0, static _ => ShopPanel());
    }

    /// <summary>
    /// Each key is used by the lookup in Fill and by the builder. If the two used different
    /// strings, Kept would miss and the panel would be built again on each level load.
    /// </summary>
    private const string UnlockPanelKey = "panel_booster_unlock";
    private const string FailPanelKey = "panel_result_fail";
    private const string WinPanelKey = "panel_result_win";
    private const string RewardPanelKey = "panel_reward";
    private const string PausePanelKey = "panel_pause";
    private const string RateUsPanelKey = "panel_rate_us";
    private const string ShopPanelKey = "panel_shop";

    // Keys made once, so a reload finds its templates without building strings.
    private static readonly Dictionary<Booster, string> s_boosterKeys = new();
    private static readonly Dictionary<ContinueType, string> s_continueKeys = new();

    private static string BoosterPanelKey(Booster type)
    {
        // On a miss the chained assignment stores the new string and sets key together; later
        // calls return that same string.
        if (!s_boosterKeys.TryGetValue(type, out var key)) s_boosterKeys[type] = key = "panel_booster_" + type;
        return key;
    }

    /// <summary>
    /// Works like BoosterPanelKey, with the enum member's name as the ending: ContinueType.AddBox
    /// gives "panel_continue_AddBox". Renaming a member therefore changes its key.
    /// </summary>
    private static string ContinueKey(ContinueType type)
    {
        if (!s_continueKeys.TryGetValue(type, out var key)) s_continueKeys[type] = key = "panel_continue_" + type;
        return key;
    }

    /// <summary>The template built under <paramref name="key"/> in this runtime, else the one <paramref name="build"/> makes.</summary>
    private static T Kept<T, TArg>(string key, TArg arg, Func<TArg, T> build) where T : Component
    {
        // A hit needs both a built template and a T on its root object; a template without that
        // component counts as a miss and falls through to build.
        if (Templates.TryGetBuilt(key, out var built) && built.GetComponent<T>() is { } kept) return kept;
        return build(arg);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Makes one buy panel per booster, under a key of its own. The out parameter w is the window
    /// that the contents are placed in, with positions relative to it.
    /// </summary>
    private static BoosterPanel BoosterPanel(Booster type)
    {
        var panel = Panel<BoosterPanel>(BoosterPanelKey(type), NameOf(type), V(880f, 820f), true, out var w);
        panel._boosterType = type;
        Image(w, "Glow", "fx_glow", V(0f, 150f), V(360f, 360f)).Color = new Color(1f, 0.92f, 0.6f, 0.8f);
        Image(w, "Icon", LevelScreenBuilder.IconOf(type), V(0f, 150f), V(250f, 250f));
        Localize(Label(w, "About", string.Empty, V(0f, -30f), V(720f, 110f), 44f, TextBrown, wrap: true), DescriptionOf(type));
        var coin = SpendButton(w, "BuyWithCoins", "button_yellow", "0", V(-200f, -220f), V(340f, 150f), "icon_coin");
        panel._buyBoosterWithCurrencyButton = coin;
        // The coin button's own label doubles as the price text, so writing the price changes the
        // button's caption; "0" stands there until then.
        panel._boosterPriceText = coin.label;
        panel._buyBoosterWithAdsButton = Localize(SpendButton(w, "BuyWithAd", "button_ad", string.Empty, V(200f, -220f), V(340f, 150f)), LocalizationScreens.ID.Free);
        return panel;
    }

    private static BoosterUnlockPanel UnlockPanel()
    {
        var panel = Panel<BoosterUnlockPanel>(UnlockPanelKey, LocalizationScreens.ID.New_Booster, V(880f, 800f), false, out var w);
        // The groups come in unlock order, while Fill's panel array uses BoosterTable.All, so an
        // index from one list must not be used in the other. Each group carries its type for
        // matching.
        var boosters = BoosterTable.ByUnlockLevel;
        var groups = new BoosterObjectPair<GameObject>[boosters.Count];
        for (int i = 0; i < boosters.Count; i++)
        {
            var kind = boosters[i].Kind;
            // Each booster's group covers the same area of the window and is left active here, so
            // the panel has to show one and hide the rest.
            var g = Stretch(w, "Group " + kind);
            Image(g, "Glow", "fx_glow", V(0f, 140f), V(380f, 380f)).Color = new Color(1f, 0.92f, 0.6f, 0.8f);
            Image(g, "Icon", LevelScreenBuilder.IconOf(kind), V(0f, 140f), V(260f, 260f));
            Localize(Title(g, "Name", string.Empty, V(0f, -40f), V(700f, 80f), 60f), NameOf(kind));
            Localize(Label(g, "About", string.Empty, V(0f, -130f), V(720f, 100f), 42f, TextBrown, wrap: true), DescriptionOf(kind));
            groups[i] = new BoosterObjectPair<GameObject> { type = kind, pairedObject = g.GameObject };
        }
        panel._boosterGroups = groups;
        panel._claimButton = Localize(Button(w, "Claim", "button_green", string.Empty, V(0f, -290f), ButtonSize), LocalizationCommon.ID.Claim);
        return panel;
    }

    /// <summary>
    /// Serves the three continue offers, which differ in type, icon and offer text. The lower part
    /// is built twice over the same area: a free group with one button, and a buy group with a coin
    /// and an advertisement button.
    /// </summary>
    private static ContinuePanel ContinuePanel(ContinueType type, string icon, LocalizationScreens.ID offer)
    {
        var panel = Panel<ContinuePanel>(ContinueKey(type), LocalizationScreens.ID.Out_Of_Space, Wide, true, out var w);
        panel._continueType = type;
        Image(w, "Glow", "fx_glow", V(0f, 170f), V(340f, 340f)).Color = new Color(1f, 0.92f, 0.6f, 0.8f);
        Image(w, "Icon", icon, V(0f, 170f), V(230f, 230f));
        Localize(Label(w, "Offer", string.Empty, V(0f, -10f), V(740f, 110f), 48f, TextBrown, wrap: true), offer);
        var free = Stretch(w, "Free");
        panel._freeButton = Localize(Button(free, "Continue", "button_green", string.Empty, V(0f, -220f), ButtonSize), LocalizationCommon.ID.Continue);
        Localize(Label(free, "Note", string.Empty, V(0f, -330f), V(700f, 60f), 36f, TextBrown), LocalizationScreens.ID.First_One_Free);
        var buy = Stretch(w, "Buy");
        var coin = SpendButton(buy, "BuyWithCoins", "button_yellow", "0", V(-200f, -240f), V(340f, 150f), "icon_coin");
        panel._buyWithCoinButton = coin;
        panel._priceText = coin.label;
        panel._watchAdsButton = Localize(SpendButton(buy, "WatchAd", "button_ad", string.Empty, V(200f, -240f), V(340f, 150f)), LocalizationScreens.ID.Free);
        // Both groups are still active at this point and would overlap; the panel gets them as
        // whole objects so it can switch between them.
        panel._freeGroup = free.GameObject;
        panel._buyGroup = buy.GameObject;
        return panel;
    }

    private static ResultFailPanel FailPanel()
    {
        var panel = Panel<ResultFailPanel>(FailPanelKey, LocalizationScreens.ID.Level_Failed, V(880f, 760f), true, out var w);
        Image(w, "Heart", "icon_heart", V(0f, 140f), V(240f, 240f));
        Title(w, "Minus", "-1", V(0f, 140f), V(160f, 100f), 80f);
        Localize(Label(w, "About", string.Empty, V(0f, -40f), V(720f, 80f), 46f, TextBrown), LocalizationScreens.ID.Lost_A_Life);
        panel._tryAgainButton = Localize(Button(w, "TryAgain", "button_green", string.Empty, V(0f, -220f), ButtonSize), LocalizationScreens.ID.Try_Again);
        // Built only along with the fail panel and held by this field, so when Fill reuses the
        // fail panel it reuses this one too, without a lookup of its own.
        panel._outOfLivePanel = OutOfLivePanel();
        return panel;
    }

    private static OutOfLivePanel OutOfLivePanel() => LivesPanel<OutOfLivePanel>("panel_out_of_lives", LocalizationScreens.ID.Out_Of_Lives, LocalizationScreens.ID.Refill_Lives);

    /// <summary>The home screen's lives panel: the same window as the level's out-of-lives offer, refilling without a replay.</summary>
    public static BuyLivePanel BuyLivePanel() => LivesPanel<BuyLivePanel>("panel_buy_lives", LocalizationScreens.ID.Lives, LocalizationScreens.ID.Refill_Your_Lives);

    /// <summary>
    /// Fills only fields that BuyLivePanel declares, which is why T must derive from it; the home
    /// and the in-level versions differ just in component type, key, title and the About text.
    /// </summary>
    private static T LivesPanel<T>(string key, LocalizationScreens.ID title, LocalizationScreens.ID about) where T : BuyLivePanel, new()
    {
        var panel = Panel<T>(key, title, Wide, true, out var w);
        var heart = Image(w, "Heart", "icon_heart", V(0f, 170f), V(240f, 240f));
        panel._liveAmountText = Title(heart.Transform, "Lives", "0", V(0f, 0f), V(120f, 100f), 80f);
        // Caption and countdown side by side with a gap, so neither runs into the other.
        Localize(Label(w, "Next", string.Empty, V(-90f, 0f), V(340f, 60f), 42f, TextBrown, align: TextAlign.Right), LocalizationScreens.ID.Next_Life_In);
        // With centred boxes, the caption spans x from -260 to 80 and the countdown from 100 to
        // 290, which leaves 20 units between them. Moving or widening one means checking the
        // other.
        panel._timeText = Label(w, "Time", "00:00", V(195f, 0f), V(190f, 60f), 46f, TextBrown, 3f, TextAlign.Left);
        var timer = panel.GameObject.AddComponent<TimeRemainElement>();
        // The timer element and the panel hold the same label, so whatever either writes shows in
        // the same place.
        timer._timeRemainText = panel._timeText;
        panel._timeRemainElement = timer;
        Localize(Label(w, "About", string.Empty, V(0f, -80f), V(740f, 70f), 40f, TextBrown), about);
        var coin = SpendButton(w, "BuyWithCoins", "button_yellow", "0", V(-200f, -250f), V(340f, 150f), "icon_coin");
        panel._buyWithCoinButton = coin;
        panel._priceText = coin.label;
        panel._watchAdsButton = Localize(SpendButton(w, "WatchAd", "button_ad", string.Empty, V(200f, -250f), V(340f, 150f)), LocalizationScreens.ID.Free);
        return panel;
    }

    /// <summary>
    /// Unlike its neighbours this panel has no window: it registers its own factory for a
    /// full-screen root with stars, ribbon, rays and confetti, animated from code by a frame
    /// callback.
    /// </summary>
    private static ResultWinPanel WinPanel()
    {
        ResultWinPanel? made = null;
        Templates.Register(WinPanelKey, () =>
        {
            var go = new GameObject(WinPanelKey);
            var rt = go.AddComponent<RectTransform>();
            // Anchors in opposite corners with zero offsets make the root fill its parent at any
            // size.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            var panel = go.AddComponent<ResultWinPanel>();
            var stage = Node(rt, "Celebration", V(0f, 80f), V(900f, 900f));
            var glow = Image(stage, "Glow", "fx_rays", V(0f, 60f), V(820f, 820f));
            glow.Color = new Color(1f, 0.86f, 0.42f, 0.95f);
            var stars = new RectTransform[3];
            for (int i = 0; i < 3; i++)
            {
                // Gives (-230, 90), (0, 150) and (230, 90): the middle star stands 60 units
                // higher, and the next line also makes it larger, 260 against 200.
                float x = (i - 1) * 230f, y = i == 1 ? 150f : 90f;
                stars[i] = Rt(Image(stage, "Star " + i, "icon_star", V(x, y), i == 1 ? V(260f, 260f) : V(200f, 200f)));
            }
            var ribbon = Image(stage, "Ribbon", "ribbon", V(0f, -130f), V(760f, 150f));
            // The ribbon title constants fit a ribbon 130 units high. This one is 150 high, so the
            // title's offset and height are scaled by 150/130, about 1.15, to stay on the band.
            Localize(Title(ribbon.Transform, "Title", string.Empty, RibbonTitlePosition * (150f / 130f), V(540f, RibbonTitleHeight * (150f / 130f)), 64f), LocalizationScreens.ID.Level_Complete);
            var skeleton = stage.GameObject.AddComponent<SkeletonAnimator>();
            var set = new SkeletonAnimationSet();
            // The callback uses the stars, ribbon and glow created in this same run of the
            // factory, so each object the factory makes animates its own parts. Keep their
            // creation inside the factory.
            set.Add(CelebrateAnimation, 1.4f).OnFrame((_, t) =>
            {
                for (int i = 0; i < stars.Length; i++)
                {
                    // Star i starts at t = 0.15 * i and takes 0.45, so the last one runs from 0.3
                    // to 0.75, well inside the 1.4 length. The clamp keeps a star at scale 0
                    // before its turn and at full size afterwards.
                    float k = Math.Clamp((t - 0.15f * i) / 0.45f, 0f, 1f);
                    // OutBack passes 1 shortly before the end and settles back on it, which gives
                    // the pop; the ribbon below grows in a straight line without it.
                    float s = Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutBack, k);
                    stars[i].LocalScale = new Vector3(s, s, 1f);
                }
                float r = Math.Clamp(t / 0.4f, 0f, 1f);
                Rt(ribbon).LocalScale = new Vector3(r, r, 1f);
                // The turn is not clamped: it grows by 40 degrees per unit of t, reaching 56 at t
                // = 1.4.
                glow.Transform.LocalEulerAngles = new Vector3(0f, 0f, t * 40f);
            });
            skeleton.Animations = set;
            skeleton.StartingAnimation = CelebrateAnimation;
            var confetti = new ParticleSystem[2];
            for (int i = 0; i < confetti.Length; i++) confetti[i] = Confetti(rt, i);
            panel._skeletonGraphic = skeleton;
            panel._confettis = confetti;
            panel.enableFXTransition = false;
            // Called by hand once the fields above are set, so it sees the finished skeleton,
            // confetti and transition setting; moving it up would run it on a half-filled panel.
            panel.OnValidate();
            made = panel;
            return go;
        });
        // made is set only if the factory ran during Register. Otherwise the panel is taken from
        // the template fetched under the key, so the method works whether Register builds at once
        // or not.
        return made ?? Templates.Get(WinPanelKey).GetComponent<ResultWinPanel>()!;
    }

    /// <summary>
    /// Makes one confetti emitter: side 0 stands on the left and any other value on the right, with
    /// the cone's tilt mirrored. It stays quiet until something plays it, since PlayOnAwake is off.
    /// </summary>
    private static ParticleSystem Confetti(RectTransform root, int side)
    {
        var node = Node(root, "Confetti " + side, V(side == 0 ? -420f : 420f, 500f), V(100f, 100f));
        var system = node.GameObject.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 1.5f;
        system.RateOverTime = 0f;
        // With a rate of zero, this single burst of 70 at time 0 is the whole supply of pieces.
        system.Bursts = new List<ParticleBurst> { new(0f, 70) };
        system.StartLifetime = new MinMaxValue(1.6f, 2.6f);
        system.StartSpeed = new MinMaxValue(700f, 1300f);
        system.StartSize = new MinMaxValue(26f, 44f);
        system.StartRotation = new MinMaxValue(0f, 360f);
        system.StartAngularVelocity = new MinMaxValue(-360f, 360f);
        system.StartColor = new MinMaxColor(new Color(1f, 0.35f, 0.4f), new Color(0.3f, 0.7f, 1f));
        // Pulls pieces down at 1400 units per second squared. One shot straight up at 700 peaks
        // after 0.5 seconds, 175 units up; at 1300 it takes about 0.93 seconds and 604 units. Both
        // are under the shortest lifetime of 1.6, so pieces are seen falling again.
        system.Gravity = new Vector3(0f, -1400f, 0f);
        system.GravityModifier = 1f;
        system.Shape = new ParticleShape { Type = ParticleShapeType.Cone, Angle = 35f, Radius = 20f, RotationZ = side == 0 ? -30f : 30f };
        var graphic = node.GameObject.AddComponent<UIParticleSystem>();
        // The side number is also part of the sprite name, so another side value needs a sprite
        // with that number.
        graphic.Sprite = UiKit.Sprite("fx_confetti_" + side);
        return system;
    }

    private static RewardPanel RewardPanel()
    {
        var panel = Panel<RewardPanel>(RewardPanelKey, LocalizationScreens.ID.Level_Complete, V(900f, 1000f), false, out var w);
        var well = Localize(Title(w, "WellDone", string.Empty, V(0f, 330f), V(700f, 90f), 70f), LocalizationScreens.ID.Well_Done);
        var earned = Localize(Label(w, "Earned", string.Empty, V(0f, 240f), V(700f, 60f), 44f, TextBrown), LocalizationScreens.ID.You_Earned);
        // The array keeps the order in which the two lines stand on the panel, heading first and
        // then the earned text.
        panel._levelCompletedTWs = new[] { Typewriter(well), Typewriter(earned) };
        Image(w, "Coin", "icon_coin", V(-80f, 130f), V(130f, 130f));
        panel._rwCoinText = Label(w, "Reward", "20", V(110f, 130f), V(200f, 100f), 80f, TextBrown, 0f, TextAlign.Left);

        var bar = Node(w, "MultiplierBar", V(0f, -30f), V(660f, 200f));
        var coinBar = bar.GameObject.AddComponent<CoinBar>();
        Image(bar, "Bar", "bar_multiplier", V(0f, -10f), V(660f, 100f));
        float[] centres = { -248f, -124f, 0f, 124f, 248f };
        // Five stretches of the bar from -310 to 310, each centred on the matching entry of
        // centres: the second runs from -185 to -63 around -124. They are in the bar's own x
        // units, like the arrow's position, so resizing the bar means changing both arrays and the
        // arrow's start.
        var ranges = new (float Lo, float Hi)[] { (-310f, -186f), (-185f, -63f), (-62f, 62f), (63f, 185f), (186f, 310f) };
        var labels = new TextRange[centres.Length];
        for (int i = 0; i < centres.Length; i++)
            labels[i] = new TextRange { text = Title(bar, "Range " + i, "X1", V(centres[i], -14f), V(110f, 56f), 44f), range = new Vector2(ranges[i].Lo, ranges[i].Hi) };
        coinBar._textRanges = labels;
        // Starts at x = -310, the left end of the first range, and is a child of the bar so that
        // its x can be compared with the ranges directly.
        coinBar.coinArrow = Rt(Image(bar, "Arrow", "bar_arrow", V(-310f, 62f), V(64f, 56f)));

        var ad = SpendButton(w, "ClaimWithAd", "button_ad", string.Empty, V(0f, -220f), V(600f, 160f));
        coinBar.txtCoinMultiplier = ad.label;
        panel._claimAdButton = ad;
        // The multiplied coins sit on the button's right end, beside the multiplier.
        var adLabel = Rt(ad.label!);
        // Moving the label 80 left and, below, narrowing it by 180 pulls its right edge in by 170
        // but its left edge by only 10. That clears the right end of the 600-wide button for the
        // coin at 150 and the amount at 225.
        adLabel.AnchoredPosition = new Vector2(adLabel.AnchoredPosition.X - 80f, adLabel.AnchoredPosition.Y);
        adLabel.SizeDelta = new Vector2(adLabel.SizeDelta.X - 180f, adLabel.SizeDelta.Y);
        Image(ad.Transform, "Coin", "icon_coin", V(150f, 10f), V(70f, 70f));
        coinBar.txtCoinReward = Title(ad.Transform, "Coins", "20", V(225f, 10f), V(90f, 60f), 46f);
        panel._multiplierBar = coinBar;
        // From the multiplier levels on, the plain claim may show an advertisement before its coins.
        var claim = SpendButton(w, "Claim", "button_green", string.Empty, V(0f, -390f), V(420f, 140f));
        panel._claimButton = claim;
        // The base reward is written into the claim button's own label, which is why that button
        // is made with an empty caption.
        panel._rwBaseText = claim.label;
        // Bar and advertisement button rows, from the coins' row down to the claim button.
        panel._window = w;
        // The coins at y = 130 and the claim button at -390 are 520 apart; taking these 330 out
        // leaves 190 between them. Adjust the number when any of those rows moves.
        panel._multiplierRowsHeight = 330f;
        return panel;
    }

    /// <summary>
    /// Adds the effect to the label's own object and points it back at that label. At 40 characters
    /// per second a 20-character line takes half a second.
    /// </summary>
    private static Typewriter Typewriter(TextLabel label)
    {
        var tw = label.GameObject.AddComponent<Typewriter>();
        tw.Target = label;
        tw.CharactersPerSecond = 40f;
        return tw;
    }

    private static PausePanel PausePanel()
    {
        var panel = Panel<PausePanel>(PausePanelKey, LocalizationScreens.ID.Paused, V(860f, 900f), true, out var w);
        // The three rows are 140 apart and 120 high, so 20 units stay free between them. Their on
        // or off state is not set here.
        panel._musicSwitchToggle = Switch(w, "Music", LocalizationScreens.ID.Music, 230f);
        panel._soundSwitchToggle = Switch(w, "Sound", LocalizationScreens.ID.Sound, 90f);
        panel._vibrateSwitchToggle = Switch(w, "Vibration", LocalizationScreens.ID.Vibration, -50f);
        var resume = Localize(Button(w, "Resume", "button_green", string.Empty, V(0f, -200f), ButtonSize), LocalizationScreens.ID.Resume);
        var home = Localize(Button(w, "Home", "button_red", string.Empty, V(0f, -360f), ButtonSize), LocalizationScreens.ID.Quit_Level);
        (panel._resumeButton, panel._homeButton) = (resume, home);
        w.GameObject.AddComponent<SharedTextSize>().SetLabels(resume.label!, home.label!);
        // The quit question is made together with the pause panel and held by it, so reusing the
        // pause panel brings this one along.
        panel._quitPanel = QuitPanel();
        return panel;
    }

    /// <summary>
    /// The menu's settings dialog builds its switches with this method too, so a change to the row
    /// shows in both places. The caller connects the returned switch to a setting.
    /// </summary>
    internal static SwitchToggle Switch(RectTransform window, string name, LocalizationScreens.ID text, float y)
    {
        var row = Node(window, name, V(0f, y), V(700f, 120f));
        Image(row, "Plate", "hud_pill", Vector2.Zero, V(700f, 116f));
        Localize(Label(row, "Label", string.Empty, V(-110f, 0f), V(400f, 70f), 48f, TextBrown, 0f, TextAlign.Left), text);
        var toggleNode = Node(row, "Toggle", V(230f, 0f), V(150f, 84f));
        var hit = toggleNode.GameObject.AddComponent<Image>();
        hit.Sprite = UiKit.Sprite("toggle_off");
        // Fully transparent: this image only gives the toggle's node an area to tap, while the On
        // and Off pictures below are what the player sees.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var toggle = toggleNode.GameObject.AddComponent<Toggle>();
        var on = Image(toggleNode, "On", "toggle_on", Vector2.Zero, V(150f, 84f));
        var off = Image(toggleNode, "Off", "toggle_off", Vector2.Zero, V(150f, 84f));
        var sw = toggleNode.GameObject.AddComponent<SwitchToggle>();
        sw._toggle = toggle;
        sw._activeObject = on.GameObject;
        // Both pictures lie on the same spot and are both active so far; the switch holds them as
        // a pair so that it can show one for each state.
        sw._inactiveObject = off.GameObject;
        return sw;
    }

    private static QuitPanel QuitPanel()
    {
        var panel = Panel<QuitPanel>("panel_quit", LocalizationScreens.ID.Quit_Level_Ask, V(860f, 760f), false, out var w);
        panel._isPanelBeforeReturnHome = true;
        Image(w, "Heart", "icon_heart", V(0f, 140f), V(220f, 220f));
        Title(w, "Minus", "-1", V(0f, 140f), V(150f, 90f), 76f);
        Localize(Label(w, "About", string.Empty, V(0f, -30f), V(720f, 80f), 46f, TextBrown), LocalizationScreens.ID.Will_Lose_Life);
        var quit = Localize(Button(w, "Quit", "button_red", string.Empty, V(-200f, -220f), V(340f, 140f)), LocalizationScreens.ID.Quit);
        var resume = Localize(Button(w, "Resume", "button_green", string.Empty, V(200f, -220f), V(340f, 140f)), LocalizationScreens.ID.Resume);
        (panel._quitButton, panel._resumeButton) = (quit, resume);
        // The labels are handed over after both buttons have their texts, as one set, so the pair
        // can be sized together although the captions differ in length.
        w.GameObject.AddComponent<SharedTextSize>().SetLabels(quit.label!, resume.label!);
        return panel;
    }

    private static RateUsPanel RateUsPanel()
    {
        var panel = Panel<RateUsPanel>(RateUsPanelKey, LocalizationScreens.ID.Enjoying_The_Game, V(880f, 760f), true, out var w);
        var before = Stretch(w, "BeforeSubmit");
        Localize(Label(before, "Ask", string.Empty, V(0f, 170f), V(720f, 70f), 46f, TextBrown), LocalizationScreens.ID.Tap_A_Star);
        var stars = new StarGroup[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // Places the stars at x = -280, -140, 0, 140 and 280; at 130 wide they leave 10 units
            // between neighbours.
            var node = Node(before, "Star " + (i + 1), V((i - 2) * 140f, 30f), V(130f, 130f));
            var empty = node.GameObject.AddComponent<Image>();
            empty.Sprite = UiKit.Sprite("icon_star_empty");
            empty.PreserveAspect = true;
            var button = node.GameObject.AddComponent<SimpleButton>();
            button.m_img = empty;
            var lit = Image(node, "Lit", "icon_star", Vector2.Zero, V(130f, 130f));
            // starsCount is the rating the star stands for, 1 to 5, one more than its index. The
            // lit picture covers the empty one and is handed over separately, so it can be
            // switched without touching the button's image.
            stars[i] = new StarGroup { starsCount = i + 1, enabledStarObject = lit.GameObject, rateButton = button };
        }
        panel.starGroups = stars;
        panel._submitButton = Localize(Button(before, "Submit", "button_green", string.Empty, V(0f, -210f), ButtonSize), LocalizationScreens.ID.Submit);
        var after = Stretch(w, "AfterSubmit");
        Image(after, "Heart", "icon_heart", V(0f, 120f), V(200f, 200f));
        Localize(Label(after, "Thanks", string.Empty, V(0f, -40f), V(700f, 80f), 56f, TextBrown), LocalizationCommon.ID.Thank_You);
        panel._okButton = Localize(Button(after, "Ok", "button_green", string.Empty, V(0f, -210f), ButtonSize), LocalizationScreens.ID.OK);
        panel._beforeSubmitPanel = before.GameObject;
        panel._afterSubmitPanel = after.GameObject;
        // The thanks group shares the window with the question, so it starts hidden and the panel
        // opens on the stars.
        after.GameObject.SetActive(false);
        return panel;
    }

    private static ShopPanel ShopPanel()
    {
        var panel = Panel<ShopPanel>(ShopPanelKey, LocalizationScreens.ID.Shop, V(880f, 900f), true, out var w);
        panel._coinAmountText = LevelScreenBuilder.CoinPill(w, "Coins", V(0f, 300f));
        // Hides the label's parent, so the counter does not show, while _coinAmountText still has
        // a label to refer to.
        panel._coinAmountText.Transform.Parent!.GameObject.SetActive(false);
        var noAds = Node(w, "RemoveAds", V(0f, 20f), V(740f, 300f));
        Image(noAds, "Card", "hud_pill", Vector2.Zero, V(740f, 280f));
        Image(noAds, "Icon", "icon_play", V(-250f, 10f), V(150f, 150f));
        Localize(Title(noAds, "Name", string.Empty, V(60f, 60f), V(440f, 80f), 60f), LocalizationScreens.ID.No_Ads);
        Localize(Label(noAds, "About", string.Empty, V(60f, -20f), V(440f, 60f), 36f, TextBrown), LocalizationScreens.ID.No_Ads_About);
        // Card, icon and both texts sit under one node, so the whole offer can be shown or hidden
        // at once.
        panel._removeAdsGroup = noAds.GameObject;
        Localize(Label(w, "Later", string.Empty, V(0f, -260f), V(720f, 60f), 38f, TextBrown), LocalizationScreens.ID.More_Offers);
        return panel;
    }

    /// <summary>The magnet and magic-wand overlays as pooled templates under their keys.</summary>
    public static void RegisterOverlays()
    {
        Overlay<MagnetVFXPanel>(MainScreen.MagnetVfxKey, "booster_magnet");
        Overlay<MagicWandVFXPanel>(MainScreen.MagicWandVfxKey, "booster_wand");
    }

    private static void Overlay<T>(string key, string icon) where T : BoosterVFXPanel, new()
    {
        // A key that is already registered is left alone, so calling RegisterOverlays again keeps
        // the first factory.
        if (Templates.IsRegistered(key)) return;
        Templates.Register(key, () =>
        {
            var go = new GameObject(key);
            var rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = V(600f, 600f);
            var glow = Image(rt, "Glow", "fx_glow", Vector2.Zero, V(600f, 600f));
            glow.Color = new Color(1f, 0.9f, 0.55f, 0.9f);
            var art = Image(rt, "Icon", icon, Vector2.Zero, V(360f, 360f));
            var skeleton = go.AddComponent<SkeletonAnimator>();
            var set = new SkeletonAnimationSet();
            set.Add(OverlayAnimation, 1.2f).OnFrame((_, t) =>
            {
                // The icon swings 12 degrees to either side, one full swing taking about 0.7 of t
                // (2π / 9), while the glow turns steadily, 72 degrees over the 1.2 length.
                art.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(t * 9f) * 12f);
                glow.Transform.LocalEulerAngles = new Vector3(0f, 0f, t * 60f);
            });
            skeleton.Animations = set;
            skeleton.StartingAnimation = OverlayAnimation;
            var overlay = go.AddComponent<T>();
            overlay._skeletonGraphic = skeleton;
            overlay._delayBeforeDisappear = 1f;
            return go;
        });
    }
}
