using Engine;
using Runtime.Manager.Data;
using static LiveOps.IDs;

namespace Runtime.Gameplay;

/// <summary>
/// Hands a used booster to the manager that carries it out, after the booster's own lead time.
/// Level input is held from the trigger until the worker has taken its own hold.
/// </summary>
public sealed class BoosterDispatch
{
    public const int LeadMilliseconds = 250;
    public const int MagnetExtraMilliseconds = 1500;
    public const int MagicWandExtraMilliseconds = 2000;

    private readonly LevelServices _level;
    private readonly EngineObject _owner;

    public BoosterDispatch(LevelServices level, EngineObject owner)
    {
        _level = level;
        _owner = owner;
    }

    public async Task RunAsync(Booster type)
    {
        var token = _level.FlowToken;
        // Each worker takes its own hold before this one is let go, so input never opens in between.
        using var hold = _level.Input.Take("booster " + type);
        DataManager.Transitioned.HasUsedBoosterBetweenStartEndLevel = true;
        await GameTask.Delay(LeadMilliseconds, cancellationToken: token);
        switch (type)
        {
            case Booster.b_Tray:
                var trays = _level.Trays;
                if (trays != null && !trays.IsFullHoleActive) trays.AddMoreHole().Forget(_owner);
                break;
            case Booster.b_Magnet:
                await GameTask.Delay(MagnetExtraMilliseconds, cancellationToken: token);
                var boxes = _level.Boxes;
                if (boxes != null) boxes.HandleMagnetBoosterTriggered();
                break;
            case Booster.b_ShoppingCart:
                var cartTrays = _level.Trays;
                if (cartTrays != null) await cartTrays.HandleShoppingCartBoosterTriggered(0);
                break;
            case Booster.b_MagicWand:
                await GameTask.Delay(MagicWandExtraMilliseconds, cancellationToken: token);
                var difficulty = _level.Difficulty;
                if (difficulty != null) difficulty.HandleMagicWandBoosterTriggered().Forget(_owner);
                break;
        }
    }
}
