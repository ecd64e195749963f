using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay.Manager;

namespace Runtime.Debugging;

/// <summary>What the level cheats do to the stored level and the running level.</summary>
public static class LevelCheats
{
    /// <summary>Stores <paramref name="level"/> (below 2 stored as 1) and lets the level flow load it.</summary>
    public static void GoToLevel(int level)
    {
        var store = LocalDataManager.Instance ?? throw new InvalidOperationException("No player-data store is registered.");
        store.SetCurrentLevel(level);
        GameEventDispatcher.Current?.RaiseGameActionProceeded(GameActionType.LevelNext);
    }

    public static void StepLevel(int by)
    {
        var store = LocalDataManager.Instance ?? throw new InvalidOperationException("No player-data store is registered.");
        GoToLevel(store.RealCurrentLevel + by);
    }

    public static void EndLevel(bool won) => GameEventDispatcher.Current?.RaiseGameEnded(won);
}
