using Engine;
using Runtime.Common.Singleton;
using Runtime.Manager.Data;
using Runtime.Manager.Toast;

namespace Runtime.Services;

/// <summary>
/// Stand-in for the advertisement facade until the services land. No advertisement is ever
/// ready unless a tester sets <see cref="IsRewardedReady"/>: then the reward runs a few frames later.
/// </summary>
public class AdsManager : PersistentSingleton<AdsManager>
{
    public bool IsRewardedReady { get; set; }
    public string? LastPlacement { get; private set; }
    public bool IsBannerShown { get; private set; }

    public void ShowRewardVideo(Action action, string placement)
    {
        LastPlacement = placement;
        if (!IsRewardedReady)
        {
            if (ToastManager.Instance != null) ToastManager.Instance.Show("No Ads available!");
            Tessel.Debug.Log("rewarded advertisement not ready: " + placement);
            return;
        }
        DataManager.Transitioned.HasWatchedRewardAdsBetweenStartEndLevel = true;
        RunLater(action).Forget(this);
    }

    public void InitBanner() => IsBannerShown = true;

    public void HideBanner() => IsBannerShown = false;

    private static async Task RunLater(Action action)
    {
        await GameTask.Delay(200, unscaled: true);
        action();
    }
}
