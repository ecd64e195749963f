using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tessel.Data.JObject;

/// <summary>
/// The registry of saved records: creates each record once, loads it, keeps the list of record
/// keys under <see cref="COLLECTIONS"/>, and saves, imports, backs up and restores them all.
/// </summary>
/// <remarks>
/// <para>Saving several records is all or nothing: their texts are first written together
/// under <see cref="PENDING_SAVE"/> in one store write, then each under its own key, then the
/// pending entry goes. A process that dies in between leaves the pending entry, and the next
/// start writes it out again before any record is read, so records never mix two saves.</para>
/// <para>A stored record that cannot be read is copied to "key.unreadable" before the record
/// starts from its defaults, and is listed in <see cref="UnreadableKeys"/>, so the next save
/// does not silently destroy the only copy. A record read with values mended keeps its text as
/// it was under the same key.</para>
/// </remarks>
public static class JObjectDB
{
    public const string COLLECTIONS = "JObjectDB";

    /// <summary>The texts of a save in progress (a JSON object of key to text).</summary>
    public const string PENDING_SAVE = "JObjectDB.saving";

    /// <summary>Suffix of the key under which an unreadable record text is kept.</summary>
    public const string UNREADABLE_SUFFIX = Prefs.UnreadableSuffix;

    /// <summary>The largest backup file a restore reads; a larger one is refused unread.</summary>
    public const int MaxBackupBytes = 4 * 1024 * 1024;

    private static readonly Dictionary<string, JObjectData> s_collections = new(StringComparer.Ordinal);
    private static readonly List<string> s_order = new();
    private static readonly List<string> s_unreadable = new();
    private static bool s_recovered;

    static JObjectDB() => EngineRuntime.OnReset(ResetState);

    /// <summary>The live records by key (registration order through <see cref="GetCollectionKeys"/>).</summary>
    public static IReadOnlyDictionary<string, JObjectData> collections => s_collections;

    /// <summary>Keys whose stored text could not be read in this run, each kept under key + <see cref="UNREADABLE_SUFFIX"/>.</summary>
    public static IReadOnlyList<string> UnreadableKeys => s_unreadable;

    public static T CreateCollection<T>(string key, T? defaultVal = null) where T : JObjectData, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        EnsureRecovered();
        T data;
        if (s_collections.TryGetValue(key, out var existing) && existing is T same)
        {
            Debug.LogError("Overwrite the existed Collection: " + key);
            data = same;
        }
        else
        {
            if (existing is not null) Debug.LogError("Overwrite the existed Collection: " + key);
            data = new T();
            Register(key, data);
        }
        data.key = key;
        bool loaded = data.Load();
        if (!loaded && data.LastLoadFailed) KeepAside(key);
        else if (loaded && data.LastLoadRepaired) KeepAside(key, repaired: true);
        if (!loaded && defaultVal is not null)
        {
            var copy = new T();
            copy.Load(defaultVal.ToJson(false));
            copy.key = key;
            Register(key, copy);
            data = copy;
        }
        SaveCollectionKey(key);
        return data;
    }

    public static JObjectData? GetCollection(string key) => s_collections.GetValueOrDefault(key);

    public static List<string> GetSavedCollectionKeys()
    {
        EnsureRecovered();
        var text = Prefs.GetString(COLLECTIONS, string.Empty);
        if (string.IsNullOrEmpty(text)) return new List<string>();
        if (JsonHelper.TryToList<string>(text, out var keys) && keys is not null) return keys;
        Log.Error($"The list of saved records \"{COLLECTIONS}\" could not be read; it starts again from the records this run creates.");
        return new List<string>();
    }

    public static void SaveCollectionKey(string key)
    {
        var keys = GetSavedCollectionKeys();
        if (keys.Contains(key, StringComparer.Ordinal)) return;
        keys.Add(key);
        Prefs.SetString(COLLECTIONS, JsonHelper.ToJson(keys));
    }

    public static void SaveCollectionKeys(string[] keys)
    {
        Prefs.SetString(COLLECTIONS, JsonHelper.ToJson(MergeKeys(GetSavedCollectionKeys(), keys)));
    }

    public static List<string> GetCollectionKeys() => s_order.Count > 0 ? new List<string>(s_order) : GetSavedCollectionKeys();

    public static Dictionary<string, string> GetAllData()
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        if (s_order.Count > 0)
        {
            foreach (var key in s_order) all[key] = s_collections[key].ToJson(false);
            return all;
        }
        foreach (var key in GetSavedCollectionKeys())
        {
            var text = Prefs.GetString(key, string.Empty);
            if (!string.IsNullOrEmpty(text)) all[key] = text;
        }
        return all;
    }

    /// <summary>Writes every registered record, together (no flush).</summary>
    public static void Save()
    {
        var records = new List<JObjectData>(s_order.Count);
        foreach (var key in s_order) records.Add(s_collections[key]);
        SaveRecords(records);
    }

    /// <summary>Writes the records as one all-or-nothing save (no flush).</summary>
    public static void SaveRecords(IReadOnlyList<JObjectData> records, bool minimizeSize = false)
    {
        var texts = new List<KeyValuePair<string, string>>(records.Count);
        foreach (var r in records) texts.Add(new(r.key, r.ToJson(minimizeSize)));
        WriteTogether(texts);
    }

    public static void Reload()
    {
        foreach (var key in s_order.ToArray()) s_collections[key].Load();
    }

    public static void Delete(string key)
    {
        var keys = GetSavedCollectionKeys();
        int at = keys.IndexOf(key);
        if (at >= 0)
        {
            keys.RemoveAt(at);
            Prefs.SetString(COLLECTIONS, JsonHelper.ToJson(keys));
            Prefs.DeleteKey(key);
        }
        Unregister(key);
    }

    public static void DeleteAll()
    {
        foreach (var key in GetSavedCollectionKeys()) Prefs.DeleteKey(key);
        s_collections.Clear();
        s_order.Clear();
    }

    /// <summary>
    /// Restores records from a JSON object of key to record text. Everything is checked first:
    /// the text must be such an object, every key a known record key and every text readable by
    /// its record; otherwise <see cref="InvalidDataException"/> is thrown and nothing changes.
    /// Then the texts are written together, each live record reloads with its repairs, and the
    /// store is flushed.
    /// </summary>
    public static void Import(string jsonData)
    {
        var entries = ParseImport(jsonData, IsKnownKey, ProbeRecord);
        var keys = new string[entries.Count];
        for (int i = 0; i < entries.Count; i++) keys[i] = entries[i].Key;
        var writes = new List<KeyValuePair<string, string>>(entries);
        writes.Add(new(COLLECTIONS, JsonHelper.ToJson(MergeKeys(GetSavedCollectionKeys(), keys))));
        WriteTogether(writes);
        foreach (var pair in entries)
        {
            if (s_collections.TryGetValue(pair.Key, out var record)) record.Load();
        }
        Prefs.Save();
    }

    public static string CopyAllData()
    {
        var text = JsonConvert.SerializeObject(GetAllData());
        Debug.Log(text);
        Application.Clipboard = text;
        return text;
    }

    /// <summary>The data folder joined with the file name and ".json"; the name must be a plain file name.</summary>
    public static string GetFilePath(string fileName) => DataFiles.PathOf(fileName, ".json", nameof(fileName));

    /// <summary>
    /// Writes all records (the text of <see cref="CopyAllData"/>) to a new file in the data folder
    /// and returns its path. An existing file is never replaced: "_2", "_3", ... is added instead.
    /// </summary>
    public static string Backup(string? customFileName = null, bool openDirectory = false)
    {
        _ = openDirectory;
        string name = string.IsNullOrEmpty(customFileName) ? DefaultBackupName(Application.Identifier, DataClock.LocalNow) : customFileName;
        string text = JsonConvert.SerializeObject(GetAllData());
        Debug.Log(text);
        Directory.CreateDirectory(Application.DataFolder);
        for (int n = 1; ; n++)
        {
            string path = GetFilePath(n == 1 ? name : name + "_" + n.ToString(CultureInfo.InvariantCulture));
            try
            {
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                using var writer = new StreamWriter(stream);
                writer.Write(text);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken: try the next name.
            }
        }
    }

    /// <summary>
    /// Imports a backup file; a relative path is taken in the data folder, and the file, with its
    /// links followed, must lie inside it and hold at most <see cref="MaxBackupBytes"/>.
    /// </summary>
    public static void Restore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string path = DataFiles.Inside(Path.IsPathRooted(filePath) ? filePath : Path.Combine(Application.DataFolder, filePath));
        string text = DataFiles.ReadTextBounded(path, MaxBackupBytes);
        if (!string.IsNullOrEmpty(text)) Import(text);
    }

    /// <summary>Last segment of the identifier, "_", then yymmdd_HHhMM (the year without padding).</summary>
    public static string DefaultBackupName(string identifier, DateTime localNow)
    {
        string prefix = string.IsNullOrEmpty(identifier) ? string.Empty : identifier.Split('.')[^1] + "_";
        return prefix + string.Format(CultureInfo.InvariantCulture, "{0}{1:00}{2:00}_{3:00}h{4:00}",
            localNow.Year % 100, localNow.Month, localNow.Day, localNow.Hour, localNow.Minute);
    }

    /// <summary>
    /// Reads a JSON object of key to record text, checking every entry; nothing is changed.
    /// </summary>
    internal static List<KeyValuePair<string, string>> ParseImport(string jsonData, Func<string, bool> isKnown, Func<string, string, bool> isReadable)
    {
        JToken root;
        try
        {
            root = JToken.Parse(jsonData ?? string.Empty);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The backup is not readable JSON: " + e.Message, e);
        }
        if (root is not Newtonsoft.Json.Linq.JObject obj) throw new InvalidDataException("The backup is not a JSON object of record texts.");
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var property in obj.Properties())
        {
            if (property.Value.Type != JTokenType.String) throw new InvalidDataException($"The backup entry \"{property.Name}\" is not a record text.");
            if (!isKnown(property.Name)) throw new InvalidDataException($"The backup holds \"{property.Name}\", which is not a record of this game.");
            string text = (string)property.Value!;
            if (!isReadable(property.Name, text)) throw new InvalidDataException($"The backup entry \"{property.Name}\" cannot be read.");
            entries.Add(new(property.Name, text));
        }
        return entries;
    }

    /// <summary>True when the text reads into a fresh record of the type registered under the key.</summary>
    internal static bool ProbeRecord(string key, string text)
    {
        if (s_collections.TryGetValue(key, out var live))
        {
            var probe = (JObjectData)Activator.CreateInstance(live.GetType())!;
            return probe.Load(text);
        }
        try
        {
            return JToken.Parse(text) is Newtonsoft.Json.Linq.JObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool IsKnownKey(string key)
        => s_order.Count > 0 ? s_collections.ContainsKey(key) : GetSavedCollectionKeys().Contains(key, StringComparer.Ordinal);

    private static void WriteTogether(List<KeyValuePair<string, string>> texts)
    {
        if (texts.Count == 0) return;
        bool journal = texts.Count > 1;
        if (journal)
        {
            var pending = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var t in texts) pending[t.Key] = t.Value;
            Prefs.SetString(PENDING_SAVE, JsonConvert.SerializeObject(pending));
        }
        foreach (var t in texts) Prefs.SetString(t.Key, t.Value);
        if (journal) Prefs.DeleteKey(PENDING_SAVE);
    }

    /// <summary>Finishes a save that a dead process left half done (once per run, before anything is read).</summary>
    private static void EnsureRecovered()
    {
        if (s_recovered) return;
        s_recovered = true;
        if (!Prefs.HasKey(PENDING_SAVE)) return;
        string text = Prefs.GetString(PENDING_SAVE, string.Empty);
        Dictionary<string, string>? pending = null;
        try
        {
            // Bounded as a backup of all records is.
            if (text.Length <= MaxBackupBytes) pending = JsonConvert.DeserializeObject<Dictionary<string, string>>(text);
        }
        catch (JsonException) { }
        if (pending is null)
        {
            Log.Error("An interrupted save could not be read and was dropped; the records keep their last complete texts.");
        }
        else
        {
            foreach (var pair in pending) Prefs.SetString(pair.Key, pair.Value);
            Log.Warning($"The last save was interrupted; its {pending.Count} record text(s) were written now.");
        }
        Prefs.DeleteKey(PENDING_SAVE);
        Prefs.Save();
    }

    private static void KeepAside(string key, bool repaired = false)
    {
        string text = Prefs.GetString(key, string.Empty);
        if (text.Length > JObjectData.MaxTextLength)
        {
            KeepAsideInFile(key, text);
            return;
        }
        string aside = key + UNREADABLE_SUFFIX;
        for (int n = 2; Prefs.HasKey(aside) && Prefs.GetString(aside, string.Empty) != text; n++)
            aside = key + UNREADABLE_SUFFIX + "." + n.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(aside, text);
        Prefs.Save();
        if (repaired)
        {
            // Read, with its mends logged one by one: the text as it was stays for a look.
            Log.Warning($"The saved record \"{key}\" was read with values mended; its text as it was is kept under \"{aside}\".");
            return;
        }
        if (!s_unreadable.Contains(key)) s_unreadable.Add(key);
        Log.Error($"The saved record \"{key}\" could not be read; its text is kept under \"{aside}\" and the record starts from its defaults.");
    }

    // A text too large for a record would be read into memory at every start from the store:
    // it is kept as a file of the data folder instead.
    private static void KeepAsideInFile(string key, string text)
    {
        if (!s_unreadable.Contains(key)) s_unreadable.Add(key);
        try
        {
            string path = DataFiles.PathOf(key + UNREADABLE_SUFFIX, ".json", nameof(key));
            DataFiles.WriteAtomic(path, text);
            Log.Error($"The saved record \"{key}\" is too large to read; its text is kept in {Path.GetFileName(path)} and the record starts from its defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The saved record \"{key}\" is too large to read and could not be kept aside ({e.Message}); the record starts from its defaults.");
        }
    }

    private static List<string> MergeKeys(List<string> keys, string[] more)
    {
        foreach (var k in more)
        {
            if (!keys.Contains(k, StringComparer.Ordinal)) keys.Add(k);
        }
        return keys;
    }

    private static void Register(string key, JObjectData data)
    {
        if (!s_collections.ContainsKey(key)) s_order.Add(key);
        s_collections[key] = data;
    }

    private static void Unregister(string key)
    {
        if (s_collections.Remove(key)) s_order.Remove(key);
    }

    internal static void ResetState()
    {
        s_collections.Clear();
        s_order.Clear();
        s_unreadable.Clear();
        s_recovered = false;
    }
}
