/*
 * Simulates the life of an advertisement with static in-memory state and delayed callbacks. A load
 * can succeed only after InitializeSdk has run its course; a filled interstitial or rewarded load
 * then waits in s_loaded until Show takes it and opens a FullscreenAdView, which reports clicks,
 * rewards and closing back through the View methods. Banners share the Load path but keep their
 * result in a BannerState, from which RefreshBanner derives what is on screen. Results leave
 * through one AdUnitEvents object per kind, in posted callbacks that compare s_generation, so work
 * queued before a runtime reset is dropped.
 */
namespace Engine.Services;

/// <summary>
/// The desktop stand-in of the advertisement-mediation SDK: interstitial, rewarded and banner
/// units that load with a latency and a fill rate, can fail to load or to show, cover the
/// screen with a marked placeholder while shown and report impressions with a simulated revenue.
/// </summary>
/// <remarks>
/// Every callback arrives on the main thread on a later frame than its request. Until the SDK
/// has started, loads fail. With <see cref="AdNetworkSettings.WaitForConsent"/> the start waits
/// for the consent flow, and loads fail while <see cref="ConsentService.CanRequestAds"/> is
/// false, so no advertisement is requested before consent allows it. Any unit id is served,
/// the empty one included (the desktop build carries none).
/// </remarks>
public static class AdNetwork
{
    /// <summary>
    /// Holds what the caller wants (Visible) apart from what has arrived (Info). View stays null
    /// until both first coincide, and Info stays null until a load fills.
    /// </summary>
    private sealed class BannerState
    {
        public required string Unit;
        public AdViewPosition Position;
        public bool Visible;
        public AdInfo? Info;
        public BannerAdView? View;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Holds filled interstitial and rewarded loads only; a filled banner goes to its BannerState
    /// instead.
    /// </summary>
    private static readonly Dictionary<(AdKind, string), AdInfo> s_loaded = new();
    private static readonly HashSet<(AdKind, string)> s_loading = new();
    private static readonly Dictionary<string, BannerState> s_banners = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the numeric value of AdKind, so its length must cover every kind.
    /// </summary>
    private static readonly int[] s_loadRequests = new int[3];
    private static RandomGenerator s_random = new();
    private static int s_initState; // 0 not started, 1 starting, 2 started
    /// <summary>
    /// Only ever counts up, even on reset: a callback captured under an older number can then never
    /// match again.
    /// </summary>
    private static int s_generation;
    private static FullscreenAdView? s_showing;

    /// <summary>
    /// Reset replaces the AdUnitEvents objects instead of emptying them, which also drops the
    /// handlers subscribed in the previous run.
    /// </summary>
    static AdNetwork() => EngineRuntime.OnReset(static () =>
    {
        s_loaded.Clear();
        s_loading.Clear();
        s_banners.Clear();
        Array.Clear(s_loadRequests);
        s_initState = 0;
        s_generation++;
        s_showing = null;
        SdkKey = string.Empty;
        Settings = new AdNetworkSettings();
        s_random = new RandomGenerator();
        Interstitial = new AdUnitEvents();
        Rewarded = new AdUnitEvents();
        Banner = new AdUnitEvents();
        OnSdkInitializedEvent = null;
    });

    public static AdNetworkSettings Settings { get; set; } = new();

    public static AdUnitEvents Interstitial { get; private set; } = new();

    public static AdUnitEvents Rewarded { get; private set; } = new();

    public static AdUnitEvents Banner { get; private set; } = new();

    /// <summary>Raised on a later frame after each <see cref="InitializeSdk"/>, once the SDK has started.</summary>
    public static event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    public static string SdkKey { get; private set; } = string.Empty;

    /// <summary>
    /// Still false while the start is pending, so a load requested between InitializeSdk and its
    /// event fails with -5601.
    /// </summary>
    public static bool IsInitialized => s_initState == 2;

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public static FullscreenAdView? ShowingView => s_showing != null ? s_showing : null;

    /// <summary>Load requests made so far for a kind (tests count retries with it).</summary>
    public static int LoadRequests(AdKind kind) => s_loadRequests[(int)kind];

    public static void SetSdkKey(string key) => SdkKey = key ?? string.Empty;

    /// <summary>Starts the SDK; the initialised event follows on a later frame (again for every call).</summary>
    public static void InitializeSdk()
    {
        // The seed is taken only on a call made before the start, so Settings.Seed must be set by
        // then; later calls leave the running random sequence alone.
        if (Settings.Seed != 0 && s_initState == 0) s_random = new RandomGenerator(Settings.Seed);
        if (s_initState == 0) s_initState = 1;
        int generation = s_generation;
        ServiceCallbacks.Post(() => FinishInit(generation), Settings.InitLatencySeconds);
    }

    private static void FinishInit(int generation)
    {
        if (generation != s_generation) return;
        // Polls for the consent answer by posting itself again without a latency until it is
        // resolved, leaving the state at 1 meanwhile.
        if (Settings.WaitForConsent && !ConsentService.IsResolved)
        {
            ServiceCallbacks.Post(() => FinishInit(generation));
            return;
        }
        s_initState = 2;
        OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration(true, "ZZ"));
    }

    // ---- interstitials and rewarded videos ---------------------------------

    public static void LoadInterstitial(string unit) => Load(AdKind.Interstitial, unit);

    /// <summary>
    /// A null unit counts as the empty id here and in the load, show and banner methods, so both
    /// name the same entry.
    /// </summary>
    public static bool IsInterstitialReady(string unit) => s_loaded.ContainsKey((AdKind.Interstitial, unit ?? string.Empty));

    public static void ShowInterstitial(string unit, string? placement = null, string? customData = null) => Show(AdKind.Interstitial, unit, placement);

    public static void LoadRewardedAd(string unit) => Load(AdKind.Rewarded, unit);

    public static bool IsRewardedAdReady(string unit) => s_loaded.ContainsKey((AdKind.Rewarded, unit ?? string.Empty));

    public static void ShowRewardedAd(string unit, string? placement = null, string? customData = null) => Show(AdKind.Rewarded, unit, placement);

    private static AdUnitEvents EventsOf(AdKind kind) => kind switch
    {
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        _ => Banner,
    };

    private static void Load(AdKind kind, string unit)
    {
        unit ??= string.Empty;
        // Counted before any check, so requests refused for a missing start or for a load already
        // under way are included.
        s_loadRequests[(int)kind]++;
        var events = EventsOf(kind);
        if (!IsInitialized)
        {
            // Posted rather than raised here, so a handler that answers a failure by loading again
            // does not recurse into this method.
            Post(() => events.LoadFailed(unit, new AdError(-5601, "The SDK is not initialised.", 0, string.Empty)));
            return;
        }
        var key = (kind, unit);
        if (!s_loading.Add(key)) return; // one load at a time per unit
        int generation = s_generation;
        ServiceCallbacks.Post(() =>
        {
            if (generation != s_generation) return;
            // Released before any event is raised; otherwise a retry made inside a LoadFailed
            // handler would be swallowed as a duplicate.
            s_loading.Remove(key);
            if (!ConsentService.CanRequestAds)
            {
                events.LoadFailed(unit, new AdError(-5, "Advertisements may not be requested without consent.", 0, string.Empty));
                return;
            }
            // One draw decides the fill: at a FillRate of 0.7 a draw of 0.65 fills and 0.7 does
            // not.
            if (s_random.Value >= Settings.FillRate)
            {
                events.LoadFailed(unit, new AdError(204, "No Fill", 3, "No ad to show (simulated network)."));
                return;
            }
            var info = MakeInfo(kind, unit);
            if (kind == AdKind.Banner)
            {
                // Looked up by unit, not captured: a banner destroyed and created again during the
                // latency starts no second load, and this one fills the new state.
                if (!s_banners.TryGetValue(unit, out var banner)) return; // destroyed meanwhile
                banner.Info = info;
                RefreshBanner(banner);
                events.Loaded(unit, info);
                if (banner.Visible) events.RevenuePaid(unit, info);
                return;
            }
            // A unit that already holds a filled load may load again; the newer one replaces it.
            s_loaded[key] = info;
            events.Loaded(unit, info);
        }, Settings.LoadLatencySeconds);
    }

    private static void Show(AdKind kind, string unit, string? placement)
    {
        unit ??= string.Empty;
        var events = EventsOf(kind);
        var key = (kind, unit);
        if (!s_loaded.TryGetValue(key, out var info))
        {
            var none = new AdInfo(unit, FormatName(kind), string.Empty, string.Empty, placement, 0, "undefined");
            Post(() => events.DisplayFailed(unit, new AdError(-24, "The advertisement is not ready.", 0, string.Empty), none));
            return;
        }
        // Makes a copy carrying the placement; the entry in s_loaded keeps its null placement for
        // a later attempt.
        info = info with { Placement = placement };
        // Tested before the removal below, so a show refused because another is open leaves the
        // advertisement ready.
        if (ShowingView != null)
        {
            Post(() => events.DisplayFailed(unit, new AdError(-23, "Another full-screen advertisement is showing.", 0, string.Empty), info));
            return;
        }
        // From here the advertisement is used up, even if display fails next, and the unit needs a
        // new load.
        s_loaded.Remove(key);
        // A rate of 0 skips the draw, which leaves a seeded sequence unchanged.
        if (Settings.DisplayFailRate > 0f && s_random.Value < Settings.DisplayFailRate)
        {
            Post(() => events.DisplayFailed(unit, new AdError(-4205, "The advertisement failed to display.", 5, "Simulated display failure."), info));
            return;
        }
        // Set at once, ahead of the posted Displayed event, so a second show in the same frame is
        // already refused with -23.
        s_showing = FullscreenAdView.Open(kind, unit, info);
        Post(() =>
        {
            events.Displayed(unit, info);
            events.RevenuePaid(unit, info);
        });
    }

    internal static void ViewClicked(FullscreenAdView view) => Post(() => EventsOf(view.Kind).Clicked(view.Unit, view.Info));

    internal static void ViewRewarded(FullscreenAdView view) => Post(() => Rewarded.RewardReceived(view.Unit, new AdReward("reward", 1), view.Info));

    /// <summary>
    /// Frees the full-screen slot before Hidden is posted, so a Hidden handler can show the next
    /// advertisement. The comparison keeps a view that is no longer current from clearing another's
    /// slot.
    /// </summary>
    internal static void ViewClosed(FullscreenAdView view)
    {
        if (s_showing == view) s_showing = null;
        EngineObject.Destroy(view.GameObject);
        Post(() => EventsOf(view.Kind).Hidden(view.Unit, view.Info));
    }

    // ---- banner ------------------------------------------------------------

    /// <summary>Creates a banner (hidden until <see cref="ShowBanner"/>) and starts its load.</summary>
    public static void CreateBanner(string unit, AdViewPosition position)
    {
        unit ??= string.Empty;
        // Any banner of the same unit goes first, along with its visibility and extra parameters.
        DestroyBanner(unit);
        s_banners[unit] = new BannerState { Unit = unit, Position = position };
        Load(AdKind.Banner, unit);
    }

    public static void SetBannerExtraParameter(string unit, string key, string value)
    {
        if (s_banners.TryGetValue(unit ?? string.Empty, out var b)) b.Extras[key] = value;
    }

    public static void ShowBanner(string unit)
    {
        if (!s_banners.TryGetValue(unit ?? string.Empty, out var b)) return;
        b.Visible = true;
        RefreshBanner(b);
    }

    public static void HideBanner(string unit)
    {
        if (!s_banners.TryGetValue(unit ?? string.Empty, out var b)) return;
        b.Visible = false;
        RefreshBanner(b);
    }

    /// <summary>
    /// Does not cancel a load under way; its callback finds no state and ends without raising an
    /// event.
    /// </summary>
    public static void DestroyBanner(string unit)
    {
        if (!s_banners.Remove(unit ?? string.Empty, out var b)) return;
        if (b.View != null) EngineObject.Destroy(b.View.GameObject);
    }

    /// <summary>True while a loaded banner is on screen.</summary>
    public static bool IsBannerVisible(string unit) => s_banners.TryGetValue(unit ?? string.Empty, out var b) && b.View != null && b.View.GameObject.ActiveSelf;

    internal static void BannerClicked(string unit)
    {
        if (s_banners.TryGetValue(unit, out var b) && b.Info is { } info) Post(() => Banner.Clicked(unit, info));
    }

    /// <summary>
    /// Brings the view in line with the state, whichever of ShowBanner and the load comes first.
    /// The view is opened once, on the first moment it should show; hiding only deactivates it.
    /// </summary>
    private static void RefreshBanner(BannerState b)
    {
        bool show = b.Visible && b.Info is not null;
        if (show && b.View == null) b.View = BannerAdView.Open(b.Unit, b.Position, b.Info!);
        if (b.View != null) b.View.GameObject.SetActive(show);
    }

    // ---- helpers -----------------------------------------------------------

    private static void Post(Action action)
    {
        int generation = s_generation;
        ServiceCallbacks.Post(() => { if (generation == s_generation) action(); });
    }

    private static string FormatName(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "INTER",
        AdKind.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    private static AdInfo MakeInfo(AdKind kind, string unit)
    {
        var networks = Settings.Networks;
        var source = networks.Count > 0 ? networks[s_random.Range(0, networks.Count)] : new AdNetworkSource("AppLovin", "sim-applovin-001");
        // Linear between the two limits: with the defaults, a draw of 0.5 gives 0.0005 + 0.0195 *
        // 0.5 = 0.01025.
        double revenue = Settings.RevenueMin + (Settings.RevenueMax - Settings.RevenueMin) * s_random.Value;
        return new AdInfo(unit, FormatName(kind), source.Name, source.NetworkPlacement, null, Math.Round(revenue, 6), "estimated");
    }
}
