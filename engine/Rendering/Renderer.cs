namespace Engine;

/// <summary>
/// Base of the components that draw in the world: their sorting layer and order, mask
/// interaction and material, and their place in the draw queue while enabled.
/// </summary>
public abstract class Renderer : Behaviour, IDrawable
{
    private string _sortingLayerName = SortingLayers.DefaultName;
    private int _sortingOrder;

    /// <summary>Null draws with <see cref="Engine.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            value = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            if (_sortingLayerName == value) return;
            _sortingLayerName = value;
            RenderQueue.MarkDirty();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            RenderQueue.MarkDirty();
        }
    }

    public abstract bool IsVisible { get; }

    public abstract void Draw(IRenderContext context);

    protected override void OnEnable() => RenderQueue.Register(this);

    protected override void OnDisable() => RenderQueue.Unregister(this);
}
