using System.Numerics;
using Engine;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>A moving shelf of three places with a dimmed back row, like the normal shelf; no lock, lid or fall.</summary>
public class NormalMovingShelf : MovingShelf<NormalShelfLayer>
{
    private static readonly MovingShelfBoundsLimit s_bounds = new();

    static NormalMovingShelf() => EngineRuntime.OnReset(s_bounds.Reset);

    private Transform[] _frontItemSlots = Array.Empty<Transform>();
    private Transform[] _backItemSlots = Array.Empty<Transform>();
    private bool _clearReported;

    protected override MovingShelfBoundsLimit boundsLimit => s_bounds;

    public void SetParts(Transform[] frontSlots, Transform[] backSlots)
    {
        _frontItemSlots = frontSlots;
        _backItemSlots = backSlots;
    }

    public override GoodsItem[]? FrontLayerItems => _frontLayer?.Items;

    public override GoodsItem[]? BackLayerItems => _itemLayers.Count > 0 ? _itemLayers.Peek().Items : null;

    public override void Init()
    {
        base.Init();
        _clearReported = false;
    }

    public override bool AddItemToLayer(GoodsItem item, int layerIndex)
    {
        bool added;
        if (layerIndex >= _itemLayers.Count)
        {
            _itemLayers.Enqueue(new NormalShelfLayer(item));
            added = true;
        }
        else
        {
            NormalShelfLayer? last = null;
            foreach (var layer in _itemLayers) last = layer;
            added = last!.AddItemToLayer(item);
        }
        if (added) item.Shelf = this;
        return added;
    }

    public override void GenerateItemColorOnNextLayer()
    {
        if (_itemLayers.Count == 0) return;
        var blockList = new List<GoodsItem>();
        if (_frontLayer != null && !_frontLayer.IsEmpty) blockList.AddRange(_frontLayer.Items);
        foreach (var layer in _itemLayers)
        {
            if (!layer.HasGeneratedColor)
            {
                layer.GenerateItemColorsAndBlockList(blockList);
                break;
            }
            blockList.AddRange(layer.Items);
        }
    }

    public override void InitFrontLayer()
    {
        if (_itemLayers.Count == 0) return;
        var layer = _itemLayers.Dequeue();
        var c = layer.content;
        for (int i = 0; i < c.Length; i++)
        {
            if (c[i] == null) continue;
            c[i]!.Transform.SetParent(FrontSlot(i), false);
            c[i]!.SetFrontRowItem();
        }
        _frontLayer = layer;
        LoadBackLayer().Forget(this);
    }

    public async Task LoadBackLayer()
    {
        if (_itemLayers.Count == 0) return;
        var c = _itemLayers.Peek().content;
        Task? last = null;
        for (int i = 0; i < c.Length; i++)
        {
            if (c[i] == null) continue;
            c[i]!.Transform.SetParent(BackSlot(i), false);
            last = c[i]!.AppearInBackRow(1f).AwaitCompletionAsync();
        }
        if (last != null) await last;
    }

    public void LoadNextlayer()
    {
        if (_itemLayers.Count == 0)
        {
            InvokeOnShelfClearedEvent();
            return;
        }
        var layer = _itemLayers.Dequeue();
        var c = layer.content;
        for (int i = 0; i < c.Length; i++)
        {
            if (c[i] == null) continue;
            c[i]!.Transform.SetParent(FrontSlot(i), true);
            c[i]!.MoveToFrontAndLightUp(Constant.ITEM_MOVE_TO_FRONT_DURATION);
        }
        _frontLayer = layer;
        LoadBackLayer().Forget(this);
        GenerateItemColorOnNextLayer();
    }

    public override void InvokeOnShelfClearedEvent()
    {
        if (_clearReported) return;
        _clearReported = true;
        base.InvokeOnShelfClearedEvent();
    }

    public override void ReCheckFrontLayersData()
    {
        if (_frontLayer != null && _frontLayer.IsEmpty) LoadNextlayer();
    }

    public override void HandleAnyItemPicked() { }

    public override void PrepareItemForDeparture(GoodsItem item)
    {
        if (_frontLayer != null && _frontLayer.SlotOf(item) >= 0) return;
        int index = 0;
        foreach (var layer in _itemLayers)
        {
            int slot = layer.SlotOf(item);
            if (slot >= 0)
            {
                if (index > 0)
                {
                    item.Transform.SetParent(BackSlot(slot), false);
                    item.Transform.LocalPosition = Vector3.Zero;
                    item.Transform.LocalScale = Vector3.One;
                    item.GameObject.SetActive(true);
                    item.SortingOrderItemFlying = 2998;
                }
                item.LightUp(0.1f);
                return;
            }
            index++;
        }
    }

    public override void OnPostMagnetBoosterUse() => ReCheckItemLayersData().Forget(this);

    public override async Task ReCheckItemLayersData()
    {
        var removed = CleanEmptyItemLayers();
        if (removed.Contains(0)) await LoadBackLayer();
        if (_frontLayer != null && _frontLayer.IsEmpty) LoadNextlayer();
    }

    private Transform FrontSlot(int i) => i < _frontItemSlots.Length ? _frontItemSlots[i] : Transform;

    private Transform BackSlot(int i) => i < _backItemSlots.Length ? _backItemSlots[i] : Transform;

    public override void Dispose()
    {
        _clearReported = false;
        base.Dispose();
    }
}
