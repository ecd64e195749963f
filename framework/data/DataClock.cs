using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// "Now" for saved data: the server's time when known, else the device's, and the local time
/// zone that day and week tests use. Tests and tester tools may move both.
/// </summary>
public static class DataClock
{
    static DataClock() => EngineRuntime.OnReset(() =>
    {
        UtcNowOverride = null;
        TimeZoneOverride = null;
    });

    /// <summary>When set, replaces the clock (tests, time-travel tools).</summary>
    public static Func<DateTime>? UtcNowOverride { get; set; }

    /// <summary>When set, replaces the device's local time zone.</summary>
    public static TimeZoneInfo? TimeZoneOverride { get; set; }

    public static DateTime UtcNow
    {
        get
        {
            var now = UtcNowOverride?.Invoke() ?? TimeHelper.GetNow(true);
            return DateTime.SpecifyKind(now, DateTimeKind.Utc);
        }
    }

    public static int UtcNowTimestamp => TimeHelper.DateTimeToUnixTimestampInt(UtcNow);

    public static DateTime LocalNow => ToLocal(UtcNow);

    public static DateTime ToLocal(DateTime utc)
        => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZoneOverride ?? TimeZoneInfo.Local);

    /// <summary>A unix timestamp (0 is 1970-01-01) in local time.</summary>
    public static DateTime TimestampToLocal(long timestamp) => ToLocal(TimeHelper.Epoch.AddSeconds(timestamp));
}
