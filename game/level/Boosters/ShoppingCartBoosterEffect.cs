using Engine;

namespace Runtime.Gameplay;

/// <summary>The cart takes every item off the trays.</summary>
public sealed class ShoppingCartBoosterEffect : IBoosterEffect
{
    public async Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token)
    {
        var trays = level.Trays;
        if (trays != null) await trays.HandleShoppingCartBoosterTriggered(0);
    }
}
