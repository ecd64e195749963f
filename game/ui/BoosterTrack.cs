using Analytics;
using static LiveOps.IDs;

namespace Runtime.UI;

/// <summary>The booster_track record of one booster obtained (<c>_in</c>) or used (<c>_out</c>) in the level.</summary>
public static class BoosterTrack
{
    public const string InGamePlacement = "_in_game";

    public static void Send(Booster type, Feature_BOOSTER_TRACK.ACTION_NAME action) => Tracker.LogEvent(new Feature_BOOSTER_TRACK
    {
        value = "1",
        action_type = Feature_BOOSTER_TRACK.ACTION_TYPE._action,
        booster_name = type.ToString(),
        placement = InGamePlacement,
        action_name = action,
    });
}
