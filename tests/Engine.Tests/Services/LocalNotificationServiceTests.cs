/*
 * Drives LocalNotificationService through a headless host whose wall clock moves only when a test
 * sets it, so stepping frames alone makes nothing fall due. A test schedules a notification, moves
 * the clock, then steps the host so that the service can notice. Start wires up the data folder,
 * the clock and a recording launcher before it calls Initialize, and Restart repeats this on the
 * same folder to imitate closing and reopening the game.
 */
using System.Diagnostics;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>The desktop notification service on a fixed wall clock: delivery while running, the banner, notify-send, the badge, and what fell due while closed.</summary>
public sealed class LocalNotificationServiceTests : IDisposable
{
    private static readonly NotificationChannel Channel = new("notifications", "Notifications", "Game notifications");
    private readonly string _dir = Directory.CreateTempSubdirectory("notif-service-").FullName;
    /// <summary>
    /// Not readonly, because Restart puts a new host here and Dispose must close the latest one.
    /// </summary>
    private HeadlessHost _host;
    private readonly ManualWallClock _clock = new(new DateTime(2026, 5, 4, 9, 0, 0, DateTimeKind.Utc));
    private readonly List<ProcessStartInfo> _launched = new();

    /// <summary>
    /// Start is an instance method, which a field initializer cannot call, so the host is started
    /// here.
    /// </summary>
    public LocalNotificationServiceTests() => _host = Start();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private HeadlessHost Start()
    {
        var host = HeadlessHost.Start(o =>
        {
            o.DataFolder = _dir;
            o.WallClock = _clock;
        });
        // Takes the place of the real launch: the start info is recorded, true is returned and no
        // process runs.
        LocalNotificationService.DesktopLauncher = start => { _launched.Add(start); return true; };
        LocalNotificationService.Initialize(Channel);
        return host;
    }

    private void Restart()
    {
        // The old host is disposed first, so two hosts never use the folder at once. The folder
        // and clock carry over, and _launched is not cleared.
        _host.Dispose();
        _host = Start();
    }

    [Fact]
    public void A_due_notification_is_delivered_once_shown_as_a_banner_and_handed_to_notify_send_with_separate_arguments()
    {
        var received = new List<LocalNotification>();
        LocalNotificationService.NotificationReceived += received.Add;
        // The title starts with a dash and holds quotes and a shell expression, so it would arrive
        // changed if it were read as an option or passed through a shell.
        int id = LocalNotificationService.Schedule(new LocalNotification { Title = "-rf \"$(x)\"", Body = "Come back; soon", BadgeNumber = 3, ShowInForeground = true }, _clock.UtcNow.AddMinutes(5));

        _clock.UtcNow = _clock.UtcNow.AddMinutes(4);
        _host.Step(2);
        Assert.Empty(received);

        // Four minutes plus one is exactly the due time, so a notification counts as due at that
        // instant and not only after it.
        _clock.UtcNow = _clock.UtcNow.AddMinutes(1);
        _host.Step(2);
        var got = Assert.Single(received);
        Assert.Equal(id, got.Id);
        Assert.Equal(0, LocalNotificationService.ScheduledCount);
        Assert.Equal(3, LocalNotificationService.BadgeNumber);

        var banner = LocalNotificationService.ShowingBanner!;
        Assert.Equal(("-rf \"$(x)\"", "Come back; soon"), (banner.TitleText, banner.BodyText));
        var start = Assert.Single(_launched);
        Assert.False(start.UseShellExecute);
        // The "--" ends the options, so that the title's leading dash is read as text.
        Assert.Equal(new[] { "--app-name=" + Application.ProductName, "--", "-rf \"$(x)\"", "Come back; soon" }, start.ArgumentList);

        _host.StepSeconds(NotificationBannerView.ShowSeconds + 1f);
        Assert.Null(LocalNotificationService.ShowingBanner);
        Assert.Single(received);
    }

    [Fact]
    public void Scheduling_an_id_again_replaces_it_and_cancel_removes_it()
    {
        int a = LocalNotificationService.Schedule(new LocalNotification { Title = "a" }, _clock.UtcNow.AddHours(1));
        int b = LocalNotificationService.Schedule(new LocalNotification { Title = "b" }, _clock.UtcNow.AddHours(2));
        Assert.NotEqual(a, b);
        // Giving the id of a pending entry replaces its title and time, so the count stays at 2.
        LocalNotificationService.Schedule(new LocalNotification { Id = a, Title = "a2" }, _clock.UtcNow.AddHours(3));
        Assert.Equal(2, LocalNotificationService.ScheduledCount);
        Assert.True(LocalNotificationService.TryGetScheduled(a, out var n, out var due));
        Assert.Equal(("a2", _clock.UtcNow.AddHours(3)), (n.Title, due));
        LocalNotificationService.Cancel(b);
        Assert.False(LocalNotificationService.TryGetScheduled(b, out _, out _));
    }

    [Fact]
    public void What_fell_due_while_the_game_was_closed_is_logged_at_the_next_start_and_not_shown()
    {
        LocalNotificationService.Schedule(new LocalNotification { Title = "missed", ShowInForeground = true }, _clock.UtcNow.AddHours(1));
        int later = LocalNotificationService.Schedule(new LocalNotification { Title = "still ahead", ShowInForeground = true }, _clock.UtcNow.AddDays(2));
        // No frame is stepped between this jump and the restart, so the first host never sees
        // "missed" fall due.
        _clock.UtcNow = _clock.UtcNow.AddHours(5);
        Restart();
        var received = new List<LocalNotification>();
        LocalNotificationService.NotificationReceived += received.Add;
        _host.Step(3);

        Assert.True(_host.LogSink.Contains(LogLevel.Info, "\"missed\""));
        Assert.Empty(received);
        Assert.Null(LocalNotificationService.ShowingBanner);
        Assert.Empty(_launched);
        Assert.Equal(1, LocalNotificationService.ScheduledCount);
        Assert.True(LocalNotificationService.TryGetScheduled(later, out _, out _));
    }

    [Fact]
    public async Task Permission_is_granted_on_a_later_frame_and_the_badge_is_stored()
    {
        var answer = LocalNotificationService.RequestPermission();
        // The answer must not be ready inside the request; it comes with the frames stepped next.
        Assert.False(answer.IsCompleted);
        _host.Step(2);
        Assert.True(answer.IsCompleted);
        Assert.True(await answer);
        LocalNotificationService.BadgeNumber = 4;
        Assert.Equal(4, Prefs.GetInt(LocalNotificationService.BadgeKey));
    }
}
