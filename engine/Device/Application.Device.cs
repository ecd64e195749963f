namespace Engine;

public static partial class Application
{
    public static string ProductName => "Shelf Sort";

    /// <summary>Prepares data folder and preferences when the runtime starts.</summary>
    internal static void Configure(EngineOptions options) { }

    /// <summary>Saves and closes what <see cref="Configure"/> opened.</summary>
    internal static void Shutdown() { }
}
