/*
 * Verifies how sessions, days and streaks are counted at start, at resume and when midnight passes
 * during play. A test sets the clock, calls Start, and then either moves time on or calls Restart
 * to quit and reopen on the same folder. The counts are read from the live session record, and
 * NewDayStartedEvent shows how often a new day was announced.
 */
using Engine;
using Tessel;
using Tessel.Data.JObject;

namespace Framework.Tests.Data;

public sealed class SessionTests : IDisposable
{
    private static readonly DateTime Tuesday = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private DataHost _data = new(now: Tuesday);
    private CounterManager _manager = null!;

    public void Dispose()
    {
        _data.Dispose();
        DataHost.DeleteFolder(_data.Folder);
    }

    private SessionData Session => _manager.DataCollection.session.data;

    /// <summary>
    /// Not called by the constructor, because the first session is counted from the clock at this
    /// moment and several tests set their own date beforehand.
    /// </summary>
    private void Start()
    {
        _manager = new GameObject("store").AddComponent<CounterManager>();
        _manager.Init();
        _data.Host.Step();
    }

    /// <summary>Quits and starts again at <paramref name="at"/> on the same data folder.</summary>
    private void Restart(DateTime at)
    {
        // Ending the old host comes first, so that what it writes on quitting is in the folder
        // when the next one loads.
        _data.Dispose();
        _data = new DataHost(_data.Folder, at);
        Start();
    }

    [Fact]
    public void First_start_counts_one_of_everything_and_the_text_is_golden()
    {
        Start();
        Assert.Equal(new[] { 1, 1, 1, 1 }, Session.sessions);
        Assert.Equal((1, 1), (Session.days, Session.daysStreak));
        // The first counts exist only in memory until a save is made.
        Assert.False(Prefs.HasKey("SessionData"));

        // A fixed play time makes the whole text predictable. The comparison is exact, so a
        // renamed, added or reordered field breaks it, as would a changed number format.
        Session.activeTime = 12.5f;
        _manager.Save(true);
        int now = TimeHelper.DateTimeToUnixTimestampInt(Tuesday);
        Assert.Equal($"{{\"sessions\":[1,1,1,1],\"days\":1,\"daysStreak\":1,\"activeTime\":12.5,\"lastActive\":{now},\"firstActive\":{now},\"installVersion\":\"1.0.0.10000\",\"updateVersion\":\"1.0.0.10000\"}}",
            Prefs.GetString("SessionData"));
    }

    [Theory]
    [InlineData(2, 1, 1, 2)]    // same date: the start counts, the day does not
    [InlineData(20, 2, 2, 1)]   // next date, 20 hours later: a day and the streak on
    [InlineData(30, 2, 1, 1)]   // 30 hours later: the streak starts again
    public void Later_starts_count_days_and_streaks(int hours, int days, int streak, int daily)
    {
        // From 08:00 on the 10th, the three cases land at 10:00 the same day, then at 04:00 and
        // 14:00 on the 11th. The last two share a date, so it is the length of the gap that breaks
        // the streak.
        var first = new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc);
        _data.Now = first;
        Start();
        Restart(first.AddHours(hours));
        Assert.Equal((days, streak, daily, 2), (Session.days, Session.daysStreak, Session.SessionsDaily, Session.SessionsTotal));
    }

    [Fact]
    public void Running_over_midnight_announces_one_new_day_even_after_a_save_stamped_past_it()
    {
        _data.Now = new DateTime(2026, 3, 10, 23, 59, 58, DateTimeKind.Utc);
        Start();
        int announced = 0;
        EventDispatcher.AddListener<NewDayStartedEvent>(_ => announced++);
        // The frame-time countdown lags the wall clock; a save after midnight comes first.
        _manager.DataCollection.session.secondsTillNextDay = 60f;
        // The clock goes from 23:59:58 to 00:00:02, and the save stamps the record with the new
        // date before the day change is noticed. The 65 s of frames then run out the 60 s
        // countdown, and the day must still count once.
        _data.Now = _data.Now.AddSeconds(4);
        _manager.Save(true);
        _data.Host.StepSeconds(65);

        Assert.Equal(1, announced);
        Assert.Equal((2, 2, 1), (Session.days, Session.daysStreak, Session.SessionsDaily));
        Assert.Equal(1, Session.SessionsTotal);
    }

    [Fact]
    public void A_resume_on_a_later_date_announces_the_day_and_a_clock_set_back_counts_none()
    {
        Start();
        int announced = 0;
        EventDispatcher.AddListener<NewDayStartedEvent>(_ => announced++);
        Application.NotifyPause(true);
        _data.Now = _data.Now.AddDays(1);
        Application.NotifyPause(false);
        Assert.Equal((1, 2), (announced, Session.days));

        Application.NotifyPause(true);
        // Moves from the 11th back to the 8th. The date differs from the last one but is earlier,
        // so neither the resume nor the next two seconds of frames count a day.
        _data.Now = _data.Now.AddDays(-3);
        Application.NotifyPause(false);
        _data.Host.StepSeconds(2);
        Assert.Equal((1, 2), (announced, Session.days));
    }

    [Fact]
    public void Sunday_to_Monday_and_new_year_restart_the_week_and_month_counts()
    {
        _data.Now = new DateTime(2026, 3, 15, 10, 0, 0, DateTimeKind.Utc);   // a Sunday
        Start();
        // Monday starts a new week in the same month, so the weekly count returns to 1 while the
        // monthly one reaches 2.
        Restart(new DateTime(2026, 3, 16, 10, 0, 0, DateTimeKind.Utc));
        Assert.Equal((1, 2), (Session.SessionsWeekly, Session.SessionsMonthly));

        // The jump to January changes both the week and the month, so both counts start again.
        Restart(new DateTime(2027, 1, 1, 10, 0, 0, DateTimeKind.Utc));
        Assert.Equal((1, 1), (Session.SessionsWeekly, Session.SessionsMonthly));
    }
}
