/*
 * Keeps plain values that are saved as JSON under their property names, so renaming a property
 * orphans its stored value. The initializers give a new record its starting state, and neither the
 * daily nor the weekly reset changes anything here.
 */
using Newtonsoft.Json;
using Runtime.Definition;

namespace Runtime.Manager.Data;

/// <summary>Progress, currency, boosters and flags of the older device save layer.</summary>
public class PlayerBasicInfoData : PlayerBaseData
{
    public int CurrentLevel { get; set; } = 1;
    public int CurrentCoins { get; set; }
    public bool HasSkipAds { get; set; }
    public bool HasRatedUs { get; set; }
    /// <summary>
    /// Counts towards CanShowRateUs only once HasRatedUs is set: rated with 1 bad rating still
    /// allows the prompt, with 2 it does not.
    /// </summary>
    public int NumberOfTimesRatedBad { get; set; }
    public int NumberOfTimesLostLevel { get; set; }
    public DateTime LastLoginDate { get; set; } = Constant.JAN1St1970;
    public int LoginStreak { get; set; }
    public bool HasBoughtRemoveAds { get; set; }
    public bool ShouldShowRemoveAdsPopupOnFirstInterstitial { get; set; }
    public int CurrentSortBoosters { get; set; }
    public int CurrentShuffleBoosters { get; set; }
    public int CurrentVipCleanBoosters { get; set; }
    public bool HasShownStartedKitPackOnce { get; set; }
    public bool HasBoughtStartedKitPack { get; set; }
    public bool IsIAPUser { get; set; }
    public bool IsNewUser { get; set; } = true;

    /// <summary>Derived, so not written into the save file.</summary>
    [JsonIgnore]
    public bool CanShowRateUs => !HasRatedUs || NumberOfTimesRatedBad < 2;
}
