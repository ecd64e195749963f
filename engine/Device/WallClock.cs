namespace Engine;

/// <summary>
/// The date and time of the player's day, read from the runtime's one wall clock
/// (<see cref="EngineOptions.WallClock"/>, the machine's own when not set). Frame time never
/// comes from here.
/// </summary>
public static class WallClock
{
    /// <summary>The clock the runtime was started with.</summary>
    public static IWallClock Current => EngineRuntime.Options.WallClock ?? SystemWallClock.Instance;

    public static TimeZoneInfo TimeZone => Current.TimeZone;

    public static DateTime UtcNow => DateTime.SpecifyKind(Current.UtcNow, DateTimeKind.Utc);

    /// <summary>Milliseconds since the machine started (a clock the calendar clock's changes do not move).</summary>
    public static long MillisecondsSinceBoot => Current.MillisecondsSinceBoot;

    /// <summary>The wall-clock time in <see cref="TimeZone"/> (kind unspecified, so every zone compares alike).</summary>
    public static DateTime LocalNow => ToLocal(UtcNow);

    public static DateTime ToLocal(DateTime utc)
        => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone), DateTimeKind.Unspecified);

    /// <summary>
    /// A wall-clock time of <see cref="TimeZone"/> as UTC (a UTC time passes through). A time the
    /// clocks skip when they spring forward is taken as the first moment after the gap; a time
    /// they show twice is taken as standard time.
    /// </summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        var zone = TimeZone;
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // Gaps are at most a few hours; stepping by quarter hours lands on the clocks' new time.
        for (int i = 0; i < 16 && zone.IsInvalidTime(wall); i++) wall = wall.AddMinutes(15);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}
