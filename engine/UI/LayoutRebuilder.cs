namespace Engine.UI;

/// <summary>
/// Runs layout: sizes are gathered bottom-up and applied top-down, horizontally first, then
/// vertically. Dirty layouts are rebuilt once per frame before drawing; a rebuild can also be
/// forced at once.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<RectTransform> s_dirty = new();

    static LayoutRebuilder() => EngineRuntime.OnReset(() => s_dirty.Clear());

    /// <summary>Queues the outermost layout root above <paramref name="rect"/> for the next rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null) return;
        var root = rect;
        // Walk up while the parent arranges its children: the parent's layout depends on this one.
        while (root.Parent is RectTransform parent && HasGroup(parent)) root = parent;
        if (!s_dirty.Contains(root)) s_dirty.Add(root);
    }

    /// <summary>Rebuilds the layout of this rectangle and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect == null) return;
        CalculateInputs(rect, 0);
        ApplyControllers(rect, 0);
        CalculateInputs(rect, 1);
        ApplyControllers(rect, 1);
    }

    /// <summary>Rebuilds what was marked. Called once per frame before drawing.</summary>
    public static void RebuildDirty()
    {
        for (int i = 0; i < s_dirty.Count; i++)
        {
            var r = s_dirty[i];
            if (r != null && r.GameObject.ActiveInHierarchy) ForceRebuildLayoutImmediate(r);
        }
        s_dirty.Clear();
    }

    private static bool HasGroup(RectTransform rect)
    {
        var comps = rect.GameObject;
        for (int i = 0; i < comps.ComponentCount; i++)
            if (comps.GetComponentAt(i) is ILayoutGroup and Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static void CalculateInputs(RectTransform rect, int axis)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) CalculateInputs(child, axis);
        var go = rect.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not ILayoutElement e) continue;
            if (e is Behaviour b && !b.IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void ApplyControllers(RectTransform rect, int axis)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var go = rect.GameObject;
        // Self-controllers first (a fitter sizes the rectangle the group then fills).
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is not ILayoutController c) continue;
                if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
                bool self = c is ILayoutSelfController;
                if ((pass == 0) != self) continue;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) ApplyControllers(child, axis);
    }
}
