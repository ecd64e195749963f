namespace Tessel.Data.KeyValue;

/// <summary>An inventory item: its id, unique within its inventory once inserted, and the id of its kind.</summary>
[Serializable]
public class InvItemData
{
    public int id;

    /// <summary>The id of the item's kind (its base id).</summary>
    public int fk;
}
