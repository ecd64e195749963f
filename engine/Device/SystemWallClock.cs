/*
 * Answers each IWallClock property straight from the runtime at the moment of the read, so one
 * shared instance without state suffices.
 */
namespace Engine;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock() { }

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    public long MillisecondsSinceBoot => Environment.TickCount64;
}
