using Analytics;
using Content.Tests.LevelContentTests;
using Engine;
using Engine.Services;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;
using Tessel;

namespace Content.Tests.UiTests;

/// <summary>The real game scene at a stored level with its analytics recorded.</summary>
public sealed class LevelScreenHost : IDisposable
{
    public LevelScreenHost(int level, int coins = 0)
    {
        AdNetwork.Settings.InitLatencySeconds = 0f;
        AdNetwork.Settings.LoadLatencySeconds = 0f;
        AdNetwork.Settings.WaitForConsent = false;
        ConsentService.ConsentRequired = false;
        Scene = new GameSceneHost(level);
        ServiceEventSink.Recorded += Records.Add;
        var analytics = FirebaseManager.Instance;
        analytics.InitializeAsync().Forget();
        Assert.True(Host.StepUntil(() => analytics.firebaseIsReady, 30));
        if (coins > 0) Scene.Store.AddCurrentCoins(coins);
        Scene.WaitUntilPlayable();
        // The rate-us panel of the level rule is not what these tests look at.
        Screen.PopAllPanels();
        Settle();
        GameDirector.EventDispatcher!.GameActionProceeded += Actions.Add;
        GameDirector.EventDispatcher.BoosterTriggered += Boosters.Add;
        Records.Clear();
    }

    public GameSceneHost Scene { get; }
    public HeadlessHost Host => Scene.Host;
    public LiveOps.LocalDataManager Store => Scene.Store;
    public MainScreen Screen => GameDirector.Instance!.MainScreen!;
    public List<ServiceEventRecord> Records { get; } = new();
    public List<GameActionType> Actions { get; } = new();
    public List<LiveOps.IDs.Booster> Boosters { get; } = new();

    public void Dispose()
    {
        ServiceEventSink.Recorded -= Records.Add;
        Scene.Dispose();
    }

    /// <summary>Lets shows and hides run to their end.</summary>
    public void Settle(float seconds = 0.6f) => Host.StepSeconds(seconds);

    /// <summary>The panels of the screen's stack, top first, by their kind.</summary>
    public string Stack()
    {
        var names = new List<string>();
        foreach (var p in Screen) names.Add(p.GetType().Name + (p.Displayed ? "" : "(hidden)"));
        return string.Join(",", names);
    }

    public T Top<T>() where T : PanelController => Assert.IsAssignableFrom<T>(Screen.TopPanel);

    public IEnumerable<ServiceEventRecord> Events(string name)
    {
        foreach (var r in Records)
            if (r.Kind == "analytics" && r.Name == name) yield return r;
    }

    public static string? Param(ServiceEventRecord record, string name)
    {
        foreach (var pair in record.Values)
            if (pair.Key == name) return pair.Value as string ?? Convert.ToString(pair.Value, System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    public List<ServiceEventRecord> LossRecords()
    {
        var list = new List<ServiceEventRecord>();
        foreach (var r in Events("level_track"))
            if (Param(r, "result") == "_lose") list.Add(r);
        return list;
    }

    public string? LastToast()
    {
        var toasts = Runtime.Manager.Toast.ToastManager.Instance;
        var t = toasts != null ? toasts!.ActiveTextToast : null;
        return t != null ? t!.Content : null;
    }

    /// <summary>
    /// The advertisement manager behind the consent flow, as the boot starts them: the consent
    /// dialog is answered, the network starts on a later frame, and when videos can be had (consent
    /// given, loads that fill) the call returns once a rewarded video has loaded.
    /// </summary>
    public AdsManager StartAds(bool consent = true)
    {
        ConsentService.ConsentRequired = true;
        AdNetwork.Settings.WaitForConsent = true;
        var go = new GameObject("Ads");
        var ads = go.AddComponent<AdsManager>();
        go.AddComponent<AdConsentController>();
        Assert.True(Host.StepUntil(() => ConsentService.ShowingDialog != null, 60), "the consent dialog never came up");
        ConsentService.ShowingDialog!.Answer(consent);
        Assert.True(Host.StepUntil(() => AdNetwork.IsInitialized, 120), "the advertisement network never started");
        if (consent && AdNetwork.Settings.FillRate > 0f) WaitForRewardedAd(ads);
        else Settle(2f);
        return ads;
    }

    /// <summary>Steps until the next rewarded video has loaded (a shown one is replaced about a second later).</summary>
    public void WaitForRewardedAd(AdsManager ads) =>
        Assert.True(Host.StepUntil(ads.IsRewardedAdsReady, 600), "no rewarded video became ready");

    /// <summary>Plays the rewarded video on screen to its end, or closes it as soon as its close button shows; then lets its callbacks land.</summary>
    public void WatchRewardedAd(bool toTheEnd)
    {
        var view = AdNetwork.ShowingView;
        Assert.NotNull(view);
        Assert.Equal(AdKind.Rewarded, view!.Kind);
        Host.StepSeconds((toTheEnd ? view.Duration : AdNetwork.Settings.RewardedCloseAfterSeconds) + 0.05f);
        Assert.Equal(toTheEnd, view.RewardGranted);
        Assert.True(view.Close());
        Settle();
        Assert.Null(AdNetwork.ShowingView);
    }

    /// <summary>Books a loss as the out-of-moves check would, and lets the continue offer come up.</summary>
    public ContinuePanel Lose()
    {
        GameDirector.EventDispatcher!.RaiseGameEnded(false);
        Settle();
        return Top<ContinuePanel>();
    }
}
