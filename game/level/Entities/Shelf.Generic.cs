using Engine;

namespace Runtime.Gameplay;

/// <summary>A shelf whose layers are of type <typeparamref name="T"/>: a queue behind one front layer.</summary>
public abstract class Shelf<T> : Shelf where T : ShelfLayer
{
    // Per copy: a pooled shelf never shares its layers with the template.
    [NonSerialized] protected Queue<T> _itemLayers = new();
    [NonSerialized] protected T? _frontLayer;
    // A cleared shelf reports it once, however often its last row is asked to refill
    // (a magnet pull and a refill in one frame).
    private bool _clearReported;

    public int QueuedLayerCount => _itemLayers.Count;

    public T? FrontLayer => _frontLayer;

    /// <summary>
    /// Empty only when the front row and every queued layer are empty: a front row that has just
    /// been emptied while layers still wait behind it (before they come forward) is not empty.
    /// </summary>
    public override bool IsEmpty
    {
        get
        {
            if (_frontLayer != null && !_frontLayer.IsEmpty) return false;
            foreach (var layer in _itemLayers)
                if (!layer.IsEmpty) return false;
            return true;
        }
    }

    public override void Init()
    {
        _itemLayers.Clear();
        _frontLayer = null;
        _clearReported = false;
    }

    /// <summary>Brings the next layer to the front; reports the shelf cleared when none is left.</summary>
    public abstract void LoadNextlayer();

    /// <summary>Shows the layer behind the front one, where the kind has a back row; await it once.</summary>
    public virtual ValueTask LoadBackLayer() => default;

    public sealed override void InvokeOnShelfClearedEvent()
    {
        if (_clearReported) return;
        _clearReported = true;
        base.InvokeOnShelfClearedEvent();
        OnCleared();
    }

    /// <summary>What the kind shows once it has reported itself cleared.</summary>
    protected virtual void OnCleared() { }

    public override void ReCheckFrontLayersData()
    {
        if (_frontLayer != null && _frontLayer.IsEmpty) LoadNextlayer();
    }

    public override void OnPostMagnetBoosterUse() => ReCheckItemLayersData().Forget(this);

    /// <summary>Drops the layers a magnet emptied, shows the new back row, and refills an emptied front.</summary>
    public override async Task ReCheckItemLayersData()
    {
        var removed = CleanEmptyItemLayers();
        if (removed.Contains(0)) await LoadBackLayer();
        ReCheckFrontLayersData();
    }

    public override void Dispose()
    {
        _clearReported = false;
        _frontLayer?.Dispose();
        _frontLayer = null;
        foreach (var layer in _itemLayers) layer.Dispose();
        _itemLayers.Clear();
        base.Dispose();
    }

    /// <summary>Drops empty queued layers, colouring one more layer for each; gives their queue indices.</summary>
    public List<int> CleanEmptyItemLayers()
    {
        var removed = new List<int>();
        if (_itemLayers.Count == 0) return removed;
        var layers = _itemLayers.ToArray();
        var keep = new bool[layers.Length];
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            keep[i] = !layers[i].IsEmpty;
            if (keep[i]) continue;
            removed.Add(i);
            GenerateItemColorOnNextLayer();
        }
        _itemLayers.Clear();
        for (int i = 0; i < layers.Length; i++) if (keep[i]) _itemLayers.Enqueue(layers[i]);
        return removed;
    }
}
