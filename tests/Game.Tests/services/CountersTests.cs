/*
 * Steps CheckTimePush and DaysAndSessionsCounter through simulated time and checks what they
 * record. Play time is moved by stepping frames and read from the attribution records the host
 * collects. Days and sessions are moved by setting the wall clock and read from Prefs or the
 * counter itself.
 */
using Engine;
using Engine.Services;

namespace Game.Tests.Services;

/// <summary>Play time reported every hour and at a pause; play days and sessions counted per start.</summary>
public sealed class CountersTests : IDisposable
{
    /// <summary>
    /// Quarter-second frames keep the hours affordable: 7300 seconds take 29,200 of them.
    /// </summary>
    private readonly ServicesHost _s = new(step: 0.25);

    public void Dispose() => _s.Dispose();

    private List<string?> Reports() => _s.Records.Where(r => r.Kind == "attribution").Select(r => ServicesHost.Param(r, CheckTimePush.PARTNER_PARAMETER)).ToList();

    [Fact]
    public void Seven_thousand_three_hundred_seconds_report_two_hours_and_the_rest_at_the_pause()
    {
        new GameObject("CheckTimePush").AddComponent<CheckTimePush>();
        _s.Step();
        _s.StepSeconds(7300f);
        Assert.Equal(new[] { "3600", "3600" }, Reports());
        // 7300 - 2 x 3600 leaves 100 seconds, sent by the pause; resuming adds nothing.
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Assert.Equal(new[] { "3600", "3600", "100" }, Reports());
    }

    [Fact]
    public void A_pause_right_after_a_report_sends_nothing_and_a_stopped_clock_counts_nothing()
    {
        var push = new GameObject("CheckTimePush").AddComponent<CheckTimePush>();
        _s.Step();
        _s.StepSeconds(3600f);
        Application.NotifyPause(true);
        Assert.Equal(new[] { "3600" }, Reports());
        Application.NotifyPause(false);
        // Play time follows scaled time, so 30 seconds at scale 0 leave timeRun at the 0 it had
        // after the report.
        Time.TimeScale = 0f;
        _s.StepSeconds(30f);
        Assert.Equal(0, push.timeRun);
    }

    /// <summary>
    /// One call is one start of the game, with the clock set before the component exists.
    /// </summary>
    private DaysAndSessionsCounter Start(DateTime now)
    {
        _s.Host.WallClock.UtcNow = now;
        var counter = new GameObject("Counter").AddComponent<DaysAndSessionsCounter>();
        _s.Step();
        return counter;
    }

    [Fact]
    public void Two_starts_on_one_day_add_sessions_and_a_start_after_midnight_adds_a_day()
    {
        var evening = new DateTime(2026, 12, 18, 23, 50, 0);
        Start(evening);
        Start(evening.AddMinutes(5));
        Assert.Equal((1, 2, 2), (Prefs.GetInt("days"), Prefs.GetInt("sessions"), Prefs.GetInt("todaySession")));
        Assert.Equal("18-12-2026 00:00:00", Prefs.GetString("last_Session_Day"));

        var c = Start(evening.AddMinutes(15)); // 00:05 the next day
        // The session total goes on from 2 to 3 while today's count starts again at 1.
        Assert.Equal((2, 3, 1), (c.days, c.sessions, c.todaySession));
        Assert.Equal("19-12-2026 00:00:00", Prefs.GetString("last_Session_Day"));
    }
}
