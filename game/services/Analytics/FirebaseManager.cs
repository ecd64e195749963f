using System.Globalization;
using Engine;
using Engine.Services;
using LiveOps;
using Runtime.Common.Singleton;
using Runtime.Manager.Data;
using Tessel;

namespace Analytics;

/// <summary>
/// Starts analytics, crash reports and remote configuration, holds every remote switch with its
/// built-in value, keeps the last fetched values in the preference store (each under its own
/// key) for the next start, and sends the analytics records.
/// </summary>
/// <remarks>
/// Switch values: the constructor's until <see cref="InitializeAsync"/> begins, then the saved
/// value or the built-in fallback, then the fetched value once a fetch was activated. No change
/// is announced: a reader sees the value of the moment it reads. An int value that cannot be
/// read keeps its earlier value and the others are still applied and saved. A value that selects
/// content (the item-sprite set) must name a set that exists, and every int value lies in its
/// key's range (an on/off switch takes 0 or 1): another one is refused with a warning naming
/// the key, whether fetched or saved, and the switch keeps its earlier or built-in value.
/// </remarks>
public sealed class FirebaseManager : PersistentSingleton<FirebaseManager>
{
    /// <summary>The built-in bidding list: the ad network's unit-id form with zero digits, matching no real placement.</summary>
    public const string ID_ADMOB_BIDDING_PLACEHOLDER = "ca-app-pub-0000000000000000/0000000000";

    private const string _null = AnalyticsRecordReader.NONE;

    // The remote keys in the order they are given as defaults, read, saved and preloaded.
    private static readonly RemoteKey[] s_keys =
    {
        // Seconds between advertisements: none to a day.
        RemoteKey.Int("ads_interval", 20, m => m.ads_interval, (m, v) => m.ads_interval = v) with { Min = 0, Max = 24 * 60 * 60 },
        RemoteKey.Text("ID_Admob_Bidding", ID_ADMOB_BIDDING_PLACEHOLDER, _ => ID_Admob_Bidding ?? string.Empty, (_, v) => ID_Admob_Bidding = v),
        RemoteKey.Switch("enable_banner", 0, m => m.enable_banner, (m, v) => m.enable_banner = v),
        RemoteKey.Switch("enable_interstitial", 0, m => m.enable_interstitial, (m, v) => m.enable_interstitial = v),
        RemoteKey.Switch("enable_new_revive", 1, m => m.enable_new_revive, (m, v) => m.enable_new_revive = v),
        RemoteKey.Switch("enable_interstitial_on_level_lose", 0, m => m.enable_interstitial_on_level_lose, (m, v) => m.enable_interstitial_on_level_lose = v),
        // Levels between rating requests: each level to one in a thousand.
        RemoteKey.Int("show_popup_rating_level_interval", 1, m => m.show_popup_rating_level_interval, (m, v) => m.show_popup_rating_level_interval = v) with { Min = 1, Max = 1000 },
        RemoteKey.Switch("enable_new_sprite_box", 1, m => m.enable_new_sprite_box, (m, v) => m.enable_new_sprite_box = v),
        // It picks a content set: a set that does not exist would fail every level load.
        RemoteKey.Int("item_sprite_set_number", 0, m => m.item_sprite_set_number, (m, v) => m.item_sprite_set_number = v)
            with { Min = 0, Max = 999, Accepts = static v => Assets.IsKnown(ConfigDataManager.ItemSpritePoolKey(v)) },
        RemoteKey.Switch("use_quenby_box_logic", 0, m => m.use_quenby_box_logic, (m, v) => m.use_quenby_box_logic = v),
        RemoteKey.Switch("use_diff_curve_Optm_070225", 0, m => m.use_diff_curve_Optm_070225, (m, v) => m.use_diff_curve_Optm_070225 = v),
        RemoteKey.Switch("use_new_coin_in_out_plan", 0, m => m.use_new_coin_in_out_plan, (m, v) => m.use_new_coin_in_out_plan = v),
    };

    public int ads_interval = 20;
    public int enable_banner;
    public int enable_interstitial;
    public int enable_new_revive = 1;
    public int enable_interstitial_on_level_lose;
    public int show_popup_rating_level_interval = 20;
    public int enable_new_sprite_box;
    public int item_sprite_set_number;
    public int use_quenby_box_logic;
    public int use_diff_curve_Optm_070225;
    public int use_new_coin_in_out_plan;

    public static string ID_Admob_Bidding = ID_ADMOB_BIDDING_PLACEHOLDER;
    public static List<string> IdsAdmobBidding = new();

    public bool firebaseIsReady;
    public bool isDataFetched;
    public bool enableLog = true;

    /// <summary>The analytics service's application (the desktop stand-in has one, named "[DEFAULT]").</summary>
    public string? App;

    public CancellationTokenSource? CancellationTokenSource { get; set; }

    private readonly List<string> parameterName = new();
    private readonly List<string> parameterValue = new();
    private bool _logging;

    static FirebaseManager() => EngineRuntime.OnReset(static () =>
    {
        ID_Admob_Bidding = ID_ADMOB_BIDDING_PLACEHOLDER;
        IdsAdmobBidding = new List<string>();
    });

    public bool IsBannerEnabled => enable_banner > 0;
    public bool IsInterstitialEnabled => enable_interstitial > 0;
    public bool IsNewReviveEnabled => enable_new_revive > 0;
    public bool IsInterstitialEnabledOnLevelLose => enable_interstitial_on_level_lose > 0;
    public int ShowPopUpRatingInterval => show_popup_rating_level_interval;
    public bool IsNewSpriteBoxEnabled => enable_new_sprite_box > 0;
    public int ItemSpriteSetNumber => item_sprite_set_number;
    public bool UseQuenbyBoxLogic => use_quenby_box_logic > 0;
    public bool UseDiffCurveOptm070225 => use_diff_curve_Optm_070225 > 0;
    public bool UseNewMonetPlan => use_new_coin_in_out_plan > 0;

    /// <summary>The remote keys in their order (tests and the tester panel read it).</summary>
    public static IReadOnlyList<string> RemoteKeys
    {
        get
        {
            var keys = new string[s_keys.Length];
            for (int i = 0; i < keys.Length; i++) keys[i] = s_keys[i].Key;
            return keys;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        // Coins spent anywhere are booked as the hard-currency event.
        LocalDataManager.CoinsSpent -= Tracker.OnCoinsSpent;
        LocalDataManager.CoinsSpent += Tracker.OnCoinsSpent;
    }

    /// <summary>The start sequence; the boot starts it without waiting.</summary>
    public async Task InitializeAsync()
    {
        firebaseIsReady = false;
        PreloadSavedRemoteConfigData();
        ServiceEventSink.LogToEngine = Tessel.Debug.Enabled;
        string? address = null;
        if (Configuration.KeyValues.TryGetValue("REMOTE_CONFIG_URL", out var configured)) address = configured;
        if (!string.IsNullOrWhiteSpace(address)) RemoteConfigService.Address = address;

        var status = await AnalyticsService.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[FIREBASE CORE] Could not resolve all Firebase dependencies: {0}", status));
            return;
        }
        App = "[DEFAULT]";
        firebaseIsReady = true;
        InitializeCrashlytics();
        InitializeInstallationId().Forget(this);
        InitializeRemoteConfig().Forget(this);
    }

    /// <summary>Every switch from the preference store, with the built-in fallbacks.</summary>
    public void PreloadSavedRemoteConfigData()
    {
        foreach (var key in s_keys)
        {
            if (!key.IsInt)
            {
                key.SetText!(this, Prefs.GetString(key.Key, key.TextFallback!));
                continue;
            }
            int saved = Prefs.GetInt(key.Key, key.IntFallback);
            if (key.Allows(saved)) key.SetInt!(this, saved);
            else
            {
                Log.Warning($"The saved value {saved} of \"{key.Key}\" {key.RefusalOf(saved)}; the switch keeps its built-in value {key.IntFallback}.");
                key.SetInt!(this, key.IntFallback);
            }
        }
        ParseIdAdmobBidding();
    }

    public async Task InitializeRemoteConfig()
    {
        var defaults = new List<KeyValuePair<string, object>>(s_keys.Length);
        foreach (var key in s_keys)
            defaults.Add(new(key.Key, key.IsInt ? key.GetInt!(this) : key.GetText!(this)));
        await RemoteConfigService.SetDefaultsAsync(defaults);
        FetchData().Forget(this);
    }

    public async Task FetchData()
    {
        try
        {
            await RemoteConfigService.FetchAsync(TimeSpan.Zero);
            await RemoteConfigService.ActivateAsync();
            isDataFetched = true;
            RefrectProperties();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // No retry and no second fetch: the preloaded values stay in force. Reported whatever
            // the framework logger's switch says, since the settings depend on it.
            Log.Warning("Remote configuration not fetched: " + e.Message);
        }
    }

    /// <summary>The activated values into the switches, then saved for the next start.</summary>
    public void RefrectProperties()
    {
        foreach (var key in s_keys)
        {
            var value = RemoteConfigService.GetValue(key.Key);
            if (!key.IsInt)
            {
                key.SetText!(this, value.StringValue);
                continue;
            }
            if (!TryReadInt(value, out int number))
                Log.Warning($"The remote value \"{value.StringValue}\" of \"{key.Key}\" is not a whole number in range; the switch keeps {key.GetInt!(this)}.");
            else if (!key.Allows(number))
                Log.Warning($"The remote value {number} of \"{key.Key}\" {key.RefusalOf(number)}; the switch keeps {key.GetInt!(this)}.");
            else key.SetInt!(this, number);
        }
        SaveReflectedRemoteConfigData();
        ParseIdAdmobBidding();
    }

    public void SaveReflectedRemoteConfigData()
    {
        foreach (var key in s_keys)
        {
            if (key.IsInt) Prefs.SetInt(key.Key, key.GetInt!(this));
            else Prefs.SetString(key.Key, key.GetText!(this));
        }
    }

    /// <summary>The bidding list: spaces removed, split at "|", empty entries kept; none for an empty text.</summary>
    public static void ParseIdAdmobBidding()
    {
        var list = new List<string>();
        if (!string.IsNullOrEmpty(ID_Admob_Bidding))
        {
            string compact = ID_Admob_Bidding.Replace(" ", string.Empty, StringComparison.Ordinal);
            if (compact.Length > 0) list.AddRange(compact.Split('|'));
        }
        IdsAdmobBidding = list;
    }

    public void InitializeCrashlytics()
    {
        AnalyticsService.CrashCollectionEnabled = true;
        AnalyticsService.ReportUncaughtExceptionsAsNonFatal = true;
    }

    public async Task InitializeInstallationId()
    {
        string id = await AnalyticsService.GetInstallationIdAsync();
        if (!string.IsNullOrEmpty(id)) DataManager.Transitioned.CurrentFirebaseId = id;
    }

    /// <summary>Sends one record as an event; nothing while the service is not ready.</summary>
    public void LogEvent<T>(T eventType) where T : struct, IAnalyticsRecord
    {
        if (!firebaseIsReady) return;
        // A listener that logs from inside a send gets lists of its own.
        var names = _logging ? new List<string>() : parameterName;
        var values = _logging ? new List<string>() : parameterValue;
        bool outer = !_logging;
        _logging = true;
        try
        {
            names.Clear();
            values.Clear();
            AnalyticsRecordReader.Read(eventType, names, values);
            if (names.Count == 0) return;
            var parameters = new AnalyticsParameter[names.Count - 1];
            for (int i = 1; i < names.Count; i++) parameters[i - 1] = new AnalyticsParameter(names[i], values[i]);
            try
            {
                AnalyticsService.LogEvent(values[0], parameters);
            }
            catch (Exception e)
            {
                try { AnalyticsService.LogEvent(e.StackTrace + "\nErrorRewardedOnAdLoadedEvent: "); }
                catch (Exception again) { Log.Exception(again); }
            }
        }
        finally
        {
            if (outer) _logging = false;
        }
    }

    public void SetUserProperties(USER_PROPERTIES eventType)
    {
        if (!firebaseIsReady) return;
        string? name = AnalyticsRecordReader.TextOf(eventType.user_properties);
        if (string.IsNullOrEmpty(name)) return;
        AnalyticsService.SetUserProperty(name, eventType.value);
    }

    /// <summary>A bare event, sent also before the service is ready.</summary>
    public void LogEventML(ML_EVENT_TYPE eventName) => AnalyticsService.LogEvent(AnalyticsRecordReader.TextOf(eventName)!);

    private static bool TryReadInt(RemoteConfigValue value, out int number)
    {
        number = 0;
        double d;
        try { d = value.DoubleValue; }
        catch (FormatException) { return false; }
        d = Math.Truncate(d);
        if (double.IsNaN(d) || d < int.MinValue || d > int.MaxValue) return false;
        number = (int)d;
        return true;
    }

    private sealed record RemoteKey(string Key, bool IsInt, int IntFallback, string? TextFallback,
        Func<FirebaseManager, int>? GetInt, Action<FirebaseManager, int>? SetInt,
        Func<FirebaseManager, string>? GetText, Action<FirebaseManager, string>? SetText)
    {
        /// <summary>Which int values in range the switch takes; null takes every one. The built-in value is always taken.</summary>
        public Func<int, bool>? Accepts { get; init; }

        public int Min { get; init; } = int.MinValue;

        public int Max { get; init; } = int.MaxValue;

        public bool Allows(int value) => value == IntFallback || (value >= Min && value <= Max && (Accepts is null || Accepts(value)));

        /// <summary>Why a value is not allowed, for the warning.</summary>
        public string RefusalOf(int value) => value < Min || value > Max
            ? string.Create(CultureInfo.InvariantCulture, $"lies outside {Min} to {Max}")
            : "names no content set";

        /// <summary>An on/off switch: 0 or 1.</summary>
        public static RemoteKey Switch(string key, int fallback, Func<FirebaseManager, int> get, Action<FirebaseManager, int> set) =>
            Int(key, fallback, get, set) with { Min = 0, Max = 1 };

        public static RemoteKey Int(string key, int fallback, Func<FirebaseManager, int> get, Action<FirebaseManager, int> set) =>
            new(key, true, fallback, null, get, set, null, null);

        public static RemoteKey Text(string key, string fallback, Func<FirebaseManager, string> get, Action<FirebaseManager, string> set) =>
            new(key, false, 0, fallback, null, null, get, set);
    }
}
