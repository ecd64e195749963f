namespace Engine;

public abstract partial class EngineObject
{
    /// <summary>
    /// The first game object or component of type T in the loaded scenes (the kept one
    /// included), searched scene by scene, depth first; null when there is none.
    /// </summary>
    /// <remarks>
    /// Without <paramref name="includeInactive"/> only objects active in the hierarchy count
    /// (a disabled behaviour on an active object still does). Templates lie in no scene and are
    /// never found. Not for per-frame use: keep the result.
    /// </remarks>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < SceneSystem.LoadedSceneCount; s++)
        {
            var scene = SceneSystem.GetLoadedScene(s);
            for (int r = 0; r < scene.RootCount; r++)
            {
                var found = FindFirst<T>(scene.GetRoot(r), includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every game object or component of type T in the loaded scenes, in search order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Appends every game object or component of type T in the loaded scenes to <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int s = 0; s < SceneSystem.LoadedSceneCount; s++)
        {
            var scene = SceneSystem.GetLoadedScene(s);
            for (int r = 0; r < scene.RootCount; r++) CollectAll(scene.GetRoot(r), includeInactive, results);
        }
    }

    private static bool Searchable(GameObject go, bool includeInactive)
        => go.IsAlive && !go._dying && (includeInactive || go.ActiveInHierarchy);

    private static T? FindFirst<T>(GameObject go, bool includeInactive) where T : class
    {
        // An inactive object's children are inactive too, so the whole branch is skipped.
        if (!Searchable(go, includeInactive)) return null;
        if (go is T self) return self;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T match && comps[i].IsAlive) return match;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindFirst<T>(t.GetChild(i).GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectAll<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!Searchable(go, includeInactive)) return;
        if (go is T self) results.Add(self);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T match && comps[i].IsAlive) results.Add(match);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, includeInactive, results);
    }
}
