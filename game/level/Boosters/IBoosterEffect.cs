using Engine;

namespace Runtime.Gameplay;

/// <summary>What a booster does to the level once the dispatch's lead time has passed.</summary>
public interface IBoosterEffect
{
    /// <param name="owner">The object that owns fire-and-forget work (its failures are logged there).</param>
    Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token);
}
