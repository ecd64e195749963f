using Engine;

namespace Tessel;

/// <summary>Device facts the phone build read through its native support class; here from the desktop.</summary>
public static class TNative
{
    /// <summary>Milliseconds since the machine started (a clock the user's clock changes do not move).</summary>
    public static long getMillisSinceBoot() => WallClock.MillisecondsSinceBoot;

    public static long getSecondsSinceBoot() => getMillisSinceBoot() / 1000;

    /// <summary>Whether the device reports any network reachability.</summary>
    public static bool isOnline() => Application.InternetReachability != NetworkReachability.NotReachable;
}
