/*
 * Drives advertisements through the mediation SDK as a chain of callbacks. Start calls InitMaxSDK,
 * the SDK's started event registers the network handlers, and the first loads follow a second
 * later. A show call keeps the caller's action in a static field and hands over to the network,
 * whose later events take that action out, run it and ask for the next advertisement. Delays,
 * retries and the interval between interstitials run as routines on this object. Every step is
 * reported through Track, and paid impressions go through ImpressionSuccessEvent.
 */
using System.Collections;
using Analytics;
using Engine;
using Engine.Audio;
using Engine.Services;
using Runtime.Manager.Data;
using Runtime.Manager.Toast;
using Tessel;
using AdTrack = Analytics.Feature_AD_TRACK;

/// <summary>
/// The advertisement facade: interstitials, rewarded videos and the bottom banner through the
/// mediation SDK, with the interval between full-screen advertisements, the game's sound muted
/// while one is on screen, load retries with an exponential back-off, an "ad_track" event for
/// every step and the revenue of every paid impression.
/// </summary>
/// <remarks>
/// What callers rely on: the action given to <see cref="ShowAdUnit"/> runs exactly once, on the
/// main thread, at once or when the interstitial has closed or failed to display; the action
/// given to <see cref="ShowRewardVideo"/> runs at most once, 0.3 s of real time after the
/// reward, and never when no video was ready or no reward came. Starting the SDK twice (the
/// consent flow starts it again) registers the callbacks once.
/// </remarks>
public sealed class AdsManager : Behaviour
{
    public const string BANNER_PLACEMENT = "banner_bottom";
    public const string REVENUE_SOURCE = "applovin_max_sdk";
    public const string NOT_READY = "ad_not_ready";
    public const string NO_ADS_TOAST = "No Ads available!";
    public const string REWARD_NOT_LOADED_MESSAGE = "Failed to load Reward Ad!";

    /// <summary>
    /// The one live manager, claimed in Awake and released in OnDestroy or on a runtime reset.
    /// </summary>
    private static AdsManager? s_instance;

    /// <summary>
    /// The action kept for the interstitial on screen; null when none waits. ShowAdUnit sets it and
    /// RunKeptInterstitialAction takes it out.
    /// </summary>
    public static Action? actionFullAds;
    /// <summary>
    /// The action kept for a rewarded video until WaitRewarded takes it out; the next video shown
    /// replaces whatever is still here.
    /// </summary>
    public static Action? actionRewarded;
    /// <summary>
    /// Placement of the latest ShowAdUnit call, read by the tracking events that arrive later,
    /// since the network callbacks do not carry the caller's position.
    /// </summary>
    public static string forceAdsPosition = string.Empty;
    public static string rewardAdsPosition = string.Empty;

    /// <summary>
    /// True while an interstitial may be shown. Showing one or earning a reward closes it, and
    /// WaitEndAdsInterval opens it again.
    /// </summary>
    public bool doneAdsInterval = true;
    public WaitForSecondsRealtime? waitRewarded;
    public string placementInter = string.Empty;
    public string placementReward = string.Empty;
    public readonly List<string> Network_Admob = new() { "Google AdMob", "Google AdMob Native", "AdMob Native", "AdMob" };
    /// <summary>
    /// Set when a full-screen advertisement is asked for, and cleared on resume, on a banner click
    /// or by CheckResetAdsInterval.
    /// </summary>
    public bool isAdsShowing;
    public bool isBannerShowing;
    /// <summary>
    /// Consecutive failures per format, fed to RetryDelaySeconds and set back to 0 by a successful
    /// load. The first failure waits 2 s, the second 4 s, the third 8 s, and from the sixth on the
    /// wait stays at 64 s.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int bannerRetryAttempt;

    /// <summary>
    /// Kept apart from _callbacksRegistered because InitMaxSDK can run several times before the SDK
    /// first reports that it has started.
    /// </summary>
    private bool _handlerSubscribed;
    private bool _callbacksRegistered;
    /// <summary>
    /// The listener volume from before the mute; null means the game is not muted by an
    /// advertisement, so a stored 0 still counts as a real volume.
    /// </summary>
    private float? _volumeBeforeAd;
    /// <summary>
    /// The running wait that will reopen the interval, kept so that a newer SetAdsInterval can stop
    /// it.
    /// </summary>
    private Routine? _intervalWait;

    /// <summary>
    /// Static fields outlive the object that filled them, so a runtime reset clears them; otherwise
    /// an action or placement from the previous run could be picked up by the next.
    /// </summary>
    static AdsManager() => EngineRuntime.OnReset(static () =>
    {
        s_instance = null;
        actionFullAds = null;
        actionRewarded = null;
        forceAdsPosition = string.Empty;
        rewardAdsPosition = string.Empty;
    });

    public static AdsManager? instance => s_instance != null ? s_instance : null;

    /// <summary>Build settings, empty by default: the SDK key and the three unit ids.</summary>
    public static string MaxSdkKey => Setting("MAX_SDK_KEY");
    public static string InterstitialAdUnitId => Setting("MAX_INTERSTITIAL");
    public static string RewardedAdUnitId => Setting("MAX_REWARDED");
    public static string BannerAdUnitId => Setting("MAX_BANNER");

    /// <summary>Seconds before the next load after <paramref name="attempt"/> consecutive failures: 2^min(6, n).</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, 6));

    protected override void Awake()
    {
        // A second manager, such as one from a scene loaded again, destroys itself and leaves the
        // first in charge with its loaded advertisements and running waits.
        if (s_instance != null && s_instance != this)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        // Survives scene changes, so kept actions and retry waits are not lost when a level ends.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake also arrives here; without this check it would clear the
        // live manager's instance.
        if (s_instance != this) return;
        s_instance = null;
        AdNetwork.OnSdkInitializedEvent -= OnSdkInitialized;
        // Only when the SDK had started are there network handlers to take off.
        if (_callbacksRegistered) RegisterCallbacks(false);
    }

    protected override void Start()
    {
        waitRewarded = new WaitForSecondsRealtime(0.3f);
        InitMaxSDK();
    }

    /// <summary>Starts the SDK (again on every call); the callbacks are registered when it reports that it has started.</summary>
    public void InitMaxSDK()
    {
        // Subscribes once however often the SDK is started; a second subscription would call
        // OnSdkInitialized twice for each start.
        if (!_handlerSubscribed)
        {
            AdNetwork.OnSdkInitializedEvent += OnSdkInitialized;
            _handlerSubscribed = true;
        }
        // The key is set before the start call, which relies on it.
        AdNetwork.SetSdkKey(MaxSdkKey);
        AdNetwork.InitializeSdk();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        // The SDK may report its start more than once. Registering again would run every handler
        // twice, doubling the tracking events, the booked revenue and the retries.
        if (this == null || _callbacksRegistered) return;
        _callbacksRegistered = true;

        RegisterCallbacks(true);
        // The first interstitial waits one second of game time, the first rewarded video one
        // second of real time. No banner is made here; that waits for a call to InitBanner.
        Invoke(LoadFullAds, 1f, realtime: false);
        StartRoutine(IE_LoadRewardedAd(1f));
    }

    // A manager that goes takes its callbacks with it, so the network never calls a dead one.
    private void RegisterCallbacks(bool on)
    {
        // The two branches must list the same handlers: one added only to the first would stay
        // attached after this manager is destroyed.
        var inter = AdNetwork.Interstitial;
        var reward = AdNetwork.Rewarded;
        var banner = AdNetwork.Banner;
        if (on)
        {
            inter.OnAdLoadedEvent += OnInterstitialLoaded;
            inter.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
            inter.OnAdDisplayedEvent += OnInterstitialDisplayed;
            inter.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
            inter.OnAdClickedEvent += OnInterstitialClicked;
            inter.OnAdHiddenEvent += OnInterstitialHidden;
            inter.OnAdRevenuePaidEvent += OnInterstitialRevenuePaid;
            reward.OnAdLoadedEvent += OnRewardedLoaded;
            reward.OnAdLoadFailedEvent += OnRewardedLoadFailed;
            reward.OnAdDisplayedEvent += OnRewardedDisplayed;
            reward.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
            reward.OnAdClickedEvent += OnRewardedClicked;
            reward.OnAdHiddenEvent += OnRewardedHidden;
            reward.OnAdRevenuePaidEvent += OnRewardedRevenuePaid;
            reward.OnAdReceivedRewardEvent += OnRewardedReceivedReward;
            banner.OnAdLoadedEvent += OnBannerLoaded;
            banner.OnAdLoadFailedEvent += OnBannerLoadFailed;
            banner.OnAdClickedEvent += OnBannerClicked;
            banner.OnAdRevenuePaidEvent += OnBannerRevenuePaid;
        }
        else
        {
            inter.OnAdLoadedEvent -= OnInterstitialLoaded;
            inter.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
            inter.OnAdDisplayedEvent -= OnInterstitialDisplayed;
            inter.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
            inter.OnAdClickedEvent -= OnInterstitialClicked;
            inter.OnAdHiddenEvent -= OnInterstitialHidden;
            inter.OnAdRevenuePaidEvent -= OnInterstitialRevenuePaid;
            reward.OnAdLoadedEvent -= OnRewardedLoaded;
            reward.OnAdLoadFailedEvent -= OnRewardedLoadFailed;
            reward.OnAdDisplayedEvent -= OnRewardedDisplayed;
            reward.OnAdDisplayFailedEvent -= OnRewardedDisplayFailed;
            reward.OnAdClickedEvent -= OnRewardedClicked;
            reward.OnAdHiddenEvent -= OnRewardedHidden;
            reward.OnAdRevenuePaidEvent -= OnRewardedRevenuePaid;
            reward.OnAdReceivedRewardEvent -= OnRewardedReceivedReward;
            banner.OnAdLoadedEvent -= OnBannerLoaded;
            banner.OnAdLoadFailedEvent -= OnBannerLoadFailed;
            banner.OnAdClickedEvent -= OnBannerClicked;
            banner.OnAdRevenuePaidEvent -= OnBannerRevenuePaid;
        }
    }

    // ---- interstitial -------------------------------------------------------

    public void LoadFullAds() => LoadInterstitial();

    public void LoadInterstitial()
    {
        // Before the SDK has started a load counts as a failed attempt and is scheduled again with
        // the growing delay: 2 s after the first try, 4 s after the second.
        if (!AdNetwork.IsInitialized)
        {
            interstitialRetryAttempt++;
            Invoke(LoadInterstitial, RetryDelaySeconds(interstitialRetryAttempt), realtime: false);
            return;
        }
        // Several paths schedule loads, so one may come due while an interstitial is already
        // waiting; it then sends no request and no request event.
        if (AdNetwork.IsInterstitialReady(InterstitialAdUnitId)) return;
        AdNetwork.LoadInterstitial(InterstitialAdUnitId);
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._request);
    }

    /// <summary>Shows an interstitial, or runs <paramref name="actionDone"/> at once when none may or can be shown.</summary>
    public void ShowAdUnit(Action? actionDone, string position, bool ignore_ads_interval = false)
    {
        // Stored before any check, so a refused call also replaces the placement. placementInter
        // goes to the revenue event, forceAdsPosition to the tracking events.
        placementInter = forceAdsPosition = position ?? string.Empty;
        // Ignoring the interval does not override a remove-ads purchase: an owner gets the action
        // at once even with ignore_ads_interval set.
        if (HasRemoveAds || (!ignore_ads_interval && !doneAdsInterval))
        {
            actionDone?.Invoke();
            return;
        }
        if (AdNetwork.IsInterstitialReady(InterstitialAdUnitId))
        {
            // Everything the callbacks read is set before the network is asked to show, so an
            // event raised during that call already finds the action. The interval closes here,
            // but its timer starts only after the kept action has run.
            doneAdsInterval = false;
            actionFullAds = actionDone;
            isAdsShowing = true;
            AdNetwork.ShowInterstitial(InterstitialAdUnitId);
            return;
        }
        // The caller goes on first and the miss is reported afterwards, so a missing interstitial
        // does not hold the game up.
        actionDone?.Invoke();
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._show_fail, placement: forceAdsPosition, networkError: NOT_READY);
        Manager.LogEventFirebase(CheckInternet() ? "InterstitialNotReady_InternetReady" : "InterstitialNotReady_InternetNotReady");
        Manager.LogEventFirebase("InterstitialNotReady");
    }

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        interstitialRetryAttempt = 0;
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._load, unit: info.AdUnitIdentifier, source: info.NetworkName);
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        // Counted before the delay is worked out, so the first failure waits 2^1 = 2 s, not 2^0 =
        // 1 s.
        interstitialRetryAttempt++;
        Invoke(LoadInterstitial, RetryDelaySeconds(interstitialRetryAttempt), realtime: false);
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._load_fail, networkError: error.Message, mediationError: error.MediatedNetworkErrorMessage);
    }

    private void OnInterstitialDisplayed(string unit, AdInfo info)
    {
        // Muted when the interstitial really appears, not when it is asked for, so a failed
        // display leaves the music playing.
        MuteGame();
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._show, placement: forceAdsPosition, unit: info.AdUnitIdentifier, source: info.NetworkName);
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        RunKeptInterstitialAction();
        Invoke(LoadInterstitial, 1f, realtime: false);
        RestoreGameSound();
    }

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Log.Warning("Interstitial failed to display with error code: " + error.Message);
        // A failed display ends like a closed interstitial: the caller's action still runs, and
        // another load follows in a second.
        RunKeptInterstitialAction();
        Invoke(LoadInterstitial, 1f, realtime: false);
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._show_fail, placement: forceAdsPosition, unit: info.AdUnitIdentifier,
            source: info.NetworkName, networkError: error.Message, mediationError: error.MediatedNetworkErrorMessage);
        RestoreGameSound();
    }

    private void OnInterstitialClicked(string unit, AdInfo info) =>
        Track(AdTrack.Ad_Format.inter, AdTrack.ACTION_NAME._click, placement: forceAdsPosition, unit: info.AdUnitIdentifier, source: info.NetworkName);

    private void OnInterstitialRevenuePaid(string unit, AdInfo info) => ImpressionSuccessEvent(info, "Interstitial", placementInter);

    /// <summary>
    /// Shared by the hidden and display-failed handlers, so whichever comes first takes the action
    /// and a later one finds nothing to run.
    /// </summary>
    private void RunKeptInterstitialAction()
    {
        var action = actionFullAds;
        if (action is null) return;
        // Cleared before it runs, so it can never run twice.
        actionFullAds = null;
        try { action(); }
        finally
        {
            // In a finally block so that the interval starts even when the action throws; the
            // exception still goes on to the caller. The time counts from the end of the action,
            // not from the moment the interstitial opened.
            doneAdsInterval = false;
            SetAdsInterval();
        }
    }

    // ---- rewarded video -----------------------------------------------------

    public IEnumerator IE_LoadRewardedAd(float delay)
    {
        // Real time, so loading goes on while the game's time is stopped; a negative delay counts
        // as 0.
        yield return new WaitForSecondsRealtime(Math.Max(0f, delay));
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        // Unlike the interstitial, a load before the SDK has started is dropped without a retry;
        // OnSdkInitialized starts the first one.
        if (!AdNetwork.IsInitialized) return;
        AdNetwork.LoadRewardedAd(RewardedAdUnitId);
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._request);
    }

    public bool IsRewardedAdsReady() => AdNetwork.IsRewardedAdReady(RewardedAdUnitId);

    /// <summary>Shows a rewarded video whose reward runs <paramref name="actionDone"/>; with none ready the action never runs.</summary>
    public void ShowRewardVideo(Action? actionDone, string position)
    {
        placementReward = rewardAdsPosition = position ?? string.Empty;
        if (IsRewardedAdsReady())
        {
            // Replaces an action left by a video closed before its reward, so this reward cannot
            // pay out the earlier offer.
            actionRewarded = actionDone;
            isAdsShowing = true;
            AdNetwork.ShowRewardedAd(RewardedAdUnitId);
            // Marked as soon as the video is asked for, whether or not a reward follows.
            DataManager.Transitioned.HasWatchedRewardAdsBetweenStartEndLevel = true;
            return;
        }
        Manager.ShowMessage(REWARD_NOT_LOADED_MESSAGE);
        var toasts = ToastManager.Instance;
        if (toasts != null) toasts.Show(NO_ADS_TOAST);
        else Log.Info("[toast] " + NO_ADS_TOAST); // no toast manager in this scene
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._show_fail, placement: rewardAdsPosition, networkError: NOT_READY);
        Manager.LogEventFirebase(CheckInternet() ? "RewardedVideoAdNotReady_InternetReady" : "RewardedVideoAdNotReady_InternetNotReady");
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        rewardedRetryAttempt = 0;
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._load, unit: info.AdUnitIdentifier, source: info.NetworkName);
    }

    private void OnRewardedLoadFailed(string unit, AdError error)
    {
        rewardedRetryAttempt++;
        Log.Warning("Rewarded ad failed to load with error code: " + error.Message);
        StartRoutine(IE_LoadRewardedAd(RetryDelaySeconds(rewardedRetryAttempt)));
        RestoreGameSound();
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._load_fail, networkError: error.Message, mediationError: error.MediatedNetworkErrorMessage);
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        // The next video is requested while this one plays, and again when it closes.
        StartRoutine(IE_LoadRewardedAd(1f));
        MuteGame();
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._show, placement: rewardAdsPosition, unit: info.AdUnitIdentifier, source: info.NetworkName);
    }

    private void OnRewardedReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        // The action waits for WaitRewarded rather than running inside the network's callback. The
        // interval restarts even when no action is kept, so an interstitial does not follow a
        // rewarded video directly.
        if (actionRewarded is not null) StartRoutine(WaitRewarded());
        doneAdsInterval = false;
        SetAdsInterval();
    }

    private IEnumerator WaitRewarded()
    {
        // Start normally creates the wait; the fallback covers a reward that arrives without one.
        yield return waitRewarded ??= new WaitForSecondsRealtime(0.3f);
        var action = actionRewarded;
        if (action is not null)
        {
            // Cleared before the call, so a second reward event finds nothing, and an action that
            // shows another video can keep its own without it being wiped afterwards.
            actionRewarded = null;
            try { action(); }
            finally { SetAdsInterval(); }
        }
        RestoreGameSound();
    }

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        // A video closed before its reward leaves its action kept and unrun.
        StartRoutine(IE_LoadRewardedAd(1f));
        RestoreGameSound();
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        // No action runs here, unlike a failed interstitial: without a reward the caller gets
        // nothing.
        StartRoutine(IE_LoadRewardedAd(1f));
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._show_fail, placement: rewardAdsPosition, unit: info.AdUnitIdentifier,
            source: info.NetworkName, networkError: error.Message, mediationError: error.MediatedNetworkErrorMessage);
    }

    private void OnRewardedClicked(string unit, AdInfo info) =>
        Track(AdTrack.Ad_Format.reward_ads, AdTrack.ACTION_NAME._click, placement: rewardAdsPosition, unit: info.AdUnitIdentifier, source: info.NetworkName);

    private void OnRewardedRevenuePaid(string unit, AdInfo info) => ImpressionSuccessEvent(info, "Rewarded_Video", placementReward);

    // ---- banner -------------------------------------------------------------

    /// <summary>Creates and shows the bottom banner unless remove-ads is owned or the remote switch is off.</summary>
    public void InitBanner()
    {
        // Checked again on each retry, as OnBannerLoadFailed calls this method, so a remove-ads
        // purchase made during the wait stops further banners.
        if (HasRemoveAds || !FirebaseManager.Instance.IsBannerEnabled) return;
        AdNetwork.CreateBanner(BannerAdUnitId, AdViewPosition.BottomCenter);
        AdNetwork.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "true");
        ShowBanner();
        Track(AdTrack.Ad_Format.banner, AdTrack.ACTION_NAME._request);
    }

    public void ShowBanner()
    {
        if (FirebaseManager.Instance.enable_banner > 0) AdNetwork.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner() => AdNetwork.HideBanner(BannerAdUnitId);

    public void ToggleBannerVisibility()
    {
        if (isBannerShowing) HideBanner();
        else ShowBanner();
        isBannerShowing = !isBannerShowing;
    }

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        bannerRetryAttempt = 0;
        Track(AdTrack.Ad_Format.banner, AdTrack.ACTION_NAME._load, unit: info.AdUnitIdentifier, source: info.NetworkName);
        // No display event is registered for banners, so a successful load is booked as both
        // loaded and shown.
        Track(AdTrack.Ad_Format.banner, AdTrack.ACTION_NAME._show, placement: forceAdsPosition, unit: info.AdUnitIdentifier, source: info.NetworkName);
    }

    private void OnBannerLoadFailed(string unit, AdError error)
    {
        bannerRetryAttempt++;
        Invoke(InitBanner, RetryDelaySeconds(bannerRetryAttempt), realtime: false);
        Track(AdTrack.Ad_Format.banner, AdTrack.ACTION_NAME._load_fail, networkError: error.Message, mediationError: error.MediatedNetworkErrorMessage);
    }

    private void OnBannerClicked(string unit, AdInfo info)
    {
        isAdsShowing = false;
        Track(AdTrack.Ad_Format.banner, AdTrack.ACTION_NAME._click, placement: forceAdsPosition, unit: info.AdUnitIdentifier, source: info.NetworkName);
    }

    private void OnBannerRevenuePaid(string unit, AdInfo info) => ImpressionSuccessEvent(info, "Banner", BANNER_PLACEMENT);

    // ---- interval, impressions, small helpers -------------------------------

    /// <summary>
    /// Closes the interval; it opens again after remote "ads_interval" seconds of real time from
    /// the latest call (a newer call stops the earlier wait, so it cannot open the interval early).
    /// </summary>
    public void SetAdsInterval()
    {
        doneAdsInterval = false;
        StopRoutine(_intervalWait);
        _intervalWait = StartRoutine(WaitEndAdsInterval());
    }

    private IEnumerator WaitEndAdsInterval()
    {
        // Read when the wait starts: a changed remote value applies from the next interval, and a
        // negative one counts as 0.
        int seconds = Math.Max(0, FirebaseManager.Instance.ads_interval);
        yield return new WaitForSecondsRealtime(seconds);
        _intervalWait = null;
        doneAdsInterval = true;
    }

    public void CheckResetAdsInterval()
    {
        // Clearing the flag makes a repeated call do nothing, so the interval is not pushed back
        // again for the same advertisement.
        if (!isAdsShowing) return;
        isAdsShowing = false;
        SetAdsInterval();
    }

    public static bool CheckInternet() => Constants.CheckInternet();

    /// <summary>Books a paid impression: "paid_ad_impression", "ad_impression" unless an unlisted AdMob placement, and the attribution revenue.</summary>
    public void ImpressionSuccessEvent(AdInfo? adInfo, string adFormat, string placement)
    {
        if (adInfo is null) return;
        var parameters = new[]
        {
            new AnalyticsParameter("ad_platform", "Applovin"),
            new AnalyticsParameter("ad_unit", adInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", adFormat),
            new AnalyticsParameter("ad_network", adInfo.NetworkName),
            new AnalyticsParameter("currency", "usd"),
            new AnalyticsParameter("placement", placement ?? string.Empty),
            new AnalyticsParameter("value", adInfo.Revenue),
        };
        AnalyticsService.LogEvent("paid_ad_impression", parameters);
        bool admob = Network_Admob.Contains(adInfo.NetworkName);
        // A network outside Network_Admob books both events. An AdMob one books both only when its
        // NetworkPlacement, not the caller's placement, is in IdsAdmobBidding; otherwise it books
        // just "paid_ad_impression". The attribution revenue below is sent in each case.
        if (!admob || FirebaseManager.IdsAdmobBidding.Contains(adInfo.NetworkPlacement)) AnalyticsService.LogEvent("ad_impression", parameters);
        AttributionService.TrackAdRevenue(new AttributionAdRevenue(REVENUE_SOURCE, adInfo.Revenue, "USD", adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Tessel.Debug.Log("Pause");
        else isAdsShowing = false;
    }

    public void TestInter() => ShowAdUnit(() => Tessel.Debug.Log("Inter"), "ShowIN");

    public void TestReward() => ShowRewardVideo(() => Tessel.Debug.Log("Inter"), "ShowRW");

    private static bool HasRemoveAds
    {
        get
        {
            var local = DataManager.Local;
            // Player data that is not loaded yet counts as no purchase, so advertisements are
            // allowed until it is there.
            return local != null && local.HasBoughtRemoveAds;
        }
    }

    // The volume before the advertisement comes back, not a fixed 1: the game's own level is kept.
    private void MuteGame()
    {
        // Only the first mute stores the volume. At 0.6, a second call before the restore keeps
        // 0.6; storing again would save the muted 0 and leave the game silent.
        _volumeBeforeAd ??= AudioListener.Volume;
        AudioListener.Volume = 0f;
    }

    private void RestoreGameSound()
    {
        // With nothing stored the volume stays as it is, so handlers may call this whether or not
        // the game was muted, and a second restore does not undo a volume the player has changed
        // since.
        if (_volumeBeforeAd is not { } volume) return;
        AudioListener.Volume = volume;
        _volumeBeforeAd = null;
    }

    private void Invoke(Action action, float seconds, bool realtime) => StartRoutine(Later(action, seconds, realtime));

    private static IEnumerator Later(Action action, float seconds, bool realtime)
    {
        // Game time follows the time scale, so a wait made with realtime false stands still while
        // the game is paused.
        if (realtime) yield return new WaitForSecondsRealtime(seconds);
        else yield return new WaitForSeconds(seconds);
        action();
    }

    private static void Track(AdTrack.Ad_Format format, AdTrack.ACTION_NAME action, string? placement = null, string? unit = null,
        string? source = null, string? networkError = null, string? mediationError = null)
    {
        // Arguments left out stay null in the event, and the connection status is the one at the
        // moment of reporting, not of the request.
        Tracker.LogEvent(new AdTrack
        {
            network_error_info = networkError,
            status_internet = CheckInternet() ? "1" : "0",
            ad_unit_name = unit,
            mediation_error_info = mediationError,
            placement = placement,
            ad_platform = nameof(AdTrack.Ad_Platform.AppLovin),
            ad_source = source,
            ad_format = AnalyticsRecordReader.TextOf(format),
            action_name = action,
        });
    }

    /// <summary>
    /// Looked up on each call; a missing key and a null value both give an empty string, so callers
    /// need no null check.
    /// </summary>
    private static string Setting(string key) =>
        Configuration.KeyValues.TryGetValue(key, out var value) && value is not null ? value : string.Empty;
}
