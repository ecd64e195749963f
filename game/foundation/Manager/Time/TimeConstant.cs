/*
 * Holds second counts, two dates without a time zone and three TimeSpan patterns.
 */
namespace Runtime.Manager.Time;

public static class TimeConstant
{
    public const int SECOND_OF_DAY = 86400;
    public const int SECOND_OF_HOUR = 3600;
    public const int SECOND_OF_MINUTE = 60;
    public const int SYNC_TIME_INTERVAL = 300;
    public static readonly DateTime TimeBase = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public static readonly DateTime TimeDefaultMin = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    /// <summary>
    /// A span of 1 day 5 hours gives "1D:05H"; minutes are dropped.
    /// </summary>
    public const string FORMAT_DAY_HOUR_MINUTE_SECOND = "d'D:'hh'H'";
    /// <summary>
    /// Whole days are dropped: 25 hours shows as "01:00:00".
    /// </summary>
    public const string FORMAT_HOUR_MINUTE_SECOND = "hh':'mm':'ss";
    public const string FORMAT_MINUTE_SECOND = "mm':'ss";
}
