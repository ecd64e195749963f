/*
 * Holds a single item and clears itself when that item leaves its shelf. The constructor and
 * AddItemToLayer both store the item and subscribe to its OnItemLeaveShelf; OnItemLeaveLayer and
 * Dispose undo both steps, so content and subscription stay paired.
 */
namespace Runtime.Gameplay;

/// <summary>A layer of one item: the single shelves show one item at a time.</summary>
public sealed class SingleShelfLayer : ShelfLayer<GoodsItem?>
{
    private readonly Action<GoodsItem> _onItemLeave;

    public SingleShelfLayer() : base(null) => _onItemLeave = OnItemLeaveLayer;

    public SingleShelfLayer(GoodsItem item) : this()
    {
        content = item;
        item.OnItemLeaveShelf += _onItemLeave;
    }

    public override bool IsEmpty => content == null;

    public override void GenerateItemColorsAndBlockList(List<GoodsItem> blockList)
    {
        // An empty layer is never marked coloured.
        if (HasGeneratedColor || content == null) return;
        content.InitItem();
        content.SetBlockingItems(blockList);
        HasGeneratedColor = true;
    }

    public override void Dispose()
    {
        base.Dispose();
        var item = content;
        if (item == null) return;
        item.OnItemLeaveShelf -= _onItemLeave;
        // An item inactive in the hierarchy is only released. The handler is already gone, so
        // disposing the item cannot call back into this layer.
        if (item.GameObject.ActiveInHierarchy) item.Dispose();
        content = null;
    }

    public override bool AddItemToLayer(GoodsItem item)
    {
        if (content != null) return false;
        content = item;
        item.OnItemLeaveShelf += _onItemLeave;
        return true;
    }

    public override void OnItemLeaveLayer(GoodsItem item)
    {
        // Unsubscribes from whichever item is passed, but clears the content only if it is that
        // same object.
        item.OnItemLeaveShelf -= _onItemLeave;
        if (ReferenceEquals(content, item)) content = null;
    }
}
