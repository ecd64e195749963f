namespace Engine;

/// <summary>
/// The named sorting layers, back to front. "Default" is always first; content registers the
/// others at start-up (e.g. "Shelves", then "FlyingItems"). An unknown name sorts as "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly List<string> s_names = new() { DefaultName };
    private static readonly Dictionary<string, int> s_values = new(StringComparer.Ordinal) { [DefaultName] = 0 };

    static SortingLayers()
    {
        EngineRuntime.OnReset(Reset);
    }

    /// <summary>Bumped whenever the list changes, so cached draw orders are rebuilt.</summary>
    internal static int Version { get; private set; }

    public static int Count => s_names.Count;

    public static string GetName(int value) => (uint)value < (uint)s_names.Count ? s_names[value] : DefaultName;

    /// <summary>Adds a layer in front of all others; registering a known name again changes nothing.</summary>
    public static void Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (s_values.ContainsKey(name)) return;
        s_values[name] = s_names.Count;
        s_names.Add(name);
        Version++;
    }

    public static bool Exists(string name) => s_values.ContainsKey(name);

    /// <summary>The layer's place from the back (Default is 0); unknown names give 0.</summary>
    public static int ValueOf(string? name) => name is not null && s_values.TryGetValue(name, out int v) ? v : 0;

    private static void Reset()
    {
        s_names.Clear();
        s_names.Add(DefaultName);
        s_values.Clear();
        s_values[DefaultName] = 0;
        Version++;
    }
}
