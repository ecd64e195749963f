using Runtime.Common.Singleton;
using Runtime.Definition;

namespace Runtime.Manager.Time;

/// <summary>Whole seconds counted from the game's own epoch (<see cref="Constant.JAN1St1970"/>, the fifth of January 1970).</summary>
public sealed class TimeManager : PersistentSingleton<TimeManager>
{
    public static readonly DateTime StartUpTime = Engine.WallClock.UtcNow;

    public static DateTime Now => Engine.WallClock.UtcNow;

    public static long NowInSeconds => ToGameSeconds(Now);

    public static DateTime ConverToDateTime(long secondsFromOriginTime) => Constant.JAN1St1970.AddSeconds(secondsFromOriginTime);

    public static double TotalElapsedTimeSinceStartUp => (Now - StartUpTime).TotalSeconds;

    /// <summary>Seconds from the game's epoch to a UTC time, truncated toward zero.</summary>
    public static long ToGameSeconds(DateTime utc) => (long)(utc - Constant.JAN1St1970).TotalSeconds;
}
