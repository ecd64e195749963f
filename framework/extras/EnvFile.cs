using System.Globalization;
using System.Text;
using Engine;

namespace Tessel;

/// <summary>
/// The environment-file settings (KEY=value lines): an optional ".env" one folder above the data
/// folder, and the built-in resource "env". Typed lookups read the built-in settings only.
/// Loaded on first use; main thread.
/// </summary>
public partial class Env
{
    private const string FileName = ".env";
    private const string BuiltInName = "env";

    private static EnvSettings? s_settings;

    private static EnvSettings Settings => s_settings ??= EnvSettings.Load();

    public static string EnvPath => Settings.envPath;
    public static string ResourcesDirPath => Settings.resourcesDirPath;
    public static string BuiltInEnvPath => Path.Combine(ResourcesDirPath, BuiltInName + ".txt");

    /// <summary>The ".env" file's settings; empty when there is no file.</summary>
    public static IReadOnlyDictionary<string, string> variables => Settings.variables;

    /// <summary>The built-in settings, or null when the resource is missing.</summary>
    public static IReadOnlyDictionary<string, string>? builtInVariables => Settings.builtInVariables;

    /// <summary>Reads both sources again (tests, or after the data folder moved).</summary>
    public static void Load() => s_settings = EnvSettings.Load();

    /// <summary>
    /// Parses KEY=value lines: blank lines, lines starting with "#" and lines without "=" are
    /// skipped; keys are trimmed and upper-cased, values trimmed of blanks and of surrounding
    /// quotes. A key given twice keeps its last value and is reported by name, so one slip does
    /// not cost every other setting.
    /// </summary>
    public static Dictionary<string, string> ParseEnvironmentFile(string contents)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in contents.Trim().Split('\n'))
        {
            if (string.IsNullOrWhiteSpace(line) || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0) continue;
            string key = line[..eq].Trim().ToUpperInvariant();
            string value = line[(eq + 1)..].Trim().Trim('"', '\'');
            if (result.ContainsKey(key)) Log.Warning($"[.env] The key {key} is set twice; the later line wins.");
            result[key] = value;
        }
        return result;
    }

    public static bool TryParse(string key, out string value)
    {
        var builtIn = builtInVariables;
        if (builtIn is not null && builtIn.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    public static bool TryParse(string key, out bool value)
    {
        value = false;
        return TryParse(key, out string text) && bool.TryParse(text.Trim(), out value);
    }

    public static bool TryParse(string key, out double value)
    {
        value = 0;
        return TryParse(key, out string text) && double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);
    }

    public static bool TryParse(string key, out float value)
    {
        value = 0;
        return TryParse(key, out string text) && float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);
    }

    public static bool TryParse(string key, out int value)
    {
        value = 0;
        return TryParse(key, out string text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);
    }

    /// <summary>Sets a process environment variable unless it already holds a non-empty value.</summary>
    public static void SetSystemVariable(string key, object? value)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(key)))
            Environment.SetEnvironmentVariable(key, Convert.ToString(value, CultureInfo.InvariantCulture));
    }

    /// <summary>Lists the setting names of both sources in the engine log; values stay out of the log, as they may be secrets.</summary>
    public static void LogEnv()
    {
        foreach (var key in variables.Keys) Log.Info("[.env] " + key);
        var builtIn = builtInVariables;
        if (builtIn is null) return;
        foreach (var key in builtIn.Keys) Log.Info("[builtIn env]" + key);
    }

    /// <summary>The longest settings file read: a few lines of names and values.</summary>
    public const int MaxFileBytes = 64 * 1024;

    // Only a plain file, bounded: a FIFO or a huge file there must not stop the start.
    private static Dictionary<string, string> ReadVariables(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            return ParseEnvironmentFile(DataFolderFiles.ReadTextBounded(full, Path.GetDirectoryName(full)!, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The settings file {path} was not read: {e.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private sealed class EnvSettings
    {
        public string envPath = string.Empty;
        public string resourcesDirPath = string.Empty;
        public Dictionary<string, string> variables = new(StringComparer.Ordinal);
        public Dictionary<string, string>? builtInVariables;

        public static EnvSettings Load()
        {
            var s = new EnvSettings
            {
                envPath = Path.Combine(Application.DataFolder, "..", FileName),
                resourcesDirPath = Path.Combine(Application.DataFolder, "Resources"),
            };
            if (File.Exists(s.envPath)) s.variables = ReadVariables(s.envPath);
            var builtIn = BuiltInResources.TryReadText(BuiltInName);
            if (builtIn is not null) s.builtInVariables = ParseEnvironmentFile(builtIn);
            return s;
        }
    }
}
