namespace Tessel;

/// <summary>Marker of every record sent through <see cref="EventDispatcher"/>.</summary>
public interface BaseEvent
{
}
