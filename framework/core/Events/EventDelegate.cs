namespace Tessel;

/// <summary>A typed listener of the event bus.</summary>
public delegate void EventDelegate<in T>(T e) where T : BaseEvent;

/// <summary>The untyped form the bus keeps internally.</summary>
public delegate void EventDelegate(BaseEvent e);
