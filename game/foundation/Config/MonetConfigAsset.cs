using Engine;

namespace Runtime.Config;

/// <summary>Monetisation numbers of one set.</summary>
public class MonetConfigAsset : DataAsset
{
    public int baseLevelRewardCoin;
    public int revivePrice;
    public int refillLivePrice;
    public MultiplerRange[] watchAdCoinMultiplierRanges = Array.Empty<MultiplerRange>();
}
