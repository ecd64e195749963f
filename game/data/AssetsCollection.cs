/*
 * Resolves a reward, currency, booster or reward kind to its sprite by scanning one of three
 * key-value lists. A reward's type picks the list: boosters and currencies are looked up by id,
 * other kinds by the type itself.
 */
using Engine;
using Tessel;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>The pictures of currencies, boosters and reward kinds, loaded by the name "AssetsCollection".</summary>
public class AssetsCollection : DataAsset
{
    public const string NAME = "AssetsCollection";

    public List<SerializableKeyValue<Currency, Sprite?>> currencyIcons = new();
    public List<SerializableKeyValue<Booster, Sprite?>> boosterIcons = new();
    public List<SerializableKeyValue<RwType, Sprite?>> rwTypeIcons = new();

    public static AssetsCollection Instance
    {
        get
        {
            // Runs on every access and must precede the load, which looks the asset up by name.
            LiveOpsAssets.RegisterDefaults();
            return Assets.Load<AssetsCollection>(NAME);
        }
    }

    public Sprite? GetRewardIcon(RewardConfig pReward) => pReward.type switch
    {
        RwType.r_Booster => GetBoosterIcon((Booster)pReward.id),
        RwType.r_Currency => GetCurrencyIcon((Currency)pReward.id),
        _ => GetRewardTypeIcon(pReward.type),
    };

    public Sprite? GetCurrencyIcon(Currency currency) => Find(currencyIcons, currency);

    public Sprite? GetBoosterIcon(Booster booster) => Find(boosterIcons, booster);

    public Sprite? GetRewardTypeIcon(RwType pType) => Find(rwTypeIcons, pType);

    /// <summary>
    /// The first entry with an equal key wins, so later duplicates are ignored. Null means no
    /// entry, or an entry without a sprite.
    /// </summary>
    private static Sprite? Find<K>(List<SerializableKeyValue<K, Sprite?>> list, K key) where K : struct, Enum
    {
        foreach (var entry in list)
        {
            if (EqualityComparer<K>.Default.Equals(entry.k, key)) return entry.v;
        }
        return null;
    }
}
