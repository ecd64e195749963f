using Engine;

/// <summary>
/// The few game-foundation calls of the services layer, in one place: the in-game toast.
/// </summary>
internal static class FoundationBridge
{
    /// <summary>Tests see every toast here.</summary>
    internal static event Action<string>? ToastShown;

    static FoundationBridge() => EngineRuntime.OnReset(static () => ToastShown = null);

    public static void ShowToast(string text)
    {
        ToastShown?.Invoke(text);
        Log.Info("[toast] " + text);
    }
}
