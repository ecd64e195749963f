using System.Diagnostics;

namespace Engine;

/// <summary>
/// Starts at a given moment and runs on in real time from there, in the machine's zone: a tester
/// pins the day the game believes it is, whatever hour the run happens at.
/// </summary>
public sealed class PinnedWallClock : IWallClock
{
    private readonly DateTime _start;
    private readonly long _startTicks = Stopwatch.GetTimestamp();

    public PinnedWallClock(DateTime startUtc) => _start = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow => _start + Stopwatch.GetElapsedTime(_startTicks);

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    public long MillisecondsSinceBoot => Environment.TickCount64;
}
