using Engine;

/// <summary>A global utility object: platform toasts, and a sink for a few event names nothing records.</summary>
public sealed class Manager : Behaviour
{
    private static Manager? s_instance;

    static Manager() => EngineRuntime.OnReset(static () => s_instance = null);

    public static Manager? instance => s_instance != null ? s_instance : null;

    protected override void Awake()
    {
        if (s_instance != null) return; // a later one is neither registered nor removed
        s_instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>A short platform toast. The desktop has none of its own, so the text goes to the log.</summary>
    public static void ShowMessage(string msg) => Log.Info("[platform toast] " + msg);

    /// <summary>Takes an event name and does nothing.</summary>
    public static void LogEventFirebase(string value) { _ = value; }
}
