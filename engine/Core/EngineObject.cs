namespace Engine;

/// <summary>
/// Base of everything the engine owns: game objects, components and assets.
/// </summary>
/// <remarks>
/// A destroyed object compares equal to null through the overloaded <c>==</c> and <c>!=</c>
/// operators and through the implicit conversion to bool. C#'s <c>is null</c>, <c>?.</c>,
/// <c>??</c> and pattern matching bypass those operators and see a destroyed object as alive:
/// on engine objects always write <c>obj == null</c>, <c>obj != null</c> or <c>obj.IsAlive</c>.
///
/// Instance ids are 32-bit and unique among live objects (positive, counting up; ids of
/// destroyed objects are reused only after the counter wraps).
/// </remarks>
public abstract partial class EngineObject
{
    private static int s_lastId;
    private static readonly HashSet<int> s_liveIds = new();
    private static bool s_wrapped;

    private string _name = string.Empty;

    protected EngineObject()
    {
        InstanceId = NextId();
    }

    /// <summary>A 32-bit id, unique among live objects.</summary>
    public int InstanceId { get; private set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's name; a component's name is its game object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public override string ToString() => IsAlive ? $"{Name} ({GetType().Name})" : "null";

    private static int NextId()
    {
        lock (s_liveIds)
        {
            while (true)
            {
                s_lastId++;
                if (s_lastId <= 0) { s_lastId = 1; s_wrapped = true; }
                if (!s_wrapped || !s_liveIds.Contains(s_lastId)) break;
            }
            s_liveIds.Add(s_lastId);
            return s_lastId;
        }
    }

    /// <summary>Marks the object dead and frees its id. Called once by the destroy paths.</summary>
    internal void MarkDestroyed()
    {
        if (!IsAlive) return;
        IsAlive = false;
        lock (s_liveIds) s_liveIds.Remove(InstanceId);
    }

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        EngineRuntime.Lifecycle.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now: callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null) return;
        EngineRuntime.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a game object (or a component's object) across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null) throw new ArgumentException("DontDestroyOnLoad needs a game object or a component.", nameof(obj));
        go.Transform.Root.GameObject.MoveToScene(SceneSystem.KeptScene);
    }

    /// <summary>Deep-copies a game object tree (or a component's tree) into the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>
    /// Deep-copies a game object tree with the copy's root deactivated: its behaviours are created
    /// (their creation step runs as an active copy's would) but none is enabled until the copy is
    /// activated, so a copy made to be shown later enables once, when it is shown.
    /// </summary>
    public static T InstantiateInactive<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, worldPositionStays, inactive: true);

    /// <summary>Called by the destroy path for the object's own cleanup; the object is still alive while it runs.</summary>
    internal virtual void OnDestroyInternal() { }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || !a.IsAlive;
        bool bNull = b is null || !b.IsAlive;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj != null;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive;

    public override int GetHashCode() => InstanceId;
}
