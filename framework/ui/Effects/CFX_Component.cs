using Engine;

namespace Tessel;

/// <summary>
/// Base of an effect built on a template: a lifetime, switching itself off once that has run out,
/// and the sorting order of its renderers.
/// </summary>
public abstract class CFX_Component : Behaviour
{
    public bool initialized;
    public Action? onHidden;
    public Renderer[]? renderers;
    public float lifeTime;
    private protected bool mAutoDeactivate;
    private protected float mElapsedTime;
    private protected float mCustomLifeTime;
    private protected bool mCounting;

    /// <summary>Whether the per-frame lifetime count is running.</summary>
    public bool IsCounting => mCounting;

    protected override void Start() => Initialize();

    public virtual void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Validate();
    }

    public virtual float GetLifeTime()
    {
        Initialize();
        return lifeTime;
    }

    /// <summary>Plays for <paramref name="pCustomLifeTime"/> seconds (its own lifetime when 0 or less); with <paramref name="pAutoDeactivate"/> it then switches itself off.</summary>
    public virtual void Play(bool pAutoDeactivate, float pCustomLifeTime)
    {
        mElapsedTime = 0f;
        mCustomLifeTime = pCustomLifeTime > 0f ? pCustomLifeTime : GetLifeTime();
        mAutoDeactivate = pAutoDeactivate;
        mCounting = pAutoDeactivate;
    }

    public abstract void Stop();

    public abstract void Clear();

    public virtual void SetSortingOrder(int pValue)
    {
        Initialize();
        if (renderers == null) return;
        foreach (var r in renderers)
            if (r != null) r.SortingOrder = pValue;
    }

    /// <summary>Finds what the effect is made of; runs once, from <see cref="Initialize"/>.</summary>
    protected abstract void Validate();

    protected override void Update()
    {
        if (!mCounting) return;
        if (!mAutoDeactivate || mCustomLifeTime <= 0f)
        {
            mCounting = false;
            return;
        }
        mElapsedTime += Time.DeltaTime;
        if (mCustomLifeTime > mElapsedTime) return;
        mCounting = false;
        Clear();
        Stop();
        if (onHidden != null) onHidden();
        GameObject.SetActive(false);
    }
}
