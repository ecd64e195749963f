using System.Diagnostics;

namespace Engine;

/// <summary>How the device reaches the internet, as phones report it: none 0, carrier data 1, local network 2.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public static partial class Application
{
    private static string s_clipboard = string.Empty;
    private static ProductInfo s_product = ProductInfo.Unnamed;

    /// <summary>The product's name, from <see cref="EngineOptions.Product"/>.</summary>
    public static string ProductName => s_product.Name;

    public static string Version => "1.0.0";

    /// <summary>The application's identifier, reverse-domain style, from <see cref="EngineOptions.Product"/>.</summary>
    public static string Identifier => s_product.Identifier;

    public static string Platform { get; } =
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Unknown";

    /// <summary>
    /// The system language as an English name ("English", "Vietnamese", "ChineseTraditional"),
    /// from LC_ALL, LC_MESSAGES or LANG when the runtime starts; "Unknown" for a language not known.
    /// </summary>
    public static string SystemLanguage { get; private set; } = SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>Offline until a probe says otherwise; every new runtime starts offline.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;

    /// <summary>
    /// The player-data folder: <see cref="EngineOptions.DataFolder"/>, else the product's data-folder
    /// variable, else $XDG_DATA_HOME/&lt;its folder name&gt;, else ~/.local/share/&lt;its folder name&gt;. Created when the runtime
    /// starts. A run whose preferences stay in memory and that asks for no folder (a test) gets a
    /// throwaway folder under the temporary folder instead, removed at shutdown, so it never reads
    /// or writes the player's own files.
    /// </summary>
    public static string DataFolder { get; private set; } = ResolveDataFolder(null, ProductInfo.Unnamed, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The path of a file of this run in <see cref="DataFolder"/>, or null when this run keeps no
    /// files: preferences in memory and no data folder named (a test run), so the player's folder is left alone.
    /// </summary>
    public static string? PersistentFilePath(string fileName)
    {
        var options = EngineRuntime.Options;
        if (options.InMemoryPreferences && string.IsNullOrWhiteSpace(options.DataFolder)) return null;
        return Path.Combine(DataFolder, fileName);
    }

    /// <summary>Reads the clipboard installed by the backend; null keeps an in-memory clipboard.</summary>
    public static Func<string>? ClipboardReader { get; set; }

    /// <summary>Writes the clipboard installed by the backend; null keeps an in-memory clipboard.</summary>
    public static Action<string>? ClipboardWriter { get; set; }

    /// <summary>The system clipboard's text (in memory when no backend provides one).</summary>
    public static string Clipboard
    {
        get => ClipboardReader is { } read ? read() ?? string.Empty : s_clipboard;
        set
        {
            value ??= string.Empty;
            if (ClipboardWriter is { } write) write(value);
            else s_clipboard = value;
        }
    }

    /// <summary>Starts the process that opens a URL; tests replace it. Returns false when it failed.</summary>
    internal static Func<ProcessStartInfo, bool>? UrlLauncher { get; set; }

    /// <summary>
    /// Opens an http, https or mailto address in the user's browser or mail program. Other
    /// schemes (file, javascript, custom handlers) are refused with a warning, so that no text
    /// from outside can start a program. The address goes to the opener as one argument, never
    /// through a shell. Headless runs log the address instead of opening it.
    /// </summary>
    /// <returns>True when the address was handed to the opener.</returns>
    public static bool OpenUrl(string url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Warning($"OpenUrl refused an address with scheme {SchemeOf(url)} only http, https and mailto addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);

        if (UrlLauncher is { } launch) return launch(start);
        if (IsHeadless)
        {
            Log.Info($"OpenUrl (headless, not opened): {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"OpenUrl could not start {start.FileName}: {e.Message}");
            return false;
        }
    }

    internal static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme == Uri.UriSchemeMailto)
        {
            uri = parsed;
            return true;
        }
        if ((parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && parsed.Host.Length > 0)
        {
            uri = parsed;
            return true;
        }
        return false;
    }

    /// <summary>The data folder for the given option and environment (see <see cref="DataFolder"/>).</summary>
    internal static string ResolveDataFolder(string? option, ProductInfo product, Func<string, string?> getVariable)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var overridden = string.IsNullOrEmpty(product.DataFolderVariable) ? null : getVariable(product.DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        // XDG: a relative XDG_DATA_HOME is invalid and ignored.
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, product.DataFolderName);
        var home = getVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", product.DataFolderName);
    }

    /// <summary>Resets the application's state when the runtime starts; <see cref="OpenPreferences"/> follows.</summary>
    internal static void Configure(EngineOptions options)
    {
        SystemLanguage = SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
        InternetReachability = NetworkReachability.NotReachable;
        ClipboardReader = null;
        ClipboardWriter = null;
        s_clipboard = string.Empty;
        UrlLauncher = null;
        s_product = options.Product;
        s_throwawayFolder = null;
    }

    /// <summary>Opens the data folder's preferences, after <see cref="Configure"/>; safe on a worker thread while nothing reads them yet.</summary>
    internal static void OpenPreferences(EngineOptions options)
    {
        if (options.InMemoryPreferences && string.IsNullOrWhiteSpace(options.DataFolder))
        {
            // Made on first use by whoever writes there; most test runs never do.
            DataFolder = s_throwawayFolder = Path.Combine(Path.GetTempPath(), $"{options.Product.DataFolderName}-run-{Guid.NewGuid():N}");
            Prefs.Store = new MemoryPreferenceStore();
            return;
        }
        DataFolder = ResolveDataFolder(options.DataFolder, options.Product, Environment.GetEnvironmentVariable);

        if (options.InMemoryPreferences)
        {
            TryCreateDataFolder();
            Prefs.Store = new MemoryPreferenceStore();
            return;
        }
        try
        {
            Directory.CreateDirectory(DataFolder);
            Prefs.Store = SqlitePreferenceStore.OpenInFolder(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // Better to play without saving than not to start.
            Log.Error($"The preferences in {DataFolder} could not be opened ({e.Message}); this session keeps them in memory.");
            Prefs.Store = new MemoryPreferenceStore();
        }
    }

    /// <summary>Saves and closes what <see cref="OpenPreferences"/> opened.</summary>
    internal static void Shutdown()
    {
        var store = Prefs.Store;
        try
        {
            store.Save();
        }
        finally
        {
            store.Dispose();
            Prefs.Store = new MemoryPreferenceStore();
            RemoveThrowawayFolder();
        }
    }

    private static string? s_throwawayFolder;

    private static void RemoveThrowawayFolder()
    {
        string? folder = s_throwawayFolder;
        s_throwawayFolder = null;
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run's throwaway data folder {folder} could not be removed: {e.Message}");
        }
    }

    private static void TryCreateDataFolder()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data folder {DataFolder} could not be created: {e.Message}");
        }
    }

    // Only the scheme is logged: a refused address may carry tokens.
    private static string SchemeOf(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "(empty)";
        int colon = url.IndexOf(':');
        return colon is > 0 and <= 32 ? url[..colon] + ":" : "(no scheme)";
    }
}
