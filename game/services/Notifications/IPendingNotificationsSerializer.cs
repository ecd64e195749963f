namespace Tessel.Service;

/// <summary>Keeps the notifications the manager may have to restore.</summary>
public interface IPendingNotificationsSerializer
{
    void Serialize(IList<PendingNotification> notifications);

    /// <summary>The kept notifications, unscheduled, each made through <paramref name="platform"/>; none when nothing could be read.</summary>
    IList<PendingNotification>? Deserialize(NotificationsPlatform platform);
}
