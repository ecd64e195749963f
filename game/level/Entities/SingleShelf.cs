/*
 * Shows one item at a time and feeds the bar that counts the rest. AddItemToLayer queues a layer
 * per item, InitFrontLayer brings out the first and sizes the bar, and LoadNextlayer replaces an
 * emptied front or reports the shelf cleared. Both set the front layer before reading ItemsLeft,
 * so the shown item is counted. ColourNextSingleLayer also serves SingleMovingShelf.
 */
using System.Numerics;
using Engine;

namespace Runtime.Gameplay;

/// <summary>
/// A shelf of one place: one item per layer, no back row; the next item grows in place and a bar
/// counts the items left.
/// </summary>
public class SingleShelf : Shelf<SingleShelfLayer>
{
    private Transform? _itemHolder;
    private SingleShelfAmountBar? _amountDisplay;

    public SingleShelfAmountBar? AmountDisplay => _amountDisplay;

    /// <summary>Authoring: where the shown item stands, and the bar.</summary>
    public void SetParts(Transform itemHolder, SingleShelfAmountBar amountBar)
    {
        _itemHolder = itemHolder;
        _amountDisplay = amountBar;
    }

    private Transform Holder => _itemHolder != null ? _itemHolder! : Transform;

    public override GoodsItem[]? FrontLayerItems => _frontLayer == null ? null : new GoodsItem[] { _frontLayer.content! };

    public override bool AddItemToLayer(GoodsItem item, int layerIndex)
    {
        if (layerIndex < _itemLayers.Count) return false;
        _itemLayers.Enqueue(new SingleShelfLayer(item));
        item.Shelf = this;
        return true;
    }

    /// <summary>
    /// Queued layers are counted without looking inside, so emptied ones must be dropped first for
    /// a true count. The front counts only while it holds its item: three queued and one shown give
    /// 4.
    /// </summary>
    private int ItemsLeft => _itemLayers.Count + (_frontLayer != null && _frontLayer.content != null ? 1 : 0);

    public override void InitFrontLayer()
    {
        if (_itemLayers.Count == 0) return;
        var layer = _itemLayers.Dequeue();
        var item = layer.content;
        if (item != null)
        {
            item!.Transform.SetParent(Holder, false);
            item.SetFrontRowItem();
        }
        _frontLayer = layer;
        if (_amountDisplay != null) _amountDisplay!.InitBarCount(ItemsLeft);
    }

    public override void LoadNextlayer()
    {
        if (_itemLayers.Count == 0)
        {
            if (_amountDisplay != null) _amountDisplay!.UpdateCurrentAmount(0);
            InvokeOnShelfClearedEvent();
            return;
        }
        var layer = _itemLayers.Dequeue();
        var item = layer.content;
        if (item != null)
        {
            // The item takes the holder's space and is then centred, because it grows in place and
            // has no earlier spot to move from.
            item!.Transform.SetParent(Holder, false);
            item.GameObject.SetActive(true);
            item.Transform.LocalPosition = Vector3.Zero;
            item.AppearFromNowhere(0.5f);
        }
        _frontLayer = layer;
        if (_amountDisplay != null) _amountDisplay!.UpdateCurrentAmount(ItemsLeft);
        // One layer has just come forward, so one more behind it is coloured, which keeps the
        // number of coloured layers ahead steady.
        GenerateItemColorOnNextLayer();
    }

    public override void GenerateItemColorOnNextLayer() => ColourNextSingleLayer(_frontLayer, _itemLayers);

    /// <summary>Colours the first uncoloured queued layer, blocked by every item still in front of it.</summary>
    internal static void ColourNextSingleLayer(SingleShelfLayer? front, Queue<SingleShelfLayer> queue)
    {
        if (queue.Count == 0) return;
        // With A in front, B queued and coloured, then C and D uncoloured, the list grows to A, B;
        // C is coloured with that list and the loop stops, leaving D for a later call. The order
        // matters, since a blocker must be collected before the layer it blocks.
        var blockList = new List<GoodsItem>();
        if (front != null && front.content != null) blockList.Add(front.content!);
        foreach (var layer in queue)
        {
            if (!layer.HasGeneratedColor)
            {
                layer.GenerateItemColorsAndBlockList(blockList);
                break;
            }
            if (layer.content != null) blockList.Add(layer.content!);
        }
    }

    public override void HandleAnyItemPicked() { }

    public override void PrepareItemForDeparture(GoodsItem item)
    {
        // The shown item already stands in the holder. A queued one is placed there, made active
        // and raised in sorting order so it can fly off; an item found in neither place is left
        // untouched.
        if (_frontLayer != null && ReferenceEquals(_frontLayer.content, item)) return;
        bool queued = false;
        foreach (var layer in _itemLayers) if (ReferenceEquals(layer.content, item)) queued = true;
        if (!queued) return;
        item.Transform.SetParent(Holder, false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        item.GameObject.SetActive(true);
        item.SortingOrderItemFlying = 2998;
    }

    public override Task ReCheckItemLayersData()
    {
        // Emptied layers go first, so the count below is right. If the front is empty and two
        // filled layers remain, the bar is sent to 2; the refill then takes one forward and counts
        // 1 + 1, again 2.
        CleanEmptyItemLayers();
        if (_amountDisplay != null) _amountDisplay!.UpdateCurrentAmount(ItemsLeft);
        ReCheckFrontLayersData();
        return Task.CompletedTask;
    }
}
