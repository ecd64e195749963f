namespace Engine;

/// <summary>A wall clock that moves only when told to (tests); UTC zone unless another is given.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utcNow;

    public ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = utcNow;
        TimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeZoneInfo TimeZone { get; set; }

    public long MillisecondsSinceBoot { get; set; } = 1_000_000;

    /// <summary>Lets time pass on the calendar and on the uptime alike.</summary>
    public void Advance(TimeSpan span)
    {
        UtcNow += span;
        MillisecondsSinceBoot += (long)span.TotalMilliseconds;
    }
}
