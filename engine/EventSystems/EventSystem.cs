using System.Numerics;

namespace Engine.EventSystems;

/// <summary>
/// Turns the mouse into pointer events on the objects the raycasters find under it.
/// </summary>
/// <remarks>
/// <para>Each frame, in its <c>Update</c>: the raycasters are asked (see <see cref="IRaycaster"/>)
/// and the first result is the target; then exit and enter (exit up the old target's chain of
/// ancestors, enter down the new one's, stopping at the ancestor they share); then, on a press,
/// down (to the nearest ancestor with a down handler, else the press goes to the nearest click
/// handler) and a potential-drag to the nearest drag handler; on a release, up to the pressed
/// object, click when the release happens over the same click handler and no drag began, and
/// end-drag; while held, begin-drag once the pointer is <see cref="PixelDragThreshold"/> pixels
/// from the press, then drag on every move. A drag that begins cancels the click and, when the
/// dragged object is not the pressed one, sends up to the pressed one at once. Scroll goes to
/// the nearest scroll handler. Handlers on an object's ancestors receive what its own
/// components do not handle (bubbling).</para>
/// <para>Only the left mouse button is a pointer (id -1, <see cref="PointerEventData.LeftMouseId"/>).
/// The first enabled event system is <see cref="Current"/>; others do nothing.</para>
/// </remarks>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> s_systems = new();
    private static readonly List<IRaycaster> s_raycasters = new();
    private static readonly List<RaycastResult> s_moduleScratch = new();
    private static bool s_raycastersSorted = true;

    private readonly PointerEventData _pointer = new();
    private readonly PointerEventData _probe = new();
    private readonly List<RaycastResult> _results = new();
    private GameObject? _lastPress;

    static EventSystem()
    {
        EngineRuntime.OnReset(() => { s_systems.Clear(); s_raycasters.Clear(); s_raycastersSorted = true; });
    }

    /// <summary>The event system that processes input, or null.</summary>
    public static EventSystem? Current => s_systems.Count > 0 ? s_systems[0] : null;

    /// <summary>Distance in screen pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Two presses on one object within this many seconds count as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>The mouse pointer's state as of the last processed frame.</summary>
    public PointerEventData Pointer => _pointer;

    public static void RegisterRaycaster(IRaycaster raycaster)
    {
        if (s_raycasters.Contains(raycaster)) return;
        s_raycasters.Add(raycaster);
        s_raycastersSorted = false;
    }

    public static void UnregisterRaycaster(IRaycaster raycaster) => s_raycasters.Remove(raycaster);

    /// <summary>True when the pointer was over an object some raycaster found (UI or world).</summary>
    public bool IsPointerOverGameObject() => _pointer.PointerEnter != null;

    public bool IsPointerOverGameObject(int pointerId) => pointerId == PointerEventData.LeftMouseId && IsPointerOverGameObject();

    /// <summary>Fills <paramref name="results"/> (cleared first) with what every raycaster finds, raycasters by priority, each top first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        SortRaycasters();
        for (int r = 0; r < s_raycasters.Count; r++)
        {
            var module = s_raycasters[r];
            if (module is Behaviour b && !b.IsActiveAndEnabled) continue;
            s_moduleScratch.Clear();
            module.Raycast(data, s_moduleScratch);
            for (int i = 0; i < s_moduleScratch.Count; i++)
                results.Add(s_moduleScratch[i] with { Index = results.Count });
        }
        s_moduleScratch.Clear();
    }

    /// <summary>What every raycaster finds at a screen point (pixels, origin top left), as for the pointer.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        _probe.Position = screenPosition;
        RaycastAll(_probe, results);
    }

    private static void SortRaycasters()
    {
        if (s_raycastersSorted) return;
        // Stable insertion sort: equal priorities keep their registration order.
        for (int i = 1; i < s_raycasters.Count; i++)
        {
            var x = s_raycasters[i];
            int j = i - 1;
            while (j >= 0 && s_raycasters[j].Priority < x.Priority) { s_raycasters[j + 1] = s_raycasters[j]; j--; }
            s_raycasters[j + 1] = x;
        }
        s_raycastersSorted = true;
    }

    protected override void OnEnable() => s_systems.Add(this);

    protected override void OnDisable()
    {
        s_systems.Remove(this);
        ReleaseAll();
    }

    protected override void Update()
    {
        if (Current != this) return;
        s_raycastersSorted = false; // priorities may change at run time; a few raycasters sort in no time
        Process();
    }

    private void Process()
    {
        var data = _pointer;
        data.Reset();
        data.PointerId = PointerEventData.LeftMouseId;
        data.Button = InputButton.Left;
        data.Delta = Input.MouseDelta;
        data.Position = Input.MousePosition;
        data.ScrollDelta = new Vector2(0f, Input.ScrollDelta);

        RaycastAll(data, _results);
        var top = _results.Count > 0 ? _results[0] : default;
        data.PointerCurrentRaycast = top;
        var target = top.GameObject;

        HandleEnterExit(data, target);
        if (Input.GetMouseButtonDown(0)) Press(data, target);
        if (Input.GetMouseButtonUp(0)) Release(data, target);
        if (Input.GetMouseButton(0)) DragStep(data);
        if (data.ScrollDelta != Vector2.Zero && target != null)
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.Scroll);
        _results.Clear();
    }

    private void Press(PointerEventData data, GameObject? target)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.PointerDown);
        if (pressed == null) pressed = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        float now = Time.UnscaledTime;
        if (pressed != null && pressed == _lastPress && now - data.ClickTime < DoubleClickTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;

        data.PointerPress = pressed;
        data.RawPointerPress = target;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private void Release(PointerEventData data, GameObject? target)
    {
        var pressed = data.PointerPress;
        ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (pressed != null && pressed == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerClick);
        if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);

        _lastPress = pressed;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void DragStep(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= PixelDragThreshold)
        {
            ExecuteEvents.Execute(drag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            data.EligibleForClick = false;
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging && data.IsPointerMoving) ExecuteEvents.Execute(drag, data, ExecuteEvents.Drag);
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
        if (old == target && old != null) return;
        if (old == null && target == null) { data.Hovered.Clear(); data.PointerEnter = null; return; }

        var common = old != null && target != null ? CommonAncestor(old!, target!) : null;
        if (old != null)
        {
            for (var t = old!.Transform; t != null && (common == null || t != common.Transform); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(t.GameObject);
            }
        }
        RemoveDead(data.Hovered);
        data.PointerEnter = target;
        if (target == null) { data.Hovered.Clear(); return; }
        for (var t = target!.Transform; t != null && (common == null || t != common.Transform); t = t.Parent)
        {
            data.Hovered.Add(t.GameObject);
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
        }
    }

    private static GameObject? CommonAncestor(GameObject a, GameObject b)
    {
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.GameObject;
        return null;
    }

    private static void RemoveDead(List<GameObject> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] == null) list.RemoveAt(i);
    }

    // A disabled event system lets go of the press it holds, so no object waits for an up forever.
    private void ReleaseAll()
    {
        var data = _pointer;
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.PointerPress = data.RawPointerPress = data.PointerDrag = null;
        data.Dragging = false;
        data.PointerEnter = null;
        data.Hovered.Clear();
    }
}
