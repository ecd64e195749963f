namespace Engine;

/// <summary>
/// The drawables in draw order: by sorting layer, then order, then hierarchy order (depth
/// first across the loaded scenes). A sorting group takes the place of its members, which sort
/// among themselves inside it. The order is rebuilt only when a drawable or group comes or
/// goes, a sorting key changes, the hierarchy changes or the sorting layers change.
/// </summary>
public static class RenderQueue
{
    private static readonly List<IDrawable> s_drawables = new();
    private static readonly Dictionary<IDrawable, int> s_registration = new(ReferenceEqualityComparer.Instance);
    private static readonly List<SortingGroup> s_groups = new();
    private static readonly List<IDrawable> s_order = new();
    private static readonly List<int> s_orderLayer = new();
    private static readonly Dictionary<Transform, int> s_hierarchyIndex = new();
    private static readonly Dictionary<IDrawable, int> s_drawIndex = new(ReferenceEqualityComparer.Instance);
    private static readonly List<SortItem> s_root = new();
    private static readonly ItemComparer s_comparer = new();
    private static readonly Comparison<SortItem> s_comparison = s_comparer.Compare; // sorting via IComparer allocates a wrapper
    private static int s_nextRegistration;
    private static bool s_dirty = true;
    private static int s_seenHierarchy = -1;
    private static int s_seenLayers = -1;

    static RenderQueue()
    {
        EngineRuntime.OnReset(Reset);
    }

    /// <summary>How many times the order has been rebuilt (tests and benchmarks watch this).</summary>
    public static int RebuildCount { get; private set; }

    public static void Register(IDrawable drawable)
    {
        if (s_registration.ContainsKey(drawable)) return;
        s_registration[drawable] = s_nextRegistration++;
        s_drawables.Add(drawable);
        s_dirty = true;
    }

    public static void Unregister(IDrawable drawable)
    {
        if (!s_registration.Remove(drawable)) return;
        s_drawables.Remove(drawable);
        s_dirty = true;
    }

    /// <summary>Asks for a rebuild before the next draw (a sorting key changed).</summary>
    public static void MarkDirty() => s_dirty = true;

    internal static void RegisterGroup(SortingGroup g)
    {
        if (!s_groups.Contains(g)) s_groups.Add(g);
        s_dirty = true;
    }

    internal static void UnregisterGroup(SortingGroup g)
    {
        if (s_groups.Remove(g)) s_dirty = true;
    }

    /// <summary>The registered drawables in draw order, back to front (rebuilt first if needed).</summary>
    public static IReadOnlyList<IDrawable> DrawOrder
    {
        get { EnsureSorted(); return s_order; }
    }

    /// <summary>Place in the draw order (higher is drawn later, on top), or -1 when not registered.</summary>
    public static int GetDrawIndex(IDrawable drawable)
    {
        EnsureSorted();
        return s_drawIndex.TryGetValue(drawable, out int i) ? i : -1;
    }

    /// <summary>Sorting layer value of the drawable at <paramref name="index"/> of the draw order.</summary>
    internal static int LayerValueAt(int index) => s_orderLayer[index];

    internal static void EnsureSorted()
    {
        if (!s_dirty && s_seenHierarchy == Transform.HierarchyVersion && s_seenLayers == SortingLayers.Version) return;
        Rebuild();
    }

    private static void Rebuild()
    {
        s_dirty = false;
        s_seenHierarchy = Transform.HierarchyVersion;
        s_seenLayers = SortingLayers.Version;
        RebuildCount++;

        s_hierarchyIndex.Clear();
        int counter = 0;
        for (int s = 0; s < SceneSystem.LoadedSceneCount; s++)
        {
            var scene = SceneSystem.GetLoadedScene(s);
            for (int r = 0; r < scene.RootCount; r++) IndexTree(scene.GetRoot(r).Transform, ref counter);
        }

        s_root.Clear();
        foreach (var g in s_groups) g._members.Clear();

        foreach (var d in s_drawables)
        {
            var t = d.GameObject.Transform;
            var item = new SortItem(d, null, SortingLayers.ValueOf(d.SortingLayerName), d.SortingOrder, HierarchyIndex(t), s_registration[d]);
            var group = NearestGroup(t);
            if (group != null) group._members.Add(item); else s_root.Add(item);
        }
        foreach (var g in s_groups)
        {
            var t = g.Transform;
            var item = new SortItem(null, g, SortingLayers.ValueOf(g.SortingLayerName), g.SortingOrder, HierarchyIndex(t), -1);
            var parent = t.Parent == null ? null : NearestGroup(t.Parent);
            if (parent != null) parent._members.Add(item); else s_root.Add(item);
        }

        s_order.Clear();
        s_orderLayer.Clear();
        s_drawIndex.Clear();
        Emit(s_root);
    }

    private static void Emit(List<SortItem> items)
    {
        items.Sort(s_comparison);
        foreach (var item in items)
        {
            if (item.Group != null) { Emit(item.Group._members); continue; }
            s_drawIndex[item.Drawable!] = s_order.Count;
            s_order.Add(item.Drawable!);
            s_orderLayer.Add(item.Layer);
        }
    }

    private static void IndexTree(Transform t, ref int counter)
    {
        s_hierarchyIndex[t] = counter++;
        for (int i = 0; i < t.ChildCount; i++) IndexTree(t.GetChild(i), ref counter);
    }

    private static int HierarchyIndex(Transform t) => s_hierarchyIndex.TryGetValue(t, out int i) ? i : int.MaxValue;

    private static SortingGroup? NearestGroup(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is SortingGroup g && g.IsActiveAndEnabled) return g;
        }
        return null;
    }

    private static void Reset()
    {
        s_drawables.Clear();
        s_registration.Clear();
        s_groups.Clear();
        s_order.Clear();
        s_orderLayer.Clear();
        s_drawIndex.Clear();
        s_hierarchyIndex.Clear();
        s_root.Clear();
        s_dirty = true;
        s_seenHierarchy = -1;
        RebuildCount = 0;
    }

    internal readonly record struct SortItem(IDrawable? Drawable, SortingGroup? Group, int Layer, int Order, int Hierarchy, int Registration);

    private sealed class ItemComparer : IComparer<SortItem>
    {
        public int Compare(SortItem a, SortItem b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Hierarchy != b.Hierarchy) return a.Hierarchy.CompareTo(b.Hierarchy);
            // A group sorts before the drawables sharing its object; then the order they came in.
            if ((a.Group != null) != (b.Group != null)) return a.Group != null ? -1 : 1;
            return a.Registration.CompareTo(b.Registration);
        }
    }
}
