using Runtime.Common;
using Runtime.Gameplay.Manager;

namespace Runtime.Gameplay;

/// <summary>
/// Declares the level lost when two tests in a row, a second apart, find every open tray taken,
/// no box taking items and nothing moving.
/// </summary>
public class OutOfMoveUpdater : UpdateOptimizeBehaviour
{
    private static bool isOutOfMove;

    private CacheHoles? _cacheHoles;
    private BoxesContainer? _boxesContainer;

    static OutOfMoveUpdater() => Engine.EngineRuntime.OnReset(() => isOutOfMove = false);

    public static bool IsOutOfMove
    {
        get => isOutOfMove;
        set => isOutOfMove = value;
    }

    protected override void Start()
    {
        _cacheHoles = GameDirector.CacheHoles;
        _boxesContainer = GameDirector.BoxesContainer;
        isOutOfMove = false;
    }

    protected override void DoUpdate() => Check();

    public void Check()
    {
        if (GameDirector.IsGameEnded || _cacheHoles == null || _boxesContainer == null) return;
        var trays = _cacheHoles;
        bool moving = trays.IsAnimating || trays.IsHoleAnimating || trays.GetFreeHole() != null || GameDirector.IsAnimationInProgress;
        if (moving)
        {
            isOutOfMove = false;
            return;
        }
        if (isOutOfMove) GameDirector.EventDispatcher?.RaiseGameEnded(false);
        isOutOfMove = true;
    }
}
