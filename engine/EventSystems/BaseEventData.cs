namespace Engine.EventSystems;

/// <summary>Data shared by every event; a handler can mark it used.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
