/*
 * Relays pointer and drag events from a touch area to a separate joystick, which does the knob
 * arithmetic itself. A press shows the stick when auto-hide is on and then moves it, drags are
 * forwarded unchanged, and a release moves it once more before hiding it. Each handler ignores
 * other pointers and does nothing without a joystick.
 */
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Tessel;

/// <summary>A touch area that puts its <see cref="Joystick"/> where the first finger (or the left mouse button) goes down.</summary>
public class JoystickArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Canvas? canvas;
    public Joystick? joystick;
    public bool autoHideJoystick = true;

    public void SetCanvas(Canvas pCanvas) => canvas = pCanvas;

    private static bool IsFirstPointer(PointerEventData e) => e.PointerId == 0 || e.PointerId == PointerEventData.LeftMouseId;

    protected override void Start() => Hide();

    protected override void OnDisable() => Hide();

    private void Hide()
    {
        // Deactivating an active stick runs its own OnDisable, which recentres the knob, zeroes
        // the output and raises onDragEnd. With auto-hide off, that is left to OnEndDrag.
        if (autoHideJoystick && joystick != null) joystick.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsFirstPointer(eventData) || joystick == null) return;
        if (autoHideJoystick) joystick.GameObject.SetActive(true);
        MoveStick(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsFirstPointer(eventData) || joystick == null) return;
        MoveStick(eventData);
        Hide();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsFirstPointer(eventData) && joystick != null) joystick.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsFirstPointer(eventData) && joystick != null) joystick.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (IsFirstPointer(eventData) && joystick != null) joystick.OnEndDrag(eventData);
    }

    /// <summary>
    /// Positions the whole stick, not its knob. Without a canvas, or with a world-space one, the
    /// stick stays where it is, though presses still show it and drags still reach it.
    /// </summary>
    private void MoveStick(PointerEventData e)
    {
        var c = canvas;
        if (c == null || joystick == null) return;
        if (c.RenderMode == RenderMode.WorldSpace) return;
        if (c.IsOverlay)
        {
            // The screen point in the overlay canvas's plane, at z 0.
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(c.RectTransform, e.Position, null, out var world))
                joystick.Transform.Position = world with { Z = 0f };
        }
        else joystick.Transform.Position = e.PointerPressRaycast.WorldPosition;
    }
}
