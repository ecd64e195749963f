/*
 * Runs a moving shelf that shows one item in front and the next one behind it. AddItemToLayer
 * queues one layer per item, InitFrontLayer takes the first forward, and LoadNextlayer repeats
 * this whenever the front has emptied, reporting the shelf cleared once the queue is empty. The
 * back row is only a peek at the head of the queue, so that layer stays queued until it moves
 * forward. Colouring is shared with SingleShelf.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>A moving shelf of one place with a dimmed back row; it wraps like the other moving shelves.</summary>
public class SingleMovingShelf : MovingShelf<SingleShelfLayer>
{
    /// <summary>
    /// Static, so all shelves of this class share one set of bounds, which the engine reset hook
    /// clears along with other static state.
    /// </summary>
    private static readonly MovingShelfBoundsLimit s_bounds = new();

    static SingleMovingShelf() => EngineRuntime.OnReset(s_bounds.Reset);

    private Transform? _frontItemSlot;
    private Transform? _backItemSlot;
    private GameObject?[] _shelfAppearanceObjects = new GameObject?[3];

    protected override MovingShelfBoundsLimit boundsLimit => s_bounds;

    public void SetParts(Transform frontSlot, Transform backSlot, GameObject? left, GameObject? middle, GameObject? right)
    {
        _frontItemSlot = frontSlot;
        _backItemSlot = backSlot;
        _shelfAppearanceObjects = new[] { left, middle, right };
    }

    private Transform Front => _frontItemSlot != null ? _frontItemSlot! : Transform;

    private Transform Back => _backItemSlot != null ? _backItemSlot! : Transform;

    public override GoodsItem[]? FrontLayerItems => _frontLayer == null ? null : new GoodsItem[] { _frontLayer.content! };

    public override void Init()
    {
        base.Init();
        // The left, middle or right look is chosen from the local x at the time of this call, so
        // the shelf must be in position before Init.
        float x = Transform.LocalPosition.X;
        const float k = Constant.SHELF_SWITCH_APPEARANCE_X_THRESHOLD;
        SetLook(0, x < -k);
        SetLook(1, x > -k && x < k);
        SetLook(2, x > k);
    }

    private void SetLook(int index, bool on)
    {
        if (index < _shelfAppearanceObjects.Length && _shelfAppearanceObjects[index] != null) _shelfAppearanceObjects[index]!.SetActive(on);
    }

    public override bool AddItemToLayer(GoodsItem item, int layerIndex)
    {
        // Only an index at or past the end of the queue is accepted, and the layer is then
        // appended. With two layers queued, index 1 is refused, while 2 and 5 both give the third
        // place.
        if (layerIndex < _itemLayers.Count) return false;
        _itemLayers.Enqueue(new SingleShelfLayer(item));
        item.Shelf = this;
        return true;
    }

    public override void GenerateItemColorOnNextLayer() => SingleShelf.ColourNextSingleLayer(_frontLayer, _itemLayers);

    public override void InitFrontLayer()
    {
        if (_itemLayers.Count == 0) return;
        var layer = _itemLayers.Dequeue();
        if (layer.content != null)
        {
            layer.content!.Transform.SetParent(Front, false);
            layer.content.SetFrontRowItem();
        }
        _frontLayer = layer;
        // Called after the dequeue, so the peek inside finds the layer now next in line. The wait
        // for its fade is not awaited here.
        LoadBackLayer().Forget(this);
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public override async ValueTask LoadBackLayer()
    {
        if (_itemLayers.Count == 0) return;
        var item = _itemLayers.Peek().content;
        if (item == null) return;
        item.Transform.SetParent(Back, false);
        await item.AppearInBackRow(1f).AwaitCompletionAsync();
    }

    public override void LoadNextlayer()
    {
        if (_itemLayers.Count == 0)
        {
            InvokeOnShelfClearedEvent();
            return;
        }
        var layer = _itemLayers.Dequeue();
        if (layer.content != null)
        {
            // The world position is kept, so the move to the front starts from where the item
            // stood in the back row. InitFrontLayer passes false instead, because there the item
            // is simply placed.
            layer.content!.Transform.SetParent(Front, true);
            layer.content.MoveToFrontAndLightUp(Constant.ITEM_MOVE_TO_FRONT_DURATION);
        }
        _frontLayer = layer;
        LoadBackLayer().Forget(this);
        GenerateItemColorOnNextLayer();
    }

    public override void HandleAnyItemPicked() { }

    public override void PrepareItemForDeparture(GoodsItem item)
    {
        if (_frontLayer != null && ReferenceEquals(_frontLayer.content, item)) return;
        // Finds how deep the item waits. Index 0 is the back row, already in place, so it is only
        // lit up; a deeper item, say index 2, is first put at the back slot and made active. An
        // item not found is left alone.
        int index = -1, i = 0;
        foreach (var layer in _itemLayers)
        {
            if (ReferenceEquals(layer.content, item)) { index = i; break; }
            i++;
        }
        if (index < 0) return;
        if (index > 0)
        {
            item.Transform.SetParent(Back, false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalScale = Vector3.One;
            item.GameObject.SetActive(true);
            item.SortingOrderItemFlying = 2998;
        }
        item.LightUp(0.1f);
    }

}
