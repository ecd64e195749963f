namespace Tessel.Service;

/// <summary>The framework's advertisement provider stub; the game uses its own advertisement manager.</summary>
public sealed class ApplovinProvider
{
    private static ApplovinProvider? s_instance;

    static ApplovinProvider() => Engine.EngineRuntime.OnReset(static () => s_instance = null);

    public static ApplovinProvider Instance => s_instance ??= new ApplovinProvider();

    public static string SDK_KEY => Setting("MAX_SDK_KEY");
    public static string AD_UNIT_INTERSTITIAL => Setting("MAX_INTERSTITIAL");
    public static string AD_UNIT_REWARDED => Setting("MAX_REWARDED");
    public static string AD_UNIT_BANNER => Setting("MAX_BANNER");

    /// <summary>Only the desktop editor on Windows pretends to have advertisements; this build never runs in it.</summary>
    private static bool InEditorOnWindows => false;

    public void Init() { }

    public void DisplayBanner() { }

    public void HideBanner() { }

    public void DestroyBanner() { }

    public void ShowInterstitial(Action? pCallback) => pCallback?.Invoke();

    public void ShowRewardedAd(Action<bool>? pCallback) => pCallback?.Invoke(InEditorOnWindows);

    public bool IsInterstitialReady() => InEditorOnWindows;

    public bool IsRewardedVideoAvailable() => InEditorOnWindows;

    public bool IsBannerReady() => InEditorOnWindows;

    // Reading a key that is not set is an error for the reader, as the settings store says.
    private static string Setting(string key) => Configuration.KeyValues[key];
}
