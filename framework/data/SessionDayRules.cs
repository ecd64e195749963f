using System.Globalization;
using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The day, week and month counting of the "SessionData" record, shared by the session model
/// and the older session handler.
/// </summary>
/// <remarks>
/// The day tests compare with the last day counted in this run, not with the last-active stamp:
/// a save just after midnight moves that stamp into the new day and would hide it. A date that
/// goes backwards (the clock set back) counts no day.
/// </remarks>
internal static class SessionDayRules
{
    /// <summary>Counts a start at load; returns the local date now counted.</summary>
    public static DateTime CountStart(SessionData data, int utcNowTimestamp)
    {
        if (data.firstActive == 0) data.firstActive = utcNowTimestamp;
        var last = DataClock.TimestampToLocal(data.lastActive);
        var now = DataClock.TimestampToLocal(utcNowTimestamp);
        if (now - last > TimeSpan.FromDays(1)) data.daysStreak = 0;
        if (now.Date > last.Date)
        {
            data.days += 1;
            data.daysStreak += 1;
            data.SessionsDaily = 0;
        }
        if (now.Year != last.Year || Week(now) != Week(last)) data.SessionsWeekly = 0;
        if (now.Year != last.Year || now.Month != last.Month) data.SessionsMonthly = 0;
        data.SessionsTotal += 1;
        data.SessionsDaily += 1;
        data.SessionsWeekly += 1;
        data.SessionsMonthly += 1;
        return now.Date > last.Date ? now.Date : last.Date;
    }

    /// <summary>
    /// The day test while running, against the last counted day; true when a new day began
    /// (the caller then adds the day and moves <paramref name="lastDay"/>).
    /// </summary>
    public static bool TestDay(SessionData data, DateTime lastDay, DateTime now)
    {
        if (data.lastActive > 0 && now - DataClock.TimestampToLocal(data.lastActive) > TimeSpan.FromDays(1)) data.daysStreak = 0;
        if (now.Year != lastDay.Year || Week(now) != Week(lastDay)) data.SessionsWeekly = 1;
        if (now.Year != lastDay.Year || now.Month != lastDay.Month) data.SessionsMonthly = 1;
        return now.Date > lastDay;
    }

    public static void AddOneDay(SessionData data)
    {
        data.days += 1;
        data.daysStreak += 1;
        data.SessionsDaily = 1;
    }

    /// <summary>The stamp of a write: last active, and the install and update versions.</summary>
    public static void Stamp(SessionData data, int utcNowTimestamp)
    {
        data.lastActive = utcNowTimestamp;
        string version = VersionText();
        if (string.IsNullOrEmpty(data.installVersion)) data.installVersion = version;
        data.updateVersion = version;
    }

    /// <summary>"version.code", for example 1.2.15.</summary>
    public static string VersionText()
        => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", Application.Version, TUtil.GetVersionCode());

    public static float SecondsTillMidnight(DateTime now) => (float)TimeHelper.GetSecondsTillMidNight(now);

    public static float SecondsTillMonday(DateTime now) => (float)TimeHelper.GetSecondsTillDayOfWeek((int)DayOfWeek.Monday, now);

    private static int Week(DateTime date) => TimeHelper.GetCurrentWeekNumber(date);
}
