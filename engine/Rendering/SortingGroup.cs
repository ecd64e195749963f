namespace Engine;

/// <summary>
/// Sorts everything drawn under its object as one unit at the group's layer and order; inside
/// the group the members sort among themselves as usual. Groups nest.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    private string _sortingLayerName = SortingLayers.DefaultName;
    private int _sortingOrder;

    // Members gathered while the draw order is rebuilt; reused between rebuilds.
    internal readonly List<RenderQueue.SortItem> _members = new();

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

    protected override void OnEnable() => RenderQueue.RegisterGroup(this);

    protected override void OnDisable() => RenderQueue.UnregisterGroup(this);
}
