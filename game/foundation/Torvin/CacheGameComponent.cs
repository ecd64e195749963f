using Engine;

namespace Torvin;

/// <summary>A component that caches its transform and one sibling component of type T.</summary>
public abstract class CacheGameComponent<T> : Behaviour where T : class
{
    public Transform? CachedTransform { get; private set; }

    /// <summary>May arrive filled by the builder of the object; kept when set.</summary>
    public T? component;

    protected override void Awake()
    {
        if (CachedTransform == null) CachedTransform = Transform;
        FillComponent();
    }

    /// <summary>What an editor's reset would do: fill <see cref="component"/> only.</summary>
    protected virtual void Reset() => FillComponent();

    private void FillComponent()
    {
        if (component is EngineObject eo ? eo == null : component is null) component = GetComponent<T>();
    }
}
