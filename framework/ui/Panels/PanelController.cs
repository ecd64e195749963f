using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tessel;

/// <summary>
/// One panel: shown and hidden through frame-stepped routines on the scene's scheduler host,
/// optionally with an animator transition ("open" and "close" triggers, waited for in real
/// time), with hooks for derived panels at each step, a lock against popping, a back
/// operation and a stack of child panels of its own.
/// </summary>
/// <remarks>
/// <para>States: hidden, showing, shown, hiding. <see cref="Show"/> is taken only when hidden,
/// <see cref="Hide"/> only when shown; calls in other states are dropped with their completion
/// actions. Show order: <see cref="onWillShow"/>, <see cref="BeforeShowing"/>, last sibling and
/// active, the transition (or one frame), then <see cref="AfterShowing"/>, the completion action,
/// <see cref="onDidShow"/>. Hide mirrors it, and first empties the panel's own stack.</para>
/// <para>A derived panel binds its buttons in <see cref="Init"/>, which runs once on a copy made
/// from a template, before its first show; a panel placed in a scene never runs it.</para>
/// </remarks>
public class PanelController : PanelStack
{
    private static readonly int m_AnimOpen = Animator.StringToHash(AnimOpenName);
    private static readonly int m_AnimClose = Animator.StringToHash(AnimCloseName);
    private const string AnimOpenName = "open";
    private const string AnimCloseName = "close";
    private const float OnceUsedLifeAfterHide = 0.1f;

    /// <summary>A new copy of the template is made for every push; each copy destroys itself 0.1 s after its hide.</summary>
    public bool useOnce;

    /// <summary>Play the transition routines, and keep the panel non-interactable while it moves.</summary>
    public bool enableFXTransition;

    /// <summary>The panel carries its own canvas and ray-caster (set up by <see cref="OnValidate"/>).</summary>
    public bool nested = true;

    /// <summary>Optional; its click runs <see cref="BtnBack_Pressed"/>.</summary>
    public Button? btnBack;

    public Action? onWillShow;
    public Action? onWillHide;
    public Action? onDidShow;
    public Action? onDidHide;

    // The state of a live panel; a copy made from a template starts hidden.
    [NonSerialized] protected bool m_showed;
    [NonSerialized] protected bool m_isShowing;
    [NonSerialized] protected bool m_isHiding;

    /// <summary>Locked: the stack will not pop it.</summary>
    protected bool m_locked;

    private CanvasGroup? m_canvasGroup;

    /// <summary>Shown or showing.</summary>
    public bool Displayed => m_showed || m_isShowing;

    /// <summary>Showing or hiding.</summary>
    public bool Transiting => m_isShowing || m_isHiding;

    /// <summary>The show has finished and no hide has begun.</summary>
    public bool IsShown => m_showed && !m_isHiding;

    /// <summary>The unscaled time at which the last show made the panel active.</summary>
    public float AppearedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The panel's canvas group, added to its object when missing.</summary>
    public CanvasGroup CanvasGroup
    {
        get
        {
            if (m_canvasGroup == null)
            {
                m_canvasGroup = GetComponent<CanvasGroup>();
                if (m_canvasGroup == null) m_canvasGroup = GameObject.AddComponent<CanvasGroup>();
            }
            return m_canvasGroup!;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (btnBack != null) btnBack!.OnClick.AddListener(BtnBack_Pressed);
    }

    protected override void OnDisable() => RefreshInteractable();

    /// <summary>
    /// What an editor would do when the panel is authored: a nested panel gets a canvas and a
    /// ray-caster, and its animator plays in real time. Template builders call it once.
    /// </summary>
    public virtual void OnValidate()
    {
        if (nested)
        {
            if (GetComponent<Canvas>() == null) GameObject.AddComponent<Canvas>();
            if (GetComponent<GraphicRaycaster>() == null) GameObject.AddComponent<GraphicRaycaster>();
        }
        var animator = GetComponent<Animator>();
        if (animator != null) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }

    // ---- show and hide ------------------------------------------------------------

    /// <summary>Starts the show routine; ignored unless the panel is hidden.</summary>
    public void Show(Action? pOnDidShow)
    {
        if (m_showed || m_isShowing) return;
        if (parentPanel != null && Transform.Parent != parentPanel!.Transform) MoveUnder(parentPanel!.Transform);
        // On the scene's host, so it runs while this panel's own object is still inactive.
        TimerEventsInScene.Instance.StartRoutine(ShowRoutine(pOnDidShow));
    }

    /// <summary>Starts the hide routine; ignored unless the panel is shown and not already hiding.</summary>
    public void Hide(Action? pOnDidHide)
    {
        if (!m_showed || m_isHiding) return;
        TimerEventsInScene.Instance.StartRoutine(HideRoutine(pOnDidHide));
    }

    private IEnumerator ShowRoutine(Action? pOnDidShow)
    {
        m_isShowing = true;
        onWillShow?.Invoke();
        BeforeShowing();
        RefreshInteractable();
        Transform.SetAsLastSibling();
        AppearedAt = Time.UnscaledTime;
        SetActivePanel(true);
        if (enableFXTransition) yield return IE_ShowFX();
        else yield return null;
        m_showed = true;
        m_isShowing = false;
        RefreshInteractable();
        AfterShowing();
        pOnDidShow?.Invoke();
        onDidShow?.Invoke();
    }

    private IEnumerator HideRoutine(Action? pOnDidHide)
    {
        m_isHiding = true;
        onWillHide?.Invoke();
        BeforeHiding();
        RefreshInteractable();
        while (StackCount > 0)
        {
            var child = PopEntry();
            if (child == null) continue;
            // A child still showing would end flagged shown under a hidden parent: let it finish, then hide it.
            while (child.m_isShowing) yield return null;
            if (child.m_isHiding)
            {
                while (child.m_isHiding) yield return null;
                continue;
            }
            // A child that is already hidden leaves the stack without passing through its hooks again.
            if (child.m_showed) yield return child.HideRoutine(null);
        }
        if (enableFXTransition) yield return IE_HideFX();
        else yield return null;
        m_isHiding = false;
        m_showed = false;
        SetActivePanel(false);
        RefreshInteractable();
        AfterHiding();
        if (useOnce) Destroy(GameObject, OnceUsedLifeAfterHide);
        pOnDidHide?.Invoke();
        onDidHide?.Invoke();
    }

    /// <summary>The show transition: the animator's "open" trigger, then the state's length in real time.</summary>
    protected virtual IEnumerator IE_ShowFX() => PlayTransition(AnimOpenName, m_AnimOpen);

    /// <summary>The hide transition: the animator's "close" trigger, then the state's length in real time.</summary>
    protected virtual IEnumerator IE_HideFX() => PlayTransition(AnimCloseName, m_AnimClose);

    private IEnumerator PlayTransition(string parameter, int trigger)
    {
        var animator = GetComponent<Animator>();
        if (animator == null || !animator.HasParameter(parameter)) yield break;
        animator.SetTrigger(trigger);
        yield return null;
        float wait = animator.GetCurrentAnimatorStateInfo(0).Length - Time.DeltaTime;
        if (wait > 0f) yield return new WaitForSecondsRealtime(wait);
    }

    /// <summary>With <see cref="enableFXTransition"/>, the canvas group is interactable exactly while the panel is not moving.</summary>
    protected void RefreshInteractable()
    {
        if (!enableFXTransition) return;
        CanvasGroup.Interactable = !m_isShowing && !m_isHiding;
    }

    // Keeps the world rectangle, so a panel moved under a smaller parent does not shrink.
    private void MoveUnder(Transform parent)
    {
        if (Transform is RectTransform rt) rt.SetParentKeepingRect(parent);
        else Transform.SetParent(parent, true);
    }

    // ---- hooks -------------------------------------------------------------------------

    protected virtual void BeforeHiding() { }

    protected virtual void AfterHiding() { }

    protected virtual void BeforeShowing() { }

    protected virtual void AfterShowing() { }

    public virtual void SetActivePanel(bool pValue) => GameObject.SetActive(pValue);

    /// <summary>Runs when the panel is shown again because the panel above it was popped.</summary>
    public virtual void OnReshow() { }

    /// <summary>Runs once on a copy made from a template, before its first show; derived panels bind their buttons here.</summary>
    public virtual void Init() { }

    // ---- locks and back -------------------------------------------------------------------

    /// <summary>
    /// Whether the stack may pop this panel now: false, with the blocking panel, when a direct
    /// child is locked, showing or hiding, or when the panel itself is.
    /// </summary>
    public bool CanPop(out PanelController? blockingPanel)
    {
        blockingPanel = null;
        foreach (var child in panelStack)
        {
            if (child.m_locked || child.Transiting)
            {
                blockingPanel = child;
                return false;
            }
        }
        if (m_locked || Transiting)
        {
            blockingPanel = this;
            return false;
        }
        return true;
    }

    public void Lock(bool pLock) => m_locked = pLock;

    /// <summary>The panel's own lock when it holds no child; otherwise whether a child is locked, down the tree.</summary>
    public bool IsLocked()
    {
        if (StackCount == 0) return m_locked;
        foreach (var child in panelStack)
            if (child.IsLocked()) return true;
        return false;
    }

    /// <summary>Closes the innermost panel of this branch: the parent pops its deepest top panel at once.</summary>
    public virtual void Back()
    {
        if (parentPanel != null) parentPanel!.PopChildrenThenParent();
        else if (TopPanel != null) TopPanel!.Back();
    }

    public virtual void BtnBack_Pressed() => Back();

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>The parent stack itself has a parent: this panel is held by another panel, not by a root.</summary>
    public bool IsChildPanel() => parentPanel != null && parentPanel!.parentPanel != null;

    /// <summary>False for a template; otherwise whether the component is active and enabled.</summary>
    public bool IsPanelActiveAndEnabled() => !GameObject.IsTemplateObject() && IsActiveAndEnabled;

    /// <summary>Whether this panel's own stack holds the panel.</summary>
    public bool Contains<T>(T pPanel) where T : PanelController => pPanel != null && Holds(pPanel);
}
