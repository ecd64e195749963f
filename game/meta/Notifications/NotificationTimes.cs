using Tessel;

namespace LiveOps;

/// <summary>
/// When each kind of reminder falls, on the player's wall clock. Every function takes the local
/// "now" of the pass and gives a local date-time; an hour outside 0..23 fails with
/// "Hour must be between 0 and 23.".
/// </summary>
public static class NotificationTimes
{
    /// <summary>The next time the clock shows <paramref name="hour"/>:00: today while it is still ahead, else tomorrow (on the hour counts as passed).</summary>
    public static DateTime Daily(DateTime now, int hour) => now.AddSeconds(TimeHelper.GetSecondsTillTargetHour(now, hour));

    /// <summary>
    /// <paramref name="delayDays"/> days from now, plus the time to the next <paramref name="hour"/>:00
    /// measured from now: an hour already past today lands one day after the delay.
    /// </summary>
    public static DateTime NoActive(DateTime now, int delayDays, int hour)
        => now.AddDays(delayDays).AddSeconds(TimeHelper.GetSecondsTillTargetHour(now, hour));

    /// <summary>Midnight at the start of the next such weekday (Sunday 0; a week ahead when today is that day), plus <paramref name="hour"/> hours.</summary>
    public static DateTime Event(DateTime now, int dayOfWeek, int hour)
        => now.AddSeconds(TimeHelper.GetSecondsTillDayOfWeek(dayOfWeek, now) + hour * 3600.0);
}
