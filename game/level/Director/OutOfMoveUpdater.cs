using Runtime.Common;
using Runtime.Gameplay.Manager;

namespace Runtime.Gameplay;

/// <summary>
/// Declares the level lost when two tests in a row, a second apart, find every open tray taken,
/// no box taking items and nothing moving.
/// </summary>
public class OutOfMoveUpdater : UpdateOptimizeBehaviour
{
    private CacheHoles? _cacheHoles;
    private BoxesContainer? _boxesContainer;

    /// <summary>The previous test found the level stuck (the level session holds it).</summary>
    public static bool IsOutOfMove
    {
        get => LevelSession.Current.IsOutOfMove;
        set => LevelSession.Current.IsOutOfMove = value;
    }

    protected override void Start()
    {
        _cacheHoles = GameDirector.CacheHoles;
        _boxesContainer = GameDirector.BoxesContainer;
        IsOutOfMove = false;
    }

    protected override void DoUpdate() => Check();

    public void Check()
    {
        // A level still being built (or the blank session between two levels) cannot be lost.
        var session = LevelSession.Current;
        if (GameDirector.IsGameEnded || session.Phase == LevelPhase.Building || _cacheHoles == null || _boxesContainer == null) return;
        var trays = _cacheHoles;
        bool moving = trays.IsAnimating || trays.IsHoleAnimating || trays.GetFreeHole() != null || GameDirector.IsAnimationInProgress;
        if (moving)
        {
            session.IsOutOfMove = false;
            return;
        }
        if (session.IsOutOfMove) GameDirector.EventDispatcher?.RaiseGameEnded(false);
        session.IsOutOfMove = true;
    }
}
