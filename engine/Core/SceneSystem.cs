namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Destroys everything not kept across loads, then builds the scene.</summary>
    Single,
    /// <summary>Builds the scene beside the loaded ones.</summary>
    Additive,
}

/// <summary>
/// Scenes registered by name with a builder, loaded in single or additive mode.
/// </summary>
/// <remarks>
/// A load requested inside a frame happens at the end of that frame; outside a frame, at once.
/// Objects kept across loads live in a scene of their own named "DontDestroyOnLoad".
/// </remarks>
public static class SceneSystem
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<(string Name, LoadSceneMode Mode, SceneLoadOperation Op)> s_pending = new();
    private static Scene? s_active;
    private static Scene? s_building;
    private static Scene? s_kept;

    /// <summary>Raised after a scene has been built (and its objects have had their first callbacks).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed, while they still stand.</summary>
    public static event Action<Scene>? SceneUnloading;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    public static Scene ActiveScene => s_active ??= CreateInitialScene();

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene KeptScene
    {
        get
        {
            if (s_kept is null) { s_kept = new Scene("DontDestroyOnLoad"); s_loaded.Add(s_kept); }
            return s_kept;
        }
    }

    /// <summary>Where a new game object goes: the scene being built, else the active scene.</summary>
    internal static Scene CreationScene => s_building ?? ActiveScene;

    public static int LoadedSceneCount => s_loaded.Count;

    public static Scene GetLoadedScene(int index) => s_loaded[index];

    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        s_builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in s_loaded)
            if (s.Name == name) return s;
        return null;
    }

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene {scene.Name} is not loaded.");
        s_active = scene;
    }

    /// <summary>Loads a registered scene; inside a frame the load happens at the end of the frame.</summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!s_builders.ContainsKey(name))
            throw new KeyNotFoundException($"No scene is registered under the name \"{name}\".");
        var op = new SceneLoadOperation(name);
        if (EngineRuntime.InFrame) s_pending.Add((name, mode, op));
        else Apply(name, mode, op);
        return op;
    }

    /// <summary>Unloads a loaded scene, destroying its objects.</summary>
    public static void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == s_kept) return;
        DestroyScene(scene);
        if (s_active == scene) s_active = FirstOrdinaryScene();
    }

    /// <summary>Visits every object of the loaded scenes depth first until the visitor returns false.</summary>
    public static void VisitObjects(Func<GameObject, bool> visitor)
    {
        for (int s = 0; s < s_loaded.Count; s++)
        {
            var scene = s_loaded[s];
            for (int r = 0; r < scene.RootCount; r++)
                if (!Visit(scene.GetRoot(r).Transform, visitor)) return;
        }
    }

    private static bool Visit(Transform t, Func<GameObject, bool> visitor)
    {
        if (!visitor(t.GameObject)) return false;
        for (int i = 0; i < t.ChildCount; i++)
            if (!Visit(t.GetChild(i), visitor)) return false;
        return true;
    }

    /// <summary>Runs the loads requested during the frame. Called by the frame loop at its end.</summary>
    internal static void ApplyPending()
    {
        while (s_pending.Count > 0)
        {
            var (name, mode, op) = s_pending[0];
            s_pending.RemoveAt(0);
            Apply(name, mode, op);
        }
    }

    private static void Apply(string name, LoadSceneMode mode, SceneLoadOperation op)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (int i = s_loaded.Count - 1; i >= 0; i--)
                if (s_loaded[i] != s_kept) DestroyScene(s_loaded[i]);
        }
        var scene = new Scene(name);
        s_loaded.Add(scene);
        if (mode == LoadSceneMode.Single || s_active is null) s_active = scene;

        var previous = s_building;
        s_building = scene;
        using (EngineRuntime.Lifecycle.SuspendActivation())
        {
            try { s_builders[name](scene); }
            finally { s_building = previous; }
        }
        op.Complete(scene);
        SceneLoaded?.Invoke(scene, mode);
    }

    private static void DestroyScene(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        for (int i = scene.RootCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(scene.GetRoot(i));
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }

    private static Scene? FirstOrdinaryScene()
    {
        foreach (var s in s_loaded)
            if (s != s_kept) return s;
        return null;
    }

    private static Scene CreateInitialScene()
    {
        var scene = new Scene("Untitled");
        s_loaded.Add(scene);
        return scene;
    }

    /// <summary>Forgets every scene and builder (the runtime's reset).</summary>
    internal static void Reset()
    {
        s_builders.Clear();
        s_loaded.Clear();
        s_pending.Clear();
        s_active = null;
        s_building = null;
        s_kept = null;
        SceneLoaded = null;
        SceneUnloading = null;
        SceneUnloaded = null;
    }
}
