namespace Engine.EventSystems;

/// <summary>A press began over this object (the nearest object with this handler receives it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
