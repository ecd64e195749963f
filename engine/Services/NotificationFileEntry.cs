namespace Engine.Services;

/// <summary>One notification of a <see cref="NotificationFile"/> with its delivery time in UTC.</summary>
public readonly record struct NotificationFileEntry(LocalNotification Notification, DateTime DeliveryUtc);
