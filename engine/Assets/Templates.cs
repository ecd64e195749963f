namespace Engine;

/// <summary>
/// Template objects (what an editor would keep as prefabs): object trees built by <c>content/</c>
/// on first use, kept outside every scene and copied with <see cref="Instantiate"/>.
/// </summary>
/// <remarks>
/// <para>A template lies in no scene, so it is never active in the hierarchy, never found by
/// the finds and its components get no callbacks; copies of it do, once they are in a scene.
/// A copy is active when the template's own flag is set.</para>
/// <para>A builder returns the root of its tree with every object parented under it; it runs
/// with activation held back, so no Awake runs while it sets fields.</para>
/// <para>Registrations outlive a runtime reset (content registers once per process); the
/// built trees do not and are built again in the next runtime.</para>
/// </remarks>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> s_built = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_building = new(StringComparer.Ordinal);

    static Templates() => EngineRuntime.OnReset(DropBuilt);

    public static void Register(string key, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        s_builders[key] = build;
        if (s_built.Remove(key, out var old)) EngineObject.DestroyImmediate(old);
    }

    public static bool IsRegistered(string key) => s_builders.ContainsKey(key);

    /// <summary>The template when it is already built in this runtime; nothing is built here.</summary>
    public static bool TryGetBuilt(string key, out GameObject template)
    {
        if (s_built.TryGetValue(key, out var built) && built != null)
        {
            template = built;
            return true;
        }
        template = null!;
        return false;
    }

    /// <summary>The template itself (built on first use). Copy it; never put it into a scene.</summary>
    public static GameObject Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (s_built.TryGetValue(key, out var built) && built != null) return built;
        if (!s_builders.TryGetValue(key, out var build))
            throw new KeyNotFoundException($"No template is registered under the key \"{key}\".");
        if (!s_building.Add(key))
            throw new InvalidOperationException($"The template \"{key}\" uses itself while it is being built.");
        try
        {
            GameObject root;
            using (EngineRuntime.Lifecycle.SuspendActivation())
            {
                root = build();
                if (root == null) throw new InvalidOperationException($"The builder of the template \"{key}\" returned no object.");
                if (root.Transform.Parent != null) throw new InvalidOperationException($"The builder of the template \"{key}\" must return a root object.");
                root.MoveToScene(null);
            }
            s_built[key] = root;
            return root;
        }
        finally
        {
            s_building.Remove(key);
        }
    }

    /// <summary>A copy of the template in the active scene, or under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(string key, Transform? parent = null, bool worldPositionStays = false)
        => EngineObject.Instantiate(Get(key), parent, worldPositionStays);

    /// <summary>A copy of the template, returning its component T (an error when the template has none).</summary>
    public static T Instantiate<T>(string key, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var template = Get(key);
        var component = template.GetComponent<T>();
        if (component == null) throw new InvalidOperationException($"The template \"{key}\" has no {typeof(T).Name}.");
        return EngineObject.Instantiate(component, parent, worldPositionStays);
    }

    private static void DropBuilt()
    {
        foreach (var go in s_built.Values)
        {
            try { EngineObject.DestroyImmediate(go); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        s_built.Clear();
        s_building.Clear();
    }
}
