using System.Diagnostics;

namespace Engine.Services;

/// <summary>
/// The desktop stand-in of the phone's local-notification service. Scheduled notifications are
/// kept in <see cref="ScheduleFileName"/> in the data folder; while the game runs, one that falls
/// due is delivered (<see cref="NotificationReceived"/>), shown as a banner at the top of the
/// window and, where the desktop has <c>notify-send</c>, handed to it too. A desktop cannot wake
/// a closed game: what fell due while it was closed is logged at the next
/// <see cref="Initialize"/> and dropped, never shown late. Permission is always granted; the
/// application badge is a stored number.
/// </summary>
/// <remarks>
/// Times are UTC (<see cref="WallClock"/>). Scheduling with an identifier already scheduled
/// replaces that notification, as phones do. Answers that phones give later (the permission)
/// arrive on a later frame.
/// </remarks>
public static class LocalNotificationService
{
    public const string ScheduleFileName = "notification_schedule.bin";

    /// <summary>Preference key of the application badge.</summary>
    public const string BadgeKey = "Services.NotificationBadge";

    private struct Scheduled
    {
        public LocalNotification Notification;
        public DateTime DueUtc;
    }

    private static readonly List<Scheduled> s_scheduled = new();
    private static readonly List<NotificationBannerView> s_banners = new();
    private static readonly Queue<LocalNotification> s_waitingBanners = new();
    private static bool s_initialized;
    private static int s_lastId;
    private static LocalNotification? s_lastOpened;
    private static LocalNotificationPump? s_pump;
    private static string? s_notifySend;
    private static bool s_notifySendLooked;

    static LocalNotificationService() => EngineRuntime.OnReset(static () =>
    {
        s_scheduled.Clear();
        s_banners.Clear();
        s_waitingBanners.Clear();
        s_initialized = false;
        s_lastId = 0;
        s_lastOpened = null;
        s_pump = null;
        Channel = default;
        NotificationReceived = null;
        DesktopLauncher = null;
    });

    /// <summary>Raised on the main thread with each notification that falls due while the game runs.</summary>
    public static event Action<LocalNotification>? NotificationReceived;

    /// <summary>Starts the process that shows a desktop notification; tests replace it. Returns false when it failed.</summary>
    public static Func<ProcessStartInfo, bool>? DesktopLauncher { get; set; }

    public static bool IsInitialized => s_initialized;

    public static NotificationChannel Channel { get; private set; }

    /// <summary>The application badge, kept in the preference store.</summary>
    public static int BadgeNumber
    {
        get => Prefs.GetInt(BadgeKey);
        set
        {
            Prefs.SetInt(BadgeKey, Math.Max(0, value));
            Prefs.Save();
        }
    }

    public static int ScheduledCount => s_scheduled.Count;

    /// <summary>Banners on screen or waiting for their turn.</summary>
    public static int DisplayedCount => s_banners.Count + s_waitingBanners.Count;

    /// <summary>The banner on screen, or null.</summary>
    public static NotificationBannerView? ShowingBanner => s_banners.Count > 0 && s_banners[0] != null ? s_banners[0] : null;

    /// <summary>The notification the player last tapped, as a phone's "opened from" notification; none yet.</summary>
    public static LocalNotification? LastOpenedNotification => s_lastOpened;

    /// <summary>
    /// Opens the service on <paramref name="channel"/> and takes up the schedule a previous run
    /// left: what fell due meanwhile is logged and dropped, the rest stays scheduled. Once per run.
    /// </summary>
    public static void Initialize(NotificationChannel channel)
    {
        if (s_initialized) return;
        s_initialized = true;
        Channel = channel;
        EnsurePump();
        if (FilePath is not { } path) return;
        var saved = NotificationFile.Read(path);
        if (saved is null) return;
        var now = WallClock.UtcNow;
        int missed = 0;
        foreach (var entry in saved)
        {
            if (entry.DeliveryUtc <= now)
            {
                missed++;
                Log.Info($"A notification fell due while the game was closed and is not shown late: \"{entry.Notification.Title}\" (due {entry.DeliveryUtc:yyyy-MM-dd HH:mm} UTC).");
                continue;
            }
            var n = entry.Notification;
            if (!n.Id.HasValue) continue;
            s_lastId = Math.Max(s_lastId, n.Id.Value);
            s_scheduled.Add(new Scheduled { Notification = n, DueUtc = entry.DeliveryUtc });
        }
        if (missed > 0) Save();
    }

    /// <summary>The permission request; the desktop grants it, on a later frame.</summary>
    public static Task<bool> RequestPermission() => ServiceCallbacks.Answer(true);

    /// <summary>Schedules <paramref name="notification"/> once at <paramref name="deliveryUtc"/>; returns its identifier (the given one, or a new one).</summary>
    public static int Schedule(LocalNotification notification, DateTime deliveryUtc)
    {
        RequireInitialized();
        int id = notification.Id ?? NextId();
        notification.Id = id;
        RemoveScheduled(id);
        s_scheduled.Add(new Scheduled { Notification = notification, DueUtc = WallClock.ToUtc(deliveryUtc) });
        Save();
        return id;
    }

    /// <summary>Cancels the scheduled notification with this identifier.</summary>
    public static void Cancel(int id)
    {
        if (RemoveScheduled(id)) Save();
    }

    public static void CancelAll()
    {
        if (s_scheduled.Count == 0) return;
        s_scheduled.Clear();
        Save();
    }

    /// <summary>Removes the shown (or waiting) banner of this notification.</summary>
    public static void Dismiss(int id)
    {
        for (int i = s_banners.Count - 1; i >= 0; i--)
        {
            var banner = s_banners[i];
            if (banner != null && banner.Notification.Id == id) banner.Close();
        }
        int waiting = s_waitingBanners.Count;
        for (int i = 0; i < waiting; i++)
        {
            var n = s_waitingBanners.Dequeue();
            if (n.Id != id) s_waitingBanners.Enqueue(n);
        }
    }

    public static void DismissAll()
    {
        s_waitingBanners.Clear();
        for (int i = s_banners.Count - 1; i >= 0; i--)
        {
            if (s_banners[i] != null) s_banners[i].Close();
        }
        s_banners.Clear();
    }

    /// <summary>The scheduled notification with this identifier and its UTC delivery time.</summary>
    public static bool TryGetScheduled(int id, out LocalNotification notification, out DateTime deliveryUtc)
    {
        foreach (var s in s_scheduled)
        {
            if (s.Notification.Id != id) continue;
            notification = s.Notification;
            deliveryUtc = s.DueUtc;
            return true;
        }
        notification = default;
        deliveryUtc = default;
        return false;
    }

    /// <summary>The file of the schedule, or null when this run keeps no files.</summary>
    public static string? FilePath => Application.PersistentFilePath(ScheduleFileName);

    /// <summary>Delivers what fell due; once a frame.</summary>
    internal static void Poll()
    {
        if (s_scheduled.Count == 0) return;
        var now = WallClock.UtcNow;
        bool changed = false;
        for (int i = 0; i < s_scheduled.Count; i++)
        {
            if (s_scheduled[i].DueUtc > now) continue;
            var n = s_scheduled[i].Notification;
            s_scheduled.RemoveAt(i--);
            changed = true;
            Deliver(n);
        }
        if (changed) Save();
    }

    internal static void BannerClosed(NotificationBannerView banner, bool tapped)
    {
        if (tapped) s_lastOpened = banner.Notification;
        s_banners.Remove(banner);
        if (s_banners.Count == 0 && s_waitingBanners.Count > 0) ShowBanner(s_waitingBanners.Dequeue());
    }

    private static void Deliver(LocalNotification n)
    {
        if (n.BadgeNumber > 0) BadgeNumber = n.BadgeNumber;
        if (n.ShowInForeground || !Application.IsFocused)
        {
            if (s_banners.Count == 0) ShowBanner(n);
            else s_waitingBanners.Enqueue(n);
            ShowOnDesktop(n);
        }
        try
        {
            NotificationReceived?.Invoke(n);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void ShowBanner(LocalNotification n) => s_banners.Add(NotificationBannerView.Open(n));

    /// <summary>The texts go to notify-send as arguments of their own, after "--", so no text is read as an option or by a shell.</summary>
    private static void ShowOnDesktop(LocalNotification n)
    {
        string? program = DesktopLauncher != null ? "notify-send" : NotifySendPath();
        if (program is null) return;
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=" + Application.ProductName);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(n.Title ?? string.Empty);
        start.ArgumentList.Add(n.Body ?? string.Empty);
        if (DesktopLauncher is { } launch)
        {
            launch(start);
            return;
        }
        if (Application.IsHeadless) return;
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"notify-send could not be started: {e.Message}");
        }
    }

    private static string? NotifySendPath()
    {
        if (s_notifySendLooked) return s_notifySend;
        s_notifySendLooked = true;
        var dirs = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(dirs)) return null;
        foreach (var dir in dirs.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative entry would run whatever sits in the working folder
            var candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return s_notifySend = candidate;
        }
        return null;
    }

    private static int NextId()
    {
        do
        {
            s_lastId = s_lastId == int.MaxValue ? 1 : s_lastId + 1;
        }
        while (IsScheduled(s_lastId));
        return s_lastId;
    }

    private static bool IsScheduled(int id)
    {
        foreach (var s in s_scheduled)
            if (s.Notification.Id == id) return true;
        return false;
    }

    private static bool RemoveScheduled(int id)
    {
        for (int i = 0; i < s_scheduled.Count; i++)
        {
            if (s_scheduled[i].Notification.Id != id) continue;
            s_scheduled.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static void Save()
    {
        if (FilePath is not { } path) return;
        var entries = new List<NotificationFileEntry>(s_scheduled.Count);
        foreach (var s in s_scheduled) entries.Add(new NotificationFileEntry(s.Notification, s.DueUtc));
        try
        {
            NotificationFile.Write(path, entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The notification schedule could not be saved: {e.Message}");
        }
    }

    private static void RequireInitialized()
    {
        if (!s_initialized) throw new InvalidOperationException("The notification service is not initialised.");
    }

    private static void EnsurePump()
    {
        if (s_pump != null) return;
        var go = new GameObject("[Notification service]");
        EngineObject.DontDestroyOnLoad(go);
        s_pump = go.AddComponent<LocalNotificationPump>();
    }
}
