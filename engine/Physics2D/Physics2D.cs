using System.Numerics;

namespace Engine;

/// <summary>
/// Point and ray queries over the enabled 2D colliders.
/// </summary>
/// <remarks>
/// <para><b>Top hit.</b> When several colliders contain a point, they are ordered top first by:
/// (1) the place in the draw order of the drawable (e.g. sprite renderer) on the collider's
/// object, the one drawn last first, so sorting layer, order, sorting groups and hierarchy all
/// count as they do on screen; an object without a drawable counts as drawn before all;
/// (2) the smaller world z (nearer the camera); (3) the later in hierarchy order (depth first).
/// Ray hits are ordered by distance first, then by the same rule.</para>
/// </remarks>
public static class Physics2D
{
    private static readonly List<Collider2D> s_colliders = new();
    private static readonly List<Collider2D> s_scratch = new();
    private static readonly List<IDrawable> s_drawables = new();
    private static readonly TopFirst s_topFirst = new();
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate each call.
    private static readonly Comparison<Collider2D> s_topFirstComparison = s_topFirst.Compare;

    static Physics2D()
    {
        EngineRuntime.OnReset(() => { s_colliders.Clear(); s_scratch.Clear(); });
    }

    internal static void Add(Collider2D c) => s_colliders.Add(c);

    internal static void Remove(Collider2D c) => s_colliders.Remove(c);

    /// <summary>The top collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, LayerMask? layerMask = null)
    {
        OverlapPointNonAlloc(point, s_scratch, layerMask);
        var top = s_scratch.Count > 0 ? s_scratch[0] : null;
        s_scratch.Clear();
        return top;
    }

    /// <summary>Every collider containing the point, top first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, LayerMask? layerMask = null)
    {
        OverlapPointNonAlloc(point, s_scratch, layerMask);
        var all = s_scratch.ToArray();
        s_scratch.Clear();
        return all;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders containing the point, top first.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, LayerMask? layerMask = null)
    {
        results.Clear();
        var mask = layerMask ?? LayerMask.Everything;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            if (mask.Contains(c.GameObject.Layer) && c.Transform.IsInvertible && c.OverlapPoint(point)) results.Add(c);
        }
        if (results.Count > 1) results.Sort(s_topFirstComparison);
        return results.Count;
    }

    /// <summary>The first collider along a ray within <paramref name="distance"/>; a ray starting inside a collider hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? layerMask = null)
    {
        if (direction == Vector2.Zero) return default;
        direction = Vector2.Normalize(direction);
        var mask = layerMask ?? LayerMask.Everything;
        RaycastHit2D best = default;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            if (!mask.Contains(c.GameObject.Layer) || !c.Transform.IsInvertible || !c.Raycast(origin, direction, distance, out float d, out var normal)) continue;
            if (best.Collider == null || d < best.Distance - 1e-6f
                || (MathF.Abs(d - best.Distance) <= 1e-6f && s_topFirst.Compare(c, best.Collider!) < 0))
                best = new RaycastHit2D(c, origin + direction * d, normal, d);
        }
        return best;
    }

    /// <summary>Highest draw index of a drawable on the object, or -1.</summary>
    private static int DrawIndexOf(GameObject go)
    {
        s_drawables.Clear();
        go.GetComponents(s_drawables);
        int best = -1;
        for (int i = 0; i < s_drawables.Count; i++) best = Math.Max(best, RenderQueue.GetDrawIndex(s_drawables[i]));
        s_drawables.Clear();
        return best;
    }

    private sealed class TopFirst : IComparer<Collider2D>
    {
        public int Compare(Collider2D? a, Collider2D? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int da = DrawIndexOf(a!.GameObject), db = DrawIndexOf(b!.GameObject);
            if (da != db) return db.CompareTo(da);
            float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
            if (za != zb) return za.CompareTo(zb);
            return HierarchyOrder.Compare(b.Transform, a.Transform);
        }
    }
}
