namespace Tessel;

/// <summary>An event raised on the bus after a delay; one pending entry per event type.</summary>
public class DelayableEvent
{
    /// <summary>The event's run-time type name, namespace included.</summary>
    public string key;
    public float delay;
    public BaseEvent @event;

    public DelayableEvent(BaseEvent e, float pDelay)
    {
        ArgumentNullException.ThrowIfNull(e);
        @event = e;
        key = e.GetType().FullName ?? e.GetType().Name;
        delay = pDelay;
    }
}
