/*
 * Runs the home scene without a window and checks its counters, flying rewards, popups, settings,
 * shop and daily cards. The constructor starts a host, registers the content, creates the player
 * store and puts a recorder in place of the scene change that play asks for. A test then sets the
 * player record, calls OpenHome, which waits for the menu, and steps the host, since nothing moves
 * between steps. Views are read straight from their fields, so how many steps come before a check
 * is part of what it proves.
 */
using Content.Foundation;
using Content.Home;
using Engine;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay.Manager;
using Runtime.Home;
using Runtime.Localization;
using Runtime.Manager.Pool;
using Runtime.UI;
using Content.Level;
using Engine.Services;
using Runtime.Manager.Data;
using Tessel.Data.JObject;
using static LiveOps.IDs;

namespace Content.Tests.Home;

/// <summary>The home scene built headless on the fixed clock over an in-memory player record.</summary>
public sealed partial class HomeSceneTests : IDisposable
{
    /// <summary>
    /// Started in a field initialiser, so it already runs when the constructor body creates its
    /// first GameObject.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private ManualWallClock Clock => _host.WallClock;
    private readonly LocalDataManager _store;
    /// <summary>
    /// Scene names asked for by the play button. They are only noted down, so a test stays in the
    /// home scene after pressing play.
    /// </summary>
    private readonly List<string> _loaded = new();

    public HomeSceneTests()
    {
        // A fixed day, so that the daily reward does not depend on when the tests run. Tests that
        // need another day move this clock.
        Clock.UtcNow = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        FoundationContent.Register();
        HomeAssets.Register();
        HomeSceneBuilder.Register();
        var go = new GameObject("store");
        // OpenHome loads a scene, and the store with its player record has to outlive that load.
        EngineObject.DontDestroyOnLoad(go);
        _store = go.AddComponent<LocalDataManager>();
        _store.Init();
        // The authored tables, whatever an earlier test in this process registered first.
        var authored = HomeAssets.CreateConfig();
        // The collection is shared by the whole process, so the three tables the tests count on
        // are written into it again for every test.
        var config = DataConfigCollection.Instance;
        config.dailyRewards = authored.dailyRewards;
        config.levelChests = authored.levelChests;
        config.starChests = authored.starChests;
        PageMain.LoadScene = _loaded.Add;
        // Off, so that no popup opens by itself on arrival and covers what a test looks at. The
        // test of the arrival turns it on again.
        HomeUIRoot.ArrivalChecks = false;
        _host.Step();
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each case and disposes it afterwards, so every
    /// case has a host of its own.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
    }

    private LiveOps.PlayerData Player => _store.PlayerData;
    private RewardModel Rewards => _store.Collection.reward;

    /// <summary>
    /// Loads the home scene and returns its root once the menu is ready, failing after 2000 steps.
    /// Whatever the scene should show from the start must be in the record before this call. It may
    /// be called again in the same test to arrive a second time with the same record.
    /// </summary>
    private HomeUIRoot OpenHome()
    {
        SceneSystem.LoadScene(Constant.SCENE_HOME_MENU);
        _host.Step(2);
        var root = HomeUIRoot.Instance!;
        Assert.True(_host.StepUntil(() => root.MenuReady, 2000));
        return root;
    }

    /// <summary>
    /// For 25 the count stops at 10, each icon carries 25 / 10 = 2, and 25 - 20 = 5 is left over,
    /// so the last icon brings 2 + 5 = 7. A rise of 3 needs only three icons of one.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, 0)]
    [InlineData(25, 10, 2, 5)]
    [InlineData(12345, 10, 1234, 5)]
    public void A_rise_flies_at_most_ten_icons_and_the_last_one_carries_the_rest(int rise, int count, int per, int rest)
        => Assert.Equal((count, per, rest), TweenFXManager.Split(rise));

    [Fact]
    public void Coins_count_up_icon_by_icon_and_a_second_rise_in_flight_adds_only_its_difference()
    {
        Player.CurrentCoins = 100;
        var root = OpenHome();
        var coins = root.coinView!;
        Assert.Equal(100, coins.m_curValue);

        // Writing the record does not move the counter. TweenCurrency starts the flight, and each
        // landing adds its icon's share.
        Player.CurrentCoins = 125;
        root.tweenFXManager!.TweenCurrency(Currency.c_Coin, null);
        var seen = new List<int>();
        Assert.True(_host.StepUntil(() =>
        {
            // Only changes are kept, so the list holds the counter's separate readings and not one
            // entry for each frame.
            if (seen.Count == 0 || seen[^1] != coins.m_curValue) seen.Add(coins.m_curValue);
            return !root.tweenFXManager.RunningQueue;
        }, 1000));
        // Ten icons of 2, the last carrying the odd 5; icons flying different distances may land in one frame.
        Assert.Equal(125, seen[^1]);
        // Nine icons of 2 lead from 100 to at most 118, and the tenth adds 7 to reach 125. Any
        // other value in between means an icon carried the wrong share.
        Assert.All(seen.Take(seen.Count - 1), v => Assert.True(v >= 100 && v <= 118 && v % 2 == 0, $"counter read {v}"));
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First), "the counter went down");
        Assert.True(seen.Count >= 6, $"the icons landed all at once: {string.Join(", ", seen)}");

        Player.CurrentCoins = 135;
        root.tweenFXManager.TweenCurrency(Currency.c_Coin, null);
        // Ten steps leave the first rise of 10 still in the air. The second call must then add
        // only 5; measured again from the shown 125 it would add 15 and overshoot to 150.
        _host.Step(10);
        Player.CurrentCoins = 140;
        root.tweenFXManager.TweenCurrency(Currency.c_Coin, null);
        int highest = 0;
        Assert.True(_host.StepUntil(() =>
        {
            // The highest reading is kept because a counter that overshot and came back would
            // still end on 140.
            highest = Math.Max(highest, coins.m_curValue);
            return !root.tweenFXManager.RunningQueue && coins.m_curValue == 140;
        }, 2000));
        Assert.Equal(140, highest);
        Assert.Equal(140, root.tweenFXManager.ShownCurrency(Currency.c_Coin));
    }

    [Fact]
    public void Landings_within_one_bounce_give_the_counter_icon_its_animation_back_after_the_last()
    {
        var root = OpenHome();
        var icon = root.coinView!.ImgIcon!.Transform;
        var animator = icon.GameObject.AddComponent<Engine.Animation.Animator>();
        for (int i = 0; i < 3; i++)
        {
            // Each landing switches the icon's animator off for the bounce. The next one comes
            // before that bounce ends, so an earlier bounce must not switch the animator on again
            // under a later one.
            root.tweenFXManager!.ReachTarget(icon);
            Assert.False(animator.Enabled);
            _host.Step(6); // well inside the 0.4 s bounce
        }
        // Longer than one bounce, counted from the last landing. The scale must be back at exactly
        // one: a bounce that took a half-swollen icon as its resting size would leave it too
        // large.
        _host.StepSeconds(0.5f);
        Assert.True(animator.Enabled);
        Assert.Equal(System.Numerics.Vector3.One, icon.LocalScale);
    }

    [Fact]
    public void A_drop_shows_at_once_and_the_same_value_twice_queues_nothing()
    {
        var root = OpenHome();
        var lives = root.liveView!;
        _store.DeductLife();
        // Read without a step in between: a loss is written straight to the counter, and only a
        // rise is flown.
        Assert.Equal(4, lives.m_curValue);
        Assert.False(root.tweenFXManager!.RunningQueue);
        root.tweenFXManager.TweenCurrency(Currency.c_Live, null);
        Assert.False(root.tweenFXManager.RunningQueue);
    }

    [Fact]
    public void Normal_effects_of_one_pass_leave_a_fifth_of_a_second_apart_and_special_ones_play_after_them()
    {
        var root = OpenHome();
        // Both normal entries share the same start, target and count, so their flights last
        // equally long and the gap between the landings equals the gap between the starts.
        var fx = root.tweenFXManager!;
        var landings = new List<(string, float)>();
        TweenFXMoveItem.Config Entry(string name) => new()
        {
            moveFrom = fx.m_defaultStartPoint,
            moveTo = root.coinView!.ImgIcon!.Transform,
            count = 1,
            onFinished = _ => landings.Add((name, Time.GameTime)),
        };
        // The special effect is queued first on purpose, so the order checked below cannot come
        // from the order of the calls.
        fx.QueueTweenFX(true, fx.m_chestTweenFX!, Entry("special"), 0f);
        fx.QueueTweenFX(false, fx.m_anyTweenFX!, Entry("a"), 0f);
        fx.QueueTweenFX(false, fx.m_anyTweenFX!, Entry("b"), 0f);
        Assert.True(fx.RunningQueue);
        Assert.True(_host.StepUntil(() => !fx.RunningQueue, 2000));
        Assert.Equal(new[] { "a", "b", "special" }, landings.Select(l => l.Item1));
        // The gap aimed at is 0.2 s. The margin takes up the rounding to whole frames.
        Assert.InRange(landings[1].Item2 - landings[0].Item2, 0.18f, 0.22f);
    }

    [Fact]
    public void The_life_counter_has_three_looks()
    {
        var root = OpenHome();
        var lives = root.liveView!;
        // Look 1 is the full counter, 0 the countdown to the next life and 2 the time of endless
        // lives, which hides the number.
        Assert.Equal(1, lives.CurrentLook);
        Assert.Equal(LocalizationScreens.Text(LocalizationScreens.ID.Full), lives.m_txtTime!.Text);

        _store.DeductLife(2);
        Assert.Equal(0, lives.CurrentLook);
        Assert.Matches(@"^\d\d:\d\d$", lives.m_txtTime.Text);

        Player.AddInfLiveDuration(3600);
        // The record and the view are told separately. No step follows, so the text must read the
        // whole hour, 3600 s as 01:00:00.
        lives.SetInfDuration(Player.infLiveTime);
        Assert.Equal(2, lives.CurrentLook);
        Assert.False(lives.m_txtValue!.GameObject.ActiveSelf);
        Assert.Equal("01:00:00", lives.m_txtTime.Text);

        // Only the record changes here. The view has to notice by itself within about a second and
        // go back to the countdown and the number.
        Player.infLiveTime = 0;
        _host.StepSeconds(1.1f);
        Assert.Equal(0, lives.CurrentLook);
        Assert.True(lives.m_txtValue.GameObject.ActiveSelf);
    }

    [Fact]
    public void Home_sitting_idle_fills_the_pools_the_first_level_takes()
    {
        // Has to come before home opens, as the warm-up fills its pools from the level's
        // registered content.
        LevelContent.Register();
        OpenHome();
        // Half a second past the start delay gives the warm-up time to fill every key. A key
        // without a holder reads as null and fails the comparison with one.
        _host.StepSeconds(LevelTemplateWarmup.StartDelay + 0.5f);
        foreach (var key in LevelTemplateWarmup.Keys())
            Assert.Equal(1, PoolManager.Instance.GetHolder(key)?.IdleCount);
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Leaving_home_before_its_warm_up_fills_nothing_and_logs_nothing()
    {
        LevelContent.Register();
        OpenHome();
        // An empty scene is enough: what matters is that home is gone before the delay runs out.
        SceneSystem.Register("elsewhere", _ => { });
        SceneSystem.LoadScene("elsewhere");
        // The full delay is still waited out in the other scene, so a warm-up that outlived home
        // would show itself by a holder or an error in the log.
        _host.StepSeconds(LevelTemplateWarmup.StartDelay + 0.5f);
        Assert.Null(PoolManager.Instance.GetHolder(LevelTemplateWarmup.Keys()[^1]));
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Play_goes_to_the_level_with_lives_and_opens_the_lives_panel_without()
    {
        DataManager.Transitioned.CoinsEarnedInLastLevel = 0;
        var root = OpenHome();
        var page = (PageMain)root.MainTab()!.content!;
        page.OnButtonPlayClick();
        Assert.Equal(new[] { Constant.SCENE_GAME }, _loaded);

        // Emptied so that the next check speaks only of the second click.
        _loaded.Clear();
        // Takes all five lives, so play must open the lives panel and ask for no scene.
        _store.DeductLife(5);
        page.OnButtonPlayClick();
        Assert.Empty(_loaded);
        var panel = Assert.IsType<BuyLivePanel>(HomeUIRoot.PanelHome!.TopPanel);
        _host.StepSeconds(0.6f);
        Assert.Equal("0", panel._liveAmountText!.Text);
        Assert.Matches(@"^\d\d:\d\d$", panel._timeText!.Text);

        // The key is held for one frame and then released, so the step sees a single press that
        // closes the panel.
        Input.FeedKey(KeyCode.Escape, true);
        _host.Step();
        Input.FeedKey(KeyCode.Escape, false);
        _host.StepSeconds(0.6f);
        Assert.Null(HomeUIRoot.PanelHome.TopPanel);
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void Every_button_of_the_menu_and_its_popups_lies_inside_the_centred_portrait_column_at_any_shape(int width, int height)
    {
        // Set before home is built, so that its layout is made for this window from the start.
        _host.Backend.ScreenSize = new System.Numerics.Vector2(width, height);
        Player.CurrentLevel = 5;
        var root = OpenHome();
        // Collects the faults of the menu and both popups, so one failure names every misplaced
        // button at once.
        var off = new List<string>();
        OffScreenButtons(root.m_mainMenuGroup!.Transform, width, height, off);

        var panels = root.m_panelHome!;
        panels.ShowPopupDailyReward(false);
        _host.StepSeconds(1f);
        Assert.NotNull(panels.TopPanel);
        OffScreenButtons(panels.TopPanel!.Transform, width, height, off);
        // The daily popup is closed first, so that the next TopPanel is the settings panel.
        panels.TopPanel.Back();
        _host.StepSeconds(1f);
        panels.ShowPanelSetting();
        _host.StepSeconds(1f);
        OffScreenButtons(panels.TopPanel!.Transform, width, height, off);
        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    /// <summary>
    /// Adds a line to the list for each button that reaches outside the column. The column is as
    /// wide as the window or as 1080/1920 of its height, whichever is less. For 1920 by 1080 that
    /// is 607.5, running from 656.25 to 1263.75; for 1080 by 1920 it is the whole width.
    /// </summary>
    private static void OffScreenButtons(Transform under, int width, int height, List<string> off)
    {
        // One buffer for all the buttons, taken outside the loop because stack memory is released
        // only when the method returns.
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        // A window wider than the portrait reference keeps the layout in a column of its shape, centred.
        float column = MathF.Min(width, height * 1080f / 1920f), left = (width - column) / 2f;
        foreach (var button in under.GetComponentsInChildren<Engine.UI.Button>(false))
        {
            ((Engine.UI.RectTransform)button.Transform).GetWorldCorners(c);
            // Corner 0 is the lower left and corner 2 the upper right, so these two bound the
            // button. Half a unit of slack absorbs rounding.
            if (c[0].X < left - 0.5f || c[0].Y < -0.5f || c[2].X > left + column + 0.5f || c[2].Y > height + 0.5f)
                off.Add($"{button.GameObject.Name} under {under.GameObject.Name}: {c[0]}..{c[2]} outside the column {left:0}..{left + column:0} of {width}x{height}");
        }
    }

    /// <summary>
    /// Gives null both when there is no toast manager and when no message is showing, so a
    /// comparison with an expected text simply fails.
    /// </summary>
    private static string? LastToast()
    {
        var toasts = Runtime.Manager.Toast.ToastManager.Instance;
        var toast = toasts != null ? toasts.ActiveTextToast : null;
        return toast != null ? toast.Content : null;
    }

    /// <summary>
    /// Gets a rewarded advertisement ready without waits or a consent form. The settings are
    /// written before the manager is added, so that it starts with them, and the method returns
    /// only when a rewarded advertisement can be shown.
    /// </summary>
    private AdsManager StartAds()
    {
        AdNetwork.Settings.InitLatencySeconds = 0f;
        AdNetwork.Settings.LoadLatencySeconds = 0f;
        AdNetwork.Settings.WaitForConsent = false;
        ConsentService.ConsentRequired = false;
        ConsentService.RequestConsentInfoUpdate(_ => { });
        var ads = new GameObject("Ads").AddComponent<AdsManager>();
        Assert.True(_host.StepUntil(ads.IsRewardedAdsReady, 600));
        return ads;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refill_from_home_fills_five_lives_once_and_the_counter_counts_them_up(bool byAdvertisement)
    {
        LevelContent.Register(); // the monetisation prices
        Player.CurrentCoins = 5000;
        // Leaves two of five lives, so a refill is a rise of three.
        _store.DeductLife(3);
        var ads = byAdvertisement ? StartAds() : null;
        var root = OpenHome();
        var lives = root.liveView!;
        Assert.Equal(2, lives.m_curValue);
        var panel = root.m_panelHome!.PushPanelToTop(ref root.m_panelHome.m_buyLivePanel, false)!;
        _host.StepSeconds(0.6f);
        Assert.Equal("2", panel._liveAmountText!.Text);
        int price = panel._buyPrice;
        // With a price of zero the check of the coins at the end could not tell a purchase from
        // none.
        Assert.True(price > 0);

        if (ads != null)
        {
            panel._watchAdsButton!.Press();
            var video = AdNetwork.ShowingView!;
            // The video has to play to its end before it is closed, as the reward is for a full
            // view.
            _host.StepSeconds(video.Duration + 0.05f);
            Assert.True(video.Close());
        }
        else
        {
            // Two presses with no step between them must charge once: the coins end at 5000 less
            // one price.
            panel._buyWithCoinButton!.Press();
            panel._buyWithCoinButton.Press();
        }
        // Waits on the record, not on the counter. The lives are granted first and shown later, so
        // the counter still reads 2 here and reaches 5 only when the queue has run out.
        Assert.True(_host.StepUntil(() => Player.live == 5, 120));
        // The rise is flown onto the counter, not written at once.
        Assert.Equal(2, lives.m_curValue);
        Assert.True(root.tweenFXManager!.RunningQueue);
        _host.Step(2);
        Assert.Equal(LocalizationScreens.Text(LocalizationScreens.ID.Lives_Restored), LastToast());
        Assert.True(_host.StepUntil(() => !root.tweenFXManager.RunningQueue, 1000));
        Assert.Equal(byAdvertisement ? 5000 : 5000 - price, Player.CurrentCoins);
        Assert.Null(root.m_panelHome.TopPanel);
        Assert.Equal(5, lives.m_curValue);
    }

    [Fact]
    public void With_full_lives_both_refills_answer_that_the_lives_are_full()
    {
        LevelContent.Register();
        Player.CurrentCoins = 5000;
        var root = OpenHome();
        var panel = root.m_panelHome!.PushPanelToTop(ref root.m_panelHome.m_buyLivePanel, false)!;
        _host.StepSeconds(0.6f);
        Assert.Equal(LocalizationScreens.Text(LocalizationScreens.ID.Full), panel._timeText!.Text);
        // No advertisements are started in this test, so the watch button too must give its answer
        // without one being ready.
        foreach (var button in new[] { panel._buyWithCoinButton!, panel._watchAdsButton! })
        {
            button.Press();
            _host.Step(2);
            Assert.Equal(LocalizationScreens.Text(LocalizationScreens.ID.Lives_Are_Full), LastToast());
        }
        Assert.Equal(5000, Player.CurrentCoins);
        Assert.Same(panel, root.m_panelHome.TopPanel);
    }

    [Fact]
    public void Auto_play_presses_play_two_seconds_after_the_menu_opens()
    {
        // Set before home opens, since the wait is counted from the menu. At 1.5 s nothing may
        // have been asked for, and by 2.2 s the level must have been, once.
        HomeUIRoot.AutoPlayAfter = 2f;
        OpenHome();
        _host.StepSeconds(1.5f);
        Assert.Empty(_loaded);
        _host.StepSeconds(0.7f);
        Assert.Equal(new[] { Constant.SCENE_GAME }, _loaded);
    }

    [Theory]
    [InlineData(false, false, 61f, 3, true)]
    [InlineData(true, false, 61f, 3, false)]
    [InlineData(false, true, 61f, 3, false)]
    [InlineData(false, false, 30f, 3, false)]
    [InlineData(false, false, 61f, 4, false)]
    [InlineData(false, false, 61f, 20, true)]
    public void The_rating_popup_is_queued_only_at_its_levels_once_a_run_after_a_minute_and_never_after_a_rating(bool rated, bool shown, float seconds, int level, bool expected)
    {
        var root = OpenHome();
        // Tops the running time up to the wanted value: if opening home took 2 s, 61 needs another
        // 59. The lower bound of zero keeps the step from being negative when that time has
        // already passed.
        _host.StepSeconds(Math.Max(0f, seconds - Time.UnscaledTime));
        Player.rated = rated;
        // Written after home has opened, like the level and the rating, so CheckRating below
        // decides on exactly these values.
        PanelHome.m_ShowedPopupRating = shown;
        Player.CurrentLevel = level;
        root.m_panelHome!.CheckRating();
        // The popup is only queued at this point, so the test asks whether the panel is busy and
        // does not look for an open popup.
        Assert.Equal(expected, root.m_panelHome.IsBusy(true));
    }

    [Fact]
    public void Four_stars_open_the_store_page_and_mark_rated_three_open_the_feedback()
    {
        var root = OpenHome();
        int opened = 0;
        // Counts the calls in place of opening a page.
        PopupRating.OpenStorePage = () => opened++;
        var home = root.m_panelHome!;
        var rating = home.PushPanelToTop(ref home.m_popupRating, false)!;
        _host.Step(3);
        // Sent with the stars the popup opens with, which leads to the feedback and leaves the
        // player unrated. Further down, the same Send after UpdateStars(3) opens the store page.
        rating.Send();
        _host.Step(3);
        Assert.Equal(0, opened);
        Assert.False(Player.rated);
        Assert.Equal("PopupFeedback", home.TopPanel!.Name);
        var feedback = (PopupFeedback)home.TopPanel;
        // With nothing typed, Send must keep the input box open. Only the second call, with text,
        // writes the file and shows the thanks.
        feedback.Send();
        Assert.True(feedback.m_feedbackBox!.ActiveSelf);
        feedback.m_inputFeedback!.Text = "More levels please";
        feedback.Send();
        Assert.True(feedback.m_thankBox!.ActiveSelf);
        Assert.Contains("More levels please", File.ReadAllText(PopupFeedback.FilePath));
        Assert.Contains("not sent", feedback.m_txtKept!.Text);
        home.PopAllPanels();
        _host.Step(3);

        rating = home.PushPanelToTop(ref home.m_popupRating, false)!;
        _host.Step(3);
        rating.UpdateStars(3);
        rating.Send();
        Assert.Equal(1, opened);
        Assert.True(Player.rated);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_daily_button_shows_its_mark_and_shine_only_where_a_tap_opens_the_popup(int level, bool opens)
    {
        Player.CurrentLevel = level;
        var home = OpenHome().m_panelHome!;
        _host.Step(3);
        var button = Content.Home.HomePagesBuilder.Daily!;
        // The reward is waiting at both levels, so at level 1 the missing mark comes from the
        // level and not from an empty record.
        Assert.True(Rewards.HasDailyReward());
        button.m_btnShowPopupDailyReward!.Press();
        _host.Step(3);
        // At level 1 no panel is open, the name is null and the comparison gives false, as
        // expected there.
        Assert.Equal(opens, home.TopPanel?.Name == "PopupDailyReward");
        Assert.Equal(opens, button.m_readyGroup!.ActiveSelf);
        Assert.Equal(opens, button.m_notif!.ActiveSelf);
        Assert.Equal(opens, button.m_effect!.Enabled);
    }

    [Fact]
    public void Arriving_with_todays_reward_waiting_opens_the_daily_popup_and_after_the_claim_nothing()
    {
        Player.CurrentLevel = 5;
        // Must be on before the scene loads, as the check is made on arrival. It stays on for the
        // second visit.
        HomeUIRoot.ArrivalChecks = true;
        var home = OpenHome().m_panelHome!;
        _host.Step(3);
        Assert.Equal("PopupDailyReward", home.TopPanel!.Name);
        var popup = home.m_popupDailyReward!;
        popup.OnClaim(popup.m_dailyRewardViews[0].m_dailyReward!);
        _host.Step(3);
        home.PopAllPanels();
        // The claim brought up the chest popup. Taking the panels down and releasing its lock
        // clears the claim away before home is opened again.
        home.m_popupRewardGift!.Lock(false);
        _host.Step(3);

        // The same record and the same day, but the reward is taken, so the second arrival must
        // leave the panel empty.
        var again = OpenHome().m_panelHome!;
        _host.Step(3);
        Assert.Null(again.TopPanel);
    }

    [Fact]
    public void The_daily_cards_follow_the_claims_over_a_week_and_switch_to_the_second_week_after_seven()
    {
        Player.CurrentLevel = 5;
        var root = OpenHome();
        var home = root.m_panelHome!;
        var session = _store.Collection.session;
        for (int day = 1; day <= 8; day++)
        {
            if (day > 1)
            {
                // The clock alone changes nothing in the record; CheckNewDay is what makes the
                // next reward claimable.
                Clock.UtcNow = Clock.UtcNow.AddDays(1);
                session.CheckNewDay();
            }
            home.ShowPopupDailyReward(false);
            _host.Step(3);
            var popup = home.m_popupDailyReward!;
            var states = popup.m_dailyRewardViews.Select(v => v.m_state).ToArray();
            // The number of cards already claimed this week, which is also the index of today's
            // card: 0 on day 1, 6 on day 7 and 0 again on day 8.
            int claimed = (day - 1) % 7;
            for (int i = 0; i < 7; i++)
            {
                // On day 3 this gives two claimed cards, the third claimable and four waiting.
                var expected = i < claimed ? DailyRewardView.State.Claimed : i == claimed ? DailyRewardView.State.Claimable : DailyRewardView.State.Waiting;
                Assert.Equal(expected, states[i]);
            }
            int group = popup.m_dailyRewardViews[0].m_dailyReward!.group;
            Assert.Equal(day <= 7 ? 1 : 2, group);
            var view = popup.m_dailyRewardViews[claimed];
            Assert.True(view.m_txtCollect!.GameObject.ActiveSelf);
            Assert.True(view.m_btnClaim!.Interactable);
            popup.OnClaim(view.m_dailyReward!);
            _host.Step(3);
            Assert.Equal("PopupRewardChest", home.TopPanel!.Name);
            home.PopAllPanels();
            var chest = home.m_popupRewardGift!;
            // Each round ends with the chest popup unlocked and put away, so that the next day's
            // showing starts from an empty panel.
            chest.Lock(false);
            _host.Step(3);
            if (day == 7)
            {
                // Opened again on the seventh day after the claim, the popup must still show the
                // finished week. The second group comes only with the next day.
                home.ShowPopupDailyReward(false);
                _host.Step(3);
                Assert.All(home.m_popupDailyReward!.m_dailyRewardViews, v => Assert.Equal(DailyRewardView.State.Claimed, v.m_state));
                home.PopAllPanels();
                _host.Step(3);
            }
        }
    }

    [Theory]
    [InlineData("", "", "")]
    [InlineData("", "https://example.com/privacy", "")]
    [InlineData("", "https://example.com/privacy", "https://example.com/terms")]
    [InlineData("https://example.com/help", "", "https://example.com/terms")]
    [InlineData("https://example.com/help", "https://example.com/privacy", "https://example.com/terms")]
    public void Settings_shows_only_the_link_buttons_whose_link_is_set_and_leaves_no_hole(string support, string privacy, string terms)
    {
        // These settings are shared by the whole process, hence the finally block that removes the
        // keys even when a check fails.
        var links = Tessel.Configuration.KeyValues;
        var keys = new[] { PanelSetting.SupportKey, PanelSetting.PrivacyKey, PanelSetting.TermsKey };
        var urls = new[] { support, privacy, terms };
        // Written before home opens, so the settings panel finds the links when it lays out its
        // buttons.
        for (int i = 0; i < keys.Length; i++) links[keys[i]] = urls[i];
        try
        {
            var panels = OpenHome().m_panelHome!;
            panels.ShowPanelSetting();
            _host.StepSeconds(0.6f);
            var settings = (PanelSetting)panels.TopPanel!;
            var buttons = new[] { settings._supportButton!, settings._policyButton!, settings._termsOfUseButton! };
            for (int i = 0; i < buttons.Length; i++)
            {
                Assert.Equal(urls[i].Length > 0, buttons[i].GameObject.ActiveSelf);
                // A hidden button has no link to open, so it is not pressed.
                if (urls[i].Length == 0) continue;
                buttons[i].Press();
                _host.Step(2);
                Assert.True(_host.LogSink.Contains(LogLevel.Info, urls[i]), $"{buttons[i].GameObject.Name} did not open {urls[i]}");
            }

            // The rows below the switches stand one under the other, the lowest as far above the panel's
            // foot as with every link; a lone button of a row stands in the middle.
            var body = (Engine.UI.RectTransform)settings._languageButton!.Transform.Parent!;
            // The language button belongs to every case and starts the list, so there is at least
            // one row even with no link set.
            var shown = new List<Engine.UI.RectTransform> { (Engine.UI.RectTransform)settings._languageButton.Transform };
            foreach (var b in buttons) if (b.GameObject.ActiveSelf) shown.Add((Engine.UI.RectTransform)b.Transform);
            // Buttons side by side share one height, so the distinct heights from the top down are
            // the rows. A hole left by a hidden row would show as a gap of more than 145.
            var rows = shown.Select(b => b.AnchoredPosition.Y).Distinct().OrderDescending().ToList();
            for (int i = 1; i < rows.Count; i++) Assert.InRange(rows[i - 1] - rows[i], 125f, 145f);
            // Positions count from the middle of the body, so adding half its height gives the
            // distance from its foot. In a body 800 high, a button 80 high at -250 ends at -290
            // and stands 110 above the foot.
            float foot = shown.Min(b => b.AnchoredPosition.Y - b.SizeDelta.Y / 2f) + body.SizeDelta.Y / 2f;
            Assert.InRange(foot, 105f, 116f);
            // Keeps the privacy and terms buttons of the lowest row. One alone must stand at the
            // middle; two share the row and are not checked for it.
            var lower = shown.Where(b => b != settings._supportButton!.Transform && b.AnchoredPosition.Y == rows[^1] && b != settings._languageButton!.Transform).ToList();
            if (lower.Count == 1) Assert.Equal(0f, lower[0].AnchoredPosition.X, 1f);
            var ribbon = (Engine.UI.RectTransform)body.Find("Ribbon")!;
            // The ribbon hangs 10 below the body's upper edge, so it has to move along when fewer
            // rows make the body shorter.
            Assert.Equal(body.SizeDelta.Y / 2f - 10f, ribbon.AnchoredPosition.Y, 1f);
        }
        finally
        {
            foreach (var key in keys) links.Remove(key);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void Every_shop_card_shows_its_title_its_description_and_its_price_or_free_label(string language)
    {
        Player.CurrentLevel = 5;
        // The texts are registered and the language chosen before home opens, so the cards are
        // built with them.
        Content.Text.TextContent.Register();
        LocalizationsManager.Init(language);
        OpenHome();
        _host.Step(3);
        // Inactive objects are searched too, because the shop page need not be the tab on show.
        var page = EngineObject.FindObjectsOfType<PageShop>(true).Single();
        var cards = new (string Card, LocalizationScreens.ID[] Texts)[]
        {
            ("FreeReward", new[] { LocalizationScreens.ID.Free_Gift, LocalizationScreens.ID.Free_Gift_About, LocalizationScreens.ID.Free }),
            ("RemoveAds", new[] { LocalizationScreens.ID.No_Ads, LocalizationScreens.ID.No_Ads_About, LocalizationScreens.ID.Coming_Soon }),
        };
        foreach (var (name, ids) in cards)
        {
            var card = page.GetComponentsInChildren<Engine.UI.RectTransform>(true).Single(t => t.GameObject.Name == name);
            var shown = card.GetComponentsInChildren<Engine.UI.TextLabel>(true).Select(l => l.Text).ToList();
            // A label without a single letter means an empty or unresolved text, so this catches
            // labels the list of ids does not name.
            Assert.All(shown, text => Assert.True(text.Any(char.IsLetter), $"{language}: the {name} card shows \"{text}\""));
            foreach (var id in ids) Assert.Contains(LocalizationScreens.Text(id), shown);
        }
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    [InlineData("de", false)]
    public void The_daily_cards_run_in_reading_order_day_one_at_the_right_in_arabic(string language, bool rightToLeft)
    {
        Player.CurrentLevel = 5;
        Content.Text.TextContent.Register();
        Runtime.Localization.LocalizationsManager.Init(language);
        var home = OpenHome().m_panelHome!;
        // Shown twice: a second showing must not mirror the cards back.
        for (int shown = 0; shown < 2; shown++)
        {
            home.ShowPopupDailyReward(false);
            _host.StepSeconds(0.6f);
            Assert.Equal("PopupDailyReward", home.TopPanel?.Name);
            var views = home.m_popupDailyReward!.m_dailyRewardViews;
            // Takes the day counted from 1, while the list of views starts at 0.
            float X(int day) => ((Engine.UI.RectTransform)views[day - 1].Transform).AnchoredPosition.X;
            // Turning the sign mirrors the axis, so the same comparisons check both directions: in
            // Arabic, positions 200, 0, -200 become -200, 0, 200 and still rise.
            float sign = rightToLeft ? -1f : 1f;
            Assert.True(sign * X(1) < sign * X(2) && sign * X(2) < sign * X(3), $"{language}: days 1-3 at {X(1)}, {X(2)}, {X(3)}");
            Assert.True(sign * X(4) < sign * X(5) && sign * X(5) < sign * X(6), $"{language}: days 4-6 at {X(4)}, {X(5)}, {X(6)}");
            // Days 1 and 4 each start a row, so they must stand in the same column.
            Assert.Equal(X(1), X(4));
            // The last day's gift leads its wide card, its text follows.
            var day7 = views[6].Transform;
            float gift = ((Engine.UI.RectTransform)day7.Find("RewardBox")!).AnchoredPosition.X;
            float text = ((Engine.UI.RectTransform)day7.Find("Description")!).AnchoredPosition.X;
            Assert.True(sign * gift < sign * text, $"{language}: the last day's gift at {gift}, its text at {text}");
            home.m_popupDailyReward.Back();
            // Lets the popup finish closing, so that the next round really shows it again.
            _host.StepSeconds(0.6f);
        }
    }

    [Fact]
    public void A_message_from_a_popup_draws_above_the_popup()
    {
        var root = OpenHome();
        var panels = root.m_panelHome!;
        panels.ShowPanelSetting();
        _host.StepSeconds(0.6f);
        var settings = (PanelSetting)panels.TopPanel!;
        settings._languageButton!.Press();
        _host.Step(2);
        Assert.Equal(PanelSetting.COMING_SOON_TOAST, LastToast());

        // Later siblings of the canvas draw on top.
        var toast = Runtime.Manager.Toast.ToastManager.Instance!.ActiveTextToast!.Transform;
        // The toast may lie deeper in the tree, and sibling indices compare only under one parent,
        // so the loop climbs to the ancestor that is a direct child of the canvas.
        var canvas = panels.Transform.Parent!;
        while (toast.Parent != canvas) toast = toast.Parent!;
        Assert.True(toast.GetSiblingIndex() > panels.Transform.GetSiblingIndex(), "the message is drawn under the popups");
    }
}
