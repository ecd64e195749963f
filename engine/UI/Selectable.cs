using System.Numerics;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also off under a non-interactable canvas
/// group), the states normal, highlighted, pressed and disabled, a colour-tint transition on
/// its target graphic (through <see cref="Graphic.Tint"/>, faded in unscaled time) and an
/// optional press scale. The event system's keyboard navigation moves its selection between
/// the enabled selectables (<see cref="AcceptsSelection"/>); a selected one shows the selected state.
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled, Selected }

    private static readonly List<Selectable> s_enabled = new();

    static Selectable() => EngineRuntime.OnReset(() => s_enabled.Clear());

    /// <summary>Every enabled selectable on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => s_enabled;

    private bool _interactable = true;
    private SelectionState _state;
    private bool _stateApplied;
    private Color _tintFrom, _tintTo;
    private float _tintTime, _tintDuration;
    private Vector3 _restScale;
    private bool _scaling;
    private float _scaleProgress;
    [NonSerialized] private GroupReading<bool> _groupsInteractable;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; Refresh(false); }
    }

    public Transition TransitionMode { get; set; } = Transition.ColorTint;

    /// <summary>The graphic tinted by the transition; the graphic on this object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Seconds a tint takes to change (unscaled).</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Scale while pressed, relative to the rest scale; 1 turns the press effect off.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Seconds the press scale takes (unscaled).</summary>
    public float PressScaleDuration { get; set; } = 0.08f;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>This control is the event system's selected object.</summary>
    public bool HasSelection { get; private set; }

    /// <summary>Whether the event system may select this control: enabled and interactable.</summary>
    public virtual bool AcceptsSelection => IsActiveAndEnabled && IsInteractable();

    /// <summary>Makes this control the current event system's selected object (nothing when it refuses).</summary>
    public void Select()
    {
        var events = EventSystem.Current;
        if (events != null) events.SetSelectedGameObject(GameObject);
    }

    public virtual void OnSelect(BaseEventData eventData) { HasSelection = true; Refresh(false); }

    public virtual void OnDeselect(BaseEventData eventData) { HasSelection = false; Refresh(false); }

    public SelectionState CurrentState => _state;

    /// <summary>Interactable itself and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable() => _interactable && _groupsInteractable.Get(Transform, static t => CanvasGroup.IsInteractable(t));

    protected override void Awake()
    {
        if (TargetGraphic == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        s_enabled.Add(this);
        _stateApplied = false;
        Refresh(true);
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        IsPointerInside = IsPointerDown = HasSelection = false;
        if (_scaling) { Transform.LocalScale = _restScale; _scaling = false; }
        var g = TargetGraphic;
        if (g != null && TransitionMode == Transition.ColorTint) g.Tint = Color.White;
        base.OnDisable();
    }

    protected override void Update()
    {
        Refresh(false);
        StepTint();
        StepScale();
    }

    private void Refresh(bool instant)
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : IsPointerDown && IsPointerInside ? SelectionState.Pressed
            : IsPointerInside ? SelectionState.Highlighted
            : HasSelection ? SelectionState.Selected
            : SelectionState.Normal;
        if (_stateApplied && state == _state) return;
        _state = state;
        _stateApplied = true;
        OnStateChanged(state, instant);
    }

    /// <summary>Starts the transition to a state.</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
        var g = TargetGraphic;
        if (TransitionMode != Transition.ColorTint || g == null) return;
        var target = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            SelectionState.Selected => SelectedColor,
            _ => NormalColor,
        };
        _tintFrom = g.Tint;
        _tintTo = target;
        _tintTime = 0f;
        _tintDuration = instant ? 0f : FadeDuration;
        if (_tintDuration <= 0f) g.Tint = target;
    }

    private void StepTint()
    {
        var g = TargetGraphic;
        if (g == null || _tintTime >= _tintDuration) return;
        _tintTime += Time.UnscaledDeltaTime;
        g.Tint = Color.Lerp(_tintFrom, _tintTo, _tintDuration > 0 ? _tintTime / _tintDuration : 1f);
    }

    private void StepScale()
    {
        if (!_scaling) return;
        float step = PressScaleDuration > 0 ? Time.UnscaledDeltaTime / PressScaleDuration : 1f;
        bool pressed = IsPointerDown && IsInteractable();
        _scaleProgress = Math.Clamp(_scaleProgress + (pressed ? step : -step), 0f, 1f);
        Transform.LocalScale = _restScale * float.Lerp(1f, PressedScale, _scaleProgress);
        if (!pressed && _scaleProgress <= 0f) _scaling = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        IsPointerDown = true;
        if (PressedScale != 1f && IsInteractable() && !_scaling)
        {
            _restScale = Transform.LocalScale;
            _scaling = true;
            _scaleProgress = 0f;
        }
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        IsPointerDown = false;
        Refresh(false);
    }

    /// <summary>The camera pointer positions over this control are taken through (null for an overlay canvas).</summary>
    protected Camera? EventCamera
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            return canvas != null ? canvas.RootCanvas.EventCamera : null;
        }
    }
}
