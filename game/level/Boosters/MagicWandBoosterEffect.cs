using Engine;

namespace Runtime.Gameplay;

/// <summary>After its overlay has had time to show, the wand recolours shelf items toward what the boxes need.</summary>
public sealed class MagicWandBoosterEffect : IBoosterEffect
{
    public const int ExtraMilliseconds = 2000;

    public async Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token)
    {
        await GameTask.Delay(ExtraMilliseconds, cancellationToken: token);
        var difficulty = level.Difficulty;
        if (difficulty != null) difficulty.HandleMagicWandBoosterTriggered().Forget(owner);
    }
}
