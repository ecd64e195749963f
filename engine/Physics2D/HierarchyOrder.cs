/*
 * Finds the order of two transforms by lifting the deeper one to the other's depth, then climbing
 * both until they share a parent, where sibling index decides. Roots of different scenes go by
 * scene position first.
 */
namespace Engine;

/// <summary>Compares two transforms by their depth-first place across the loaded scenes.</summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first (an ancestor comes before its descendants).</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // Meeting after the lift means one is an ancestor of the other, so the shallower comes
        // first.
        if (x == y) return Depth(a) < Depth(b) ? -1 : 1;
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent == null)
        {
            int sx = SceneIndex(x.GameObject.Scene), sy = SceneIndex(y.GameObject.Scene);
            if (sx != sy) return sx.CompareTo(sy);
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static int SceneIndex(Scene? scene)
    {
        for (int i = 0; i < SceneSystem.LoadedSceneCount; i++)
            if (SceneSystem.GetLoadedScene(i) == scene) return i;
        // A scene outside the loaded list sorts after the loaded ones.
        return int.MaxValue;
    }
}
