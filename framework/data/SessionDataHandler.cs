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

    private SessionDayWatch m_day;

    private SessionData Data => dataCollection.sessionData;

    /// <summary>The local date whose day was last counted.</summary>
    public DateTime LastCountedDay => m_day.LastDay;

    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds)
    {
        secondsTillNextDay = m_day.Start(Data, utcNowTimestamp);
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
        if (SessionDayWatch.CountDown(ref secondsTillNextDay, deltaTime)) CheckNewDay();
        if (m_day.DateDue(deltaTime)) CheckNewDay();
    }

    public override void OnPreSave(int utcNowTimestamp)
    {
        if (m_day.DueBeforeSave(utcNowTimestamp)) CheckNewDay();
        SessionDayRules.Stamp(Data, utcNowTimestamp);
    }

    public void CheckNewDay()
    {
        var now = DataClock.LocalNow;
        if (m_day.TestDay(Data, now)) AddOneDay();
        secondsTillNextDay = SessionDayRules.SecondsTillMidnight(now);
    }

    public void AddOneDay()
    {
        SessionDayRules.AddOneDay(Data);
        DispatchEvent(new NewDayStartedEvent());
    }
}
