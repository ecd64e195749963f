namespace Runtime.Manager.Data;

/// <summary>Flags and counters of one run of the application, shared by all scenes and never saved.</summary>
public class TransitionedData
{
    public bool HasWatchedRewardAdsBetweenStartEndLevel { get; set; }
    public bool HasUsedBoosterBetweenStartEndLevel { get; set; }
    public string CurrentFirebaseId { get; set; } = string.Empty;
    public int CoinsEarnedInLastLevel { get; set; }
    public bool IsSceneReady { get; set; }
    public bool HasInitBanner { get; set; }

    /// <summary>Called whenever a level's managers are set up.</summary>
    public void ResetAtStartLevel()
    {
        HasWatchedRewardAdsBetweenStartEndLevel = false;
        HasUsedBoosterBetweenStartEndLevel = false;
    }

    /// <summary>Called by the home screen's play button.</summary>
    public void ResetAtStartEndMenu() => CoinsEarnedInLastLevel = 0;
}
