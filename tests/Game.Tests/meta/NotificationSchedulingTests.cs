/*
 * Checks when reminders are due and how they are queued as the game goes to the background. The
 * first half calls NotificationTimes directly with a given time. The second half uses Start to
 * register the reminder table and the texts, load English and wait for the GameNotification
 * component, after which the tests send focus and pause events through Application. Scheduled then
 * reads back what was queued, comparing the manager's pending list with the notification service.
 * The host's clock starts at 08:00 on 1 June 2026, and the expected due times are counted from
 * there.
 */
using Engine;
using Engine.Services;
using LiveOps;
using Newtonsoft.Json;
using Game.Tests.Services;
using Runtime.Localization;
using NotificationsManager = Tessel.Service.NotificationsManager;
using GameNotification = LiveOps.GameNotification;

namespace Game.Tests.Meta;

/// <summary>When the reminders fall, and how the scheduling queues them once per trip to the background, on a fixed clock.</summary>
public sealed class NotificationSchedulingTests : IDisposable
{
    /// <summary>
    /// The host is built in the field initializer, which runs before the constructor body, so _host
    /// can be taken from it there. _n owns that host, so disposing _n is enough.
    /// </summary>
    private readonly NotificationHost _n = new(new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc)); // a Monday
    private readonly HeadlessHost _host;

    public NotificationSchedulingTests() => _host = _n.Host;

    public void Dispose() => _n.Dispose();

    private DateTime Now
    {
        get => _n.Now;
        set => _n.Now = value;
    }

    // ---- delivery times ----------------------------------------------------------------

    public static TheoryData<string, string, int, int, int, string> Times() => new()
    {
        // kind, now, delay or weekday, hour, -, expected
        { "no_active", "2026-06-01 21:30", 3, 20, 0, "2026-06-05 20:00" }, // the hour has passed today: four calendar days
        { "no_active", "2026-06-01 08:00", 0, 9, 0, "2026-06-01 09:00" },
        { "no_active", "2026-06-01 10:00", 0, 9, 0, "2026-06-02 09:00" },
        { "no_active", "2026-06-30 18:00", 1, 19, 0, "2026-07-01 19:00" },
        { "daily", "2026-06-01 21:30", 0, 20, 0, "2026-06-02 20:00" },
        { "daily", "2026-06-01 20:00", 0, 20, 0, "2026-06-02 20:00" },
        { "daily", "2026-06-01 19:59", 0, 20, 0, "2026-06-01 20:00" },
        { "event", "2026-06-01 09:00", 1, 10, 0, "2026-06-08 10:00" }, // Monday for Monday: next week
        { "event", "2026-05-31 09:00", 1, 10, 0, "2026-06-01 10:00" }, // Sunday for Monday: the next day
    };

    /// <summary>
    /// The dayArg column is a number of days to wait for "no_active" and a weekday for "event",
    /// with 1 for Monday; "daily" ignores it. An hour that equals the current time counts as
    /// passed, so 20:00 asked for at 20:00 falls on the next day.
    /// </summary>
    [Theory]
    [MemberData(nameof(Times))]
    public void Each_kind_falls_on_its_day_and_hour(string kind, string now, int dayArg, int hour, int unused, string expected)
    {
        _ = unused;
        var from = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // Any kind other than the two named ones goes to the event rule.
        var at = kind switch
        {
            "daily" => NotificationTimes.Daily(from, hour),
            "no_active" => NotificationTimes.NoActive(from, dayArg, hour),
            _ => NotificationTimes.Event(from, dayArg, hour),
        };
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), at);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(24)]
    public void An_hour_outside_the_day_is_a_clear_error(int hour)
    {
        var now = new DateTime(2026, 6, 1, 8, 0, 0);
        // Throws accepts this exact exception type only, and the message is compared whole, so
        // adding a parameter name to the exception would change the text and fail the test.
        Assert.Equal("Hour must be between 0 and 23.", Assert.Throws<ArgumentException>(() => NotificationTimes.Daily(now, hour)).Message);
        Assert.Equal("Hour must be between 0 and 23.", Assert.Throws<ArgumentException>(() => NotificationTimes.NoActive(now, 3, hour)).Message);
    }

    // ---- the scheduling pass -------------------------------------------------------------

    private static NotificationConfig Entry(int id, string type, string title, string body, int time, int delay = 0)
        => new() { id = id, type = type, title = title, body = body, time = time, delay = delay };

    /// <summary>
    /// One trip to the background should queue three of these six: one of the three daily entries
    /// and both "no_active" ones. The "event" entry is never queued by this pass. Entry 11 has a
    /// title id that does not exist, to show what a missing text does.
    /// </summary>
    private static readonly NotificationConfig[] Table =
    {
        Entry(1, "daily", "notif_title_daily_1", "notif_body_daily_1", 19),
        Entry(2, "daily", "notif_title_daily_2", "notif_body_daily_2", 12),
        Entry(3, "daily", "notif_title_daily_3", "notif_body_daily_3", 20),
        Entry(10, "no_active", "notif_title_for_inactive_1", "notif_body_for_inactive", 19, 1),
        Entry(11, "no_active", "not_an_id", "notif_body_for_inactive", 18, 3),
        Entry(20, "event", "notif_title_for_event_1", "notif_body_for_event_1", 10),
    };

    /// <summary>
    /// The order matters: the reminder table and both text tables are registered before the load
    /// and before the component is created, since those read them. Each wait is asserted, so a
    /// stalled start fails here and not later as an empty queue.
    /// </summary>
    private GameNotification Start(IEnumerable<NotificationConfig>? table = null)
    {
        Assets.RegisterText(LiveOpsAssets.NOTIFICATIONS_TEXT, JsonConvert.SerializeObject(table ?? Table));
        var texts = new List<string>();
        // Each text is "en", its own id and a placeholder, so a queued title shows which entry,
        // which language and which argument it was made from.
        for (int i = 0; i < LocalizationNotif.idString.Length; i++) texts.Add("en " + LocalizationNotif.idString[i] + " {0}");
        Assets.RegisterText("Localizations/LocalizationNotif_en", JsonConvert.SerializeObject(texts));
        // The common table holds 47 null entries, as no assertion here reads its texts.
        Assets.RegisterText("Localizations/LocalizationCommon_en", JsonConvert.SerializeObject(new List<string>(new string[47])));
        var load = Routine.Start(LocalizationsManager.InitAsync("en"));
        Assert.True(_host.StepUntil(() => !load.IsRunning, 10));
        var scheduling = new GameObject("GameNotification").AddComponent<GameNotification>();
        Assert.True(_host.StepUntil(() => scheduling.Initialized, 10));
        return scheduling;
    }

    private static List<(string? Title, string? Body, DateTime Utc)> Scheduled()
    {
        var list = new List<(string?, string?, DateTime)>();
        foreach (var p in NotificationsManager.Instance.PendingNotifications!)
        {
            // Looking up each pending id in the service proves that the manager's list and the
            // service agree; a reminder known only to the manager fails here.
            Assert.True(LocalNotificationService.TryGetScheduled(p.Notification.Id!.Value, out var n, out var due));
            list.Add((n.Title, n.Body, due));
        }
        return list.OrderBy(x => x.Item3).ToList();
    }

    [Fact]
    public void Leaving_the_game_queues_one_daily_and_every_absence_reminder_in_the_players_language()
    {
        Start();
        Application.NotifyFocus(false);

        var s = Scheduled();
        Assert.Equal(3, s.Count);
        string product = Application.ProductName;
        // Which daily entry comes first is not fixed here, so the test looks for the one title
        // with the daily prefix and does not name its number.
        var daily = s.Single(x => x.Title!.StartsWith("en notif_title_daily_", StringComparison.Ordinal));
        Assert.EndsWith(" " + product, daily.Title);
        // With a delay of 1 and hour 19, the clock at 08:00 on 1 June gives 2 June at 19:00. Entry
        // 11, with a delay of 3 and hour 18, gives 4 June at 18:00 in the same way.
        Assert.Contains(s, x => x == ("en notif_title_for_inactive_1 " + product, "en notif_body_for_inactive " + product, new DateTime(2026, 6, 2, 19, 0, 0, DateTimeKind.Utc)));
        // A title id the table lacks gives an empty title; the reminder still goes out.
        Assert.Contains(s, x => x == (string.Empty, "en notif_body_for_inactive " + product, new DateTime(2026, 6, 4, 18, 0, 0, DateTimeKind.Utc)));
        Assert.DoesNotContain(s, x => x.Title!.Contains("event", StringComparison.Ordinal));
    }

    [Fact]
    public void Several_pause_and_resume_cycles_never_double_the_reminders_and_the_daily_ones_take_turns()
    {
        Start();
        var dailyTitles = new List<string>();
        for (int cycle = 0; cycle < 4; cycle++)
        {
            // One trip sends both a pause and a loss of focus, and either could start a pass, so
            // the count of three shows that the second event adds nothing.
            Application.NotifyPause(true);
            Application.NotifyFocus(false);
            var s = Scheduled();
            Assert.Equal(3, s.Count);
            // The service is counted on its own because a leftover from an earlier cycle could
            // remain there without being in the manager's pending list.
            Assert.Equal(3, LocalNotificationService.ScheduledCount);
            dailyTitles.Add(s.Single(x => x.Title!.Contains("daily", StringComparison.Ordinal)).Title!);
            Application.NotifyFocus(true);
            Application.NotifyPause(false);
            // Coming back empties both the service and the pending list, so the next cycle starts
            // from nothing.
            Assert.Equal(0, LocalNotificationService.ScheduledCount);
            Assert.Empty(NotificationsManager.Instance.PendingNotifications!);
        }
        // Only the first three titles are compared: with three daily entries, the fourth cycle has
        // to repeat one.
        Assert.Equal(3, dailyTitles.Take(3).Distinct().Count());
    }

    [Fact]
    public void A_trip_to_the_background_before_the_manager_is_ready_queues_nothing()
    {
        Assets.RegisterText(LiveOpsAssets.NOTIFICATIONS_TEXT, JsonConvert.SerializeObject(Table));
        var scheduling = new GameObject("GameNotification").AddComponent<GameNotification>();
        // No frame is stepped after the component is created, so the focus event arrives while it
        // is still starting.
        Application.NotifyFocus(false);
        Assert.False(scheduling.Initialized);
        Assert.Equal(0, LocalNotificationService.ScheduledCount);
    }

    /// <summary>
    /// Entries 1 and 10 are queued, entry 11 fails on hour 24 and entry 12 is never reached, which
    /// gives two. The error is logged and does not escape from NotifyFocus.
    /// </summary>
    [Fact]
    public void A_bad_hour_ends_the_pass_at_that_entry_and_what_was_queued_before_still_goes_out()
    {
        Start(new[]
        {
            Entry(1, "daily", "notif_title_daily_1", "notif_body_daily_1", 19),
            Entry(10, "no_active", "notif_title_for_inactive_1", "notif_body_for_inactive", 19, 1),
            Entry(11, "no_active", "notif_title_for_inactive_2", "notif_body_for_inactive", 24, 2),
            Entry(12, "no_active", "notif_title_for_inactive_3", "notif_body_for_inactive", 19, 3),
        });
        Application.NotifyFocus(false);
        Assert.Equal(2, LocalNotificationService.ScheduledCount);
        Assert.True(_host.LogSink.Contains(LogLevel.Error, "Hour must be between 0 and 23."));
    }

    /// <summary>
    /// A misspelt id would not fail at run time but would send a reminder with an empty text, so
    /// the names are checked here. The id is passed as the assertion message to show which one is
    /// wrong.
    /// </summary>
    [Fact]
    public void The_built_in_reminder_table_names_ids_of_the_notification_texts()
    {
        foreach (var entry in LiveOpsAssets.NotificationTable())
        {
            Assert.True(LocalizationNotif.GetIndex(entry.title) >= 0, entry.title);
            Assert.True(LocalizationNotif.GetIndex(entry.body) >= 0, entry.body);
        }
    }
}
