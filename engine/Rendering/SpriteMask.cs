namespace Engine;

/// <summary>
/// A mask shaped by its sprite's alpha (pixels above <see cref="AlphaCutoff"/> count). It is not
/// drawn itself; drawables whose <see cref="IDrawable.MaskInteraction"/> is set show only inside
/// (or only outside) the masks whose range covers them.
/// </summary>
/// <remarks>
/// With <see cref="IsCustomRangeActive"/> off a mask covers every drawable. With it on, it covers
/// those whose (sorting layer, order) lies after the back bound and up to the front bound:
/// back &lt; key &lt;= front, compared by layer first, then order. Several masks covering the
/// same drawable add up.
/// </remarks>
public sealed class SpriteMask : Behaviour
{
    private static readonly List<SpriteMask> s_active = new();

    static SpriteMask()
    {
        EngineRuntime.OnReset(() => s_active.Clear());
    }

    internal static List<SpriteMask> Active => s_active;

    public Sprite? Sprite { get; set; }

    public float AlphaCutoff { get; set; } = 0.2f;

    public bool IsCustomRangeActive { get; set; }

    public string FrontSortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int FrontSortingOrder { get; set; }

    public string BackSortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int BackSortingOrder { get; set; }

    /// <summary>True when a drawable at this sorting layer and order is covered by the mask.</summary>
    public bool Covers(string sortingLayerName, int sortingOrder) => Covers(SortingLayers.ValueOf(sortingLayerName), sortingOrder);

    internal bool Covers(int layerValue, int order)
    {
        if (!IsCustomRangeActive) return true;
        int back = Compare(layerValue, order, SortingLayers.ValueOf(BackSortingLayerName), BackSortingOrder);
        int front = Compare(layerValue, order, SortingLayers.ValueOf(FrontSortingLayerName), FrontSortingOrder);
        return back > 0 && front <= 0;
    }

    private static int Compare(int layerA, int orderA, int layerB, int orderB)
        => layerA != layerB ? layerA.CompareTo(layerB) : orderA.CompareTo(orderB);

    protected override void OnEnable() => s_active.Add(this);

    protected override void OnDisable() => s_active.Remove(this);
}
