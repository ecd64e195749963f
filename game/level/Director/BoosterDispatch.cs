using Engine;
using Runtime.Manager.Data;
using static LiveOps.IDs;

namespace Runtime.Gameplay;

/// <summary>
/// Hands a used booster to its effect (from <see cref="BoosterTable"/>) after the common lead time.
/// Level input is held from the trigger until the worker has taken its own hold.
/// </summary>
public sealed class BoosterDispatch
{
    public const int LeadMilliseconds = 250;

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
        var row = BoosterTable.Find(type);
        if (row != null) await row.Effect.RunAsync(_level, _owner, token);
    }
}
