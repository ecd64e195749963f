using Runtime.Manager;
using Runtime.Manager.Data;

namespace Runtime.Gameplay;

/// <summary>The banner advertisement under the level: made once per run from real level 2 on, hidden once remove-ads is owned.</summary>
public static class LevelBanner
{
    public static void Check()
    {
        var local = DataManager.RequireLocal("the level banner");
        var transitioned = DataManager.Transitioned;
        var ads = AdsManager.instance;
        if (local.HasBoughtRemoveAds && transitioned.HasInitBanner)
        {
            if (ads != null) ads.HideBanner();
            return;
        }
        if (!transitioned.HasInitBanner && !local.HasBoughtRemoveAds && local.RealCurrentLevel > 1 && ads != null)
        {
            ads.InitBanner();
            transitioned.HasInitBanner = true;
        }
    }
}
