using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Tessel;

/// <summary>
/// An on-screen thumb stick: the knob follows the finger within <see cref="radius"/> of the base's
/// centre, and every fixed step off centre reports a direction of at most unit length.
/// </summary>
/// <remarks>
/// The output is the knob's offset divided by the radius, whatever the radius, so a small stick is
/// neither dead nor damped. A radius of 0 or less reports nothing.
/// </remarks>
public class Joystick : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float StillSquared = 1e-10f;

    public UIEvent onDragBegin { get; } = new();
    public UIEvent<Vector3> onDrag { get; } = new();
    public UIEvent onDragEnd { get; } = new();
    public RectTransform? thumb;
    public float radius = 50f;
    public Vector2 position;

    public void OnBeginDrag(PointerEventData eventData) => onDragBegin.Invoke();

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position, EventCamera());

    public void OnEndDrag(PointerEventData eventData) => Release();

    private Camera? EventCamera()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.EventCamera : null;
    }

    /// <summary>Puts the knob under a screen point, no farther than <see cref="radius"/>, and updates <see cref="position"/>.</summary>
    public void DragTo(Vector2 screenPosition, Camera? camera)
    {
        if (thumb == null || Transform is not RectTransform area) return;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(area, screenPosition, camera, out var world)) thumb.Position = world;
        var local = thumb.LocalPosition;
        if (radius > 0f && local.Length() > radius) thumb.LocalPosition = Vector3.Normalize(local) * radius;
        local = thumb.LocalPosition;
        position = radius > 0f ? new Vector2(local.X / radius, local.Y / radius) : Vector2.Zero;
    }

    /// <summary>Centres the knob, clears the output and reports the end of the drag.</summary>
    public void Release()
    {
        position = Vector2.Zero;
        if (thumb != null) thumb.Position = Transform.Position;
        onDragEnd.Invoke();
    }

    protected override void OnDisable() => Release();

    protected override void FixedUpdate()
    {
        if (position.LengthSquared() >= StillSquared) onDrag.Invoke(new Vector3(position.X, position.Y, 0f));
    }
}
