using Engine;
using LiveOps;
using Runtime.Boot;
using Runtime.Definition;

namespace App;

/// <summary>
/// Stands beside the boot until the splash takes its place: once the boot has finished it stores
/// the level asked for on the command line and opens the game scene (level 1) or home.
/// </summary>
public sealed class BootHandover : Behaviour
{
    /// <summary>The level given with --level, stored once the player data is loaded.</summary>
    public int? Level { get; set; }

    private GameBoostrap? _boot;

    protected override void Start() => _boot = GetComponent<GameBoostrap>();

    protected override void Update()
    {
        if (_boot == null || !_boot.Initialized) return;
        Enabled = false;
        var store = LocalDataManager.Instance;
        if (Level is int level && store != null) store.SetCurrentLevel(level);
        // The first level is played at once; from the second on the game opens at home.
        SceneSystem.LoadScene(store != null && store.RealCurrentLevel >= 2 ? Constant.SCENE_HOME_MENU : Constant.SCENE_GAME);
    }
}
