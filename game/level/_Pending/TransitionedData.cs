/*
 * Holds flags in memory only; ResetAtStartLevel clears the two that describe a single level, while
 * IsSceneReady and HasInitBanner keep their values through it.
 */
namespace Runtime.Manager.Data;

/// <summary>Pending: run-only flags, until the player data lands.</summary>
public class TransitionedData
{
    public bool HasWatchedRewardAdsBetweenStartEndLevel { get; set; }
    public bool HasUsedBoosterBetweenStartEndLevel { get; set; }
    public bool IsSceneReady { get; set; }
    public bool HasInitBanner { get; set; }

    public void ResetAtStartLevel()
    {
        HasWatchedRewardAdsBetweenStartEndLevel = false;
        HasUsedBoosterBetweenStartEndLevel = false;
    }
}
