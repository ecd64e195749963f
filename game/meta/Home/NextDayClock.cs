using Tessel;
using Tessel.Data.JObject;

namespace Runtime.Home;

/// <summary>Seconds to the next local midnight, read from the wall clock at each tick.</summary>
/// <remarks>The session's own countdown runs on game time, which a time scale or a pause would bend.</remarks>
public static class NextDayClock
{
    public static double SecondsTillNextDay() => TimeHelper.GetSecondsTillMidNight(DataClock.LocalNow);
}
