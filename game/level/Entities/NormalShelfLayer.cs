/*
 * Keeps up to three goods items in fixed slots, where null marks a vacant one. An item placed by
 * the constructor or by AddItemToLayer goes to a random vacant slot, and the layer subscribes to
 * its OnItemLeaveShelf. When the item raises that event, OnItemLeaveLayer clears the slot and
 * unsubscribes, so a filled slot and a live subscription must go together. IsEmpty, ItemCount and
 * Items are worked out from the slots on demand.
 */
using Engine;
using Runtime.Extensions;

namespace Runtime.Gameplay;

/// <summary>A layer of three slots, matching a normal shelf's three front and three back places.</summary>
public sealed class NormalShelfLayer : ShelfLayer<GoodsItem?[]>
{
    public const int SlotCount = 3;

    /// <summary>
    /// Held once, so that adding and removing the handler does not create a new delegate for every
    /// item.
    /// </summary>
    private readonly Action<GoodsItem> _onItemLeave;

    public NormalShelfLayer() : base(new GoodsItem?[SlotCount]) => _onItemLeave = OnItemLeaveLayer;

    public NormalShelfLayer(GoodsItem item) : this()
    {
        int slot = Random.Range(0, SlotCount);
        content[slot] = item;
        item.OnItemLeaveShelf += _onItemLeave;
    }

    /// <summary>The items in slot order, empty slots left out (a new array).</summary>
    public GoodsItem[] Items
    {
        get
        {
            int n = 0;
            for (int i = 0; i < content.Length; i++) if (content[i] != null) n++;
            var items = new GoodsItem[n];
            n = 0;
            for (int i = 0; i < content.Length; i++) if (content[i] != null) items[n++] = content[i]!;
            return items;
        }
    }

    public override bool IsEmpty => content.IsEmpty();

    public int ItemCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < content.Length; i++) if (content[i] != null) n++;
            return n;
        }
    }

    /// <summary>The slot that holds <paramref name="item"/>, or -1.</summary>
    public int SlotOf(GoodsItem item)
    {
        for (int i = 0; i < content.Length; i++) if (ReferenceEquals(content[i], item)) return i;
        return -1;
    }

    public bool TryGetLayerVacantSpot(out int slot)
    {
        // Lists the vacant slots first, so one draw chooses among them without retries. With slot
        // 1 taken, free starts with 0 and 2, n is 2, and drawn index 1 gives slot 2.
        Span<int> free = stackalloc int[SlotCount];
        int n = 0;
        for (int i = 0; i < SlotCount; i++) if (content[i] == null) free[n++] = i;
        if (n == 0)
        {
            slot = -1;
            return false;
        }
        slot = free[Random.Range(0, n)];
        return true;
    }

    public override bool AddItemToLayer(GoodsItem item)
    {
        if (!TryGetLayerVacantSpot(out int slot)) return false;
        content[slot] = item;
        item.OnItemLeaveShelf += _onItemLeave;
        return true;
    }

    public override void OnItemLeaveLayer(GoodsItem item)
    {
        if (content.Length == 0) return;
        int slot = SlotOf(item);
        if (slot < 0) return;
        item.OnItemLeaveShelf -= _onItemLeave;
        content[slot] = null;
    }

    public override void GenerateItemColorsAndBlockList(List<GoodsItem> blockList)
    {
        if (HasGeneratedColor) return;
        // Set before the loop, so even a layer with no items counts as coloured afterwards. Items
        // coloured earlier are skipped and keep the blocking list they have.
        HasGeneratedColor = true;
        for (int i = 0; i < content.Length; i++)
        {
            var item = content[i];
            if (item == null || item!.HasGeneratedColor) continue;
            item.InitItem();
            item.SetBlockingItems(blockList);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        for (int i = 0; i < content.Length; i++)
        {
            var item = content[i];
            if (item == null) continue;
            // Unsubscribing comes first, so a leave event raised while the item is disposed cannot
            // reach this layer. An item inactive in the hierarchy is let go without being
            // disposed.
            item.OnItemLeaveShelf -= _onItemLeave;
            if (item.GameObject.ActiveInHierarchy) item.Dispose();
            content[i] = null;
        }
    }
}
