using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// Counts starts, days, the streak and play time in the "SessionData" record, and announces
/// each local midnight passed while the game runs.
/// </summary>
/// <remarks>
/// The day tests compare with the last day counted in this run (<see cref="SessionDayRules"/>).
/// Besides the midnight countdown, the date is looked at once a second and before every write,
/// so a drifting countdown misses nothing.
/// </remarks>
public class SessionModel : JObjectModel<SessionData>
{
    /// <summary>Seconds until the next local midnight.</summary>
    public float secondsTillNextDay;

    /// <summary>Seconds until the next local Monday 00:00.</summary>
    public float secondsTillNextWeek;

    private SessionDayWatch m_day;

    /// <summary>The local date whose day was last counted.</summary>
    public DateTime LastCountedDay => m_day.LastDay;

    public override void Init() { }

    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
    {
        secondsTillNextDay = m_day.Start(data, utcNowTimestamp);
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
        if (SessionDayWatch.CountDown(ref secondsTillNextDay, deltaTime)) CheckNewDay();
        if (secondsTillNextWeek > 0f) secondsTillNextWeek -= deltaTime;
        if (m_day.DateDue(deltaTime)) CheckNewDay();
    }

    public override void OnPreSave(int utcNowTimestamp)
    {
        if (m_day.DueBeforeSave(utcNowTimestamp)) CheckNewDay();
        SessionDayRules.Stamp(data, utcNowTimestamp);
    }

    /// <summary>The day test while running: at midnight, at every resume and before writes.</summary>
    public void CheckNewDay()
    {
        var now = DataClock.LocalNow;
        if (m_day.TestDay(data, now)) AddOneDay();
        secondsTillNextDay = SessionDayRules.SecondsTillMidnight(now);
        secondsTillNextWeek = SessionDayRules.SecondsTillMonday(now);
    }

    public void AddOneDay()
    {
        SessionDayRules.AddOneDay(data);
        DispatchEvent(new NewDayStartedEvent());
    }

    /// <summary>"version.code", for example 1.2.15.</summary>
    public static string VersionText() => SessionDayRules.VersionText();
}
