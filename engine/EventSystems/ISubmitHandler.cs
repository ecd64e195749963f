namespace Engine.EventSystems;

/// <summary>The submit key (Enter or Space) was pressed while this object was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
