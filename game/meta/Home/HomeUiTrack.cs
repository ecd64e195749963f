/*
 * Sends a click on a named home screen element to the tracker, with the action and placement fixed
 * so callers supply only the name.
 */
using Analytics;

namespace Runtime.Home;

/// <summary>The home screen's click record.</summary>
public static class HomeUiTrack
{
    public const string Placement = "_home";

    public static void Click(string buttonName) => Tracker.LogEvent(new Feature_UI_TRACK
    {
        action_type = Feature_UI_TRACK.ACTION_TYPE._action,
        action_name = Feature_UI_TRACK.ACTION_NAME._click,
        placement = Placement,
        button_name = buttonName,
    });
}
