/*
 * Starts a headless host on a clock moved by hand and compares the game's date and time readers
 * before and after local midnight. The clock has to be handed over in the start options, as the
 * readers take their time from the one current at that point.
 */
using Engine;
using Runtime.Home;
using Runtime.Manager.Time;
using Tessel;
using Tessel.Data.JObject;

namespace Game.Tests.Foundation;

/// <summary>Every reader of the date and time follows the one wall clock the runtime was started with.</summary>
public sealed class WallClockTests
{
    /// <summary>
    /// A fixed offset without daylight saving keeps the results independent of the machine's own
    /// zone.
    /// </summary>
    private static readonly TimeZoneInfo Plus2 = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");

    [Fact]
    public void Moving_the_one_clock_past_local_midnight_moves_every_reader_to_the_next_day()
    {
        // 23:59 of the tenth in the player's zone, 21:59 UTC.
        var clock = new ManualWallClock(new DateTime(2026, 3, 10, 21, 59, 0, DateTimeKind.Utc), Plus2);
        using var host = HeadlessHost.Start(o => o.WallClock = clock);
        // Taken before the clock moves, so that the later checks can measure the change.
        long gameSeconds = TimeManager.NowInSeconds;
        long boot = TNative.getSecondsSinceBoot();

        Assert.Same(clock, WallClock.Current);
        Assert.Equal(clock.UtcNow, TimeManager.Now);
        Assert.Equal(clock.UtcNow, DataClock.UtcNow);
        Assert.Equal(new DateTime(2026, 3, 10), DataClock.LocalNow.Date);
        Assert.Equal("10-03-2026 00:00:00", DaysAndSessionsCounter.TodayText);
        Assert.Equal(60, NextDayClock.SecondsTillNextDay(), 6);
        Assert.Equal(new DateTime(2026, 3, 10, 23, 59, 0), TimeHelper.GetNow(false));

        clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(gameSeconds + 120, TimeManager.NowInSeconds);
        Assert.Equal(boot + 120, TNative.getSecondsSinceBoot());
        Assert.Equal(new DateTime(2026, 3, 11), DataClock.LocalNow.Date);
        Assert.Equal(new DateTime(2026, 3, 11), WallClock.LocalNow.Date);
        Assert.Equal("11-03-2026 00:00:00", DaysAndSessionsCounter.TodayText);
        // The clock now reads 00:01 local time, so one minute of the new day's 86400 seconds is
        // gone.
        Assert.Equal(86_400 - 60, NextDayClock.SecondsTillNextDay(), 6);
        Assert.Equal(TimeHelper.DateTimeToUnixTimestampInt(clock.UtcNow), DataClock.UtcNowTimestamp);
    }

    [Fact]
    public void A_headless_host_stands_on_a_fixed_day_until_moved()
    {
        using var host = HeadlessHost.Start();
        // Stepping 120 frames must leave the date and time exactly where they were.
        host.Step(120);
        Assert.Equal(HeadlessHost.DefaultNow, WallClock.UtcNow);
        Assert.Equal(TimeZoneInfo.Utc, WallClock.TimeZone);
    }
}
