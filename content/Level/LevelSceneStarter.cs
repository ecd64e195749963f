using Engine;
using Runtime.Gameplay;
using Runtime.Manager.Data;

namespace Content.Level;

/// <summary>
/// Starts the stored level once the scene is built: loads the item-sprite and monetisation sets,
/// prepares the banner, then hands over to the director and removes itself.
/// </summary>
public sealed class LevelSceneStarter : Behaviour
{
    /// <summary>The tester's switch: auto play starts with the level.</summary>
    public static bool StartAutoPlay { get; set; }

    static LevelSceneStarter() => EngineRuntime.OnReset(() => StartAutoPlay = false);

    protected override void Start() => Run().Forget(this);

    private async Task Run()
    {
        await ConfigDataManager.Instance.InitializeAsync(DestroyCancellationToken);
        GameDirector.CheckInitBanner();
        var director = GameDirector.Instance;
        Destroy(GameObject);
        if (director == null) throw new InvalidOperationException("The game scene has no director.");
        director!.StartLevel();
        if (StartAutoPlay) director.AutoPlay();
    }
}
