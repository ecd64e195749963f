using Engine;
using LiveOps;

namespace Content.Meta;

/// <summary>
/// The reminder table (Notifications.json, shipped inside the content assembly): which daily and
/// absence reminders exist, their text ids, hours and delays in days. Registered as the text the
/// live-ops configuration reads its notifications from.
/// </summary>
public static class NotificationContent
{
    private const string Resource = "Content.Meta.Notifications.json";

    public static void Register()
    {
        if (Assets.HasText(LiveOpsAssets.NOTIFICATIONS_TEXT)) return;
        using var stream = typeof(NotificationContent).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"The content assembly lacks {Resource}.");
        using var reader = new StreamReader(stream);
        Assets.RegisterText(LiveOpsAssets.NOTIFICATIONS_TEXT, reader.ReadToEnd());
    }
}
