using System.Numerics;

namespace Engine.EventSystems;

/// <summary>
/// One pointer's state, passed to every pointer handler. The mouse's left button is pointer
/// id -1 (right -2, middle -3). Positions are screen pixels, origin top left, y down.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public const int LeftMouseId = -1;

    public int PointerId { get; internal set; } = LeftMouseId;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public InputButton Button { get; internal set; } = InputButton.Left;

    /// <summary>Presses in quick succession on the same object: 1 for a single click, 2 for a double.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold while pressed on a draggable object.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began: the release then is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object under the pointer (the raycast's target), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press (the down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was under the pointer at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The current raycast's top result.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The raycast's top result at the press.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Objects the pointer is over: the target and its ancestors.</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {PointerId} at {Position} press={PointerPress} drag={PointerDrag} dragging={Dragging}";
}
