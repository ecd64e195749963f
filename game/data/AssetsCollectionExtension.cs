/*
 * Forwards plain static calls, not extension methods, to the shared collection, whose Instance
 * getter runs again on each call; a key without an entry gives null.
 */
using Engine;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>The icon lookups of <see cref="AssetsCollection.Instance"/>.</summary>
public static class AssetsCollectionExtension
{
    public static Sprite? GetRewardIcon(RewardConfig pReward) => AssetsCollection.Instance.GetRewardIcon(pReward);

    public static Sprite? GetCurrencyIcon(Currency currency) => AssetsCollection.Instance.GetCurrencyIcon(currency);

    public static Sprite? GetBoosterIcon(Booster booster) => AssetsCollection.Instance.GetBoosterIcon(booster);

    public static Sprite? GetRewardTypeIcon(RwType pType) => AssetsCollection.Instance.GetRewardTypeIcon(pType);
}
