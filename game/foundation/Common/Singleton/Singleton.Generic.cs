using Engine;

/// <summary>
/// A lock-free singleton component that is not kept across scene loads; made on a new object
/// named after the type when none is active.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => EngineRuntime.OnReset(() => instance = null);

    public static T Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = EngineObject.FindObjectOfType<T>();
            if (instance == null)
            {
                var go = new GameObject(typeof(T).Name);
                instance = (T)go.AddComponent(typeof(T));
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this)) Destroy(GameObject);
        else instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
