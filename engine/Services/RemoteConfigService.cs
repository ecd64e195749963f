using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>
/// The desktop stand-in of the remote-configuration service. Defaults are given by the game; a
/// fetch reads <see cref="FileName"/> in the data folder and then, when <see cref="Address"/> is
/// set, the same JSON object from that address over HTTP with <see cref="Timeout"/> (its values
/// win). Fetched values take effect only when activated.
/// </summary>
/// <remarks>
/// The reply is a JSON object of keys to texts, numbers or truth values, or such an object
/// under "entries". Answers arrive on later frames. A fetch fails (its task faults) when the file
/// or the reply cannot be read, or the address does not answer in time. A local file that is no
/// plain file, leads out of the data folder or is larger than <see cref="MaxFileBytes"/> is
/// refused with a warning (a large one kept aside) and the fetch goes on without it.
/// </remarks>
public static class RemoteConfigService
{
    public const string FileName = "remote_config.json";

    private static readonly Dictionary<string, string> s_defaults = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_active = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? s_fetched;

    static RemoteConfigService() => EngineRuntime.OnReset(static () =>
    {
        s_defaults.Clear();
        s_active.Clear();
        s_fetched = null;
        Address = null;
        Timeout = TimeSpan.FromSeconds(10);
        FetchCount = 0;
    });

    /// <summary>Where fetches also read from (http or https); null or empty for the local file only.</summary>
    public static string? Address { get; set; }

    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Fetches started in this run.</summary>
    public static int FetchCount { get; private set; }

    public static string LocalFilePath => Path.Combine(Application.DataFolder, FileName);

    /// <summary>The largest local file read: real ones hold a few hundred bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Suffix of a refused local file kept aside.</summary>
    public const string RefusedSuffix = ".refused";

    /// <summary>Replaces the defaults; numbers are kept as invariant text.</summary>
    public static Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        s_defaults.Clear();
        foreach (var pair in defaults) s_defaults[pair.Key] = Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? string.Empty;
        return ServiceCallbacks.Answer(true);
    }

    /// <summary>Fetches the values (the cache age is accepted for the real service's sake; every fetch reads anew).</summary>
    public static async Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string file = LocalFilePath;
        string? text = ReadLocalFile(file);
        if (text is not null) Merge(values, text, file);
        if (!string.IsNullOrWhiteSpace(Address))
        {
            var result = await Http.GetAsync(Address, Timeout).ConfigureAwait(true);
            if (!result.IsSuccess) throw new RemoteConfigException($"The remote configuration could not be fetched: {result.Error}");
            Merge(values, result.Body, "the remote configuration reply");
        }
        // A later frame, as the real service answers.
        await ServiceCallbacks.Answer(true).ConfigureAwait(true);
        s_fetched = values;
    }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new to activate.</summary>
    public static Task<bool> ActivateAsync()
    {
        bool changed = s_fetched is not null;
        if (s_fetched is not null)
        {
            s_active.Clear();
            foreach (var pair in s_fetched) s_active[pair.Key] = pair.Value;
            s_fetched = null;
        }
        return ServiceCallbacks.Answer(changed);
    }

    /// <summary>The active remote value, else the default, else an empty static value.</summary>
    public static RemoteConfigValue GetValue(string key)
    {
        if (s_active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, RemoteConfigValueSource.RemoteValue);
        if (s_defaults.TryGetValue(key, out var def)) return new RemoteConfigValue(def, RemoteConfigValueSource.DefaultValue);
        return new RemoteConfigValue(string.Empty, RemoteConfigValueSource.StaticValue);
    }

    public static IEnumerable<string> Keys
    {
        get
        {
            var keys = new HashSet<string>(s_defaults.Keys, StringComparer.Ordinal);
            keys.UnionWith(s_active.Keys);
            return keys;
        }
    }

    // The local file's text; null when there is none, or when it is refused (no plain file, too
    // large: kept aside), with a warning, so the fetch goes on with the address alone.
    private static string? ReadLocalFile(string file)
    {
        if (!DataFolderFiles.Exists(file)) return null;
        try
        {
            // Small and bounded: read at once, so the answer's frame does not hang on the disk.
            return DataFolderFiles.ReadTextBounded(file, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            string? aside = DataFolderFiles.KeepAside(file, RefusedSuffix);
            Log.Warning($"The remote configuration file was refused: {e.Message}" + (aside is null ? string.Empty : $" It is kept as {Path.GetFileName(aside)}."));
            return null;
        }
        catch (Exception e) when (e is NotPlainFileException or UnauthorizedAccessException)
        {
            Log.Warning($"The remote configuration file was refused: {e.Message}");
            return null;
        }
        catch (IOException e)
        {
            throw new RemoteConfigException($"The remote configuration file {file} cannot be read: {e.Message}", e);
        }
    }

    private static void Merge(Dictionary<string, string> into, string json, string where)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"{where} is not a JSON object: {e.Message}", e);
        }
        if (root["entries"] is JObject entries) root = entries;
        foreach (var property in root.Properties())
        {
            var v = property.Value;
            into[property.Name] = v.Type switch
            {
                JTokenType.String => (string)v!,
                JTokenType.Null => string.Empty,
                JTokenType.Boolean => (bool)v ? "true" : "false",
                JTokenType.Integer or JTokenType.Float => Convert.ToString(((JValue)v).Value, CultureInfo.InvariantCulture) ?? string.Empty,
                _ => v.ToString(Formatting.None),
            };
        }
    }
}
