using System.Diagnostics;

namespace Engine;

/// <summary>
/// Starts at a given moment and runs on in real time from there, with the day counted in UTC: a
/// tester pins the day and the hour the game believes it is, whatever the machine's hour and zone.
/// </summary>
public sealed class PinnedWallClock : IWallClock
{
    private readonly DateTime _start;
    private readonly long _startTicks = Stopwatch.GetTimestamp();

    public PinnedWallClock(DateTime startUtc) => _start = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow => _start + Stopwatch.GetElapsedTime(_startTicks);

    public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;

    public long MillisecondsSinceBoot => Environment.TickCount64;
}
