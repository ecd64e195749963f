/*
 * Turns pointer presses and drags into a number within a range and shows that number by moving
 * anchors. A press or drag becomes a fraction of the track, then a value that passes through Set,
 * which clamps, rounds, stores, redraws and finally notifies. Changes to the range, direction or
 * rectangles redraw without raising the event. Hover, press and disabled handling come from the
 * base class.
 */
using System.Numerics;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or
/// dragging along it. The fill rectangle's anchors stretch from the start to the value; the
/// handle's anchors sit at the value. Pointer positions are measured in the handle's parent (or
/// else the fill's parent, or the slider itself).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fill, _handle;
    /// <summary>
    /// Pointer position minus the handle's centre, captured on press and subtracted during the
    /// drag; zero when the press missed the handle.
    /// </summary>
    private Vector2 _handleOffset;

    [field: NonSerialized]
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Set returns early when the value still fits, yet its fraction may have moved, so the visuals
    /// are updated separately: at value 0.5, raising the maximum from 1 to 2 moves the handle from
    /// 0.5 to 0.25.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 rather than dividing by zero. A reversed range works too:
        // minimum 10, maximum 0 and value 2.5 give -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((Value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        // Compared after clamping and rounding, so a drag that stays within one whole number
        // raises no event.
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        // Raised last, so listeners read the new value and anchors.
        if (notify) OnValueChanged.Invoke(value);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Anchors grow rightwards and upwards, so reversed directions fill from the far edge:
            // at n = 0.25, RightToLeft spans 0.75 to 1.
            if (Reversed) Put(ref min, axis, 1f - n); else Put(ref max, axis, n);
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Put(ref min, axis, at);
            Put(ref max, axis, at);
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>
    /// Anchors are fractions of the parent, so the pointer is measured there; the handle's own
    /// rectangle moves with the value.
    /// </summary>
    private RectTransform ClickRect
    {
        get
        {
            if (_handle != null && _handle.Parent is RectTransform hp) return hp;
            if (_fill != null && _fill.Parent is RectTransform fp) return fp;
            return RectTransform;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != InputButton.Left || !IsInteractable()) return;
        // Cleared on each press, or an earlier handle grab would shift a press on the track.
        _handleOffset = Vector2.Zero;
        // Pressing the handle keeps it under the pointer instead of jumping its centre there.
        if (_handle != null && RectTransformUtility.RectangleContainsScreenPoint(_handle, eventData.Position, EventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handle, eventData.Position, EventCamera, out var local))
            _handleOffset = local - _handle.Rect.Center;
        else UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var rect = ClickRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, EventCamera, out var local)) return;
        local -= _handleOffset;
        var r = rect.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        // With a left edge of -100, width 200 and local x of 50, n is 150 / 200 = 0.75. Positions
        // beyond the ends are clamped by NormalizedValue.
        float n = ((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size;
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
