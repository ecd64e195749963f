using System.Globalization;
using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// Counts starts, days, the streak and play time in the "SessionData" record, and announces
/// each local midnight passed while the game runs.
/// </summary>
/// <remarks>
/// The day tests compare with the last day counted in this run, not with the last-active stamp:
/// a save just after midnight moves that stamp into the new day and would hide it. A date that
/// goes backwards (the clock set back) counts no day. Besides the midnight countdown, the date
/// is looked at once a second and before every write, so a drifting countdown misses nothing.
/// </remarks>
public class SessionModel : JObjectModel<SessionData>
{
    /// <summary>Seconds until the next local midnight.</summary>
    public float secondsTillNextDay;

    /// <summary>Seconds until the next local Monday 00:00.</summary>
    public float secondsTillNextWeek;

    private DateTime m_lastDay;
    private float m_dateCheck;

    /// <summary>The local date whose day was last counted.</summary>
    public DateTime LastCountedDay => m_lastDay;

    public override void Init() { }

    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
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
        m_lastDay = now.Date > last.Date ? now.Date : last.Date;
        secondsTillNextDay = (float)TimeHelper.GetSecondsTillMidNight(now);
    }

    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds)
    {
        if (pause) return;
        CheckNewDay();
        data.lastActive = utcNowTimestamp;
    }

    public override void OnUpdate(float deltaTime)
    {
        data.activeTime += deltaTime;
        if (secondsTillNextDay > 0f)
        {
            secondsTillNextDay -= deltaTime;
            if (secondsTillNextDay <= 0f) CheckNewDay();
        }
        if (secondsTillNextWeek > 0f) secondsTillNextWeek -= deltaTime;
        m_dateCheck += deltaTime;
        if (m_dateCheck >= 1f)
        {
            m_dateCheck = 0f;
            if (DataClock.LocalNow.Date > m_lastDay) CheckNewDay();
        }
    }

    public override void OnPreSave(int utcNowTimestamp)
    {
        // Count a day that began since the last test before the stamp moves into it.
        if (DataClock.TimestampToLocal(utcNowTimestamp).Date > m_lastDay) CheckNewDay();
        data.lastActive = utcNowTimestamp;
        string version = VersionText();
        if (string.IsNullOrEmpty(data.installVersion)) data.installVersion = version;
        data.updateVersion = version;
    }

    /// <summary>The day test while running: at midnight, at every resume and before writes.</summary>
    public void CheckNewDay()
    {
        var now = DataClock.LocalNow;
        if (data.lastActive > 0 && now - DataClock.TimestampToLocal(data.lastActive) > TimeSpan.FromDays(1)) data.daysStreak = 0;
        if (now.Year != m_lastDay.Year || Week(now) != Week(m_lastDay)) data.SessionsWeekly = 1;
        if (now.Year != m_lastDay.Year || now.Month != m_lastDay.Month) data.SessionsMonthly = 1;
        if (now.Date > m_lastDay)
        {
            m_lastDay = now.Date;
            AddOneDay();
        }
        secondsTillNextDay = (float)TimeHelper.GetSecondsTillMidNight(now);
        secondsTillNextWeek = (float)TimeHelper.GetSecondsTillDayOfWeek((int)DayOfWeek.Monday, now);
    }

    public void AddOneDay()
    {
        data.days += 1;
        data.daysStreak += 1;
        data.SessionsDaily = 1;
        DispatchEvent(new NewDayStartedEvent());
    }

    /// <summary>"version.code", for example 1.2.15.</summary>
    public static string VersionText()
        => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", Application.Version, TUtil.GetVersionCode());

    private static int Week(DateTime date) => TimeHelper.GetCurrentWeekNumber(date);
}
