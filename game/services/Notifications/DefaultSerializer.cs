/*
 * Turns pending notifications into file entries and back, leaving the reading and writing of the
 * file to NotificationFile. An entry takes only the record and its delivery time, so Scheduled and
 * Reschedule do not survive the trip; the manager sets Reschedule again when it restores.
 */
using Engine.Services;

namespace Tessel.Service;

/// <summary>The pending notifications in one binary file (layout and safeguards: <see cref="NotificationFile"/>).</summary>
public class DefaultSerializer : IPendingNotificationsSerializer
{
    private readonly string m_filename;

    public DefaultSerializer(string filename) => m_filename = filename;

    public string FileName => m_filename;

    /// <summary>Replaces the file; IO errors reach the caller and leave the old file whole.</summary>
    public void Serialize(IList<PendingNotification> notifications)
    {
        var entries = new List<NotificationFileEntry>(notifications.Count);
        foreach (var p in notifications) entries.Add(new NotificationFileEntry(p.Notification.InternalNotification, p.DeliveryTime));
        NotificationFile.Write(m_filename, entries);
    }

    public IList<PendingNotification>? Deserialize(NotificationsPlatform platform)
    {
        var entries = NotificationFile.Read(m_filename);
        // Null is passed on as it is, and the manager then restores nothing.
        if (entries is null) return null;
        var list = new List<PendingNotification>(entries.Count);
        foreach (var entry in entries)
        {
            var read = entry.Notification;
            // The new record starts with ShowInForeground on; only the five fields copied below
            // come from the file.
            var notification = platform.CreateNotification();
            // The queue assigns an identifier only where none is set, so a stored one is kept.
            notification.Id = read.Id;
            notification.Title = read.Title;
            notification.Body = read.Body;
            notification.Data = read.Data;
            notification.BadgeNumber = read.BadgeNumber;
            list.Add(new PendingNotification(notification, entry.DeliveryUtc, scheduled: false));
        }
        return list;
    }
}
