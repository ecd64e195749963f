using Engine;
using Runtime.Definition;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Data;

namespace Runtime.Gameplay;

/// <summary>
/// Builds and opens the stored level: loads its record, opens five trays, sets the difficulty,
/// colours the first layers, spawns the boxes and raises LevelStarted. Level input is held from
/// the moment a level is torn down or begun until it is open.
/// </summary>
public sealed class LevelStarter
{
    public const int LevelStartTrays = 5;

    private readonly LevelServices _level;
    private readonly Func<bool> _animating;
    private InputHold? _building;

    public LevelStarter(LevelServices level)
    {
        _level = level;
        _animating = () => _level.IsAnimationInProgress;
    }

    /// <summary>Input is held while a level is built; any hold of the level before is void.</summary>
    public void BeginBuilding()
    {
        _level.Input.Clear();
        _building = _level.Input.Take("level build");
    }

    /// <summary>The level is open: the build's hold is let go (once; later calls do nothing).</summary>
    public void EndBuilding()
    {
        _building?.Dispose();
        _building = null;
    }

    /// <summary>The level start as an awaitable flow; a level without a record fails before anything is built.</summary>
    public async Task StartAsync(IReadOnlyList<LevelAsset?> levels, TutorialController? tutorial)
    {
        var local = _level.Game.PlayerStore;
        int n = local.DataCurrentLevel;
        if (n <= 0)
        {
            n = 1;
            local.SetCurrentLevel(1);
        }
        if (n > levels.Count || levels[n - 1] == null)
            throw new InvalidOperationException($"Level {n} has no level record: {levels.Count} level records are authored.");
        var record = levels[n - 1]!.level;
        LevelLoader.Validate(record, n);

        var token = _level.FlowToken;
        var loader = _level.Loader ?? throw new InvalidOperationException("The director has no level loader.");
        try
        {
            await loader.LoadLevel(record);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"Level {n}: {ex.Message}", ex);
        }
        await GameTask.Yield(token);
        await GameTask.Yield(token);
        if (_level.Trays != null) _level.Trays.InitHoleCount(LevelStartTrays);
        await GameTask.Yield(token);
        if (_level.Difficulty != null) await _level.Difficulty.SetLevelDataAsync();
        await GameTask.Yield(token);
        loader.GenerateColorOnItems();
        await GameTask.Yield(token);
        if (_level.Boxes != null) await _level.Boxes.StartSpawnBox();
        await GameTask.Yield(token);
        token.ThrowIfCancellationRequested();
        _level.Bus?.RaiseGameActionProceeded(GameActionType.LevelStarted);
        // The first level's tutorial keeps input held until the entry animations end (see Started).
        if (tutorial != null && local.RealCurrentLevel == 1) tutorial.StartTutorial(loader.LevelParent);
        else EndBuilding();
        DataManager.Transitioned.IsSceneReady = true;
    }

    /// <summary>LevelStarted: input opens once the level's entry animations have ended.</summary>
    public async Task StartedAsync()
    {
        var token = _level.FlowToken;
        await GameTask.WaitWhile(_animating, token);
        EndBuilding();
    }
}
