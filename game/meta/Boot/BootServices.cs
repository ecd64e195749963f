using Engine;
using LiveOps;
using Runtime.Audio;
using Runtime.Manager.Pool;
using Tessel;
using Tessel.Service;

namespace Runtime.Boot;

/// <summary>
/// The game's boot steps over the services built before it: the framework's culture, analytics
/// and remote configuration, advertisements behind consent, the play counters, the object pool,
/// the player data, the audio controller and the in-app update step; and the internet watch's
/// requests through <see cref="WebRequestHelper"/>.
/// </summary>
/// <remarks>
/// The player-data store and the audio rig are objects of the boot scene; this class only starts
/// them. The text tables load through <see cref="Localization"/>.
/// </remarks>
public sealed class BootServices : IBootServices, IBootNetwork
{
    /// <summary>Name of the kept object that carries the advertisement manager and its consent flow.</summary>
    public const string ADS_OBJECT_NAME = "[Advertising]";

    /// <summary>Name of the kept object that carries the play-time and session counters.</summary>
    public const string COUNTERS_OBJECT_NAME = "[PlayCounters]";

    /// <summary>Loads the text tables; none keeps the texts set up in the scenes.</summary>
    public ILocalizationLoader? Localization { get; set; } = new BootLocalizationLoader();

    public NetworkReachability Reachability => Application.InternetReachability;

    public void CheckOnline() => WebRequestHelper.CheckOnline();

    public void RequestServerTime() => WebRequestHelper.RequestNXTime(false);

    public void RequestIpInfo() => WebRequestHelper.RequestIpInfo();

    public void ApplyCulture() => Configuration.RunOnGameStart();

    public Task LoadLocalizationAsync(CancellationToken token)
    {
        if (Localization is { } loader) return loader.LoadAsync(token);
        Log.Info("No text tables are wired into the boot; labels keep their built-in texts.");
        return Task.CompletedTask;
    }

    public void StartAnalytics() => Analytics.FirebaseManager.Instance.InitializeAsync().Forget();

    public void StartAdvertising()
    {
        // A tester stage may have brought its own manager up already.
        if (AdsManager.instance != null) return;
        var go = new GameObject(ADS_OBJECT_NAME);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<AdsManager>();
        go.AddComponent<AdConsentController>();
    }

    public void StartPlayCounters()
    {
        if (DaysAndSessionsCounter.instance != null) return;
        var go = new GameObject(COUNTERS_OBJECT_NAME);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<DaysAndSessionsCounter>();
        go.AddComponent<CheckTimePush>();
    }

    public Task PreparePoolAsync(CancellationToken token) => PoolManager.Instance.InitializeAsync(token);

    public void LoadPlayerData()
    {
        var store = LocalDataManager.Instance;
        if (store == null) throw new InvalidOperationException("No player-data store is registered.");
        store.Init();
    }

    public void StartAudio() => AudioController.Instance.Initialize();

    public void StartDebugConsole() => Runtime.Debugging.DebugConsole.Initialize();

    public Task RunInAppUpdateAsync() => GameServices.ShowInAppUpdate(false);
}
