namespace Engine;

/// <summary>
/// The device's calendar clock and time zone, for what must fall on a date and an hour of the
/// player's day (reminders). Frame time never comes from here. Tests and tester tools move both;
/// every new runtime starts on the device's own.
/// </summary>
public static class WallClock
{
    static WallClock() => EngineRuntime.OnReset(static () =>
    {
        UtcNowOverride = null;
        TimeZoneOverride = null;
    });

    /// <summary>When set, replaces the device clock; returns UTC.</summary>
    public static Func<DateTime>? UtcNowOverride { get; set; }

    /// <summary>When set, replaces the device's time zone.</summary>
    public static TimeZoneInfo? TimeZoneOverride { get; set; }

    public static TimeZoneInfo TimeZone => TimeZoneOverride ?? TimeZoneInfo.Local;

    public static DateTime UtcNow
    {
        get
        {
            var over = UtcNowOverride;
            return DateTime.SpecifyKind(over != null ? over() : DateTime.UtcNow, DateTimeKind.Utc);
        }
    }

    /// <summary>The wall-clock time in <see cref="TimeZone"/> (kind unspecified, so overridden zones compare alike).</summary>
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
