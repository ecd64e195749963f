namespace Tessel;

/// <summary>
/// Text resources shipped with the program, in the "Resources" folder beside it, looked up by a
/// relative path without extension (".txt" or ".json" is tried).
/// </summary>
public static class BuiltInResources
{
    private static string? s_root;

    /// <summary>The resources folder; tests and tools may point it elsewhere.</summary>
    public static string Root
    {
        get => s_root ??= Path.Combine(AppContext.BaseDirectory, "Resources");
        set => s_root = value;
    }

    /// <summary>The text of the resource, or null when there is none or the path leaves the folder.</summary>
    public static string? TryReadText(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return null;
        var root = Path.GetFullPath(Root);
        foreach (var ext in s_extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            // No outside input may move the lookup out of the resources folder.
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }

    private static readonly string[] s_extensions = { ".txt", ".json" };
}
