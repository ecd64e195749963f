using System.Globalization;

namespace Runtime.Manager.Time;

public static class TimeExtension
{
    /// <summary>Unix milliseconds; a time whose kind is not UTC is read in the wall clock's zone.</summary>
    public static long TimeInMilliseconds(this DateTime time)
    {
        var utc = Engine.WallClock.ToUtc(time);
        return (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;
    }

    /// <summary>"mm:ss" with whole minutes that may pass 99 (6000 gives "100:00").</summary>
    public static string ConvertSecondsToMinutesAndSeconds(long seconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>The next given weekday after <paramref name="from"/>, 1 to 7 days on, same time of day.</summary>
    public static DateTime Next(this DateTime from, DayOfWeek dayOfWeek)
    {
        int diff = (int)dayOfWeek - (int)from.DayOfWeek;
        if (diff <= 0) diff += 7;
        return from.AddDays(diff);
    }
}
