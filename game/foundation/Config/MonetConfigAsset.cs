using Engine;
using LiveOps;
using Runtime.UI;

namespace Runtime.Config;

/// <summary>Monetisation numbers of one set.</summary>
public class MonetConfigAsset : DataAsset
{
    public int baseLevelRewardCoin;
    public BoosterValuePair<int>[] boosterPrices = Array.Empty<BoosterValuePair<int>>();
    public int revivePrice;
    public int refillLivePrice;
    public MultiplerRange[] watchAdCoinMultiplierRanges = Array.Empty<MultiplerRange>();

    /// <summary>The coin price of the first pair for the booster; 0 (free) when none matches.</summary>
    public int GetBoosterPrice(IDs.Booster type)
    {
        foreach (var pair in boosterPrices)
            if (pair.type == type) return pair.pairedValue;
        return 0;
    }
}
