/*
 * Builds the local and transitioned data on first read and shares them until an engine reset nulls
 * both fields; the next read then creates new objects, so references held across a reset go stale.
 */
namespace Runtime.Manager.Data;

/// <summary>Pending: the data facade, until the player data lands.</summary>
public static class DataManager
{
    private static LocalDataManager? s_local;
    private static TransitionedData? s_transitioned;

    static DataManager() => Engine.EngineRuntime.OnReset(() => { s_local = null; s_transitioned = null; });

    public static LocalDataManager Local => s_local ??= new LocalDataManager();

    public static ConfigDataManager Config => ConfigDataManager.Instance;

    public static TransitionedData Transitioned => s_transitioned ??= new TransitionedData();
}
