using System.Globalization;
using Analytics;
using Engine;
using Runtime.Definition;
using Runtime.Manager.Data;
using Runtime.UI;

namespace Runtime.Gameplay;

/// <summary>
/// The level's analytics: one level_track record for its start, a revive, a surrender, a loss
/// and a win. A loss is booked once: the panels that give the level up share one record, and a
/// return home after it adds no second one.
/// </summary>
public static class LevelTrack
{
    /// <summary>The loss of the current level was booked by a panel.</summary>
    public static bool IsLossBooked => LevelSession.Current.IsLossTracked;

    /// <summary>A new loss was decided (a continue reopened the level before): it gets its own record.</summary>
    public static void NewLoss() => LevelSession.Current.ForgetLossRecord();

    /// <summary>The level was given up after its loss: one record per loss, whichever panel sends it first.</summary>
    public static void Lost()
    {
        if (!LevelSession.Current.TryTrackLoss()) return;
        Tracker.LogEvent(new Feature_LEVEL_TRACK
        {
            level = LevelText,
            duration = DurationText,
            action_type = Feature_LEVEL_TRACK.ACTION_TYPE._end,
            action_name = Feature_LEVEL_TRACK.ACTION_NAME._end,
            is_use_booster = UsedBooster,
            is_view_ads = ViewedAds,
            result = Feature_LEVEL_TRACK.RESULT._lose,
        });
    }

    private static string LevelText => DataManager.RequireLocal("the level's analytics").RealCurrentLevel.ToString(CultureInfo.InvariantCulture);

    private static string DurationText => (Time.GameTime - LevelSession.Current.StartTime).ToString(CultureInfo.InvariantCulture);

    private static Feature_LEVEL_TRACK.IS_USE_BOOSTER UsedBooster
        => LevelSession.Current.HasUsedBooster ? Feature_LEVEL_TRACK.IS_USE_BOOSTER._1 : Feature_LEVEL_TRACK.IS_USE_BOOSTER._0;

    private static Feature_LEVEL_TRACK.IS_VIEW_ADS ViewedAds
        => LevelSession.Current.HasWatchedRewardAds ? Feature_LEVEL_TRACK.IS_VIEW_ADS._1 : Feature_LEVEL_TRACK.IS_VIEW_ADS._0;

    public static void Started()
    {
        LevelSession.Current.ForgetLossRecord();
        Tracker.LogEvent(new Feature_LEVEL_TRACK
        {
            level = LevelText,
            action_type = Feature_LEVEL_TRACK.ACTION_TYPE._start,
            action_name = Feature_LEVEL_TRACK.ACTION_NAME._start,
        });
    }

    public static void Revived(ContinueType type) => Tracker.LogEvent(new Feature_LEVEL_TRACK
    {
        level = LevelText,
        duration = DurationText,
        action_type = Feature_LEVEL_TRACK.ACTION_TYPE._action,
        action_name = Feature_LEVEL_TRACK.ACTION_NAME._revive,
        revive_type = type.ToString(),
    });

    /// <summary>Leaving for home; nothing when the panels already booked this level's loss.</summary>
    public static void Surrendered()
    {
        if (LevelSession.Current.IsLossTracked) return;
        Tracker.LogEvent(new Feature_LEVEL_TRACK
        {
            level = LevelText,
            duration = DurationText,
            action_type = Feature_LEVEL_TRACK.ACTION_TYPE._end,
            action_name = Feature_LEVEL_TRACK.ACTION_NAME._surrender,
            is_use_booster = UsedBooster,
            is_view_ads = ViewedAds,
            result = Feature_LEVEL_TRACK.RESULT._lose,
        });
    }

    public static void Won(int level, float progress) => Tracker.LogEvent(new Feature_LEVEL_TRACK
    {
        progress = progress.ToString(CultureInfo.InvariantCulture),
        level = level.ToString(CultureInfo.InvariantCulture),
        duration = DurationText,
        action_type = Feature_LEVEL_TRACK.ACTION_TYPE._end,
        action_name = Feature_LEVEL_TRACK.ACTION_NAME._end,
        is_use_booster = UsedBooster,
        is_view_ads = ViewedAds,
        result = Feature_LEVEL_TRACK.RESULT._win,
    });
}
