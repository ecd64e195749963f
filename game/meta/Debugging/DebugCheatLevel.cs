/*
 * Puts level cheats on the tester panel: DebugPage finds the labelled members by reflection, and
 * each working action passes straight to LevelCheats.
 */
namespace Runtime.Debugging;

[DebugLabel("Cheat Level")]
public sealed class DebugCheatLevel : DebugBehavior
{
    /// <summary>
    /// GoToLevel reads this at the press; the panel writes it only when editing ends with a whole
    /// number.
    /// </summary>
    [DebugLabel("_Level")] public int _level = 1;

    /// <summary>Shown for the layout sets; nothing reads it.</summary>
    [DebugLabel("_Layout_Set")] public int _levelLayoutSet;

    [DebugLabel] public void GoToLevel() => LevelCheats.GoToLevel(_level);

    [DebugLabel("Next Level")] public void NextLevel() => LevelCheats.StepLevel(1);

    [DebugLabel("Previous Level")] public void PreviousLevel() => LevelCheats.StepLevel(-1);

    [DebugLabel("Win Level")] public void WinLevel() => LevelCheats.EndLevel(true);

    [DebugLabel("Lose Level")] public void LoseLevel() => LevelCheats.EndLevel(false);

    [DebugLabel] public void SetUpLevelLayoutSet() { }
}
