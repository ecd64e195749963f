using Engine;

namespace Runtime.Gameplay;

/// <summary>Opens the next locked tray; with every tray open nothing happens.</summary>
public sealed class TrayBoosterEffect : IBoosterEffect
{
    public Task RunAsync(LevelServices level, EngineObject owner, CancellationToken token)
    {
        var trays = level.Trays;
        if (trays != null && !trays.IsFullHoleActive) trays.AddMoreHole().Forget(owner);
        return Task.CompletedTask;
    }
}
