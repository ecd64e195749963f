namespace Tessel.Data.KeyValue;

/// <summary>An inventory of items with quantity, level and rarity.</summary>
public class InventoryRPGData : InventoryData<InvRPGItemData>
{
    public InventoryRPGData(int pId) : base(pId) { }

    public void SortByRarity(bool des) => SortBy(item => item.rarity, des);

    public void SortByLevel(bool des) => SortBy(item => item.level, des);

    public void SortByQuantity(bool des) => SortBy(item => item.quantity, des);

    /// <summary>The ids of the items of exactly that rarity, in inventory order.</summary>
    public List<int> GetItemsByRarity(int pRarity) => IdsWhere(item => item.rarity == pRarity);

    /// <summary>The ids of the items of at least that rarity, in inventory order.</summary>
    public List<int> GetItemsByMinRarity(int pRarity) => IdsWhere(item => item.rarity >= pRarity);

    private List<int> IdsWhere(Func<InvRPGItemData, bool> match)
    {
        var ids = new List<int>();
        if (Items is null) return ids;
        foreach (var item in Items)
        {
            if (match(item)) ids.Add(item.id);
        }
        return ids;
    }
}
