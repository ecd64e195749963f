using Engine;

namespace Runtime.Gameplay;

/// <summary>After its overlay has had time to show, the box row pulls in what its box needs.</summary>
public sealed class MagnetBoosterEffect : IBoosterEffect
{
    public const int ExtraMilliseconds = 1500;

    public async Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token)
    {
        await GameTask.Delay(ExtraMilliseconds, cancellationToken: token);
        var boxes = level.Boxes;
        if (boxes != null) boxes.HandleMagnetBoosterTriggered();
    }
}
