using Engine;

namespace Tessel.Data.KeyValue;

/// <summary>The clocks a timed task reads; tests replace them with fake boot, server and device clocks.</summary>
internal static class TimedTaskClock
{
    static TimedTaskClock() => EngineRuntime.OnReset(ResetState);

    internal static Func<long> BootSeconds = TNative.getSecondsSinceBoot;
    internal static Func<DateTime?> ServerUtc = TimeHelper.GetServerTimeUtc;
    internal static Func<DateTime> DeviceUtc = () => DateTime.UtcNow;

    internal static void ResetState()
    {
        BootSeconds = TNative.getSecondsSinceBoot;
        ServerUtc = TimeHelper.GetServerTimeUtc;
        DeviceUtc = () => DateTime.UtcNow;
    }
}
