using System.Collections;
using System.Globalization;
using Engine;
using Engine.Services;

namespace Tessel.Service;

/// <summary>
/// Sits between the game and the local-notification service. In its default mode it queues new
/// notifications while the game has the focus, hands them to the service when the focus goes
/// (badges numbered by delivery time), writes the ones it may have to restore to
/// <see cref="DEFAULT_FILENAME"/>, and, back in the foreground, cancels what it scheduled and
/// schedules again from that file the future ones marked <see cref="PendingNotification.Reschedule"/>.
/// </summary>
/// <remarks>
/// Delivery times are UTC. Closing the window while the game has the focus counts as leaving it,
/// so what is queued then still reaches the service. <see cref="Backgrounding"/> lets the game
/// queue its reminders right before they are handed over, once per trip to the background.
/// </remarks>
public class NotificationsManager : Behaviour
{
    [Flags]
    public enum OperatingMode
    {
        NoQueue = 0,
        Queue = 1,
        ClearOnForegrounding = 2,
        QueueAndClear = Queue | ClearOnForegrounding,
        RescheduleAfterClearing = 4,
        QueueClearAndReschedule = QueueAndClear | RescheduleAfterClearing,
    }

    public const string DEFAULT_FILENAME = "notifications.bin";
    public const string CHANNEL_ID = "notifications";
    public const string CHANNEL_NAME = "Notifications";
    public const string CHANNEL_DESCRIPTION = "Game notifications";

    /// <summary>A queued notification due sooner than this when the focus goes is dropped.</summary>
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    private const string NotInitialized = "Must call Initialize() first.";

    private static NotificationsManager? m_Instance;

    private OperatingMode m_mode = OperatingMode.QueueClearAndReschedule;
    private bool m_autoBadging = true;
    private bool m_inForeground = true;

    static NotificationsManager() => EngineRuntime.OnReset(static () => m_Instance = null);

    public event Action<PendingNotification>? LocalNotificationDelivered;

    public event Action<PendingNotification>? LocalNotificationExpired;

    /// <summary>Raised when the focus goes, before the queue is handed over: the moment to queue what should wait for the player.</summary>
    public event Action? Backgrounding;

    /// <summary>The registered manager, else the live one, else a new one kept across scene loads.</summary>
    public static NotificationsManager Instance
    {
        get
        {
            if (m_Instance != null) return m_Instance;
            var found = FindObjectOfType<NotificationsManager>();
            if (found != null) return m_Instance = found;
            var go = new GameObject(nameof(NotificationsManager));
            DontDestroyOnLoad(go);
            return m_Instance = go.AddComponent<NotificationsManager>();
        }
    }

    public OperatingMode Mode => m_mode;

    public bool AutoBadging => m_autoBadging;

    public NotificationsPlatform? Platform { get; set; }

    public List<PendingNotification>? PendingNotifications { get; set; }

    public IPendingNotificationsSerializer? Serializer { get; set; }

    public bool Initialized { get; set; }

    /// <summary>Sets what a scene would set before the first frame.</summary>
    public void Configure(OperatingMode mode, bool autoBadging = true)
    {
        m_mode = mode;
        m_autoBadging = autoBadging;
    }

    protected override void Awake()
    {
        if (m_Instance == null) m_Instance = this;
        else if (!ReferenceEquals(m_Instance, this)) Destroy(GameObject);
    }

    /// <summary>Opens the platform, waits for the permission answer and runs the foregrounding step over the file; a second call ends at once.</summary>
    public IEnumerator IEInit()
    {
        if (Initialized) yield break;
        Initialized = true;
        Platform = new NotificationsPlatform(new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, CHANNEL_DESCRIPTION));
        PendingNotifications = new List<PendingNotification>();
        Platform.NotificationReceived += OnNotificationReceived;
        if (Serializer is null && Application.PersistentFilePath(DEFAULT_FILENAME) is { } path) Serializer = new DefaultSerializer(path);
        var permission = Platform.RequestNotificationPermission();
        while (!permission.IsCompleted) yield return null;
        OnForegrounding();
    }

    public GameNotification? CreateNotification()
    {
        RequireInitialized();
        return Platform?.CreateNotification();
    }

    public PendingNotification? ScheduleNotification(GameNotification? notification, DateTime deliveryTime)
    {
        RequireInitialized();
        if (notification is null || Platform is null || PendingNotifications is null) return null;
        bool scheduled = false;
        if ((m_mode & OperatingMode.Queue) != 0)
        {
            if (!notification.Id.HasValue) notification.Id = QueuedId();
        }
        else
        {
            Platform.ScheduleNotification(notification, deliveryTime);
            scheduled = true;
        }
        var pending = new PendingNotification(notification, deliveryTime, scheduled);
        PendingNotifications.Add(pending);
        return pending;
    }

    public void SendNotification(string? title, string? body, DateTime deliveryTime, int? badgeNumber = null, bool reschedule = false, string? data = null)
    {
        var notification = CreateNotification();
        if (notification is null) return;
        notification.Title = title;
        notification.Body = body;
        notification.Data = data;
        if (badgeNumber.HasValue) notification.BadgeNumber = badgeNumber.Value;
        var pending = ScheduleNotification(notification, deliveryTime);
        if (pending is null) return;
        pending.Reschedule = reschedule;
        Tessel.Debug.Log(string.Format(CultureInfo.InvariantCulture, "Queued Notification ID \"{0}\" at time {1:HH:mm}", notification.Id, WallClock.ToLocal(pending.DeliveryTime)));
    }

    public void CancelNotification(int id)
    {
        RequireInitialized();
        if (Platform is null || PendingNotifications is null) return;
        Platform.CancelNotification(id);
        for (int i = 0; i < PendingNotifications.Count; i++)
        {
            if (PendingNotifications[i].Notification.Id != id) continue;
            PendingNotifications.RemoveAt(i);
            break;
        }
    }

    public void CancelAllNotifications()
    {
        RequireInitialized();
        if (Platform is null) return;
        Platform.CancelAllScheduledNotifications();
        PendingNotifications?.Clear();
    }

    public void DismissNotification(int id)
    {
        RequireInitialized();
        Platform?.DismissNotification(id);
    }

    public void DismissAllNotifications()
    {
        RequireInitialized();
        Platform?.DismissAllDisplayedNotifications();
    }

    public GameNotification? GetLastNotification()
    {
        RequireInitialized();
        return Platform?.GetLastNotification();
    }

    protected override void Update()
    {
        var list = PendingNotifications;
        if ((m_mode & OperatingMode.Queue) == 0 || list is null || list.Count == 0) return;
        var now = WallClock.UtcNow;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count || list[i].DeliveryTime >= now) continue;
            var expired = list[i];
            list.RemoveAt(i);
            LocalNotificationExpired?.Invoke(expired);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (Platform is null || !Initialized) return;
        m_inForeground = focused;
        if (focused) OnForegrounding();
        else OnBackgrounding();
    }

    protected override void OnApplicationQuit()
    {
        // A desktop window closed while it has the focus never reports the focus going first.
        if (m_inForeground) OnApplicationFocus(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
        if (Platform is null) return;
        Platform.NotificationReceived -= OnNotificationReceived;
        Platform.Dispose();
        m_inForeground = false;
    }

    private void OnBackgrounding()
    {
        try
        {
            Backgrounding?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        var list = PendingNotifications!;
        var platform = Platform!;
        if ((m_mode & OperatingMode.Queue) != 0)
        {
            var dropBefore = WallClock.UtcNow + MinimumNotificationTime;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (!list[i].Scheduled && list[i].DeliveryTime < dropBefore) list.RemoveAt(i);
            }
            bool numbered = false;
            if (m_autoBadging && AllBadgesZero(list))
            {
                list.Sort(static (a, b) => a.DeliveryTime.CompareTo(b.DeliveryTime));
                int badge = 1;
                foreach (var p in list)
                {
                    if (!p.Scheduled) p.Notification.BadgeNumber = badge++;
                }
                numbered = true;
            }
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var p = list[i];
                if (p.Scheduled) continue;
                platform.ScheduleNotification(p.Notification, p.DeliveryTime);
                p.Schedule();
            }
            if (numbered)
            {
                foreach (var p in list) p.Notification.BadgeNumber = 0;
            }
        }
        var keep = new List<PendingNotification>();
        bool clear = (m_mode & OperatingMode.ClearOnForegrounding) != 0;
        bool reschedule = (m_mode & OperatingMode.RescheduleAfterClearing) != 0;
        foreach (var p in list)
        {
            if (clear ? reschedule && p.Scheduled && p.Reschedule : p.Scheduled) keep.Add(p);
        }
        platform.OnBackground();
        if (Serializer is null) return;
        try
        {
            Serializer.Serialize(keep);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The pending notifications could not be written: {e.Message}", this);
        }
    }

    private void OnForegrounding()
    {
        var list = PendingNotifications!;
        var platform = Platform!;
        list.Clear();
        platform.OnForeground();
        IList<PendingNotification>? read = null;
        bool clear = (m_mode & OperatingMode.ClearOnForegrounding) != 0;
        if (Serializer is not null) read = Serializer.Deserialize(platform);
        else if (!clear) return;
        var now = WallClock.UtcNow;
        if (!clear)
        {
            if (read is null) return;
            foreach (var p in read)
            {
                if (p.DeliveryTime > now) list.Add(p);
            }
            return;
        }
        platform.CancelAllScheduledNotifications();
        if (read is null || (m_mode & OperatingMode.RescheduleAfterClearing) == 0) return;
        foreach (var p in read)
        {
            if (p.DeliveryTime <= now) continue;
            var again = ScheduleNotification(p.Notification, p.DeliveryTime);
            if (again is not null) again.Reschedule = true;
        }
    }

    /// <summary>The platform delivered <paramref name="delivered"/> while the game runs.</summary>
    internal void OnNotificationReceived(GameNotification delivered)
    {
        if (!m_inForeground || PendingNotifications is null) return;
        // Without an identifier a notification cannot be told from any other.
        if (!delivered.Id.HasValue) return;
        for (int i = 0; i < PendingNotifications.Count; i++)
        {
            var p = PendingNotifications[i];
            if (p.Notification.Id != delivered.Id) continue;
            LocalNotificationDelivered?.Invoke(p);
            PendingNotifications.Remove(p);
            return;
        }
    }

    /// <summary>
    /// An identifier from the local time to the microsecond, hashed with FNV-1a (stable across
    /// runs, unlike the runtime's string hash) and made non-negative; one already queued is
    /// stepped past, so notifications queued in the same microsecond do not replace each other.
    /// </summary>
    private int QueuedId()
    {
        string stamp = WallClock.LocalNow.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture);
        int id = Fnv1a(stamp);
        if (id < 0 && id != int.MinValue) id = -id;
        while (IsQueued(id)) id = id == int.MaxValue ? 0 : id + 1;
        return id;
    }

    internal static int Fnv1a(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    private bool IsQueued(int id)
    {
        foreach (var p in PendingNotifications!)
            if (p.Notification.Id == id) return true;
        return false;
    }

    private static bool AllBadgesZero(List<PendingNotification> list)
    {
        foreach (var p in list)
            if (p.Notification.BadgeNumber != 0) return false;
        return true;
    }

    private void RequireInitialized()
    {
        if (!Initialized) throw new InvalidOperationException(NotInitialized);
    }
}
