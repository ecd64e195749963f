using Engine;

namespace Tessel;

/// <summary>Helpers over groups of components.</summary>
public static class ComponentHelper
{
    /// <summary>
    /// Renumbers the renderers' sorting orders densely from 0, keeping their relative order
    /// (equal orders stay equal, negative ones included): 5, 5, 9, -3 become 1, 1, 2, 0.
    /// </summary>
    public static void ReorderSortingOfSpriteRenderers(SpriteRenderer[] renderers)
    {
        var recorded = new Dictionary<SpriteRenderer, int>(renderers.Length);
        foreach (var r in renderers)
            if (!recorded.TryAdd(r, r.SortingOrder)) throw new ArgumentException($"The renderer \"{r.Name}\" is listed twice.", nameof(renderers));
        // A stable sort: renderers with equal orders keep their array order.
        var ordered = renderers.OrderBy(r => recorded[r]).ToArray();
        int counter = -1;
        int? lastSeen = null;
        foreach (var r in ordered)
        {
            int order = recorded[r];
            if (lastSeen is null || order > lastSeen)
            {
                lastSeen = order;
                counter++;
            }
            r.SortingOrder = counter;
        }
    }
}
