namespace Engine.UI;

/// <summary>Hierarchy order of two transforms: depth first across the loaded scenes, a parent before its children.</summary>
internal static class Hierarchy
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var ra = a.Root;
        var rb = b.Root;
        if (ra != rb) return RootKey(ra).CompareTo(RootKey(rb));
        Span<int> pa = stackalloc int[128];
        Span<int> pb = stackalloc int[128];
        int na = Path(a, pa), nb = Path(b, pb);
        int n = Math.Min(na, nb);
        for (int i = 0; i < n; i++)
            if (pa[na - 1 - i] != pb[nb - 1 - i]) return pa[na - 1 - i].CompareTo(pb[nb - 1 - i]);
        return na.CompareTo(nb);
    }

    // Sibling indices from the transform up to (not including) its root.
    private static int Path(Transform t, Span<int> path)
    {
        int n = 0;
        for (var cur = t; cur.Parent != null && n < path.Length; cur = cur.Parent) path[n++] = cur.GetSiblingIndex();
        return n;
    }

    private static long RootKey(Transform root)
    {
        for (int s = 0; s < SceneSystem.LoadedSceneCount; s++)
        {
            var scene = SceneSystem.GetLoadedScene(s);
            for (int r = 0; r < scene.RootCount; r++)
                if (scene.GetRoot(r).Transform == root) return (long)s << 32 | (uint)r;
        }
        return long.MaxValue;
    }
}
