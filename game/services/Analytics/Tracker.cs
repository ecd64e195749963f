using System.Globalization;
using Runtime.Manager.Data;

namespace Analytics;

/// <summary>The one entry point of analytics: sends a record, then refreshes the "unlock_level" user property.</summary>
public static class Tracker
{
    public static void LogEvent<T>(T eventType) where T : struct, IAnalyticsRecord
    {
        FirebaseManager.Instance.LogEvent(eventType);
        TrackUserProperties();
    }

    /// <summary>"unlock_level" = the current real level in decimal; skipped while no player data is loaded.</summary>
    public static void TrackUserProperties()
    {
        var local = DataManager.Local;
        if (local == null) return;
        SetUserProperties(new USER_PROPERTIES
        {
            user_properties = USER_PROPERTIES.USER_PROPERTIES_TYPE.unlock_level,
            value = local.RealCurrentLevel.ToString(CultureInfo.InvariantCulture),
        });
    }

    public static void SetUserProperties(USER_PROPERTIES eventType) => FirebaseManager.Instance.SetUserProperties(eventType);

    public static void LogEventML(ML_EVENT_TYPE eventName) => FirebaseManager.Instance.LogEventML(eventName);

    /// <summary>The hard-currency event of a coin spend (the player data raises it before the coins are taken).</summary>
    internal static void OnCoinsSpent(int amount, string groupPlacement, string placement)
    {
        if (groupPlacement == "_cheat") return;
        LogEvent(new Feature_HARD_CURRENCY
        {
            placement = placement,
            currency = "c_Coin",
            action_name = Feature_HARD_CURRENCY.ACTION_NAME._out,
            action_type = Feature_HARD_CURRENCY.ACTION_TYPE._action,
            group_placement = groupPlacement,
            value = amount.ToString(CultureInfo.InvariantCulture),
        });
    }
}
