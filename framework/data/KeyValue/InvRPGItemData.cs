namespace Tessel.Data.KeyValue;

/// <summary>An inventory item with a quantity, a level and a rarity.</summary>
[Serializable]
public class InvRPGItemData : InvItemData
{
    public int quantity;
    public int level;
    public int rarity;
}
