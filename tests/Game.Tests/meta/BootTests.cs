/*
 * Runs the boot sequence of GameBoostrap frame by frame against recording fakes and checks its
 * order, its states, its failure handling and its internet watch. NewBoot attaches the component
 * and hands it the fakes before any frame is stepped, so the first frame already sees them. The
 * tests then step the shared headless host and compare the recorded calls with the expected order.
 * The test framework creates a new instance per test case, so each case starts its own host and
 * Dispose ends it.
 */
using Engine;
using Runtime.Boot;
using static Runtime.Boot.GameBoostrap;

namespace Game.Tests.Meta;

public sealed class BootTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>Records every step; the text tables take a few frames, as assets do.</summary>
    private sealed class FakeServices : IBootServices
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Frames the load waits after its call is recorded; with 0 it completes without waiting
        /// for a frame.
        /// </summary>
        public int LocalizationFrames = 3;
        /// <summary>
        /// When set, its task replaces the frame wait, which lets a test supply a load that never
        /// ends.
        /// </summary>
        public Func<Task>? Localization;
        /// <summary>
        /// Number of LoadPlayerData calls that still throw, counted down by the calls themselves.
        /// </summary>
        public int PlayerDataFailures;

        public void ApplyCulture() => Calls.Add("culture");
        public void StartDebugConsole() => Calls.Add("console");

        public async Task LoadLocalizationAsync(CancellationToken token)
        {
            Calls.Add("localization");
            if (Localization is { } custom) { await custom(); return; }
            for (int i = 0; i < LocalizationFrames; i++) await GameTask.NextFrame(token);
        }

        public void StartAnalytics() => Calls.Add("analytics");
        public void StartAdvertising() => Calls.Add("ads");
        public void StartPlayCounters() => Calls.Add("counters");
        public Task PreparePoolAsync(CancellationToken token) { Calls.Add("pool"); return Task.CompletedTask; }

        public void LoadPlayerData()
        {
            // Recorded before the possible throw, so a failed attempt counts as a call as well.
            Calls.Add("playerData");
            // The value is compared before it is lowered: starting from 1, the first call throws
            // and leaves 0, and the second passes and leaves -1.
            if (PlayerDataFailures-- > 0) throw new InvalidOperationException("No player-data store is registered.");
        }

        public void StartAudio() => Calls.Add("audio");
        public Task RunInAppUpdateAsync() { Calls.Add("update"); return Task.CompletedTask; }
    }

    private sealed class FakeNetwork : IBootNetwork
    {
        /// <summary>
        /// Left unset it holds the enum's default, which the offline test relies on to mean no
        /// network.
        /// </summary>
        public NetworkReachability Reachability { get; set; }
        public readonly List<string> Requests = new();
        public void CheckOnline() => Requests.Add("online");
        public void RequestServerTime() => Requests.Add("time");
        public void RequestIpInfo() => Requests.Add("ip");
    }

    /// <summary>
    /// Needs a running host and must be followed by a step for the boot to advance. Without a
    /// network argument the boot gets a fake whose requests nobody reads.
    /// </summary>
    private static GameBoostrap NewBoot(FakeServices services, FakeNetwork? network = null, List<InitState>? seen = null)
    {
        var boot = new GameObject("boot").AddComponent<GameBoostrap>();
        boot.Services = services;
        boot.Network = network ?? new FakeNetwork();
        if (seen is not null) boot.onInitStateChanged = seen.Add;
        return boot;
    }

    [Fact]
    public void The_sequence_runs_its_steps_in_order_and_calls_back_once_per_new_state()
    {
        var services = new FakeServices();
        var seen = new List<InitState>();
        Application.TargetFrameRate = 30;
        var boot = NewBoot(services, seen: seen);

        // The splash's first frame shows before any step runs.
        _host.Step();
        Assert.Equal(new[] { "culture" }, services.Calls);
        // The second frame starts the localization load, which then waits three frames, so the
        // boot can be observed while still in WaitForOnline.
        _host.Step();
        Assert.Equal(InitState.WaitForOnline, boot.CurInitState);
        Assert.Equal(TARGET_FRAME_RATE, Application.TargetFrameRate);
        Assert.Equal(new[] { "culture", "localization" }, services.Calls);

        Assert.True(_host.StepUntil(() => boot.Initialized, 20));
        // WaitForOnline is missing from the list because it is the state the boot begins in, and
        // only changes are called back.
        Assert.Equal(new[] { InitState.InitServices, InitState.InitPlayerData, InitState.CheckNewVersion, InitState.Finished }, seen);
        Assert.Equal(new[] { "culture", "localization", "analytics", "ads", "counters", "pool", "playerData", "audio", "update" }, services.Calls);
        Assert.False(boot.HasFailed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_frame_keeps_the_screen_awake_and_the_logger_starts_the_console_first(bool loggerOn)
    {
        var services = new FakeServices();
        try
        {
            // The flag is static and outlives the host, so it is set before the boot exists and
            // reset in the finally block even when an assertion fails.
            Tessel.Debug.Enabled = loggerOn;
            Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
            var boot = NewBoot(services);
            _host.Step();
            Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
            Assert.True(_host.StepUntil(() => boot.Initialized, 20));
            var expected = loggerOn ? new[] { "culture", "console", "localization" } : new[] { "culture", "localization" };
            // Only the start of the record is compared: three calls with the logger on, two with
            // it off. The next line then rules out a later or repeated console start.
            Assert.Equal(expected, services.Calls.Take(expected.Length));
            Assert.Equal(loggerOn ? 1 : 0, services.Calls.Count(c => c == "console"));
        }
        finally { Tessel.Debug.Enabled = false; }
    }

    [Fact]
    public void Setting_the_current_state_again_calls_nothing()
    {
        var seen = new List<InitState>();
        var boot = NewBoot(new FakeServices(), seen: seen);
        // No frame is stepped here, so the list holds only what these direct calls cause. The
        // first call passes the initial state and must therefore be silent.
        boot.SetInitState(InitState.WaitForOnline);
        Assert.Empty(seen);
        boot.SetInitState(InitState.InitServices);
        boot.SetInitState(InitState.InitServices);
        Assert.Equal(new[] { InitState.InitServices }, seen);
    }

    [Fact]
    public void A_failed_step_stops_with_an_error_and_a_retry_goes_on_from_that_step()
    {
        var services = new FakeServices { PlayerDataFailures = 1 };
        var boot = NewBoot(services);
        int failures = 0;
        boot.InitFailed += _ => failures++;

        // Ten frames cover the three-frame localization wait and reach the player data step, whose
        // single planned failure stops the boot there.
        _host.Step(10);
        Assert.True(boot.HasFailed);
        Assert.Equal(1, failures);
        Assert.Equal(InitState.InitPlayerData, boot.CurInitState);
        Assert.Equal("player data", boot.CurrentStepName);
        Assert.IsType<InvalidOperationException>(boot.Failure);
        Assert.Contains(_host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("player data"));
        Assert.DoesNotContain("audio", services.Calls);

        Assert.True(boot.Retry());
        Assert.True(_host.StepUntil(() => boot.Initialized, 10));
        Assert.False(boot.HasFailed);
        // Resumed, not restarted: the earlier steps ran once.
        Assert.Single(services.Calls, "pool");
        Assert.Equal(2, services.Calls.Count(c => c == "playerData"));
        // Retry returns true only while there is a failure to resume from; after a finished boot
        // it returns false.
        Assert.False(boot.Retry());
    }

    [Fact]
    public void A_step_that_never_finishes_times_out_into_the_error_state()
    {
        var never = new TaskCompletionSource();
        var services = new FakeServices { Localization = () => never.Task };
        var boot = NewBoot(services);
        boot.StepTimeoutSeconds = 2f;

        // The limit is 2 seconds: at 1.5 the step is still allowed to wait, and one second later,
        // at 2.5, it has timed out.
        _host.StepSeconds(1.5f);
        Assert.False(boot.HasFailed);
        _host.StepSeconds(1f);
        Assert.True(boot.HasFailed);
        Assert.IsType<TimeoutException>(boot.Failure);
        Assert.Equal(InitState.WaitForOnline, boot.CurInitState);

        // The boot holds this same fake, so changing it lets the retried step complete at once;
        // otherwise the retry would wait on the endless task again.
        services.Localization = null;
        services.LocalizationFrames = 0;
        boot.Retry();
        Assert.True(_host.StepUntil(() => boot.Initialized, 10));
    }

    [Fact]
    public void The_internet_watch_sends_its_three_requests_on_every_change_to_a_network()
    {
        var network = new FakeNetwork { Reachability = NetworkReachability.ReachableViaCarrierDataNetwork };
        NewBoot(new FakeServices(), network);

        _host.Step();
        Assert.Equal(new[] { "online", "time", "ip" }, network.Requests);

        network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.StepSeconds(1f);
        Assert.Equal(3, network.Requests.Count); // looked at every 3 s only
        // 1 + 2.1 seconds passes the 3-second interval, so the watch looks again. Moving from
        // carrier data to a local network counts as a change, although the device was reachable
        // throughout.
        _host.StepSeconds(2.1f);
        Assert.Equal(6, network.Requests.Count);

        // Losing the network sends nothing but is still remembered. That is why the return to the
        // same local network counts as a change and sends requests seven to nine.
        network.Reachability = NetworkReachability.NotReachable;
        _host.StepSeconds(3.1f);
        Assert.Equal(6, network.Requests.Count);
        network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.StepSeconds(3.1f);
        Assert.Equal(new[] { "online", "time", "ip" }, network.Requests.Skip(6));
    }

    [Fact]
    public void Starting_offline_sends_nothing()
    {
        var network = new FakeNetwork();
        NewBoot(new FakeServices(), network);
        // Seven seconds span the first look and the repeats at the 3-second interval, so silence
        // is checked more than once.
        _host.StepSeconds(7f);
        Assert.Empty(network.Requests);
    }
}
