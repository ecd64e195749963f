using Engine;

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

    public override bool AddItemToLayer(GoodsItem item, int layerIndex) => NormalRows.Add(this, _itemLayers, item, layerIndex);

    public override void GenerateItemColorOnNextLayer() => NormalRows.ColourNext(_frontLayer, _itemLayers);

    public override void InitFrontLayer()
    {
        if (NormalRows.BringForward(ref _frontLayer, _itemLayers, _frontItemSlots, Transform, moveForward: false)) LoadBackLayer().Forget(this);
    }

    public Task LoadBackLayer() => NormalRows.ShowBackRow(_itemLayers, _backItemSlots, Transform);

    public void LoadNextlayer()
    {
        if (!NormalRows.BringForward(ref _frontLayer, _itemLayers, _frontItemSlots, Transform, moveForward: true))
        {
            InvokeOnShelfClearedEvent();
            return;
        }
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

    public override void PrepareItemForDeparture(GoodsItem item) => NormalRows.PrepareForDeparture(_frontLayer, _itemLayers, item, _backItemSlots, Transform);

    public override void OnPostMagnetBoosterUse() => ReCheckItemLayersData().Forget(this);

    public override async Task ReCheckItemLayersData()
    {
        var removed = CleanEmptyItemLayers();
        if (removed.Contains(0)) await LoadBackLayer();
        if (_frontLayer != null && _frontLayer.IsEmpty) LoadNextlayer();
    }

    public override void Dispose()
    {
        _clearReported = false;
        base.Dispose();
    }
}
