/*
 * Converts between a value of 0 to 1 and the handle's place on its track. Every change of value
 * goes through Set, which clamps, snaps, lays out the handle and raises the event if its caller
 * asked for it; of the callers, just the Value setter does. A press records where the handle was
 * gripped or jumps it to the pointer, and drags then run through MoveHandleTo into Value. The
 * handle is placed by anchors alone, so it follows a resized track without new work here.
 */
using System.Numerics;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// A handle of relative <see cref="Size"/> sliding along its track (the handle's parent) with a
/// <see cref="Value"/> of 0 to 1. Dragging moves the handle with the pointer; pressing the track
/// puts the handle's centre under the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value, _size = 0.2f;
    private int _steps;
    private SliderDirection _direction;
    private RectTransform? _handle;
    /// <summary>
    /// Pointer minus handle centre at the press; keeps the handle from jumping when it is gripped
    /// off centre.
    /// </summary>
    private Vector2 _grabOffset;

    [field: NonSerialized]
    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>0 to 1: the handle's length over the track's.</summary>
    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Distinct positions the value snaps to; below 2 it is continuous.</summary>
    public int NumberOfSteps { get => _steps; set { _steps = value; Set(_value, false); } }

    public float Value
    {
        get
        {
            if (_steps < 2) return _value;
            return MathF.Round(_value * (_steps - 1)) / (_steps - 1);
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        // Rounds to the nearest step: with 5 steps, 0.6 becomes 2 / 4 = 0.5.
        if (_steps >= 2) value = MathF.Round(value * (_steps - 1)) / (_steps - 1);
        // Dragging within one step therefore raises no event.
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (_handle == null) return;
        // The handle's near end travels over what its own length leaves free. Value 0.25 with size
        // 0.2 gives 0.2, so it spans 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        float start = Value * (1f - _size);
        if (Reversed) start = 1f - _size - start;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = start; max.X = start + _size; } else { min.Y = start; max.Y = start + _size; }
        _handle.AnchorMin = min;
        _handle.AnchorMax = max;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != InputButton.Left || !IsInteractable() || _handle == null) return;
        // Clears the previous grip, so a press on the track centres the handle.
        _grabOffset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(_handle, eventData.Position, EventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handle, eventData.Position, EventCamera, out var local))
            _grabOffset = local - _handle.Rect.Center;
        else MoveHandleTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        MoveHandleTo(eventData.Position);
    }

    // Puts the handle's centre (less the grab offset) at the pointer.
    private void MoveHandleTo(Vector2 screen)
    {
        if (_handle == null || _handle.Parent is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, EventCamera, out var local)) return;
        local -= _grabOffset;
        var r = track.Rect;
        int axis = Axis;
        float length = axis == 0 ? r.Width : r.Height;
        float free = length * (1f - _size);
        // A handle as long as its track has nowhere to go, and the division below needs a positive
        // length.
        if (free <= 0f) return;
        float centre = axis == 0 ? local.X - r.X : local.Y - r.Y;
        // On a track 200 long with size 0.2, the handle is 40 and 160 are free; a pointer at 100
        // gives (100 - 20) / 160 = 0.5. Beyond the ends the result leaves 0 to 1 and Set clamps
        // it.
        float start = (centre - length * _size * 0.5f) / free;
        Value = Reversed ? 1f - start : start;
    }
}
