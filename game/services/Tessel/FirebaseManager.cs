using Engine;

namespace Tessel.Service;

/// <summary>
/// The framework's analytics start-up stub (the game's own manager is <c>Analytics.FirebaseManager</c>).
/// Nothing here starts a service, so <see cref="Init"/> answers with the current state.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    private static FirebaseManager? s_instance;

    static FirebaseManager() => EngineRuntime.OnReset(static () =>
    {
        s_instance = null;
        initialized = false;
        userId = null;
        userName = null;
    });

    public static FirebaseManager? Instance => s_instance != null ? s_instance : null;

    public static bool initialized;
    public static string? userId;
    public static string? userName;

    /// <summary>Set in the scene: keep the object across scene loads.</summary>
    public bool dontDestroy;

    protected override void Awake()
    {
        if (s_instance != null && s_instance != this)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        if (dontDestroy) DontDestroyOnLoad(GameObject);
    }

    /// <summary>Answers whether the service is up: false here, unless a caller marked it initialised.</summary>
    public static void Init(Action<bool>? pOnFinished) => pOnFinished.Raise(initialized);

    public static void SetUser(string pUserId, string pUserName)
    {
        if (!initialized) return;
        userId = pUserId;
        userName = pUserName;
    }
}
