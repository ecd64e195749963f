using Engine;

namespace Runtime.Common.Singleton;

/// <summary>
/// A component that lives for the whole run. <see cref="Instance"/> finds the live one or makes
/// one on a new object named after the type; a copy placed in a scene renames its object
/// "[PersistentSingleton] " + the type name, and a later duplicate destroys its own object.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    private const string ScenePrefix = "[PersistentSingleton] ";
    private static T? s_instance;
    // Monitor locks are re-entrant: Instance holds it while the added component's Awake takes it again.
    private static readonly object s_locker = new();

    static PersistentSingleton() => EngineRuntime.OnReset(() => s_instance = null);

    public static T Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            lock (s_locker)
            {
                s_instance = EngineObject.FindObjectOfType<T>();
                if (s_instance == null)
                {
                    var go = new GameObject();
                    var added = (T)go.AddComponent(typeof(T));
                    s_instance = added;
                    go.Name = typeof(T).Name;
                    DontDestroyOnLoad(go);
                }
                return s_instance;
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
            if (s_instance == null)
            {
                s_instance = (T)this;
                DontDestroyOnLoad(GameObject);
                GameObject.Name = ScenePrefix + typeof(T).Name;
            }
            else if (!ReferenceEquals(s_instance, this))
            {
                Destroy(GameObject);
            }
        }
    }
}
