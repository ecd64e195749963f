using System.Collections;
using Analytics;
using Engine;
using Engine.Services;

namespace Runtime.Services;

/// <summary>
/// A tester's stage for the service overlays: it brings up the advertisement manager with the
/// simulated network answering at once and shows what was asked for. Reached only through the
/// tester switch of the app (an environment variable), never from the game's screens.
/// </summary>
public static class ServicesTesterScene
{
    /// <summary>The environment variable the app reads: one of <see cref="Modes"/>.</summary>
    public const string Variable = "SHELFSORT_TESTER_SERVICES";

    public static readonly IReadOnlyList<string> Modes = new[] { "interstitial", "rewarded", "banner", "consent", "notification" };

    /// <summary>Builds the stage for <paramref name="mode"/>; false (nothing built) for a mode not known.</summary>
    public static bool Build(string mode)
    {
        if (!Contains(mode)) return false;
        if (mode == "notification")
        {
            ShowNotification();
            return true;
        }
        AdNetwork.Settings.InitLatencySeconds = 0f;
        AdNetwork.Settings.LoadLatencySeconds = 0.2f;
        FirebaseManager.Instance.InitializeAsync().Forget(); // so the tester's "ad_track" events reach the sink
        var go = new GameObject("[Services tester]");
        EngineObject.DontDestroyOnLoad(go);
        if (mode == "consent")
        {
            // Asks again whatever was answered before: testers run this on a data folder of their own.
            ConsentService.ForgetChoice();
            ConsentService.ConsentRequired = true;
            go.AddComponent<AdsManager>();
            go.AddComponent<AdConsentController>();
            return true;
        }
        AdNetwork.Settings.WaitForConsent = false;
        ConsentService.ConsentRequired = false;
        ConsentService.RequestConsentInfoUpdate(_ => { });
        go.AddComponent<AdsManager>();
        go.AddComponent<TesterDriver>().Mode = mode;
        return true;
    }

    /// <summary>A reminder in the player's language, a second after the start (once the game's own start has cleared the schedule).</summary>
    private static void ShowNotification()
    {
        Runtime.Localization.LocalizationNotif.Init();
        LocalNotificationService.Initialize(new NotificationChannel(Tessel.Service.NotificationsManager.CHANNEL_ID, Tessel.Service.NotificationsManager.CHANNEL_NAME, Tessel.Service.NotificationsManager.CHANNEL_DESCRIPTION));
        var notification = new LocalNotification
        {
            Title = Runtime.Localization.LocalizationNotif.Get("notif_title_daily_2", Application.ProductName).ToString(),
            Body = Runtime.Localization.LocalizationNotif.Get("notif_body_daily_4", Application.ProductName).ToString(),
            ShowInForeground = true,
        };
        ServiceCallbacks.Post(() => LocalNotificationService.Schedule(notification, WallClock.UtcNow), 1f);
    }

    private static bool Contains(string mode)
    {
        foreach (var m in Modes)
            if (m == mode) return true;
        return false;
    }

    private sealed class TesterDriver : Behaviour
    {
        public string Mode = string.Empty;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            var ads = AdsManager.instance!;
            FirebaseManager.Instance.enable_banner = 1;
            yield return new WaitUntil(() => AdNetwork.IsInitialized);
            ads.InitBanner();
            if (Mode == "banner") yield break;
            if (Mode == "rewarded")
            {
                yield return new WaitUntil(ads.IsRewardedAdsReady);
                ads.ShowRewardVideo(() => Log.Info("[tester] reward granted"), "tester");
            }
            else
            {
                yield return new WaitUntil(() => AdNetwork.IsInterstitialReady(AdsManager.InterstitialAdUnitId));
                ads.ShowAdUnit(() => Log.Info("[tester] interstitial closed"), "tester", ignore_ads_interval: true);
            }
        }
    }
}
