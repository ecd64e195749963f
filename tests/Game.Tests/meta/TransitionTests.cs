/*
 * Drives InitializerLoadingPanel through cover, load and uncover, then SceneSplash's fake progress
 * and GameBoostrap's error and retry, on a headless host stepped frame by frame. NewPanel wires a
 * panel by hand, and RegisterScene hands SceneSystem a builder whose objects raise
 * DataManager.Transitioned.IsSceneReady, the flag the panel waits for before it uncovers. The
 * tests start a transition, step the host until IsRunning drops, then read the callback counters,
 * the cover and the active scene. Scenes have to be registered before the transition that loads
 * them, unless a missing scene is the case under test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using LiveOps;
using Runtime.Boot;
using Runtime.Definition;
using Runtime.Manager.Data;
using Runtime.SceneLoading;
using Tessel;

namespace Game.Tests.Meta;

public sealed class TransitionTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    /// <summary>
    /// The flag is static and outlives a test: a true left by an earlier scene could let a panel
    /// uncover too soon. The host field is initialised before this body runs, so the engine is
    /// already up.
    /// </summary>
    public TransitionTests() => DataManager.Transitioned.IsSceneReady = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Wires the parts the panel animates without a prefab, before a frame is stepped. Equal min
    /// and max fix the length of the fake progress, which lets the tests reckon in frames.
    /// </summary>
    private static InitializerLoadingPanel NewPanel(float min, float max)
    {
        var go = new GameObject("transition");
        // Kept across loads, as the master canvas is.
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var cutout = new GameObject("cutout");
        cutout.Transform.SetParent(go.Transform, false);
        var logo = new GameObject("logo");
        logo.Transform.SetParent(go.Transform, false);
        var panel = go.AddComponent<InitializerLoadingPanel>();
        panel._rootCanvasGroup = group;
        panel._circleCutoutTransform = cutout.Transform;
        panel._logoTransform = logo.Transform;
        panel._fakeProgressMinDuration = min;
        panel._fakeProgressMaxDuration = max;
        return panel;
    }

    /// <summary>A scene that says it is ready <paramref name="readyAfter"/> frames after it loads (never with -1).</summary>
    private static void RegisterScene(string name, int readyAfter)
        => SceneSystem.Register(name, _ =>
        {
            var go = new GameObject(name + "-root");
            if (readyAfter >= 0) go.AddComponent<ReadyAfter>().Frames = readyAfter;
        });

    private sealed class ReadyAfter : Behaviour
    {
        public int Frames;
        protected override void Update()
        {
            // The old value is compared, then lowered: 0 is ready in the first Update, 2 in the
            // third and 30 in the thirty-first.
            if (Frames-- <= 0) DataManager.Transitioned.IsSceneReady = true;
        }
    }

    private static bool Covered(InitializerLoadingPanel panel) => panel._rootCanvasGroup!.Alpha > 0f && panel._rootCanvasGroup.BlocksRaycasts;

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)] // a progress of zero length still calls it, at its end
    public void The_middle_callback_runs_once_and_the_panel_waits_for_the_new_scene_to_be_ready(float min, float max)
    {
        var panel = NewPanel(min, max);
        RegisterScene("Next", readyAfter: 30);
        string? sceneAtMiddle = null;
        int middles = 0;
        Assert.True(panel.LoadIntoNewScene("Next", () => { middles++; sceneAtMiddle = SceneSystem.ActiveScene.Name; }));
        Assert.True(Covered(panel));

        // At 1/60 second a frame, 0.5 seconds of fake progress take about 30 frames, so 200 leaves
        // room for the load. On a timeout the log becomes the failure message.
        bool loaded = _host.StepUntil(() => SceneSystem.GetSceneByName("Next") != null, 200);
        Assert.True(loaded, string.Join("\n", _host.LogSink.Entries.Select(e => e.Level + " " + e.Message)));
        Assert.Equal(1, middles);
        Assert.NotEqual("Next", sceneAtMiddle);   // the old scene was still there
        // Ten frames are fewer than the 30 that Next needs before it reports ready, so the load is
        // done while the cover has to stay.
        _host.Step(10);
        Assert.True(panel.IsRunning);              // not ready yet: still covered
        Assert.True(Covered(panel));

        Assert.True(_host.StepUntil(() => !panel.IsRunning, 200));
        Assert.False(Covered(panel));
        Assert.Equal(1, middles);
        Assert.Equal(new Vector3(InitializerLoadingPanel.CUTOUT_SCALE), panel._circleCutoutTransform!.LocalScale);
    }

    [Fact]
    public void A_cover_without_a_scene_calls_its_middle_once_and_a_later_call_replaces_the_callback()
    {
        var panel = NewPanel(0.3f, 0.6f);
        int first = 0, second = 0;
        // The constructor cleared IsSceneReady and no scene sets it here, so this cover has to end
        // without the flag.
        Assert.True(panel.MiddleLoading(() => first++));
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 300));
        Assert.Equal(1, first);

        RegisterScene("Next", readyAfter: 0);
        // A null callback must clear the one kept from the cover: had it stayed, this run's middle
        // would raise first to 2.
        Assert.True(panel.LoadIntoNewScene("Next", null));
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 300));
        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }

    [Fact]
    public void Transitions_do_not_overlap()
    {
        // 0.4 seconds are about 24 frames, so the five steps below end while the transition to A
        // is still under way.
        var panel = NewPanel(0.4f, 0.4f);
        RegisterScene("A", readyAfter: 0);
        RegisterScene("B", readyAfter: 0);
        // The weights tell the callers apart in one sum: 1 means only A's callback ran, 11 would
        // add B's and 101 the plain cover's.
        int middles = 0;
        Assert.True(panel.LoadIntoNewScene("A", () => middles++));
        _host.Step(5);
        Assert.False(panel.LoadIntoNewScene("B", () => middles += 10));
        Assert.False(panel.MiddleLoading(() => middles += 100));
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 300));
        Assert.Equal(1, middles);
        Assert.Equal("A", SceneSystem.ActiveScene.Name);
        // Once the first has finished the next one is taken.
        Assert.True(panel.LoadIntoNewScene("B", null));
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 300));
        Assert.Equal("B", SceneSystem.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]  // a home scene exists
    [InlineData(false)] // no home scene yet: the game scene stands in
    public void A_failed_scene_start_uncovers_and_goes_home(bool homeExists)
    {
        var panel = NewPanel(0.2f, 0.2f);
        if (homeExists) RegisterScene(Constant.SCENE_HOME_MENU, readyAfter: 0);
        int gameLoads = 0;
        SceneSystem.Register(Constant.SCENE_GAME, _ =>
        {
            // The builder runs at each load of the game scene. Only the first load gets the
            // failing object, so a fallback to this same scene can succeed.
            gameLoads++;
            // The first load's start fails; the stand-in home loaded after it starts well.
            if (gameLoads == 1) new GameObject("failing").AddComponent<FailingStart>().Panel = panel;
            else new GameObject("ok").AddComponent<ReadyAfter>();
        });
        var failures = new List<Exception>();
        panel.TransitionFailed += failures.Add;

        Assert.True(panel.LoadIntoNewScene(Constant.SCENE_GAME, null));
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 600));
        Assert.Single(failures);
        Assert.False(Covered(panel));
        Assert.Equal(homeExists ? Constant.SCENE_HOME_MENU : Constant.SCENE_GAME, SceneSystem.ActiveScene.Name);
        Assert.Equal(homeExists ? 1 : 2, gameLoads);
        Assert.Contains(_host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not start"));
    }

    private sealed class FailingStart : Behaviour
    {
        /// <summary>
        /// Assigned straight after AddComponent in the scene builder, before Start uses it.
        /// </summary>
        public InitializerLoadingPanel? Panel;
        protected override void Start() => Panel!.ReportSceneStartFailed(new InvalidDataException("Level 1 has no level record."));
    }

    [Fact]
    public void A_scene_that_cannot_load_goes_home_and_a_failing_way_home_still_uncovers()
    {
        var panel = NewPanel(0.1f, 0.1f);
        Assert.True(panel.LoadIntoNewScene("Nowhere", null));
        // Neither "Home" nor the game scene is registered: the way home fails too.
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 600));
        // Even with nowhere to go the panel must let go of the screen, as a cover that blocks
        // raycasts would lock out input.
        Assert.False(Covered(panel));
        Assert.Contains(_host.LogSink.Entries, e => e.Message.Contains("Nowhere"));
    }

    [Fact]
    public void A_scene_that_never_gets_ready_times_out_and_goes_home()
    {
        var panel = NewPanel(0f, 0f);
        // The timeout is about 60 frames, so the wait for Stuck and the load of the home scene fit
        // in the 600 frames below.
        panel._sceneReadyTimeout = 1f;
        RegisterScene("Stuck", readyAfter: -1);
        RegisterScene(Constant.SCENE_HOME_MENU, readyAfter: 0);
        Assert.True(panel.LoadIntoNewScene("Stuck", null));
        Assert.True(_host.StepUntil(() => !panel.IsRunning, 600));
        Assert.Equal(Constant.SCENE_HOME_MENU, SceneSystem.ActiveScene.Name);
    }

    // ---- splash ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 5f, 0.1f, 1, 0.1f)]
    [InlineData(4.95f, 5f, 0.1f, 1, 5f)]   // capped at the duration
    [InlineData(0f, 5f, 30f, 1, 5f)]       // one long frame cannot overshoot
    [InlineData(1f, 3f, 0.05f, 10, 1.5f)]  // the skip speed
    public void A_fake_step_advances_by_the_frame_at_its_speed_and_stops_at_the_duration(float time, float duration, float dt, int speed, float expected)
        => Assert.Equal(expected, SceneSplash.StepLoadingTime(time, duration, dt, speed), 4);

    private SceneSplash NewSplash()
    {
        var go = new GameObject("splash");
        go.AddComponent<RectTransform>();
        var fill = new GameObject("fill").AddComponent<Image>();
        fill.Type = Image.ImageType.Filled;
        var bar = go.AddComponent<ProgressBar>();
        bar.imgProgressValue = fill;
        var splash = go.AddComponent<SceneSplash>();
        splash.m_progressBar = bar;
        splash.Enabled = false; // only the phase is run here, not the whole hand-over
        return splash;
    }

    [Fact]
    public void A_fake_phase_fills_its_share_with_scripted_frame_times_and_speeds_up_once_skipped()
    {
        var splash = NewSplash();
        _host.Step(2);
        // Set after two frames at the default step, so the current frame still counts as 1/60
        // second and only the following ones last 0.25.
        _host.Clock.Step = 0.25;
        bool skip = false;
        var phase = splash.IEFakeLoading(5f, 0.66f, () => skip);
        // The first step runs inside the call, at speed 1, with the frame's time.
        float first = splash.m_progressBar!.FillAmount;
        Assert.Equal(0.66f * (1f / 60f) / 5f, first, 4);
        _host.Step(2);
        // Two frames of 0.25 bring the time to about 0.517 of 5 seconds; scaled by the share of
        // 0.66, the fill is about 0.068.
        Assert.Equal(0.66f * (1f / 60f + 0.5f) / 5f, splash.m_progressBar.FillAmount, 4);

        skip = true;
        _host.Step(2); // this step still at speed 1; the skip holds from the next one
        // The time goes from 0.517 to 0.767 at speed 1, then to 3.267 at speed 10, still short of
        // 5. The next step would reach 5.767 and is capped at 5.
        Assert.False(phase.IsCompleted);
        _host.Step(1);
        Assert.True(_host.StepUntil(() => phase.IsCompleted, 3));
        Assert.Equal(0.66f, splash.m_progressBar.FillAmount, 4);

        // A second phase starts from the bar's fill; a long frame never pushes it past its share.
        var second = splash.IEFakeLoading(0.3f, 0.33f, () => false);
        // Skipping 20 seconds makes a frame far longer than the 0.3 second phase. The fill has to
        // stop at 0.66 + 0.33 = 0.99.
        _host.Clock.Skip(20);
        Assert.True(_host.StepUntil(() => second.IsCompleted, 3));
        Assert.Equal(0.99f, splash.m_progressBar.FillAmount, 4);
    }

    [Theory]
    [InlineData(1, Constant.SCENE_GAME)]
    [InlineData(2, Constant.SCENE_HOME_MENU)]
    [InlineData(5, Constant.SCENE_HOME_MENU)]
    public void The_splash_opens_the_game_scene_below_level_2_and_home_otherwise(int level, string scene)
        => Assert.Equal(scene, SceneSplash.ChooseScene(level));

    [Fact]
    public void The_version_line_joins_the_version_and_its_code()
        => Assert.Equal("Version: 1.4.2.57", SceneSplash.VERSION_PREFIX + SceneSplash.VersionNumber("1.4.2", 57));

    // ---- boot error --------------------------------------------------------------------

    private sealed class FailingOnce : IBootServices
    {
        public int Failures = 1;
        public void ApplyCulture() { }
        /// <summary>
        /// The asynchronous stubs return finished tasks, so the boot does not wait on them and the
        /// only failure comes from LoadPlayerData.
        /// </summary>
        public Task LoadLocalizationAsync(CancellationToken token) => Task.CompletedTask;
        public void StartAnalytics() { }
        public void StartAdvertising() { }
        public void StartPlayCounters() { }
        public Task PreparePoolAsync(CancellationToken token) => Task.CompletedTask;
        public void LoadPlayerData()
        {
            // The old value is tested, then lowered: the first call sees 1 and throws, the retry
            // sees 0 and passes, and later calls see negative values and pass too.
            if (Failures-- > 0) throw new InvalidOperationException("No player-data store is registered.");
        }
        public void StartAudio() { }
        public Task RunInAppUpdateAsync() => Task.CompletedTask;
    }

    /// <summary>
    /// Reports no connection and answers no request, so the boot has to reach its end offline.
    /// </summary>
    private sealed class IdleNetwork : IBootNetwork
    {
        public NetworkReachability Reachability => NetworkReachability.NotReachable;
        public void CheckOnline() { }
        public void RequestServerTime() { }
        public void RequestIpInfo() { }
    }

    [Fact]
    public void A_failed_boot_shows_the_error_and_its_retry_goes_on_to_the_end()
    {
        var boot = new GameObject("boot").AddComponent<GameBoostrap>();
        boot.Services = new FailingOnce();
        boot.Network = new IdleNetwork();
        var viewGo = new GameObject("error");
        // The object is inactive while the view's fields are filled in and is activated
        // afterwards, so the view finds its group, button and boot set.
        viewGo.SetActive(false);
        var group = viewGo.AddComponent<CanvasGroup>();
        var retry = new GameObject("retry").AddComponent<Button>();
        var view = viewGo.AddComponent<BootErrorView>();
        view._group = group;
        view._retryButton = retry;
        view._boot = boot;
        viewGo.SetActive(true);
        Assert.False(view.IsShown);

        Assert.True(_host.StepUntil(() => boot.HasFailed, 20));
        Assert.True(view.IsShown);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal("player data", boot.CurrentStepName);

        // The press itself hides the error, with no frame stepped in between. The boot then gets
        // past the player data, as FailingOnce has used up its one failure.
        retry.Press();
        Assert.False(view.IsShown);
        Assert.True(_host.StepUntil(() => boot.Initialized, 20));
        Assert.False(view.IsShown);
        // A second press after the boot finished changes nothing.
        retry.Press();
        Assert.False(view.IsShown);
    }
}
