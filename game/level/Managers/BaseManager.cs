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

    /// <summary>The level's input lock; a manager that serves no level has none to hold.</summary>
    protected LevelInputLock InputLock => LevelOrThrow.Input;

    /// <summary>The level this manager serves; reaching it before the director handed it in is an error.</summary>
    protected LevelServices LevelOrThrow
        => Level ?? throw new InvalidOperationException($"The level manager {GetType().Name} serves no level: its director has not handed it the level services.");

    /// <summary>The services that outlive the level (audio, pools, remote switches, the player store).</summary>
    protected Runtime.Manager.GameServices Game => LevelOrThrow.Game;

    private Func<bool>? _levelAnimating;

    /// <summary>Something of the level still moves: a wait condition made once per manager, not per wait.</summary>
    protected Func<bool> IsLevelAnimating => _levelAnimating ??= () => Level is not null && Level.IsAnimationInProgress;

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
