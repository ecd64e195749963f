using Runtime.Common.Singleton;
using Runtime.Definition;

namespace Runtime.Manager.Time;

/// <summary>Whole seconds counted from the game's own epoch (<see cref="Constant.JAN1St1970"/>, the fifth of January 1970).</summary>
public sealed class TimeManager : PersistentSingleton<TimeManager>
{
    public static readonly DateTime StartUpTime = DateTime.UtcNow;

    static TimeManager() => Engine.EngineRuntime.OnReset(() => Clock = SystemClock);

    private static readonly Func<DateTime> SystemClock = static () => DateTime.UtcNow;

    /// <summary>Where the time comes from: the device clock, a fixed one in tests.</summary>
    public static Func<DateTime> Clock { get; set; } = SystemClock;

    public static DateTime Now => Clock();

    public static long NowInSeconds => ToGameSeconds(Now);

    public static DateTime ConverToDateTime(long secondsFromOriginTime) => Constant.JAN1St1970.AddSeconds(secondsFromOriginTime);

    public static double TotalElapsedTimeSinceStartUp => (DateTime.UtcNow - StartUpTime).TotalSeconds;

    /// <summary>Seconds from the game's epoch to a UTC time, truncated toward zero.</summary>
    public static long ToGameSeconds(DateTime utc) => (long)(utc - Constant.JAN1St1970).TotalSeconds;
}
