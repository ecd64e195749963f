using Engine;

namespace Tessel.Service;

/// <summary>A notification the manager keeps, with its delivery time (UTC) and whether it went to the service.</summary>
public class PendingNotification
{
    /// <summary>Scheduled again after the foreground clearing.</summary>
    public bool Reschedule;

    public PendingNotification(GameNotification notification, DateTime deliveryTime, bool scheduled)
    {
        Notification = notification ?? throw new ArgumentNullException(nameof(notification));
        DeliveryTime = WallClock.ToUtc(deliveryTime);
        Scheduled = scheduled;
    }

    public bool Scheduled { get; set; }

    public GameNotification Notification { get; }

    /// <summary>UTC, so a change of time zone or summer time does not move it; a local time given is converted.</summary>
    public DateTime DeliveryTime { get; }

    public void Schedule() => Scheduled = true;
}
