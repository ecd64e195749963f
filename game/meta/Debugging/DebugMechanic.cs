/*
 * Gives the tester panel auto-play actions, sent to the running GameDirector, and speed actions
 * that set the engine-wide Time.TimeScale.
 */
using Engine;
using Runtime.Gameplay;

namespace Runtime.Debugging;

[DebugLabel("Mechanic")]
public sealed class DebugMechanic : DebugBehavior
{
    [DebugLabel] public void AutoPlay() => Director().AutoPlay();

    [DebugLabel] public void StopAutoPlay() => Director().StopAutoPlay();

    /// <summary>
    /// Speeds replace each other rather than multiply: X2 then X4 gives 4, not 8.
    /// </summary>
    [DebugLabel] public void SlowGameSpeed() => Time.TimeScale = 0.5f;

    [DebugLabel] public void X2GameSpeed() => Time.TimeScale = 2f;

    [DebugLabel] public void X4GameSpeed() => Time.TimeScale = 4f;

    [DebugLabel] public void X6GameSpeed() => Time.TimeScale = 6f;

    [DebugLabel] public void ResetGameSpeed() => Time.TimeScale = 1f;

    [DebugLabel] public void SetSortNumber() { }

    private static GameDirector Director()
    {
        var director = GameDirector.Instance;
        // DebugPage.Run catches this and logs its message, so a press outside a level changes
        // nothing.
        if (director == null) throw new InvalidOperationException("There is no level running.");
        return director!;
    }
}
