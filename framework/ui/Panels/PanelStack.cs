using Engine;

namespace Tessel;

/// <summary>
/// Holds panels shown over one another: makes them from templates, pushes them on top or as a
/// replacement of the top, pops them one at a time or in bulk around locked panels, and tells
/// the stack above when one of its panels was shown or hidden.
/// </summary>
/// <remarks>
/// <para>A panel is itself a stack, so panels form a tree whose root is a <see cref="PanelRoot"/>.
/// The stack changes at once; shows and hides run over later frames, and the notifications
/// that follow a hide arrive when it has finished.</para>
/// <para>The stack does not test whether a panel is already held: a panel can stand in it twice.</para>
/// </remarks>
public abstract class PanelStack : Behaviour
{
    /// <summary>How a panel is pushed; the stack's own operations do not read it, the root's push events do.</summary>
    public enum PushMode
    {
        /// <summary>Above the current top, which stays shown.</summary>
        OnTop = 0,
        /// <summary>The current top is hidden first.</summary>
        Replacement = 1,
        /// <summary>Waits until the root's stack is empty.</summary>
        Queued = 2,
    }

    // Runtime state: a copy made from a template starts with its own empty stack and cache.
    [NonSerialized] protected Stack<PanelController> panelStack = new();

    /// <summary>The stack this one was last pushed into; unset for a root.</summary>
    public PanelStack? parentPanel;

    [NonSerialized] private Dictionary<int, PanelController> m_cachedOnceUsePanels = new();

    // Reused by the bulk pops and by removing one entry; stack operations never nest into each other's use of it.
    [NonSerialized] private readonly List<PanelController> m_scratch = new();

    /// <summary>The top of the stack, or null when it is empty.</summary>
    public PanelController? TopPanel => panelStack.Count > 0 ? panelStack.Peek() : null;

    public int StackCount => panelStack.Count;

    /// <summary>This panel's place in its parent's stack counted from the top (0 = top); the parent's count when not held there; 0 without a parent.</summary>
    public int Index
    {
        get
        {
            if (parentPanel == null) return 0;
            int i = 0;
            foreach (var p in parentPanel.panelStack)
            {
                if (ReferenceEquals(p, this)) return i;
                i++;
            }
            return parentPanel.StackCount;
        }
    }

    /// <summary>The bottom entry has 1, the top entry the parent's count, a panel the parent does not hold 0; 1 without a parent.</summary>
    public int DisplayOrder => parentPanel == null ? 1 : parentPanel.StackCount - Index;

    /// <summary>The panels of this stack, top first.</summary>
    public Stack<PanelController>.Enumerator GetEnumerator() => panelStack.GetEnumerator();

    protected override void Awake()
    {
        if (parentPanel != null) return;
        var found = GetComponentInParent<PanelStack>();
        if (found != null && !ReferenceEquals(found, this)) parentPanel = found;
    }

    public PanelStack GetRootPanel()
    {
        var stack = this;
        while (stack.parentPanel != null) stack = stack.parentPanel!;
        return stack;
    }

    /// <summary>Down the chain of top panels to the last one (this stack when it is empty); whether they are shown is not tested.</summary>
    public PanelStack GetHighestPanel()
    {
        PanelStack stack = this;
        while (stack.TopPanel != null) stack = stack.TopPanel!;
        return stack;
    }

    // ---- making -------------------------------------------------------------------

    /// <summary>
    /// The panel to push for a reference to a template or a scene panel. A plain template is
    /// copied once and the reference then holds the copy; a once-used template is copied on
    /// every call and the reference keeps the template; a scene panel is returned as it is.
    /// </summary>
    public T? CreatePanel<T>(ref T? pPanel) where T : PanelController
    {
        if (pPanel == null) return null;
        var source = pPanel;
        if (source.useOnce)
        {
            if (!source.GameObject.IsTemplateObject()) Debug.LogWarning("Once used panel must be prefab!");
            var copy = MakeCopy(source);
            copy.useOnce = true;
            m_cachedOnceUsePanels[source.InstanceId] = copy;
            return copy;
        }
        if (!source.GameObject.IsTemplateObject()) return source;
        var made = MakeCopy(source);
        pPanel = made;
        return made;
    }

    private T MakeCopy<T>(T template) where T : PanelController
    {
        // Made inactive, so the copy's enable step runs once, when it is first shown, not also here.
        var copy = InstantiateInactive(template, Transform, false);
        copy.Init();
        copy.Name = template.Name;
        return copy;
    }

    /// <summary>The panel last made from a once-used template; the panel itself when it is not once-used; null otherwise.</summary>
    public T? GetCachedPanel<T>(T? pOriginal) where T : PanelController
    {
        if (pOriginal == null) return null;
        if (!pOriginal.useOnce) return pOriginal;
        return m_cachedOnceUsePanels.TryGetValue(pOriginal.InstanceId, out var made) && made != null ? made as T : null;
    }

    // ---- pushing ------------------------------------------------------------------------

    /// <summary>Makes the panel on this stack and pushes it as a replacement of the top; returns it even when the push was refused.</summary>
    public T? PushPanel<T>(ref T? pPanel, bool keepCurrentInStack, bool onlyInactivePanel, bool instantPopAndPush) where T : PanelController
    {
        var panel = CreatePanel(ref pPanel);
        PushPanel(panel, keepCurrentInStack, onlyInactivePanel, instantPopAndPush);
        return panel;
    }

    /// <summary>
    /// Hides the current top, then shows <paramref name="panel"/> in its place (both at once with
    /// <paramref name="instantPopAndPush"/>). With <paramref name="keepCurrentInStack"/> the replaced
    /// panel stays below, hidden, and comes back when the new one is popped. When the top cannot
    /// be popped the panel goes on top instead.
    /// </summary>
    public void PushPanel(PanelController? panel, bool keepCurrentInStack, bool onlyInactivePanel, bool instantPopAndPush)
    {
        if (panel == null) return;
        var p = panel;
        if (p.Transiting) return;
        if (onlyInactivePanel && p.Displayed && Holds(p)) return;
        var current = TopPanel;
        if (ReferenceEquals(current, p)) return;
        if (current != null && !current!.CanPop(out _))
        {
            PushPanelToTop(p);
            return;
        }
        p.parentPanel = this;
        if (current == null)
        {
            ShowOnTop(p);
            return;
        }
        var old = current!;
        if (!old.Displayed)
        {
            HideThenShow(old, p, keepCurrentInStack);
            return;
        }
        if (instantPopAndPush)
        {
            old.Hide(() => OnAnyChildHide(old));
            HideThenShow(old, p, keepCurrentInStack);
        }
        else
        {
            old.Hide(() =>
            {
                HideThenShow(old, p, keepCurrentInStack);
                OnAnyChildHide(old);
            });
        }
    }

    // The replaced panel itself leaves the stack, not whatever lies on top when a deferred
    // completion runs: a panel pushed in between would otherwise be dropped unseen.
    private void HideThenShow(PanelController replaced, PanelController panel, bool keepCurrentInStack)
    {
        if (!keepCurrentInStack) RemoveEntry(replaced);
        // A copy: a hide hook may push or pop on this stack.
        foreach (var below in panelStack.ToArray()) below.Hide(null);
        ShowOnTop(panel);
    }

    private void ShowOnTop(PanelController panel)
    {
        panelStack.Push(panel);
        panel.Show(null);
        OnAnyChildShow(panel);
    }

    /// <summary>Makes the panel and pushes it on top; with <paramref name="hidePusher"/> it replaces this panel in the parent's stack instead.</summary>
    public virtual T? PushPanelToTop<T>(ref T? pPanel, bool hidePusher) where T : PanelController
    {
        if (hidePusher && parentPanel != null) return parentPanel!.PushPanel(ref pPanel, true, true, true);
        var panel = CreatePanel(ref pPanel);
        if (panel != null) PushPanelToTop(panel!);
        return panel;
    }

    /// <summary>Pushes the panel on top (again, when it is held lower down or is the hidden top); the panels below stay shown.</summary>
    public virtual void PushPanelToTop(PanelController pPanel)
    {
        if (pPanel == null) return;
        if (ReferenceEquals(TopPanel, pPanel) && pPanel.Displayed) return;
        pPanel.parentPanel = this;
        ShowOnTop(pPanel);
    }

    public void PopAllThenPush(PanelController panel)
    {
        PopAllPanels();
        PushPanel(panel, false, true, true);
    }

    // ---- popping ------------------------------------------------------------------------

    /// <summary>Pops the top panel when it may be popped; the new top is shown after the hide, or at once with <paramref name="instant"/>.</summary>
    public void PopPanel(bool instant)
    {
        if (panelStack.Count == 0 || !panelStack.Peek().CanPop(out _)) return;
        var popped = panelStack.Pop();
        if (!popped.Displayed)
        {
            ReshowTop();
            return;
        }
        if (instant)
        {
            popped.Hide(() => OnAnyChildHide(popped));
            ReshowTop();
        }
        else
        {
            popped.Hide(() =>
            {
                ReshowTop();
                OnAnyChildHide(popped);
            });
        }
    }

    private void ReshowTop()
    {
        var top = TopPanel;
        if (top == null || top.Displayed) return;
        top.Show(null);
        top.OnReshow();
        OnAnyChildShow(top);
    }

    /// <summary>Pops every panel; locked ones are set aside and pushed back in their order, the others hidden.</summary>
    public void PopAllPanels()
    {
        var hidden = PopSettingAside(stopAt: null, leave: 0, includeStop: false);
        PushBackSetAside();
        if (hidden != null) OnAnyChildHide(hidden);
    }

    /// <summary>Pops until one panel is left, setting locked ones aside; shows the one left when it is hidden.</summary>
    public void PopTillOneLeft()
    {
        if (panelStack.Count == 0) return;
        var hidden = PopSettingAside(stopAt: null, leave: 1, includeStop: false);
        PushBackSetAside();
        var top = TopPanel!;
        if (!top.Displayed)
        {
            top.Show(null);
            OnAnyChildShow(top);
        }
        if (hidden != null) OnAnyChildHide(hidden);
    }

    /// <summary>Pops down to and including <paramref name="panel"/> when the stack holds it, setting locked ones aside.</summary>
    public void PopTillNoPanel(PanelController panel) => PopTill(panel, includeStop: true);

    /// <summary>Pops the panels above <paramref name="panel"/> when the stack holds it, setting locked ones aside above it.</summary>
    public void PopTillPanel(PanelController panel) => PopTill(panel, includeStop: false);

    private void PopTill(PanelController panel, bool includeStop)
    {
        if (panel == null || !HoldsById(panel)) return;
        var hidden = PopSettingAside(panel, leave: 0, includeStop);
        PushBackSetAside();
        ReshowTop();
        if (hidden != null) OnAnyChildHide(hidden);
    }

    /// <summary>
    /// Pops from the top until the stop panel (matched by id) is reached or <paramref name="leave"/>
    /// entries are left; locked panels go to the scratch list in pop order, the others are hidden.
    /// Returns the last panel actually hidden: a locked panel set aside stays shown and is not reported.
    /// </summary>
    private PanelController? PopSettingAside(PanelController? stopAt, int leave, bool includeStop)
    {
        m_scratch.Clear();
        PanelController? lastHidden = null;
        while (panelStack.Count > leave)
        {
            var top = panelStack.Peek();
            bool isStop = stopAt != null && top.InstanceId == stopAt!.InstanceId;
            if (isStop && !includeStop) break;
            panelStack.Pop();
            if (top.IsLocked()) m_scratch.Add(top);
            else
            {
                top.Hide(null);
                lastHidden = top;
            }
            if (isStop) break;
        }
        return lastHidden;
    }

    private void PushBackSetAside()
    {
        for (int i = m_scratch.Count - 1; i >= 0; i--) panelStack.Push(m_scratch[i]);
        m_scratch.Clear();
    }

    /// <summary>Back: pops the most deeply nested panel of the chain of top panels, at once.</summary>
    public void PopChildrenThenParent()
    {
        PanelStack stack = this;
        while (true)
        {
            var top = stack.TopPanel;
            if (top == null) return;
            if (top.StackCount == 0)
            {
                stack.PopPanel(true);
                return;
            }
            stack = top;
        }
    }

    // ---- notifications and logging ---------------------------------------------------------

    /// <summary>After a panel of this stack was hidden; passed up so the root hears of every panel of its tree.</summary>
    public virtual void OnAnyChildHide(PanelController pPanel)
    {
        if (parentPanel != null) parentPanel!.OnAnyChildHide(pPanel);
    }

    /// <summary>After a panel of this stack was shown; passed up so the root hears of every panel of its tree.</summary>
    public virtual void OnAnyChildShow(PanelController pPanel)
    {
        if (parentPanel != null) parentPanel!.OnAnyChildShow(pPanel);
    }

    protected void Log(string pMessage) => Debug.Log("<color=yellow><b>[" + Name + "]:</b></color>" + pMessage);

    protected void LogError(string pMessage) => Debug.LogError("<color=red><b>[" + Name + "]:</b></color>" + pMessage);

    // ---- entries --------------------------------------------------------------------------

    /// <summary>Whether this stack holds the panel (by identity).</summary>
    public bool Holds(PanelController panel)
    {
        foreach (var p in panelStack)
            if (ReferenceEquals(p, panel)) return true;
        return false;
    }

    private bool HoldsById(PanelController panel)
    {
        int id = panel.InstanceId;
        foreach (var p in panelStack)
            if (p.InstanceId == id) return true;
        return false;
    }

    /// <summary>Takes the topmost entry of the panel out of the stack, keeping the order of the rest.</summary>
    internal void RemoveEntry(PanelController panel)
    {
        if (!Holds(panel)) return;
        m_scratch.Clear();
        while (panelStack.Count > 0)
        {
            var top = panelStack.Pop();
            if (ReferenceEquals(top, panel)) break;
            m_scratch.Add(top);
        }
        PushBackSetAside();
    }

    /// <summary>Takes the top entry off without hiding it; the hide of a parent empties its stack this way.</summary>
    internal PanelController PopEntry() => panelStack.Pop();
}
