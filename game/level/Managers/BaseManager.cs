using Engine;
using Runtime.Gameplay;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// A level manager: the director calls every manager at the same moments of a level's life, in
/// one fixed order. Each hook is empty unless a manager needs it.
/// </summary>
public abstract class BaseManager : Behaviour
{
    /// <summary>The level-flow token; cancelled when the level is disposed.</summary>
    public CancellationToken GameFlowCancellationToken { get; protected set; }

    /// <summary>The level this manager serves, handed in by the director before its first hook.</summary>
    public LevelServices? Level { get; internal set; }

    /// <summary>The level's input lock: the director's, or a detached one when the manager serves no level.</summary>
    protected LevelInputLock InputLock => Level is not null ? Level.Input : GameDirector.InputLock;

    public virtual void Initialize(CancellationToken cancellationToken) => GameFlowCancellationToken = cancellationToken;

    public virtual void ReinitializeByLevelLoad(CancellationToken cancellationToken) => GameFlowCancellationToken = cancellationToken;

    public virtual void HandleLevelStarted() { }

    public virtual void HandleLevelAppeared() { }

    public virtual void HandleLevelContinued() { }

    public virtual void HandleLevelDisposed() { }

    public virtual void HandleItemCompleted(GoodsItem item) { }

    public virtual void HandleMagnetBoosterTriggered() { }

    public virtual void HandleLocaleChanged(string locale) { }
}
