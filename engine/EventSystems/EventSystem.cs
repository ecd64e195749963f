using System.Numerics;
using Engine.UI;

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
/// <para>Keyboard: the event system holds one selected object. Tab moves the selection to the
/// next selectable control in reading order (Shift+Tab back), the arrows to the nearest one in
/// their direction, Enter or Space submits the selected control (a button clicks). Only controls
/// that accept the selection and that a tap at their centre would reach count, so a popup's
/// dimmer keeps the keys on the popup. The first navigation key with nothing selected selects
/// the first control. A press of the pointer drops the selection; the keys wait while a text
/// field is being typed into. A keyboard selection is outlined with <see cref="SelectionFrame"/>.</para>
/// </remarks>
public sealed class EventSystem : Behaviour
{
    /// <summary>How far the selection outline stands out around the selected control, in canvas units.</summary>
    public const float SelectionFrameMargin = 12f;

    private static readonly List<EventSystem> s_systems = new();
    private static readonly List<IRaycaster> s_raycasters = new();
    private static readonly List<RaycastResult> s_moduleScratch = new();
    private static bool s_raycastersSorted = true;

    private readonly PointerEventData _pointer = new();
    private readonly PointerEventData _probe = new();
    private readonly List<RaycastResult> _results = new();
    private GameObject? _lastPress;
    private readonly BaseEventData _selectData = new();
    private readonly List<RaycastResult> _reachResults = new();
    private GameObject? _selected;
    private RectTransform? _frame;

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

    /// <summary>The selected object, or null.</summary>
    public GameObject? CurrentSelectedGameObject => _selected;

    /// <summary>The sliced sprite drawn around the selected control; none draws no outline.</summary>
    public Sprite? SelectionFrame { get; set; }

    /// <summary>
    /// Selects <paramref name="target"/> (null clears the selection): the old object gets deselect,
    /// the new one select. An object whose selectable refuses the selection clears it instead.
    /// </summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (target != null)
        {
            var selectable = target!.GetComponent<Selectable>();
            if (selectable == null || !selectable.AcceptsSelection) target = null;
        }
        if (target == _selected && target != null) return;
        var old = _selected;
        _selected = target;
        _selectData.Reset();
        if (old != null) ExecuteEvents.Execute(old, _selectData, ExecuteEvents.Deselect);
        if (target != null) ExecuteEvents.Execute(target, _selectData, ExecuteEvents.Select);
        PlaceFrame();
    }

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
        if (_selected != null) SetSelectedGameObject(null);
    }

    protected override void OnDestroy()
    {
        if (_frame != null) Destroy(_frame.GameObject);
    }

    protected override void Update()
    {
        if (Current != this) return;
        s_raycastersSorted = false; // priorities may change at run time; a few raycasters sort in no time
        Process();
        if (_selected != null && !SelectedStillAccepts()) SetSelectedGameObject(null);
        if (InputField.FocusedCount == 0) Navigate();
    }

    private bool SelectedStillAccepts()
    {
        var selectable = _selected!.GetComponent<Selectable>();
        return selectable != null && selectable.AcceptsSelection;
    }

    private void Navigate()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
            MoveSelection(Vector2.Zero, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
        else if (Input.GetKeyDown(KeyCode.UpArrow)) MoveSelection(new Vector2(0f, -1f), false);
        else if (Input.GetKeyDown(KeyCode.DownArrow)) MoveSelection(new Vector2(0f, 1f), false);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveSelection(new Vector2(-1f, 0f), false);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) MoveSelection(new Vector2(1f, 0f), false);
        else if (_selected != null && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
        {
            _selectData.Reset();
            ExecuteEvents.Execute(_selected, _selectData, ExecuteEvents.Submit);
        }
    }

    /// <summary>
    /// The next control in reading order (a zero direction; <paramref name="backwards"/> for the
    /// previous), wrapping round, or the nearest one in a screen direction (y down).
    /// </summary>
    private void MoveSelection(Vector2 direction, bool backwards)
    {
        Selectable? current = null;
        Vector2 from = default;
        if (_selected != null)
        {
            current = _selected!.GetComponent<Selectable>();
            if (current != null && Reachable(current, out from)) { }
            else current = null;
        }
        Selectable? best = null, first = null;
        Vector2 bestAt = default, firstAt = default;
        float bestScore = float.NegativeInfinity;
        var all = Selectable.AllSelectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == current || !s.AcceptsSelection || !Reachable(s, out var at)) continue;
            if (first == null || ReadsBefore(at, firstAt) != backwards) { first = s; firstAt = at; }
            if (current == null) continue;
            if (direction == Vector2.Zero)
            {
                // The nearest in reading order past the current one.
                if (ReadsBefore(from, at) == backwards) continue;
                if (best == null || ReadsBefore(at, bestAt) != backwards) { best = s; bestAt = at; }
            }
            else
            {
                var d = at - from;
                float along = Vector2.Dot(d, direction);
                if (along <= 0.5f) continue;
                // Straight ahead and near wins over far or off to the side.
                float score = along / d.LengthSquared();
                if (score > bestScore) { bestScore = score; best = s; }
            }
        }
        if (current == null) best = first;
        else if (best == null && direction == Vector2.Zero) best = first; // Tab wraps round
        if (best == null) return;
        SetSelectedGameObject(best.GameObject);
    }

    // Rows first (a row is 16 pixels), then left to right; equal places keep the enabling order.
    private static bool ReadsBefore(Vector2 a, Vector2 b)
    {
        float ra = MathF.Floor(a.Y / 16f), rb = MathF.Floor(b.Y / 16f);
        return ra != rb ? ra < rb : a.X < b.X;
    }

    /// <summary>Whether a tap at the control's centre would reach it; its screen centre.</summary>
    private bool Reachable(Selectable s, out Vector2 at)
    {
        at = default;
        if (s.Transform is not RectTransform rt) return false;
        var canvas = s.GetComponentInParent<Canvas>();
        var camera = canvas != null ? canvas.RootCanvas.EventCamera : null;
        var centre = rt.TransformPoint(new Vector3(rt.Rect.Center, 0f));
        at = RectTransformUtility.WorldToScreenPoint(camera, centre);
        if (at.X < 0f || at.Y < 0f || at.X > Screen.Width || at.Y > Screen.Height) return false;
        _probe.Position = at;
        RaycastAll(_probe, _reachResults);
        bool hit = _reachResults.Count > 0 && IsSelfOrBelow(_reachResults[0].GameObject, rt);
        _reachResults.Clear();
        return hit;
    }

    private static bool IsSelfOrBelow(GameObject? hit, Transform owner)
    {
        for (var t = hit != null ? hit.Transform : null; t != null; t = t.Parent)
            if (t == owner) return true;
        return false;
    }

    // The outline is a child of the selected control, last so it draws over the control's own parts.
    private void PlaceFrame()
    {
        var target = _selected;
        if (target == null || SelectionFrame == null || target!.Transform is not RectTransform)
        {
            // Off a control, so a copy of that control never carries it.
            if (_frame != null) { _frame.GameObject.SetActive(false); _frame.SetParent(null, false); }
            return;
        }
        if (_frame == null)
        {
            var go = new GameObject("SelectionFrame");
            _frame = go.AddComponent<RectTransform>();
            var image = go.AddComponent<Image>();
            image.RaycastTarget = false;
        }
        var frameImage = _frame!.GameObject.GetComponent<Image>()!;
        frameImage.Sprite = SelectionFrame;
        frameImage.Type = SelectionFrame!.Border != Vector4.Zero ? Image.ImageType.Sliced : Image.ImageType.Simple;
        _frame.SetParent(target.Transform, false);
        _frame.SetAsLastSibling();
        _frame.AnchorMin = Vector2.Zero;
        _frame.AnchorMax = Vector2.One;
        _frame.OffsetMin = new Vector2(-SelectionFrameMargin);
        _frame.OffsetMax = new Vector2(SelectionFrameMargin);
        _frame.GameObject.SetActive(true);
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
        if (_selected != null) SetSelectedGameObject(null);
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
