/*
 * Starts the boot scene in a headless host and follows it as far as the game scene, checking the
 * services, the splash, the tester console, the stored start level and a retry after a failed
 * step. Content and scenes are registered before the scene is loaded, and the host is then
 * stepped, because boot, splash and transition advance as frames run. Waits are asserted, so a
 * stage that never comes fails at its own line. Each case gets a new host, and Dispose also
 * restores the culture, which belongs to the process and not to the host.
 */
using System.Globalization;
using Content.Foundation;
using Content.Meta;
using Engine;
using Engine.Services;
using LiveOps;
using Runtime.Boot;

namespace Content.Tests.Meta;

public sealed class BootSceneTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Taken while the test object is being built, before boot applies its own culture, so Dispose
    /// has the earlier one to put back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _culture;
        // Null is the framework's own default and lets new threads take the system culture again.
        // A value left here would reach tests that run later in the same process.
        CultureInfo.DefaultThreadCurrentCulture = null;
        CultureInfo.DefaultThreadCurrentUICulture = null;
    }

    [Fact]
    public void The_boot_scene_brings_every_service_up_and_keeps_them_across_the_next_scene()
    {
        FoundationContent.Register();
        BootSceneBuilder.Register();
        SceneSystem.LoadScene(BootSceneBuilder.SceneName);
        // Instance is read with no frame stepped since LoadScene, so loading has to create the
        // boot object at once.
        var boot = GameBoostrap.Instance!;
        Assert.True(_host.StepUntil(() => boot.Initialized, 60));

        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        // Plain en-US writes short dates with the month first, so this pattern shows that boot
        // changes the culture's format as well as choosing it.
        Assert.Equal("dd-MM-yyyy", CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern);
        Assert.NotNull(LocalDataManager.Instance);
        Assert.True(LocalDataManager.Instance!.RealCurrentLevel >= 1);
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(EngineObject.FindObjectOfType<AdConsentController>());
        Assert.NotNull(DaysAndSessionsCounter.instance);
        _host.Step();
        Assert.Equal(1, Prefs.GetInt(DaysAndSessionsCounter.SESSIONS));

        // The next scene holds nothing but one bare object, so any service found after the load
        // has outlived the boot scene.
        SceneSystem.Register("Next", _ => new GameObject("next-root"));
        SceneSystem.LoadScene("Next");
        _host.Step();
        Assert.True(boot != null);
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(LocalDataManager.Instance);
        var reminders = EngineObject.FindObjectOfType<GameNotification>();
        Assert.True(reminders != null && reminders.Initialized);
        Assert.True(Tessel.Service.NotificationsManager.Instance.Initialized);
        // The consent flow runs: the stand-in asks once, in its dialog.
        Assert.True(_host.StepUntil(() => ConsentService.ShowingDialog != null, 60));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 640)]
    public void The_tester_log_console_covers_the_lower_third_of_the_master_canvas_and_takes_no_taps(int width, int height)
    {
        _host.Backend.ScreenSize = new System.Numerics.Vector2(width, height);
        // The configuration is shared by the whole process, so the old one is kept and put back in
        // the finally block, even when an assertion throws.
        var previous = Tessel.Configuration.Instance;
        Tessel.Configuration.Instance = new Tessel.Configuration();
        try
        {
            // The key is set before DebugConsole.Initialize runs, and the test requires that call
            // to return true.
            Tessel.Configuration.KeyValues[Runtime.Debugging.TesterTools.ENABLED_KEY] = "1";
            FoundationContent.Register();
            BootSceneBuilder.Register();
            var master = BootSceneBuilder.BuildMasterCanvas();
            _host.Step();
            Assert.True(Runtime.Debugging.DebugConsole.Initialize());
            _host.Step();
            var console = EngineObject.FindObjectOfType<Engine.UI.LogConsole>()!;
            var c = new System.Numerics.Vector3[4];
            ((Engine.UI.RectTransform)console.Transform).GetWorldCorners(c);
            var canvas = new System.Numerics.Vector3[4];
            master.GetComponent<Engine.UI.Canvas>()!.RectTransform.GetWorldCorners(canvas);
            // The last argument rounds to one decimal place, which absorbs float noise. Corner 0
            // is the lower left and corner 2 the upper right, so the console must share the
            // canvas's bottom, left and right edges.
            Assert.Equal(canvas[0].Y, c[0].Y, 1);
            Assert.Equal(canvas[0].X, c[0].X, 1);
            Assert.Equal(canvas[2].X, c[2].X, 1);
            // On a canvas 1920 high the console must be 652.8 high.
            Assert.Equal(0.34f * (canvas[2].Y - canvas[0].Y), c[2].Y - c[0].Y, 1);
            var hits = new List<Engine.EventSystems.RaycastResult>();
            var events = new GameObject("events").AddComponent<Engine.EventSystems.EventSystem>();
            _host.Step();
            events.RaycastAll(new System.Numerics.Vector2(width / 2f, height - 20f), hits);
            // Other objects may be hit, so the list need not be empty; only the console and what
            // lies under it in the hierarchy must be missing from it.
            Assert.DoesNotContain(hits, h => h.GameObject != null && h.GameObject.Transform.IsChildOf(console.Transform));
        }
        finally { Tessel.Configuration.Instance = previous; }
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_splash_shows_its_logo_progress_bar_and_version_whole_at_any_window_shape(int width, int height)
    {
        _host.Backend.ScreenSize = new System.Numerics.Vector2(width, height);
        FoundationContent.Register();
        BootSceneBuilder.Register();
        SceneSystem.LoadScene(BootSceneBuilder.SceneName);
        _host.Step(2);
        var splash = EngineObject.FindObjectOfType<Runtime.Boot.SceneSplash>()!;
        var parts = new Engine.UI.Graphic[] { splash.GameObject.Transform.Find("Logo")!.GameObject.GetComponent<Engine.UI.Image>()!, splash.m_progressBar!.imgBackground!, splash.m_txtVersion! };
        var c = new System.Numerics.Vector3[4];
        foreach (var part in parts)
        {
            part.RectTransform.GetWorldCorners(c);
            // Canvas corners are compared directly with the window's size in pixels, with half a
            // pixel of slack for rounding: in a window 1080 wide, a right edge at 1080.4 passes
            // and one at 1081 fails.
            Assert.True(c[0].X >= -0.5f && c[0].Y >= -0.5f && c[2].X <= width + 0.5f && c[2].Y <= height + 0.5f,
                $"{part.GameObject.Name} spans {c[0]}..{c[2]} in a {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(5, 5)]
    public void The_splash_stores_the_start_level_and_the_transition_opens_the_level(int? startLevel, int level)
    {
        FoundationContent.Register();
        Content.Level.LevelContent.Register();
        Content.Text.TextContent.Register();
        BootSceneBuilder.Register(startLevel);
        SceneSystem.LoadScene(BootSceneBuilder.SceneName);
        var splash = EngineObject.FindObjectOfType<SceneSplash>()!;
        var root = Runtime.SceneLoading.MasterUIRoot.Instance!;
        Assert.NotNull(root.SceneTransitionScreen);

        // The local is not assigned again, so splash == null can turn true only through the
        // engine's own comparison, once the splash is gone with its scene. Without that half, the
        // wait could miss a choice made just before the scene changed.
        Assert.True(_host.StepUntil(() => splash == null || splash.ChosenScene != null, 600));
        Assert.Equal(level, LocalDataManager.Instance!.RealCurrentLevel);
        // Level 5 asks for "Home"; until a home scene is registered the game scene stands in.
        Assert.True(_host.StepUntil(() => SceneSystem.ActiveScene.Name == Runtime.Definition.Constant.SCENE_GAME, 600));
        // The game scene can be active while the transition screen is still running, so readiness
        // and the director are checked only after the screen has stopped.
        Assert.True(_host.StepUntil(() => !root.SceneTransitionScreen!.IsRunning, 900));
        Assert.True(Runtime.Manager.Data.DataManager.Transitioned.IsSceneReady);
        Assert.NotNull(Runtime.Gameplay.GameDirector.Instance);
        // Boot, splash and transition all ran, yet the stored counter and the player data must
        // each have counted one session.
        Assert.Equal(1, Prefs.GetInt(DaysAndSessionsCounter.SESSIONS));
        Assert.Equal(1, LocalDataManager.Instance.SessionCount);
        if (startLevel is not null) Assert.Contains(_host.LogSink.Entries, e => e.Message.Contains("No \"Home\" scene is registered"));
    }

    /// <summary>The real boot services, but the player data fails to load the first time.</summary>
    private sealed class PlayerDataFailsOnce(IBootServices inner) : IBootServices
    {
        /// <summary>
        /// Kept in the wrapper, so the failure comes once for each wrapper and a second call on the
        /// same object gets through to the real service.
        /// </summary>
        private bool _failed;
        public void ApplyCulture() => inner.ApplyCulture();
        public Task LoadLocalizationAsync(CancellationToken token) => inner.LoadLocalizationAsync(token);
        public void StartAnalytics() => inner.StartAnalytics();
        public void StartAdvertising() => inner.StartAdvertising();
        public void StartPlayCounters() => inner.StartPlayCounters();
        public Task PreparePoolAsync(CancellationToken token) => inner.PreparePoolAsync(token);
        public void StartAudio() => inner.StartAudio();
        public Task RunInAppUpdateAsync() => inner.RunInAppUpdateAsync();

        public void LoadPlayerData()
        {
            // The flag is set before the throw; placed after it, the line would not be reached and
            // every retry would fail again.
            if (!_failed) { _failed = true; throw new IOException("The disk is not ready."); }
            inner.LoadPlayerData();
        }
    }

    [Fact]
    public void A_retry_after_a_failed_boot_step_ends_in_the_scene_a_first_start_reaches()
    {
        FoundationContent.Register();
        Content.Level.LevelContent.Register();
        Content.Text.TextContent.Register();
        BootSceneBuilder.Register();
        SceneSystem.LoadScene(BootSceneBuilder.SceneName);
        var boot = GameBoostrap.Instance!;
        // The wrapper goes in after LoadScene has created the boot object and before any frame is
        // stepped. This works only while boot leaves loading the player data to a later frame.
        boot.Services = new PlayerDataFailsOnce(boot.Services);
        var splash = EngineObject.FindObjectOfType<SceneSplash>()!;

        Assert.True(_host.StepUntil(() => boot.HasFailed, 60));
        // The player reads the error for a while; both splash phases run out meanwhile.
        _host.StepSeconds(10f);
        // Running out of time must not make the splash choose: the start level depends on player
        // data that has not been loaded yet.
        Assert.Null(splash.ChosenScene);
        Assert.True(boot.Retry());

        Assert.True(_host.StepUntil(() => splash == null || splash.ChosenScene != null, 600));
        Assert.True(_host.StepUntil(() => SceneSystem.ActiveScene.Name == Runtime.Definition.Constant.SCENE_GAME, 600));
        // This message would mean that something asked for the player data too early, even though
        // the game scene was reached in the end.
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.Contains("The player data is not loaded"));
        // The failed start and its retry count as one session, not two.
        Assert.Equal(1, LocalDataManager.Instance!.SessionCount);
    }
}
