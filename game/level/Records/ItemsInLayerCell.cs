namespace Runtime.Gameplay;

/// <summary>One layer of a shelf cell: an item id per place, 0 for none.</summary>
[Serializable]
public class ItemsInLayerCell
{
    public List<int> items = new();
}
