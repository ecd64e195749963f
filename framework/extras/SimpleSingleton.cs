using Engine;

namespace Tessel;

/// <summary>
/// A component base that keeps one instance per type: the first one created registers itself,
/// and any later one destroys its own object. <see cref="Instance"/> never creates one.
/// </summary>
public abstract class SimpleSingleton<T> : Behaviour where T : SimpleSingleton<T>
{
    private static T? m_Instance;

    static SimpleSingleton() => EngineRuntime.OnReset(() => m_Instance = null);

    /// <summary>The registered instance, or null.</summary>
    public static T? Instance => m_Instance != null ? m_Instance : null;

    protected override void Awake()
    {
        if (m_Instance == null) m_Instance = (T)this;
        else if (!ReferenceEquals(m_Instance, this)) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }
}
