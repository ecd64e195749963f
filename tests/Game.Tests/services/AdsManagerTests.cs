/*
 * Drives AdsManager against the simulated AdNetwork on a ServicesHost and checks when an
 * advertisement shows, when the caller's action runs, which records are sent and when the sound is
 * off. AdNetwork.Settings decides whether loads succeed and how long a video takes to reward, and
 * is set before the load or show it should affect. Time moves only as the tests step the host, and
 * they close the showing view themselves.
 */
using Analytics;
using Engine;
using Engine.Audio;
using Engine.Services;

namespace Game.Tests.Services;

/// <summary>Loads with their back-off, the interval rule, the callers' actions and the sound around an advertisement.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly ServicesHost _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(30, 64f)]
    public void The_back_off_doubles_up_to_64_seconds(int failures, float seconds) =>
        Assert.Equal(seconds, AdsManager.RetryDelaySeconds(failures));

    [Fact]
    public void Failed_interstitial_loads_are_retried_after_2_4_8_16_32_and_then_64_seconds()
    {
        _s.ReadyAnalytics();
        // A fill rate of 0 makes the loads fail. StartAds must not wait for them, as no load would
        // ever succeed.
        AdNetwork.Settings.FillRate = 0f;
        _s.StartAds(waitForLoads: false);
        var requestedAt = new List<float>();
        int seen = AdNetwork.LoadRequests(AdKind.Interstitial);
        // The waits add up to 2+4+8+16+32+64+64 = 190 seconds, so the limit of 400 only matters
        // when retries stop coming.
        while (requestedAt.Count < 8 && Time.GameTime < 400f)
        {
            _s.Step();
            int now = AdNetwork.LoadRequests(AdKind.Interstitial);
            if (now != seen) requestedAt.Add(Time.GameTime);
            seen = now;
        }
        float[] expected = { 2, 4, 8, 16, 32, 64, 64 };
        // Eight requests have seven gaps. A retry falls on a frame, so it may come up to 0.1
        // second late but never early.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(requestedAt[i + 1] - requestedAt[i], expected[i], expected[i] + 0.1f);
        // Two more frames let the eighth failure be reported. Rewarded loads fail too, hence the
        // filter on the format.
        _s.Step(2);
        Assert.Equal(8, _s.AdTracks("_load_fail").FindAll(r => ServicesHost.Param(r, "ad_format") == "inter").Count);
    }

    /// <summary>
    /// Plays the showing advertisement to its end and closes it. The extra 0.05 second carries the
    /// clock past the duration, and two more frames pass before callers check the action and the
    /// sound.
    /// </summary>
    private void WatchToClose()
    {
        var view = AdNetwork.ShowingView!;
        Assert.NotNull(view);
        _s.StepSeconds(view.Duration + 0.05f);
        Assert.True(view.Close());
        _s.Step(2);
    }

    [Fact]
    public void An_interstitial_keeps_the_next_away_for_the_interval_unless_told_to_ignore_it()
    {
        _s.ReadyAnalytics();
        var ads = _s.StartAds();
        FirebaseManager.Instance.ads_interval = 3;
        int runs = 0;
        ads.ShowAdUnit(() => runs++, Constants.FA_WinLevel); // the first of a run shows at once
        // The action waits for the close: it has not run while the advertisement is up, and the
        // sound is off meanwhile.
        Assert.Equal(0, runs);
        _s.Step(2);
        Assert.Equal(0f, AudioListener.Volume, 3);
        WatchToClose();
        Assert.Equal(1, runs);
        Assert.Equal(1f, AudioListener.Volume, 3);
        Assert.Single(_s.AdTracks("_show"));
        Assert.Equal("FA_WinLevel", ServicesHost.Param(_s.AdTracks("_show")[0], "placement"));

        // Only 1.5 of the 3 seconds have passed. The held-back call still runs its action, so the
        // caller's flow goes on without an advertisement.
        _s.StepSeconds(1.5f);
        ads.ShowAdUnit(() => runs++, Constants.FA_ReplayLose);
        Assert.Equal(2, runs); // inside the interval: at once, no advertisement
        Assert.Null(AdNetwork.ShowingView);

        ads.ShowAdUnit(() => runs++, Constants.FA_ReplayLose, ignore_ads_interval: true);
        Assert.NotNull(AdNetwork.ShowingView);
        WatchToClose();
        Assert.Equal(3, runs);

        _s.StepSeconds(3.1f);
        ads.ShowAdUnit(() => runs++, Constants.FA_WinLevel);
        Assert.NotNull(AdNetwork.ShowingView);
    }

    [Fact]
    public void The_interval_runs_from_the_latest_advertisement()
    {
        var ads = _s.StartAds();
        FirebaseManager.Instance.ads_interval = 20;
        AdNetwork.Settings.RewardedSeconds = 1f;
        var rewardedAt = new List<float>();
        AdNetwork.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => rewardedAt.Add(Time.UnscaledTime);
        // Times a video so that its reward falls at the given time: RewardedSeconds is 1, so it
        // shows one second earlier. If waiting for readiness shifted that, the range check below
        // would catch it.
        void Rewarded(float at)
        {
            _s.StepSeconds(at - 1f - Time.UnscaledTime);
            Assert.True(_s.Host.StepUntil(ads.IsRewardedAdsReady, 300));
            ads.ShowRewardVideo(() => { }, "shop_free_ad");
            _s.StepSeconds(1.5f);
            Assert.True(AdNetwork.ShowingView!.Close());
            _s.Step(2);
        }

        Rewarded(Time.UnscaledTime + 1f);
        float start = rewardedAt[0];
        Rewarded(start + 15f);
        Assert.Equal(2, rewardedAt.Count);
        Assert.InRange(rewardedAt[1] - start, 14.9f, 15.1f);
        // 21 seconds after the first reward is only 6 after the second, which came at 15. An
        // interval of 20 counted from the first would already be over and let the advertisement
        // through.
        _s.StepSeconds(start + 21f - Time.UnscaledTime);
        int runs = 0;
        ads.ShowAdUnit(() => runs++, Constants.FA_WinLevel);
        Assert.Equal(1, runs); // 6 s after the latest video: still inside its interval
        Assert.Null(AdNetwork.ShowingView);

        _s.StepSeconds(rewardedAt[1] + 20.5f - Time.UnscaledTime);
        ads.ShowAdUnit(() => runs++, Constants.FA_WinLevel);
        Assert.NotNull(AdNetwork.ShowingView);
    }

    [Fact]
    public void Remove_ads_runs_the_action_at_once_and_sends_nothing()
    {
        _s.ReadyAnalytics();
        _s.PlayerData().SetUpHasBoughtRemoveAds();
        var ads = _s.StartAds();
        // The count is taken after start-up, so only the show call can change it. Ignoring the
        // interval below leaves the purchase as the reason for showing nothing.
        int events = _s.Records.Count, runs = 0;
        ads.ShowAdUnit(() => runs++, Constants.FA_WinLevel, ignore_ads_interval: true);
        Assert.Equal(1, runs);
        Assert.Null(AdNetwork.ShowingView);
        Assert.Equal(events, _s.Records.Count);
    }

    [Fact]
    public void An_interstitial_not_ready_runs_the_action_at_once_and_reports_not_ready()
    {
        _s.ReadyAnalytics();
        AdNetwork.Settings.FillRate = 0f;
        var ads = _s.StartAds(waitForLoads: false);
        int runs = 0;
        ads.ShowAdUnit(() => runs++, "FA_ReplayLose");
        Assert.Equal(1, runs);
        var fail = Assert.Single(_s.AdTracks("_show_fail"));
        // The names are compared as a sequence, so their order matters as well as their presence.
        Assert.Equal(new[] { "network_error_info", "status_internet", "placement", "ad_platform", "ad_format", "action_name" }, ServicesHost.Names(fail));
        Assert.Equal("ad_not_ready", ServicesHost.Param(fail, "network_error_info"));
        Assert.Equal("FA_ReplayLose", ServicesHost.Param(fail, "placement"));
        Assert.Equal("AppLovin", ServicesHost.Param(fail, "ad_platform"));
    }

    [Fact]
    public void A_rewarded_action_runs_once_three_tenths_of_a_second_after_the_reward()
    {
        var ads = _s.StartAds();
        float rewardedAt = -1f;
        AdNetwork.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => rewardedAt = Time.UnscaledTime;
        var ranAt = new List<float>();
        ads.ShowRewardVideo(() => ranAt.Add(Time.UnscaledTime), "unlock_box_slot");
        Assert.True(Runtime.Manager.Data.DataManager.Transitioned.HasWatchedRewardAdsBetweenStartEndLevel);
        _s.Step(2);
        Assert.Equal(0f, AudioListener.Volume, 3);
        // One second past the reward leaves room for the 0.3 second delay. The view is still open
        // here, so the action and the sound do not wait for the close.
        _s.StepSeconds(AdNetwork.Settings.RewardedSeconds + 1f);
        Assert.Single(ranAt);
        Assert.InRange(ranAt[0] - rewardedAt, 0.29f, 0.35f);
        Assert.Equal(1f, AudioListener.Volume, 3);
        Assert.True(AdNetwork.ShowingView!.Close());
        _s.StepSeconds(2f);
        Assert.Single(ranAt);
        Assert.False(ads.doneAdsInterval); // a reward closes the interval
    }

    [Fact]
    public void A_rewarded_video_closed_early_never_runs_its_action()
    {
        var ads = _s.StartAds();
        int runs = 0;
        ads.ShowRewardVideo(() => runs++, "unlock_shelf");
        // At this point the video can be closed but has not paid its reward. The 30 seconds that
        // follow would expose an action that was only delayed.
        _s.StepSeconds(AdNetwork.Settings.RewardedCloseAfterSeconds + 0.1f);
        Assert.True(AdNetwork.ShowingView!.Close());
        _s.StepSeconds(30f);
        Assert.Equal(0, runs);
        Assert.Equal(1f, AudioListener.Volume, 3);
        Assert.True(ads.doneAdsInterval);
    }

    [Fact]
    public void A_rewarded_video_not_ready_shows_the_toast_and_never_runs_the_action()
    {
        _s.ReadyAnalytics();
        AdNetwork.Settings.FillRate = 0f;
        var ads = _s.StartAds(waitForLoads: false);
        int runs = 0;
        ads.ShowRewardVideo(() => runs++, "continue_add_tray");
        _s.StepSeconds(5f);
        // An interstitial that is not ready still runs its action; here the action is the reward,
        // so it must be dropped.
        Assert.Equal(0, runs);
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Info, "No Ads available!"));
        Assert.True(_s.Host.LogSink.Contains(LogLevel.Info, "Failed to load Reward Ad!"));
        var fail = Assert.Single(_s.AdTracks("_show_fail"));
        Assert.Equal("continue_add_tray", ServicesHost.Param(fail, "placement"));
        Assert.Equal("reward_ads", ServicesHost.Param(fail, "ad_format"));
    }

    [Fact]
    public void Of_two_shows_before_a_reward_only_the_second_action_runs()
    {
        var ads = _s.StartAds();
        int first = 0, second = 0;
        ads.ShowRewardVideo(() => first++, "b_Tray");
        // The first video closes without a reward, and its action must not be left for the second
        // video's reward to run.
        _s.StepSeconds(AdNetwork.Settings.RewardedCloseAfterSeconds + 0.1f);
        AdNetwork.ShowingView!.Close();
        Assert.True(_s.Host.StepUntil(ads.IsRewardedAdsReady, 300));
        ads.ShowRewardVideo(() => second++, "b_Magnet");
        _s.StepSeconds(AdNetwork.Settings.RewardedSeconds + 1f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Starting_the_sdk_twice_registers_the_callbacks_once()
    {
        _s.ReadyAnalytics();
        var ads = _s.StartAds();
        // A second start must not add the handlers again, or one show would be recorded twice and
        // preload two videos.
        ads.InitMaxSDK();
        _s.Step(5);
        int loads = _s.AdTracks("_load").Count;
        ads.ShowRewardVideo(null, "shop_free_ad");
        _s.StepSeconds(3f); // the displayed callback preloads the next video
        Assert.Single(_s.AdTracks("_show"));
        Assert.Equal(loads + 1, _s.AdTracks("_load").Count);
    }

    [Theory]
    [InlineData("Unity Ads", "", true)]
    [InlineData("Google AdMob", "p-listed", true)]
    [InlineData("Google AdMob", "p-other", false)]
    public void Impressions_of_unlisted_admob_placements_send_only_the_paid_event(string network, string placement, bool adImpression)
    {
        // The list is split at the bar, and ParseIdAdmobBidding has to run after the string is
        // set.
        FirebaseManager.ID_Admob_Bidding = "p-listed|p-two";
        FirebaseManager.ParseIdAdmobBidding();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.ImpressionSuccessEvent(new AdInfo("unit-1", "INTER", network, placement, null, 0.0125, "exact"), "Interstitial", "FA_WinLevel");
        // A null info must send nothing: the Assert.Single checks below would fail on a second
        // record.
        ads.ImpressionSuccessEvent(null, "Interstitial", "FA_WinLevel");
        var paid = Assert.Single(_s.Events("paid_ad_impression"));
        Assert.Equal(new[] { "ad_platform", "ad_unit", "ad_unit_name", "ad_format", "ad_network", "currency", "placement", "value" }, ServicesHost.Names(paid));
        Assert.Equal(0.0125, paid.Values[7].Value);
        // The list only matters for AdMob: the other network passes with an empty placement, and
        // the unlisted one loses ad_impression while keeping the paid event and the revenue
        // record.
        Assert.Equal(adImpression ? 1 : 0, new List<ServiceEventRecord>(_s.Events("ad_impression")).Count);
        var revenue = Assert.Single(_s.Records, r => r.Kind == "attribution_ad_revenue");
        Assert.Equal("applovin_max_sdk", revenue.Name);
    }
}
