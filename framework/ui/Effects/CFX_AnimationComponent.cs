using Engine;
using Engine.Animation;

namespace Tessel;

/// <summary>An effect driven by an animator whose integer parameter "trigger" picks the animation.</summary>
/// <remarks>
/// The trigger value set is stored, so setting the same value again does nothing and 0 can be sent
/// after another value. The lifetime is read after the animator has taken the new value, so it is
/// the length of the state the value leads to.
/// </remarks>
public class CFX_AnimationComponent : CFX_Component
{
    private const string TriggerName = "trigger";
    public static readonly int m_Trigger = Animator.StringToHash(TriggerName);

    public Animator? animator;
    private int mTriggerValue;

    public int triggerValue
    {
        get => mTriggerValue;
        set
        {
            if (value == mTriggerValue) return;
            mTriggerValue = value;
            if (animator == null) return;
            animator.SetInteger(m_Trigger, value);
            animator.Advance(0f); // take the transition now, so the length below is the new state's
            lifeTime = animator.GetCurrentAnimatorStateInfo(0).Length;
        }
    }

    private bool Restart()
    {
        Initialize();
        if (animator == null) return false;
        GameObject.SetActive(true);
        animator.Enabled = true;
        animator.Rebind();
        mTriggerValue = animator.GetInteger(m_Trigger);
        return true;
    }

    public void Play(int pTriggerValue, bool pAutoDeactivate)
    {
        if (!Restart()) return;
        triggerValue = pTriggerValue;
        mElapsedTime = 0f;
        mCustomLifeTime = GetLifeTime();
        mAutoDeactivate = pAutoDeactivate;
        mCounting = pAutoDeactivate;
    }

    public override void Play(bool pAutoDeactivate, float pCustomLifeTime)
    {
        if (!Restart()) return;
        base.Play(pAutoDeactivate, pCustomLifeTime);
    }

    public override void Stop() => GameObject.SetActive(false);

    public override void Clear() => GameObject.SetActive(false);

    public override float GetLifeTime()
    {
        Initialize();
        if (animator != null) lifeTime = animator.GetCurrentAnimatorStateInfo(0).Length;
        return lifeTime;
    }

    public int GetCurrentTriggerValue() => animator != null ? animator.GetInteger(m_Trigger) : 0;

    protected override void Validate()
    {
        if (animator == null) animator = GetComponent<Animator>();
        if (animator != null) lifeTime = animator.GetCurrentAnimatorStateInfo(0).Length;
        if (renderers == null || renderers.Length == 0)
        {
            var list = new List<Renderer>();
            var own = GetComponent<Renderer>();
            if (own != null) list.Add(own);
            foreach (var r in GetComponentsInChildren<Renderer>(true))
                if (r != own) list.Add(r);
            renderers = list.ToArray();
        }
    }
}
