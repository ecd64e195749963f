using Engine;
using Runtime.Gameplay;
using Runtime.Manager.Data;

namespace Runtime.SceneLoading;

/// <summary>
/// The game scene's start: sets the frame rate, loads the item-sprite and monetisation sets,
/// applies the vibration switch, prepares the banner, removes itself and starts the stored level.
/// </summary>
/// <remarks>
/// A start that fails (a set that cannot load, a level that cannot be built) is handed to the
/// transition panel, which takes the game home instead of leaving the cover up.
/// </remarks>
public sealed class GameInitializer : Behaviour
{
    public const int DEFAULT_TARGET_FRAME_RATE = 60;

    public int _targetFrameRate = DEFAULT_TARGET_FRAME_RATE;

    /// <summary>The tester's switch: auto play starts with the level.</summary>
    public static bool StartAutoPlay { get; set; }

    static GameInitializer() => EngineRuntime.OnReset(static () => StartAutoPlay = false);

    protected override void Start() => RunAsync().Forget(this);

    private async Task RunAsync()
    {
        try
        {
            Application.TargetFrameRate = _targetFrameRate;
            await DataManager.Config.InitializeAsync(DestroyCancellationToken);
            var local = DataManager.Local ?? throw new InvalidOperationException("The player data is not loaded: the game scene needs the saved settings.");
            Haptics.Enabled = local.Collection.settings.data.isVibrationEnabled;
            GameDirector.CheckInitBanner();
            // As OnCompleted, awaited here: one async method fewer compiled on the first start.
            var director = TakeDirector();
            await director.StartLevelAsync();
            if (StartAutoPlay) director.AutoPlay();
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // The scene went away before the level started.
        }
        catch (Exception ex)
        {
            var root = MasterUIRoot.Instance;
            if (root == null || root.SceneTransitionScreen == null) throw;
            Log.Exception(ex, this);
            root.SceneTransitionScreen!.ReportSceneStartFailed(ex);
        }
    }

    /// <summary>The initialiser's object goes first, then the level starts.</summary>
    public void OnCompleted() => OnCompletedAsync().Forget();

    private async Task OnCompletedAsync()
    {
        var director = TakeDirector();
        await director.StartLevelAsync();
        if (StartAutoPlay) director.AutoPlay();
    }

    private GameDirector TakeDirector()
    {
        var director = GameDirector.Instance;
        Destroy(GameObject);
        if (director == null) throw new InvalidOperationException("The game scene has no director.");
        return director;
    }
}
