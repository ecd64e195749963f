namespace Engine.Services;

/// <summary>One notification as the notification service takes it: texts, badge and identifier.</summary>
public struct LocalNotification
{
    public string? Title { get; set; }

    public string? Body { get; set; }

    /// <summary>Text handed back to the game when the notification arrives.</summary>
    public string? Data { get; set; }

    /// <summary>The application badge while the notification is shown; 0 leaves the badge alone.</summary>
    public int BadgeNumber { get; set; }

    /// <summary>The service's identifier; none until the notification is scheduled or given one.</summary>
    public int? Id { get; set; }

    /// <summary>Also shown while the game has the focus.</summary>
    public bool ShowInForeground { get; set; }
}
