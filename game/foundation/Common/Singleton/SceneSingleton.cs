using Engine;

namespace Runtime.Common.Singleton;

/// <summary>
/// A component that exists once in its scene and dies with it. A later copy in the same scene
/// destroys its whole object when it wakes.
/// </summary>
/// <remarks>The registry is tested with the engine's == null, so a destroyed instance reads as absent.</remarks>
public abstract class SceneSingleton<T> : Behaviour, IDisposable where T : SceneSingleton<T>
{
    private static T? s_instance;
    private static readonly object s_locker = new();

    static SceneSingleton() => EngineRuntime.OnReset(() => s_instance = null);

    /// <summary>The registered instance, found among active objects when none is registered; never creates one.</summary>
    public static T? Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            lock (s_locker)
            {
                s_instance = EngineObject.FindObjectOfType<T>();
                return s_instance != null ? s_instance : null;
            }
        }
    }

    /// <summary>True while this component is the registered one (a duplicate about to go reads false).</summary>
    protected bool IsRegisteredInstance => s_instance != null && ReferenceEquals(s_instance, this);

    /// <summary>Subclasses that override call this first.</summary>
    protected override void Awake()
    {
        lock (s_locker)
        {
            if (s_instance == null) s_instance = (T)this;
            else if (!ReferenceEquals(s_instance, this)) Destroy(GameObject);
        }
    }

    public virtual void Dispose() { }
}
