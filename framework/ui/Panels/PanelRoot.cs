using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// The root of a panel tree on a screen's canvas. Any code can ask it to push or hand back a
/// panel through <see cref="PushPanelEvent"/> and <see cref="RequestPanelEvent"/> addressed to
/// the root's class; panels can wait in a queue until its stack is empty; and a dimmer lies
/// directly under the highest panel of the tree, a click on it going back.
/// </summary>
/// <remarks>
/// <para>A push by panel type takes the first instance field of the root's class (its own
/// fields first, then those of its bases above this class, in declaration order) whose declared
/// type has that full name; the field itself is not written, so a template held there is copied
/// anew on every such push while a scene panel there is reused.</para>
/// <para>Main thread only: the events are delivered inside the raise, so when a sender returns
/// the root has already pushed (the show has only begun) or queued the panel.</para>
/// </remarks>
public abstract class PanelRoot : PanelStack
{
    private const string DimmerName = "BtnBackBackground";
    private const float DimmerAlpha = 0.9f;

    // Panel-typed fields per root class, in lookup order; reflection runs once per class.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_panelFields = new();

    /// <summary>The dimmer, made on first need.</summary>
    protected Button? m_dimmerOverlay;

    /// <summary>Waiting panels, first to be shown first; each is the panel that will be shown.</summary>
    [NonSerialized] protected List<PanelController> m_panelsInQueue = new();

    // Made per instance, so a copied root listens with its own handlers.
    [NonSerialized] private readonly EventDelegate<PushPanelEvent> m_onPush;
    [NonSerialized] private readonly EventDelegate<RequestPanelEvent> m_onRequest;

    protected PanelRoot()
    {
        m_onPush = OnPushPanelEvent;
        m_onRequest = OnRequestPanelEvent;
    }

    /// <summary>Panels waiting for the stack to empty.</summary>
    public int QueueCount => m_panelsInQueue.Count;

    protected override void OnEnable()
    {
        EventDispatcher.AddListener(m_onPush);
        EventDispatcher.AddListener(m_onRequest);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(m_onPush);
        EventDispatcher.RemoveListener(m_onRequest);
    }

    /// <summary>What an editor would do when the root is authored: a canvas and a ray-caster on its object.</summary>
    public virtual void OnValidate()
    {
        if (GetComponent<Canvas>() == null) GameObject.AddComponent<Canvas>();
        if (GetComponent<GraphicRaycaster>() == null) GameObject.AddComponent<GraphicRaycaster>();
    }

    // ---- senders ------------------------------------------------------------------

    /// <summary>Hands a panel (or template) to the root of class <paramref name="rootType"/>; returns what it pushed or queued, or the panel given when no root acts.</summary>
    public static T? PushOuterPanel<T>(Type rootType, T? panel, PushMode pushMode, bool keepCurrentAndReplace) where T : PanelController
    {
        var e = new PushPanelEvent(FullName(rootType), panel, pushMode, keepCurrentAndReplace);
        EventDispatcher.Raise(e);
        return e.panel as T;
    }

    /// <summary>Asks the root of class <paramref name="rootType"/> to push the panel its field of type <paramref name="panelType"/> holds; null when no root acts.</summary>
    public static T? PushInternalPanel<T>(Type rootType, Type panelType, PushMode pushMode, bool keepCurrentAndReplace) where T : PanelController
    {
        var e = new PushPanelEvent(FullName(rootType), FullName(panelType), pushMode, keepCurrentAndReplace);
        EventDispatcher.Raise(e);
        return e.panel as T;
    }

    /// <summary>Asks the root of class <paramref name="rootType"/> for a panel of <paramref name="panelType"/>; null when no root answers.</summary>
    public static T? RequestPanel<T>(Type rootType, Type panelType, object? value) where T : PanelController
    {
        var e = new RequestPanelEvent(FullName(rootType), FullName(panelType), value);
        EventDispatcher.Raise(e);
        return e.panel as T;
    }

    private static string FullName(Type type) => type.FullName ?? type.Name;

    // ---- requests --------------------------------------------------------------------

    private bool IsAddressed(string rootType) => rootType == FullName(GetType());

    private void OnPushPanelEvent(PushPanelEvent e)
    {
        if (!IsAddressed(e.rootType)) return;
        if (e.panel != null)
        {
            switch (e.pushMode)
            {
                case PushMode.Queued: AddPanelToQueue(ref e.panel); break;
                case PushMode.Replacement: PushPanel(ref e.panel, e.keepCurrentAndReplace, true, true); break;
                case PushMode.OnTop: PushPanelToTop(ref e.panel, false); break;
            }
            return;
        }
        if (string.IsNullOrEmpty(e.panelType)) return;
        var value = FindPanelField(e.panelType!);
        if (value == null)
        {
            Debug.LogError("Property or field of type " + e.panelType + " not found in " + GetType().Name + ".");
            return;
        }
        switch (e.pushMode)
        {
            case PushMode.Queued: e.panel = AddPanelToQueue(ref value); break;
            case PushMode.Replacement: e.panel = PushPanel(ref value, e.keepCurrentAndReplace, true, true); break;
            case PushMode.OnTop: e.panel = PushPanelToTop(ref value, false); break;
        }
    }

    private void OnRequestPanelEvent(RequestPanelEvent e)
    {
        if (!IsAddressed(e.rootType)) return;
        e.panel = OnReceivedPanelRequest(e.panelType, e.value);
    }

    /// <summary>The value of the first panel field whose declared type has that full name; null when there is none or it holds none.</summary>
    private PanelController? FindPanelField(string panelTypeFullName)
    {
        var fields = s_panelFields.GetOrAdd(GetType(), static t => PanelFieldsOf(t));
        foreach (var f in fields)
            if (f.FieldType.FullName == panelTypeFullName) return f.GetValue(this) as PanelController;
        return null;
    }

    private static FieldInfo[] PanelFieldsOf(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(PanelRoot); t = t.BaseType)
            foreach (var f in t.GetFields(flags))
                if (typeof(PanelController).IsAssignableFrom(f.FieldType)) found.Add(f);
        return found.ToArray();
    }

    /// <summary>Each root says which panel answers a <see cref="RequestPanelEvent"/>.</summary>
    protected abstract PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value);

    // ---- queue -------------------------------------------------------------------------

    /// <summary>
    /// Shows the panel now when the root holds none; otherwise makes it and queues the made panel
    /// (once per panel). Returns the panel that will be shown, for the caller to configure.
    /// </summary>
    public virtual T? AddPanelToQueue<T>(ref T? pPanel) where T : PanelController
    {
        if (pPanel == null) return null;
        if (ReferenceEquals(pPanel, TopPanel)) return pPanel;
        if (StackCount == 0) return PushPanelToTop(ref pPanel, false);
        // The made panel is what waits: for a once-used template that is the copy the caller
        // configures, not the template, which would be copied again when its turn comes.
        var made = CreatePanel(ref pPanel)!;
        if (!m_panelsInQueue.Contains(made)) m_panelsInQueue.Add(made);
        return made;
    }

    /// <summary>Pushes the first waiting panel on top when the root's stack is empty; false when nothing was pushed.</summary>
    public virtual bool PushPanelInQueue()
    {
        if (IsBusy(false)) return false;
        while (m_panelsInQueue.Count > 0)
        {
            var entry = m_panelsInQueue[0];
            m_panelsInQueue.RemoveAt(0);
            if (entry == null) continue;
            PushPanelToTop(entry);
            return true;
        }
        return false;
    }

    public void RemovePanelInQueue(PanelController? pPanel)
    {
        if (pPanel == null) return;
        m_panelsInQueue.Remove(pPanel);
    }

    /// <summary>True when the stack holds a panel, or, with <paramref name="queueInvolved"/>, a panel waits.</summary>
    public virtual bool IsBusy(bool queueInvolved) => StackCount > 0 || (queueInvolved && m_panelsInQueue.Count > 0);

    // ---- notifications and the dimmer ------------------------------------------------------

    public override void OnAnyChildShow(PanelController pPanel)
    {
        base.OnAnyChildShow(pPanel);
        ToggleDimmerOverlay();
    }

    public override void OnAnyChildHide(PanelController pPanel)
    {
        base.OnAnyChildHide(pPanel);
        // A push from the queue places the dimmer through its own show notification.
        if (!PushPanelInQueue()) ToggleDimmerOverlay();
    }

    /// <summary>Puts the dimmer directly under the highest panel of the tree, or hides it when the root holds none.</summary>
    public void ToggleDimmerOverlay()
    {
        if (m_dimmerOverlay == null) m_dimmerOverlay = CreatDimmerOverlay();
        var dimmer = (RectTransform)m_dimmerOverlay!.Transform;
        var highest = GetHighestPanel();
        if (!ReferenceEquals(highest, this))
        {
            dimmer.GameObject.SetActive(true);
            dimmer.SetParentKeepingRect(highest.Transform.Parent);
            dimmer.SetAsLastSibling();
            highest.Transform.SetAsLastSibling();
        }
        else if (StackCount == 0)
        {
            dimmer.GameObject.SetActive(false);
            dimmer.SetParentKeepingRect(Transform);
        }
    }

    /// <summary>Builds the dimmer: black at 0.9 alpha over the whole root, inactive, going back from the root's top panel on a click.</summary>
    public Button CreatDimmerOverlay()
    {
        var go = new GameObject(DimmerName);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Transform, false);
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.OffsetMin = System.Numerics.Vector2.Zero;
        rt.OffsetMax = System.Numerics.Vector2.Zero;
        go.AddComponent<Image>().Color = Color.Black.SetAlpha(DimmerAlpha);
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        button.TransitionMode = Selectable.Transition.None;
        button.OnClick.AddListener(OnDimmerClicked);
        return button;
    }

    private void OnDimmerClicked()
    {
        var top = TopPanel;
        if (top != null) top!.Back();
    }
}
