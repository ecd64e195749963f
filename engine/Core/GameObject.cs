namespace Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer, a tag, a transform and an ordered list of components.
/// </summary>
/// <remarks>
/// A new object goes into the scene being built or, outside a build, into the active scene.
/// An object outside every scene (a template) is never active in the hierarchy, whatever its
/// own flag says, so its components receive no callbacks until a copy of it enters a scene.
/// </remarks>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = "Untagged";

    /// <summary>Set while the object is being destroyed; it then counts as inactive.</summary>
    internal bool _dying;

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, SceneSystem.CreationScene) { }

    /// <summary>Creates an object and adds the given components in order (callbacks run as each is added).</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>Makes an object that belongs to no scene (a template or a copy under construction).</summary>
    internal static GameObject CreateDetached(string name) => new(name, (Scene?)null);

    public Transform Transform { get; private set; }

    /// <summary>The scene holding the object, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it lies in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool value)
    {
        if (!IsAlive || _activeSelf == value) return;
        _activeSelf = value;
        EngineRuntime.Lifecycle.HierarchyChanged(this);
    }

    /// <summary>Recomputes the cached active-in-hierarchy flag of this object and its subtree.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = IsAlive && !_dying && _activeSelf && Scene != null && (parent == null || parent.GameObject.ActiveInHierarchy);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Moves a root object (and its subtree) into another scene; null makes it a template.</summary>
    internal void MoveToScene(Scene? scene)
    {
        if (Transform.Parent != null) throw new InvalidOperationException("Only root objects can change scene.");
        if (Scene == scene) return;
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene?.AddRoot(this);
        EngineRuntime.Lifecycle.HierarchyChanged(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    // ---- components -------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component. Adding a kind of transform (such as a rect transform) replaces the
    /// object's transform, keeping its placement, parent and children.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {type.Name} to a destroyed object.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = ComponentTypeInfo.Get(type).Create();
        if (c is Transform t)
        {
            if (Transform.GetType() == type) return Transform;
            ReplaceTransform(t);
            return t;
        }
        c.Attach(this);
        _components.Add(c);
        EngineRuntime.Lifecycle.ComponentAdded(c);
        return c;
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        _components[_components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.MarkDestroyed();
    }

    /// <summary>Puts a component made by the copier into place without running callbacks.</summary>
    internal void AttachCopiedComponent(Component c)
    {
        if (c is Transform t) { ReplaceTransform(t); return; }
        c.Attach(this);
        _components.Add(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.IsAlive) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c.IsAlive && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.IsAlive) results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- finding --------------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name)
    {
        GameObject? found = null;
        SceneSystem.VisitObjects(go =>
        {
            if (go.ActiveInHierarchy && go.Name == name) { found = go; return false; }
            return true;
        });
        return found;
    }

    internal override void OnDestroyInternal()
    {
        Scene?.RemoveRoot(this);
    }
}
