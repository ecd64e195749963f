using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The running day watch over a "SessionData" record, shared by the session model and the older
/// session handler: the midnight countdown, a look at the date once a second and before every
/// write, and the day test against the last day counted in this run. A value, so a copied
/// model or handler gets its own watch.
/// </summary>
internal struct SessionDayWatch
{
    private DateTime m_lastDay;
    private float m_dateCheck;

    /// <summary>The local date whose day was last counted.</summary>
    public DateTime LastDay => m_lastDay;

    /// <summary>Counts the start at load; returns the seconds until the next local midnight.</summary>
    public float Start(SessionData data, int utcNowTimestamp)
    {
        m_lastDay = SessionDayRules.CountStart(data, utcNowTimestamp);
        return SessionDayRules.SecondsTillMidnight(DataClock.TimestampToLocal(utcNowTimestamp));
    }

    /// <summary>Runs the midnight countdown down; true when it ran out this frame.</summary>
    public static bool CountDown(ref float secondsTillNextDay, float deltaTime)
    {
        if (secondsTillNextDay <= 0f) return false;
        secondsTillNextDay -= deltaTime;
        return secondsTillNextDay <= 0f;
    }

    /// <summary>True once a second when the date has passed the last counted day.</summary>
    public bool DateDue(float deltaTime)
    {
        m_dateCheck += deltaTime;
        if (m_dateCheck < 1f) return false;
        m_dateCheck = 0f;
        return DataClock.LocalNow.Date > m_lastDay;
    }

    /// <summary>Count a day that began since the last test before the write's stamp moves into it.</summary>
    public bool DueBeforeSave(int utcNowTimestamp) => DataClock.TimestampToLocal(utcNowTimestamp).Date > m_lastDay;

    /// <summary>The day test at <paramref name="now"/>; true when a new day began (the caller then adds it).</summary>
    public bool TestDay(SessionData data, DateTime now)
    {
        if (!SessionDayRules.TestDay(data, m_lastDay, now)) return false;
        m_lastDay = now.Date;
        return true;
    }
}
