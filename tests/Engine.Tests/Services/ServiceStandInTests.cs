using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>The stand-ins answer as real SDKs do: later frames, latency, fill, consent gating, the reward only at the end.</summary>
public sealed class ServiceStandInTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public ServiceStandInTests()
    {
        AdNetwork.Settings.InitLatencySeconds = 0f;
        // The tests step to either side of this half second: 0.4 is too early, 0.6 is enough.
        AdNetwork.Settings.LoadLatencySeconds = 0.5f;
        AdNetwork.Settings.WaitForConsent = false;
        ConsentService.ConsentRequired = false;
    }

    public void Dispose() => _host.Dispose();

    private void StartSdk()
    {
        // Consent is asked for before the SDK starts; with ConsentRequired false no dialog has to
        // be answered.
        ConsentService.RequestConsentInfoUpdate(_ => { });
        AdNetwork.InitializeSdk();
        Assert.True(_host.StepUntil(() => AdNetwork.IsInitialized, 10));
    }

    [Fact]
    public void Answers_come_on_a_later_frame_never_inside_the_request()
    {
        // Stands for "not answered yet", as no frame count is negative.
        int answeredOn = -1;
        int asked = Time.FrameCount;
        ServiceCallbacks.Post(() => answeredOn = Time.FrameCount);
        Assert.Equal(-1, answeredOn);
        _host.Step(2);
        Assert.True(answeredOn > asked);

        bool late = false;
        ServiceCallbacks.Post(() => late = true, 1f);
        // The delay is one second: at 0.9 the callback is still waiting, at 1.1 in all it has run.
        _host.StepSeconds(0.9f);
        Assert.False(late);
        _host.StepSeconds(0.2f);
        Assert.True(late);
    }

    [Fact]
    public void A_load_takes_its_latency_and_fails_without_fill_or_before_the_start()
    {
        var failures = new List<int>();
        AdNetwork.Interstitial.OnAdLoadFailedEvent += (_, e) => failures.Add(e.Code);
        AdNetwork.Rewarded.OnAdLoadFailedEvent += (_, e) => failures.Add(e.Code);
        AdNetwork.LoadInterstitial("unit");
        _host.Step(2);
        // A load before the start still answers through the failure event, with a code of its own,
        // and does not throw.
        Assert.Equal(new[] { -5601 }, failures);

        StartSdk();
        AdNetwork.LoadInterstitial("unit");
        _host.StepSeconds(0.4f);
        Assert.False(AdNetwork.IsInterstitialReady("unit"));
        _host.StepSeconds(0.2f);
        Assert.True(AdNetwork.IsInterstitialReady("unit"));

        // With no fill the load must fail even though the SDK is running; 0.7 seconds is past the
        // latency, so the answer is in.
        AdNetwork.Settings.FillRate = 0f;
        AdNetwork.LoadRewardedAd("unit");
        _host.StepSeconds(0.7f);
        Assert.False(AdNetwork.IsRewardedAdReady("unit"));
        Assert.Equal(204, failures[^1]);
    }

    [Fact]
    public void The_start_waits_for_the_consent_flow_and_a_refusal_stops_every_load()
    {
        AdNetwork.Settings.WaitForConsent = true;
        ConsentService.ConsentRequired = true;
        AdNetwork.InitializeSdk();
        // The start latency is 0, so after ten frames only the missing consent can be holding the
        // start back.
        _host.Step(10);
        Assert.False(AdNetwork.IsInitialized);

        ConsentService.RequestConsentInfoUpdate(_ => ConsentService.LoadAndShowConsentFormIfRequired(_ => { }));
        Assert.True(_host.StepUntil(() => ConsentService.ShowingDialog != null, 10));
        ConsentService.ShowingDialog!.Answer(false);
        // A refusal ends the wait just as consent does: the SDK starts, and it is the loads that
        // are then turned down.
        Assert.True(_host.StepUntil(() => AdNetwork.IsInitialized, 10));
        Assert.Equal(ConsentChoice.Refused, ConsentService.Choice);
        Assert.False(ConsentService.CanRequestAds);

        AdError? error = null;
        AdNetwork.Rewarded.OnAdLoadFailedEvent += (_, e) => error = e;
        AdNetwork.LoadRewardedAd("unit");
        _host.StepSeconds(1f);
        // If no failure came, error is null and the comparison fails, so this also proves that the
        // event was raised.
        Assert.Equal(-5, error?.Code);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end(bool watchToEnd)
    {
        StartSdk();
        var seen = new List<string>();
        AdNetwork.Rewarded.OnAdDisplayedEvent += (_, _) => seen.Add("displayed");
        AdNetwork.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => seen.Add("reward");
        AdNetwork.Rewarded.OnAdHiddenEvent += (_, _) => seen.Add("hidden");
        AdNetwork.LoadRewardedAd("unit");
        _host.StepSeconds(0.6f);
        AdNetwork.ShowRewardedAd("unit");
        var view = AdNetwork.ShowingView!;
        Assert.NotNull(view);
        Assert.False(view.Close()); // no close button at first
        // Both waits end just after the close button is due, but only the first lasts the whole
        // video, so closing works in both and the reward comes in one.
        if (watchToEnd) _host.StepSeconds(AdNetwork.Settings.RewardedSeconds + 0.1f);
        else _host.StepSeconds(AdNetwork.Settings.RewardedCloseAfterSeconds + 0.1f);
        Assert.True(view.CloseVisible);
        Assert.True(view.Close());
        // The hidden event may come on a later frame than Close, so a few frames pass before the
        // list is compared.
        _host.Step(3);
        Assert.Null(AdNetwork.ShowingView);
        Assert.Equal(watchToEnd ? new[] { "displayed", "reward", "hidden" } : new[] { "displayed", "hidden" }, seen);
    }

    [Fact]
    public void A_banner_appears_once_loaded_and_shown_and_goes_when_hidden()
    {
        StartSdk();
        AdNetwork.CreateBanner("b", AdViewPosition.BottomCenter);
        // Showing before the load has finished is remembered: the banner appears by itself once
        // the latency is over. Hiding, below, takes effect without a step.
        AdNetwork.ShowBanner("b");
        Assert.False(AdNetwork.IsBannerVisible("b"));
        _host.StepSeconds(0.6f);
        Assert.True(AdNetwork.IsBannerVisible("b"));
        AdNetwork.HideBanner("b");
        Assert.False(AdNetwork.IsBannerVisible("b"));
    }

    [Fact]
    public void Remote_values_come_from_the_file_then_the_address_and_a_failed_address_faults_the_fetch()
    {
        string folder = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N"));
        // A host with its own data folder is needed here, so the first one is closed early.
        // Dispose will close it again, which it has to bear.
        _host.Dispose();
        using var host = HeadlessHost.Start(o => o.DataFolder = folder);
        try
        {
            // Three layers overlap: the defaults give a and d, this file a, b and c, and the
            // address b. After activation a is 20.9 from the file, b is "remote" and d is still
            // the default 7.
            File.WriteAllText(Path.Combine(folder, RemoteConfigService.FileName), "{\"a\": 20.9, \"b\": \"file\", \"c\": true}");
            // An address ending in /ok answers with its values under "entries"; any other gets
            // status 0 and an error text, as a timeout would.
            Http.Transport = (url, timeout, _) => Task.FromResult(url.EndsWith("/ok", StringComparison.Ordinal)
                ? new HttpResult(200, "{\"entries\": {\"b\": \"remote\"}}", null)
                : new HttpResult(0, string.Empty, "Timed out after 10 s."));
            Pump(host, RemoteConfigService.SetDefaultsAsync(new Dictionary<string, object> { ["a"] = 1, ["d"] = 7 }));
            RemoteConfigService.Address = "http://config.test/ok";
            Pump(host, RemoteConfigService.FetchAsync(TimeSpan.Zero));
            // A fetch alone changes nothing that is read; the new values count only after
            // ActivateAsync.
            Assert.Equal(RemoteConfigValueSource.DefaultValue, RemoteConfigService.GetValue("a").Source);
            Pump(host, RemoteConfigService.ActivateAsync());
            Assert.Equal(20.9, RemoteConfigService.GetValue("a").DoubleValue);
            Assert.Equal("remote", RemoteConfigService.GetValue("b").StringValue);
            Assert.True(RemoteConfigService.GetValue("c").BooleanValue);
            Assert.Equal(7, RemoteConfigService.GetValue("d").LongValue);
            // Text that is no number throws here and does not quietly become 0.
            Assert.Throws<FormatException>(() => RemoteConfigService.GetValue("b").DoubleValue);

            RemoteConfigService.Address = "http://config.test/slow";
            Assert.Throws<RemoteConfigException>(() => Pump(host, RemoteConfigService.FetchAsync(TimeSpan.Zero)));
        }
        finally
        {
            // The transport is static, so leaving it set would carry the fake answers into other
            // tests.
            Http.Transport = null;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_tap_on_the_dialog_button_answers_it_and_the_game_below_is_not_hit()
    {
        ConsentService.ConsentRequired = true;
        ConsentService.RequestConsentInfoUpdate(_ => ConsentService.LoadAndShowConsentFormIfRequired(_ => { }));
        Assert.True(_host.StepUntil(() => ConsentService.ShowingDialog != null, 10));
        var events = new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>();
        _host.Step();
        var hits = new List<Engine.EventSystems.RaycastResult>();
        events.RaycastAll(new Engine.EventSystems.PointerEventData { Position = new System.Numerics.Vector2(100f, 100f) }, hits);
        // The point lies away from the button, so the dialog has to cover the screen there too and
        // be the first hit.
        Assert.Equal("[Consent dialog]", hits[0].GameObject.Name);

        _host.Input.Tap(new System.Numerics.Vector2(540f, 960f + 215f)); // "Allow", 215 units below the centre
        _host.Step(4);
        Assert.Null(ConsentService.ShowingDialog);
        Assert.Equal(ConsentChoice.Given, ConsentService.Choice);
    }

    /// <summary>
    /// The keys are not in alphabetical order, so a sink that sorted them would fail; 0.5 must
    /// appear as a number without quotes.
    /// </summary>
    [Fact]
    public void Sink_lines_keep_the_order_of_the_values()
    {
        string line = ServiceEventSink.ToJson(new ServiceEventRecord("analytics", "level_track",
            new KeyValuePair<string, object?>[] { new("level", "3"), new("action_type", "_start"), new("value", 0.5) }));
        Assert.Contains("\"name\":\"level_track\",\"values\":{\"level\":\"3\",\"action_type\":\"_start\",\"value\":0.5}", line);
    }

    // Steps frames until the task is done, so answers posted for later frames arrive.
    private static void Pump(HeadlessHost host, Task task)
    {
        // The limit turns a task that never ends into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 600 && !task.IsCompleted; i++) host.Step();
        Assert.True(task.IsCompleted, "The task did not end.");
        // Rethrows the task's own exception, unwrapped, which Assert.Throws needs in order to
        // match the exact type.
        task.GetAwaiter().GetResult();
    }
}
