using LiveOps;

namespace Runtime.Manager.Data;

/// <summary>The facade of the game's data: the saved player data and the flags of the run.</summary>
public static class DataManager
{
    static DataManager() => Engine.EngineRuntime.OnReset(() => Transitioned = new TransitionedData());

    /// <summary>The player-data store; none before its component exists.</summary>
    public static LocalDataManager? Local => LocalDataManager.Instance;

    /// <summary>The player-data store for a reader that cannot go on without it: an error that says who asked when it is not loaded.</summary>
    public static LocalDataManager RequireLocal(string reader)
    {
        var local = Local;
        return local != null ? local! : throw new InvalidOperationException($"The player data is not loaded: {reader} needs the player store.");
    }

    /// <summary>The configuration holder: the loaded item-sprite set, the monetisation set and the level curves.</summary>
    public static ConfigDataManager Config => ConfigDataManager.Instance;

    /// <summary>The flags of this run.</summary>
    public static TransitionedData Transitioned = new();
}
