using Analytics;
using Engine;
using LiveOps;
using Runtime.Audio;
using Runtime.Manager.Pool;
using Runtime.Manager.Toast;

namespace Runtime.Manager;

/// <summary>
/// The services that outlive a level: the player store, audio, the object pools, the remote
/// switches and the scene's toasts. A scene builder makes one and hands it to what it builds, so
/// level code is given its services instead of looking them up; asking for one the builder did
/// not have is an error that names it.
/// </summary>
public sealed class GameServices
{
    private readonly LocalDataManager? _playerStore;
    private readonly AudioController? _audio;
    private readonly PoolManager? _pools;
    private readonly FirebaseManager? _remoteSwitches;
    private readonly ToastManager? _toasts;

    public GameServices(LocalDataManager? playerStore, AudioController? audio, PoolManager? pools, FirebaseManager? remoteSwitches, ToastManager? toasts)
    {
        _playerStore = playerStore;
        _audio = audio;
        _pools = pools;
        _remoteSwitches = remoteSwitches;
        _toasts = toasts;
    }

    /// <summary>The services of the run as they stand now: the loaded player store, the live singletons and the scene's toasts.</summary>
    public static GameServices OfRun(ToastManager? toasts)
        => new(Data.DataManager.Local, AudioController.Instance, PoolManager.Instance, FirebaseManager.Instance, toasts);

    public LocalDataManager PlayerStore => Require(_playerStore, "player store (the player data is not loaded)");

    public AudioController Audio => Require(_audio, "audio controller");

    public PoolManager Pools => Require(_pools, "object pool");

    public FirebaseManager RemoteSwitches => Require(_remoteSwitches, "remote switches");

    public ToastManager Toasts => Require(_toasts, "toast manager");

    // Engine objects are tested with the engine's own ==, so a destroyed service reads as missing.
    private static T Require<T>(T? service, string name) where T : EngineObject
        => service != null ? service! : throw new InvalidOperationException($"No {name} was handed to this scene's services.");
}
