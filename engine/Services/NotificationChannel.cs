namespace Engine.Services;

/// <summary>The channel notifications are posted on: an id, and a name and description the player can read.</summary>
public readonly record struct NotificationChannel(string Id, string Name, string Description);
