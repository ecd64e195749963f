namespace Runtime.Manager.Data;

/// <summary>Flags and counters of one run of the application, shared by all scenes and never saved.</summary>
public class TransitionedData
{
    // The two level flags belong to the level being played; its session holds them.
    public bool HasWatchedRewardAdsBetweenStartEndLevel
    {
        get => Runtime.Gameplay.LevelSession.Current.HasWatchedRewardAds;
        set => Runtime.Gameplay.LevelSession.Current.HasWatchedRewardAds = value;
    }

    public bool HasUsedBoosterBetweenStartEndLevel
    {
        get => Runtime.Gameplay.LevelSession.Current.HasUsedBooster;
        set => Runtime.Gameplay.LevelSession.Current.HasUsedBooster = value;
    }

    public string CurrentFirebaseId { get; set; } = string.Empty;
    public int CoinsEarnedInLastLevel { get; set; }
    public bool IsSceneReady { get; set; }
    public bool HasInitBanner { get; set; }

    /// <summary>Called whenever a level's managers are set up.</summary>
    public void ResetAtStartLevel() => Runtime.Gameplay.LevelSession.Current.ClearLevelFlags();

    /// <summary>Called by the home screen's play button.</summary>
    public void ResetAtStartEndMenu() => CoinsEarnedInLastLevel = 0;
}
