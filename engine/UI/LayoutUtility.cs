/*
 * Answers size queries from the numbers that layout elements report at that moment. Nothing is
 * calculated here, so elements that work out their sizes in the CalculateLayoutInput calls need
 * those run first. The public getters all end in Get, which scans the components on the
 * rectangle's own object, not its children.
 */
namespace Engine.UI;

/// <summary>Reads the layout sizes an object's layout elements ask for.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Reused between queries to avoid an allocation each time. A thread-static field starts as
    /// null on each new thread, so Get creates the list on demand.
    /// </summary>
    [ThreadStatic] private static List<ILayoutElement>? t_elements;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>At least the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0f));

    /// <summary>
    /// Minimum and preferred may come from different elements: a minimum of 50 and a preferred of
    /// 30 give 50.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0f));

    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    /// <summary>The value of the highest-priority elements that have an opinion (0 or more); the largest among equals.</summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var list = t_elements ??= new List<ILayoutElement>(4);
        list.Clear();
        rect.GameObject.GetComponents(list);
        float result = fallback;
        int bestPriority = int.MinValue;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e is Behaviour b && !b.IsActiveAndEnabled) continue;
            float v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value abstains before its priority is read, so a lower-priority element
            // can still decide; zero counts as an answer.
            if (v < 0f) continue;
            int p = e.LayoutPriority;
            // Higher priority wins even with a smaller value: 100 at priority 0, then 40 at
            // priority 1, gives 40.
            if (p > bestPriority) { bestPriority = p; result = v; }
            else if (p == bestPriority && v > result) result = v;
        }
        // Drops the references so the thread's list does not keep components alive between
        // queries.
        list.Clear();
        return result;
    }
}
