using System.Collections;
using Engine;
using Runtime.Localization;
using Tessel.Service;

namespace LiveOps;

/// <summary>
/// Decides which local notifications bring the player back and when: one "daily" reminder at
/// its next hour and every "no_active" reminder at its delay, titled and worded in the player's
/// language with the product name, handed to <see cref="NotificationsManager"/>.
/// </summary>
/// <remarks>
/// The reminders are queued once per trip to the background, right before the manager hands
/// its queue to the service, after clearing what an earlier trip left queued; pauses and resumes
/// queue nothing of their own, so a pause followed by a resume never doubles them. Before the
/// manager is initialised nothing is queued.
/// </remarks>
public sealed class GameNotification : Behaviour
{
    public const string TYPE_DAILY = "daily";
    public const string TYPE_NO_ACTIVE = "no_active";
    public const string TYPE_EVENT = "event";

    private readonly List<PendingNotification> m_queued = new();
    private bool m_initialized;
    private NotificationsManager? m_manager;

    public bool Initialized => m_initialized;

    protected override void Start() => StartRoutine(IEStart());

    private IEnumerator IEStart()
    {
        var manager = NotificationsManager.Instance;
        yield return manager.IEInit();
        m_initialized = true;
        m_manager = manager;
        manager.CancelAllNotifications();
        manager.Backgrounding += OnBackgrounding;
    }

    protected override void OnDestroy()
    {
        if (m_manager != null) m_manager.Backgrounding -= OnBackgrounding;
    }

    /// <summary>One scheduling pass: the daily reminder, the "no_active" reminders and, with an event name, the "event" ones.</summary>
    public void SendNotifications(string? eventName)
    {
        var manager = NotificationsManager.Instance;
        string product = Application.ProductName;
        var config = DataConfigCollection.Instance;
        var now = WallClock.LocalNow;

        var daily = config.GetRandomDailyNotification();
        if (daily is null) Log.Warning("The notification table has no \"daily\" entry; no daily reminder is queued.", this);
        else Send(manager, daily, product, NotificationTimes.Daily(now, daily.time));

        foreach (var entry in config.notifications)
        {
            if (entry.type == TYPE_NO_ACTIVE) Send(manager, entry, product, NotificationTimes.NoActive(now, entry.delay, entry.time));
            else if (!string.IsNullOrEmpty(eventName) && entry.type == TYPE_EVENT) Send(manager, entry, eventName, NotificationTimes.Event(now, entry.dayOfWeek, entry.time));
        }
    }

    /// <summary>Queues every "event" entry for <paramref name="eventName"/>; an empty name queues nothing.</summary>
    public void SentNotificationsOfEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var manager = NotificationsManager.Instance;
        var now = WallClock.LocalNow;
        foreach (var entry in DataConfigCollection.Instance.notifications)
        {
            if (entry.type == TYPE_EVENT) Send(manager, entry, eventName, NotificationTimes.Event(now, entry.dayOfWeek, entry.time));
        }
    }

    private void OnBackgrounding()
    {
        if (!m_initialized || m_manager == null) return;
        DropQueued(m_manager!);
        try
        {
            SendNotifications(null);
        }
        catch (ArgumentException e)
        {
            // A bad entry ends the pass there; what was queued before it still goes out.
            Log.Error($"The reminders could not all be queued: {e.Message}", this);
        }
    }

    /// <summary>Takes back what an earlier pass queued, so each trip leaves one set.</summary>
    private void DropQueued(NotificationsManager manager)
    {
        var list = manager.PendingNotifications;
        foreach (var p in m_queued)
        {
            if (list is null || !list.Contains(p)) continue;
            if (p.Scheduled && p.Notification.Id.HasValue) manager.CancelNotification(p.Notification.Id.Value);
            else list.Remove(p);
        }
        m_queued.Clear();
    }

    private void Send(NotificationsManager manager, NotificationConfig entry, string argument, DateTime localDelivery)
    {
        string title = LocalizationNotif.Get(entry.title, argument).ToString();
        string body = LocalizationNotif.Get(entry.body, argument).ToString();
        var list = manager.PendingNotifications;
        int before = list is null ? 0 : list.Count;
        manager.SendNotification(title, body, WallClock.ToUtc(localDelivery), null, false, null);
        if (list is not null && list.Count > before) m_queued.Add(list[^1]);
    }
}
