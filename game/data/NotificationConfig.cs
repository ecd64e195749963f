namespace LiveOps;

/// <summary>A local-notification text; <see cref="type"/> is "daily", "no_active" or "event".</summary>
[Serializable]
public class NotificationConfig
{
    public int id;
    public string title = string.Empty;
    public string body = string.Empty;
    public string type = string.Empty;
    /// <summary>Hour of the day.</summary>
    public int time;
    public int dayOfWeek;
    /// <summary>Days.</summary>
    public int delay;
}
