using Engine;

namespace Runtime.Gameplay;

/// <summary>Base of pooled level entities: <see cref="Dispose"/> resets the entity for reuse and gives it back.</summary>
public abstract class DisposableEntity : Behaviour, IDisposable
{
    [NonSerialized] private LevelServices? _level;

    /// <summary>
    /// The level this entity was spawned into, handed over by whoever spawned it; none until then
    /// (an entity never asks the director for it).
    /// </summary>
    public LevelServices? Level => _level;

    /// <summary>The entity factory hands every entity it spawns the level's managers, once.</summary>
    public void Bind(LevelServices? level) => _level = level;

    /// <summary>The services that outlive the level, reached through the level the entity was spawned into.</summary>
    protected Runtime.Manager.GameServices Game
        => (Level ?? throw new InvalidOperationException($"The {GetType().Name} '{Name}' was not spawned into a level: it has no services.")).Game;

    /// <summary>The level's input lock has no hold taken.</summary>
    protected bool IsLevelInputFree => Level is not null && Level.Input.IsFree;

    /// <summary>The token of the level being played, or none outside a level.</summary>
    protected CancellationToken LevelFlowToken => Level is not null ? Level.FlowToken : CancellationToken.None;

    public abstract void Dispose();
}
