using Content.Foundation;
using Engine;
using LiveOps;
using Runtime.Audio;
using Runtime.Boot;

namespace Content.Meta;

/// <summary>
/// The boot scene, the first scene the app loads: the player-data store and the audio rig (both
/// kept for the run) and the boot component, whose object is kept too so its internet watch runs
/// for the whole game.
/// </summary>
public static class BootSceneBuilder
{
    public const string SceneName = "Boot";

    /// <summary>Registers the scene; <paramref name="onBuilt"/> adds what the app puts beside the boot (the hand-over to the first scene).</summary>
    public static void Register(Action<GameBoostrap>? onBuilt = null)
        => SceneSystem.Register(SceneName, _ =>
        {
            var boot = Build();
            onBuilt?.Invoke(boot);
        });

    public static GameBoostrap Build()
    {
        if (LocalDataManager.Instance == null)
        {
            var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
            EngineObject.DontDestroyOnLoad(store);
        }
        if (EngineObject.FindObjectOfType<AudioController>() == null)
            EngineObject.DontDestroyOnLoad(FoundationContent.BuildAudioRig());

        Content.Navigation.TouchEffectContent.AddTo();

        var go = new GameObject(nameof(GameBoostrap));
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<GameBoostrap>();
    }
}
