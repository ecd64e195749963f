using Engine;

namespace Tessel.Data.JObject;

/// <summary>
/// The session counting of the older collection: starts, days, the streak and play time in its
/// "SessionData" record, and one <see cref="NewDayStartedEvent"/> per local midnight passed while
/// the game runs. It has the midnight countdown only, no week countdown.
/// </summary>
public class SessionDataHandler : JObjectHandler<JObjectDataCollection>
{
    /// <summary>Seconds until the next local midnight.</summary>
    public float secondsTillNextDay;

    private DateTime m_lastDay;
    private float m_dateCheck;

    private SessionData Data => dataCollection.sessionData;

    /// <summary>The local date whose day was last counted.</summary>
    public DateTime LastCountedDay => m_lastDay;

    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
    {
        m_lastDay = SessionDayRules.CountStart(Data, utcNowTimestamp);
        secondsTillNextDay = SessionDayRules.SecondsTillMidnight(DataClock.TimestampToLocal(utcNowTimestamp));
    }

    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds)
    {
        if (pause) return;
        CheckNewDay();
        Data.lastActive = utcNowTimestamp;
    }

    public override void OnUpdate(float deltaTime)
    {
        Data.activeTime += deltaTime;
        if (secondsTillNextDay > 0f)
        {
            secondsTillNextDay -= deltaTime;
            if (secondsTillNextDay <= 0f) CheckNewDay();
        }
        m_dateCheck += deltaTime;
        if (m_dateCheck >= 1f)
        {
            m_dateCheck = 0f;
            if (DataClock.LocalNow.Date > m_lastDay) CheckNewDay();
        }
    }

    public override void OnPreSave(int utcNowTimestamp)
    {
        if (DataClock.TimestampToLocal(utcNowTimestamp).Date > m_lastDay) CheckNewDay();
        SessionDayRules.Stamp(Data, utcNowTimestamp);
    }

    public void CheckNewDay()
    {
        var now = DataClock.LocalNow;
        if (SessionDayRules.TestDay(Data, m_lastDay, now))
        {
            m_lastDay = now.Date;
            AddOneDay();
        }
        secondsTillNextDay = SessionDayRules.SecondsTillMidnight(now);
    }

    public void AddOneDay()
    {
        SessionDayRules.AddOneDay(Data);
        DispatchEvent(new NewDayStartedEvent());
    }
}
