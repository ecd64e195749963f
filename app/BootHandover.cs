using Engine;
using LiveOps;
using Runtime.Boot;
using Runtime.Definition;

namespace App;

/// <summary>
/// Stands beside the boot until the splash takes its place: once the boot has finished it stores
/// the level asked for on the command line and opens the game scene.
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
        if (Level is int level && LocalDataManager.Instance != null) LocalDataManager.Instance!.SetCurrentLevel(level);
        SceneSystem.LoadScene(Constant.SCENE_GAME);
    }
}
