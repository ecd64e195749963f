namespace Runtime.Services;

/// <summary>
/// Stand-in for the analytics facade until the services land: keeps the events of this run in
/// memory (the last <see cref="Capacity"/>) and writes them to the framework log.
/// </summary>
public static class Tracker
{
    public const int Capacity = 256;
    private static readonly List<object> s_events = new();

    static Tracker() => Engine.EngineRuntime.OnReset(() => s_events.Clear());

    public static IReadOnlyList<object> Events => s_events;

    public static void LogEvent(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (s_events.Count == Capacity) s_events.RemoveAt(0);
        s_events.Add(record);
        Tessel.Debug.Log(record);
    }
}
