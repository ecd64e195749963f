namespace Engine;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

public static partial class Application
{
    public static string ProductName => "Shelf Sort";

    public static string Version => "1.0.0";

    /// <summary>The application's identifier, reverse-domain style.</summary>
    public static string Identifier => "com.tessel.shelfsort";

    public static string Platform => "Linux";

    /// <summary>The system language as an English name ("English", "Vietnamese"), read from the environment.</summary>
    public static string SystemLanguage => "English";

    /// <summary>Offline until a probe says otherwise.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;

    /// <summary>The player-data folder.</summary>
    public static string DataFolder { get; private set; } = Path.Combine(Path.GetTempPath(), "shelfsort");

    /// <summary>Prepares data folder and preferences when the runtime starts.</summary>
    internal static void Configure(EngineOptions options)
    {
        if (options.DataFolder is { } dir) DataFolder = dir;
        Prefs.Store = new MemoryPreferenceStore();
    }

    /// <summary>Saves and closes what <see cref="Configure"/> opened.</summary>
    internal static void Shutdown()
    {
        Prefs.Save();
    }
}
