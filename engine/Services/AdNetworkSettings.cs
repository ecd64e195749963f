namespace Engine.Services;

/// <summary>How the simulated advertisement network behaves. Each new runtime starts from these defaults.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds of real time from the start request to the initialised callback.</summary>
    public float InitLatencySeconds { get; set; } = 0.3f;

    /// <summary>Seconds of real time a load takes before its callback.</summary>
    public float LoadLatencySeconds { get; set; } = 0.8f;

    /// <summary>Share of loads that fill (0 to 1); the rest fail with "No Fill".</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Share of shows that fail to display (0 to 1).</summary>
    public float DisplayFailRate { get; set; }

    /// <summary>Countdown of an interstitial; its close button appears when it ends.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Length of a rewarded video; the reward is granted when it ends.</summary>
    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>When a rewarded video's close button appears (closing before the end grants nothing).</summary>
    public float RewardedCloseAfterSeconds { get; set; } = 5f;

    /// <summary>The SDK finishes starting only once the consent flow has answered (see <see cref="ConsentService"/>).</summary>
    public bool WaitForConsent { get; set; } = true;

    /// <summary>Simulated revenue of one impression, in US dollars.</summary>
    public double RevenueMin { get; set; } = 0.0005;

    public double RevenueMax { get; set; } = 0.02;

    /// <summary>The networks loads are filled from, chosen at random.</summary>
    public List<AdNetworkSource> Networks { get; set; } = new()
    {
        new("AppLovin", "sim-applovin-001"),
        new("Google AdMob", "sim-admob-001"),
        new("Unity Ads", "sim-unity-001"),
        new("Mintegral", "sim-mintegral-001"),
    };

    /// <summary>Seed of the simulation's random draws; 0 seeds from the clock.</summary>
    public int Seed { get; set; }
}
