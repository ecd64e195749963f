namespace Engine;

/// <summary>
/// The device's calendar clock, its time zone and its uptime: everything in the game that reads
/// the date or the time of day reads it from the one clock in <see cref="EngineOptions.WallClock"/>
/// (through <see cref="WallClock"/>), so a test that moves to the next day moves one clock.
/// </summary>
public interface IWallClock
{
    /// <summary>The current time, in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The zone the player's day is counted in.</summary>
    TimeZoneInfo TimeZone { get; }

    /// <summary>Milliseconds since the machine started: a clock a change of the calendar clock does not move.</summary>
    long MillisecondsSinceBoot { get; }
}
