using Analytics;
using Engine;
using Engine.Services;
using LiveOps;

namespace Game.Tests.Services;

/// <summary>
/// A headless run with the service stand-ins answering at once (no latency, consent not
/// needed unless a test asks), every analytics and attribution record captured, and helpers
/// to bring up analytics, the player data and the advertisement manager.
/// </summary>
public sealed class ServicesHost : IDisposable
{
    public ServicesHost(double step = 1.0 / 60.0, string? dataFolder = null)
    {
        Host = HeadlessHost.Start(o =>
        {
            o.Clock = new FixedStepClock(step);
            if (dataFolder is not null) o.DataFolder = dataFolder;
        });
        ServiceEventSink.Recorded += Records.Add;
        AdNetwork.Settings.InitLatencySeconds = 0f;
        AdNetwork.Settings.LoadLatencySeconds = 0f;
        AdNetwork.Settings.WaitForConsent = false;
        ConsentService.ConsentRequired = false;
    }

    public HeadlessHost Host { get; }

    public List<ServiceEventRecord> Records { get; } = new();

    public void Dispose() => Host.Dispose();

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Analytics ready to send (the start sequence run until its dependency check passed).</summary>
    public FirebaseManager ReadyAnalytics()
    {
        var manager = FirebaseManager.Instance;
        manager.InitializeAsync().Forget();
        Assert.True(Host.StepUntil(() => manager.firebaseIsReady, 30));
        return manager;
    }

    /// <summary>Player data in memory, at <paramref name="level"/>.</summary>
    public LocalDataManager PlayerData(int level = 1)
    {
        var store = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        store.Init();
        store.SetCurrentLevel(level);
        Host.Step();
        return store;
    }

    /// <summary>The advertisement manager started, its callbacks registered and its first loads made.</summary>
    public AdsManager StartAds(bool waitForLoads = true)
    {
        ConsentService.RequestConsentInfoUpdate(_ => { });
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        Assert.True(Host.StepUntil(() => AdNetwork.IsInitialized, 30));
        if (waitForLoads)
        {
            Assert.True(Host.StepUntil(() => ads.IsRewardedAdsReady() && AdNetwork.IsInterstitialReady(AdsManager.InterstitialAdUnitId), 300));
        }
        return ads;
    }

    public IEnumerable<ServiceEventRecord> Events(string name)
    {
        foreach (var r in Records)
            if (r.Kind == "analytics" && r.Name == name) yield return r;
    }

    /// <summary>The "ad_track" events with this action name, in order.</summary>
    public List<ServiceEventRecord> AdTracks(string action)
    {
        var list = new List<ServiceEventRecord>();
        foreach (var r in Events("ad_track"))
            if (Param(r, "action_name") == action) list.Add(r);
        return list;
    }

    public static string? Param(ServiceEventRecord record, string name)
    {
        foreach (var pair in record.Values)
            if (pair.Key == name) return pair.Value as string ?? Convert.ToString(pair.Value, System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    public static string[] Names(ServiceEventRecord record)
    {
        var names = new string[record.Values.Count];
        for (int i = 0; i < names.Length; i++) names[i] = record.Values[i].Key;
        return names;
    }
}
