/*
 * Feeds three-place rows to the sliding motion inherited from MovingShelf, leaving the row work to
 * NormalRows. Layers wait in the inherited queue; InitFrontLayer puts the first in front without
 * movement, and each LoadNextlayer brings up another until the queue is empty and the shelf
 * reports itself cleared. The extent it wraps around is shared by all shelves of this class.
 */
using Engine;

namespace Runtime.Gameplay;

/// <summary>A moving shelf of three places with a dimmed back row, like the normal shelf; no lock, lid or fall.</summary>
public class NormalMovingShelf : MovingShelf<NormalShelfLayer>
{
    private static readonly MovingShelfBoundsLimit s_bounds = new();

    static NormalMovingShelf() => EngineRuntime.OnReset(s_bounds.Reset);

    private Transform[] _frontItemSlots = Array.Empty<Transform>();
    private Transform[] _backItemSlots = Array.Empty<Transform>();

    protected override MovingShelfBoundsLimit boundsLimit => s_bounds;

    public void SetParts(Transform[] frontSlots, Transform[] backSlots)
    {
        _frontItemSlots = frontSlots;
        _backItemSlots = backSlots;
    }

    public override GoodsItem[]? FrontLayerItems => _frontLayer?.Items;

    public override GoodsItem[]? BackLayerItems => _itemLayers.Count > 0 ? _itemLayers.Peek().Items : null;

    public override bool AddItemToLayer(GoodsItem item, int layerIndex) => NormalRows.Add(this, _itemLayers, item, layerIndex);

    public override void GenerateItemColorOnNextLayer() => NormalRows.ColourNext(_frontLayer, _itemLayers);

    public override void InitFrontLayer()
    {
        if (NormalRows.BringForward(ref _frontLayer, _itemLayers, _frontItemSlots, Transform, moveForward: false)) LoadBackLayer().Forget(this);
    }

    public override ValueTask LoadBackLayer() => NormalRows.ShowBackRow(_itemLayers, _backItemSlots, Transform);

    public override void LoadNextlayer()
    {
        // On an empty queue BringForward returns false and leaves _frontLayer as it was.
        if (!NormalRows.BringForward(ref _frontLayer, _itemLayers, _frontItemSlots, Transform, moveForward: true))
        {
            InvokeOnShelfClearedEvent();
            return;
        }
        LoadBackLayer().Forget(this);
        // Runs after the dequeue, so the new front row is already counted among the blockers of
        // the next uncoloured layer.
        GenerateItemColorOnNextLayer();
    }

    public override void HandleAnyItemPicked() { }

    public override void PrepareItemForDeparture(GoodsItem item) => NormalRows.PrepareForDeparture(_frontLayer, _itemLayers, item, _backItemSlots, Transform);
}
