using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// "Now" for saved data: the server's time when known, else the wall clock's, in the wall clock's
/// time zone for days and weeks.
/// </summary>
public static class DataClock
{
    public static DateTime UtcNow => DateTime.SpecifyKind(TimeHelper.GetNow(true), DateTimeKind.Utc);

    public static int UtcNowTimestamp => TimeHelper.DateTimeToUnixTimestampInt(UtcNow);

    public static DateTime LocalNow => ToLocal(UtcNow);

    public static DateTime ToLocal(DateTime utc)
        => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), WallClock.TimeZone);

    /// <summary>A unix timestamp (0 is 1970-01-01) in local time.</summary>
    public static DateTime TimestampToLocal(long timestamp) => ToLocal(TimeHelper.Epoch.AddSeconds(timestamp));
}
