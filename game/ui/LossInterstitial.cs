using Analytics;
using Runtime.Manager.Data;

namespace Runtime.UI;

/// <summary>The interstitial before a loss button acts: above level 3, with both remote switches on.</summary>
public static class LossInterstitial
{
    public const string Placement = "FA_ReplayLose";
    public const int FromLevelAbove = 3;

    public static bool Applies
    {
        get
        {
            var store = DataManager.Local;
            if (store == null || store!.RealCurrentLevel <= FromLevelAbove) return false;
            var remote = FirebaseManager.Instance;
            return remote.IsInterstitialEnabled && remote.IsInterstitialEnabledOnLevelLose;
        }
    }

    /// <summary>Runs <paramref name="action"/> after the interstitial when the rule holds, else at once.</summary>
    public static void Run(Action action)
    {
        var ads = AdsManager.instance;
        if (Applies && ads != null) ads!.ShowAdUnit(action, Placement);
        else action();
    }
}
