/*
 * Checks NotificationsManager from queueing to delivery while the wall clock stands still until a
 * test moves it. Manager configures the singleton and runs its IEInit routine to the end, which
 * has to happen before SendNotification. Application.NotifyFocus(false) makes the manager pass
 * queued entries to LocalNotificationService, and NotifyFocus(true) brings surviving ones back as
 * pending and unscheduled. The tests compare the manager's PendingNotifications with the service's
 * scheduled entries and, where it matters, with the pending file.
 */
using Engine;
using Engine.Services;
using Tessel.Service;

namespace Game.Tests.Services;

/// <summary>The notification manager on a fixed wall clock and a temporary data folder: queueing, badges, the pending file and the foreground clearing.</summary>
public sealed class NotificationsManagerTests : IDisposable
{
    private readonly NotificationHost _n = new(new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc)); // a Monday
    private readonly HeadlessHost _host;

    public NotificationsManagerTests() => _host = _n.Host;

    public void Dispose() => _n.Dispose();

    private DateTime Now
    {
        get => _n.Now;
        set => _n.Now = value;
    }

    private string FilePath => Path.Combine(_n.Dir, NotificationsManager.DEFAULT_FILENAME);

    /// <summary>
    /// The mode is set before IEInit starts. The routine is stepped to its end, as sending before
    /// that throws.
    /// </summary>
    private NotificationsManager Manager(NotificationsManager.OperatingMode mode = NotificationsManager.OperatingMode.QueueClearAndReschedule)
    {
        var manager = NotificationsManager.Instance;
        manager.Configure(mode);
        var init = Routine.Start(manager.IEInit());
        Assert.True(_host.StepUntil(() => !init.IsRunning, 10));
        return manager;
    }

    /// <summary>
    /// Reads the badge from the service's entry, because the manager's own pending entry keeps 0.
    /// </summary>
    private static int Badge(PendingNotification p)
    {
        Assert.True(LocalNotificationService.TryGetScheduled(p.Notification.Id!.Value, out var n, out _));
        return n.BadgeNumber;
    }

    [Fact]
    public void Operations_before_initialisation_fail_clearly()
    {
        // Instance is used directly here, without the Manager helper, so IEInit has not run.
        var manager = NotificationsManager.Instance;
        var e = Assert.Throws<InvalidOperationException>(() => manager.SendNotification("t", "b", Now.AddHours(1)));
        Assert.Equal("Must call Initialize() first.", e.Message);
    }

    [Fact]
    public void Queued_notifications_get_badges_in_delivery_order_at_focus_loss_and_the_file_holds_none()
    {
        var manager = Manager();
        // The clock stands at 08:00. Sent as ten, nine and eleven, they are due as nine, ten,
        // eleven and get badges 1, 2 and 3 in that order.
        manager.SendNotification("ten", "b", Now.Date.AddHours(10));
        manager.SendNotification("nine", "b", Now.Date.AddHours(9));
        manager.SendNotification("eleven", "b", Now.Date.AddHours(11));
        Assert.Equal(0, LocalNotificationService.ScheduledCount);

        Application.NotifyFocus(false);

        var byTitle = manager.PendingNotifications!.ToDictionary(p => p.Notification.Title!);
        Assert.Equal((2, 1, 3), (Badge(byTitle["ten"]), Badge(byTitle["nine"]), Badge(byTitle["eleven"])));
        Assert.All(manager.PendingNotifications!, p => Assert.True(p.Scheduled && p.Notification.BadgeNumber == 0));
        // None asked for rescheduling, so the file is written but its list is empty.
        Assert.Empty(NotificationFile.Read(FilePath)!);
    }

    [Fact]
    public void A_queued_notification_due_within_two_seconds_is_dropped_and_a_passed_one_expires_in_the_next_frame()
    {
        var manager = Manager(NotificationsManager.OperatingMode.Queue);
        var expired = new List<string?>();
        manager.LocalNotificationExpired += p => expired.Add(p.Notification.Title);
        manager.SendNotification("soon", "b", Now.AddSeconds(1.5));
        manager.SendNotification("passes", "b", Now.AddSeconds(1));
        manager.SendNotification("later", "b", Now.AddMinutes(10));
        // After 1.2 seconds the one due at 1 has passed and expires. The one due at 1.5 has 0.3
        // left, which is under two seconds, so the focus loss drops it.
        Now = Now.AddSeconds(1.2);
        _host.Step();
        Assert.Equal(new[] { "passes" }, expired);

        Application.NotifyFocus(false);
        Assert.Equal(new[] { "later" }, manager.PendingNotifications!.Select(p => p.Notification.Title));
        Assert.Equal(1, LocalNotificationService.ScheduledCount);
    }

    [Fact]
    public void A_rescheduled_notification_survives_a_background_and_foreground_cycle_with_its_id()
    {
        var manager = Manager();
        manager.SendNotification("kept", "b", Now.AddDays(1), reschedule: true, data: "payload");
        manager.SendNotification("dropped", "b", Now.AddDays(1));
        Application.NotifyFocus(false);
        // The id read here has to survive the round trip: it is compared after the return and used
        // to find the entry scheduled again.
        int id = manager.PendingNotifications!.Single(p => p.Notification.Title == "kept").Notification.Id!.Value;
        Assert.Single(NotificationFile.Read(FilePath)!);

        Application.NotifyFocus(true);
        // Coming to the foreground empties the service. Only the entry marked for rescheduling
        // comes back, unscheduled, and waits for the next focus loss.
        Assert.Equal(0, LocalNotificationService.ScheduledCount);
        var again = Assert.Single(manager.PendingNotifications!);
        Assert.Equal((id, "kept", "payload", true, false), (again.Notification.Id!.Value, again.Notification.Title, again.Notification.Data, again.Reschedule, again.Scheduled));

        Application.NotifyFocus(false);
        Assert.True(LocalNotificationService.TryGetScheduled(id, out _, out _));
    }

    [Fact]
    public void Without_a_queue_a_notification_is_scheduled_at_once_and_comes_back_unscheduled_after_the_foregrounding()
    {
        var manager = Manager(NotificationsManager.OperatingMode.NoQueue);
        manager.SendNotification("now", "b", Now.AddHours(2));
        manager.SendNotification("past by then", "b", Now.AddMinutes(1));
        Assert.Equal(2, LocalNotificationService.ScheduledCount);
        Application.NotifyFocus(false);
        // In this mode the file takes both entries although neither asked for rescheduling.
        Assert.Equal(2, NotificationFile.Read(FilePath)!.Count);

        // 30 minutes later the one due after a minute has passed and is left out; the other still
        // has 90 minutes to go.
        Now = Now.AddMinutes(30);
        Application.NotifyFocus(true);
        var back = Assert.Single(manager.PendingNotifications!);
        Assert.Equal(("now", false), (back.Notification.Title, back.Scheduled));
    }

    [Fact]
    public void A_second_init_neither_makes_a_new_platform_nor_reads_the_file_again()
    {
        var manager = Manager(NotificationsManager.OperatingMode.NoQueue);
        var platform = manager.Platform;
        manager.SendNotification("one", "b", Now.AddHours(2));
        // The file is overwritten with arbitrary bytes, so a second read could not return the
        // entry still expected below.
        File.WriteAllBytes(FilePath, new byte[] { 1, 2, 3 });
        var again = Routine.Start(manager.IEInit());
        _host.Step();
        Assert.False(again.IsRunning);
        Assert.Same(platform, manager.Platform);
        Assert.Single(manager.PendingNotifications!);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_delivered_notification_matches_its_own_entry_and_one_without_an_id_matches_nothing()
    {
        var manager = Manager(NotificationsManager.OperatingMode.NoQueue);
        var delivered = new List<string?>();
        manager.LocalNotificationDelivered += p => delivered.Add(p.Notification.Title);
        manager.SendNotification("due", "b", Now.AddMinutes(1));
        manager.PendingNotifications!.Add(new PendingNotification(new GameNotification { Title = "no id" }, Now.AddHours(1), true));

        Now = Now.AddMinutes(2);
        _host.Step(2);
        Assert.Equal(new[] { "due" }, delivered);

        // This notification and the remaining entry both have a null id. Two nulls must not count
        // as a match, or "no id" would be delivered and removed.
        manager.OnNotificationReceived(new GameNotification { Title = "delivered without an id" });
        Assert.Equal(new[] { "due" }, delivered);
        Assert.Equal(new[] { "no id" }, manager.PendingNotifications!.Select(p => p.Notification.Title));
    }

    [Fact]
    public void Queued_ids_are_distinct_within_one_clock_tick_and_the_hash_is_fnv1a()
    {
        // The 32-bit FNV-1a hash of "a" is above int.MaxValue, so the cast needs unchecked and the
        // result is negative. Queue ids, checked below, have to be 0 or more.
        Assert.Equal(unchecked((int)0xE40C292C), NotificationsManager.Fnv1a("a"));
        var manager = Manager();
        // The clock does not move between the sends, so the time alone could not tell the ids
        // apart.
        for (int i = 0; i < 5; i++) manager.SendNotification("n" + i, "b", Now.AddHours(i + 1));
        var ids = manager.PendingNotifications!.Select(p => p.Notification.Id!.Value).ToList();
        Assert.Equal(5, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id >= 0));
        Application.NotifyFocus(false);
        Assert.Equal(5, LocalNotificationService.ScheduledCount);
    }

    [Fact]
    public void A_time_zone_change_between_scheduling_and_delivery_does_not_move_the_delivery()
    {
        _n.WallClock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("plus1", TimeSpan.FromHours(1), "plus1", "plus1");
        var manager = Manager();
        // 19:00 on the player's clock, 18:00 UTC.
        manager.SendNotification("evening", "b", new DateTime(2026, 6, 1, 19, 0, 0), reschedule: true);
        Application.NotifyFocus(false);
        _n.WallClock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("plus9", TimeSpan.FromHours(9), "plus9", "plus9");
        // The time was fixed as 18:00 UTC while the zone was plus one. Kept as a local 19:00, it
        // would now mean 10:00 UTC and come eight hours early.
        Assert.Equal(new DateTime(2026, 6, 1, 18, 0, 0, DateTimeKind.Utc), Assert.Single(NotificationFile.Read(FilePath)!).DeliveryUtc);

        var received = new List<string?>();
        LocalNotificationService.NotificationReceived += n => received.Add(n.Title);
        Now = new DateTime(2026, 6, 1, 17, 59, 0, DateTimeKind.Utc);
        _host.Step(2);
        Assert.Empty(received);
        Now = Now.AddMinutes(1);
        _host.Step(2);
        Assert.Equal(new[] { "evening" }, received);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_notifications_still_go_to_the_service()
    {
        var manager = Manager();
        // Swapped in after the initialisation, so only the write at focus loss fails. The
        // exception must not escape from there, or the scheduling could be lost with it.
        manager.Serializer = new FailingSerializer();
        manager.SendNotification("t", "b", Now.AddHours(1));
        Application.NotifyFocus(false);
        Assert.Equal(1, LocalNotificationService.ScheduledCount);
        Assert.True(_host.LogSink.Contains(LogLevel.Error, "could not be written"));
    }

    private sealed class FailingSerializer : IPendingNotificationsSerializer
    {
        public void Serialize(IList<PendingNotification> notifications) => throw new IOException("disk full");

        public IList<PendingNotification>? Deserialize(NotificationsPlatform platform) => null;
    }
}
