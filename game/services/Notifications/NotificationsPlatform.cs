using Engine.Services;

namespace Tessel.Service;

/// <summary>The thin layer over the platform's local-notification service.</summary>
public class NotificationsPlatform : IDisposable
{
    private bool m_disposed;

    /// <summary>Opens the service on <paramref name="channel"/> and listens for notifications it delivers.</summary>
    public NotificationsPlatform(NotificationChannel channel)
    {
        LocalNotificationService.Initialize(channel);
        LocalNotificationService.NotificationReceived += OnNotificationReceived;
    }

    public event Action<GameNotification>? NotificationReceived;

    public GameNotification CreateNotification() => new();

    /// <summary>Schedules once at <paramref name="deliveryTime"/> and stores the service's identifier in the notification.</summary>
    public void ScheduleNotification(GameNotification gameNotification, DateTime deliveryTime)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        gameNotification.Id = LocalNotificationService.Schedule(gameNotification.InternalNotification, deliveryTime);
    }

    public void CancelNotification(int id) => LocalNotificationService.Cancel(id);

    public void DismissNotification(int id) => LocalNotificationService.Dismiss(id);

    public void CancelAllScheduledNotifications() => LocalNotificationService.CancelAll();

    public void DismissAllDisplayedNotifications() => LocalNotificationService.DismissAll();

    /// <summary>The notification the player last opened the game through, or none.</summary>
    public GameNotification? GetLastNotification()
    {
        var last = LocalNotificationService.LastOpenedNotification;
        return last.HasValue ? new GameNotification(last.Value) : null;
    }

    /// <summary>Ends when the request has been answered.</summary>
    public Task RequestNotificationPermission() => LocalNotificationService.RequestPermission();

    /// <summary>Clears the application badge.</summary>
    public void OnForeground() => LocalNotificationService.BadgeNumber = 0;

    public void OnBackground()
    {
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        LocalNotificationService.NotificationReceived -= OnNotificationReceived;
        GC.SuppressFinalize(this);
    }

    private void OnNotificationReceived(LocalNotification notification)
    {
        if (NotificationReceived is null) return;
        NotificationReceived(new GameNotification(notification));
    }
}
