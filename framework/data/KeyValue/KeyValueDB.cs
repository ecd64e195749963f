using Engine;

namespace Tessel.Data.KeyValue;

/// <summary>
/// The registry of key-value collections: opens each once, keeps the list of collection ids under
/// <see cref="COLLECTIONS"/> in the preference store, and reads, writes, imports, backs up and
/// restores the collection texts.
/// </summary>
/// <remarks>
/// <para>An import (and so a restore) is checked whole before anything is written: every entry
/// must name a collection this game has created and carry a readable entry list, or the import
/// is refused with <see cref="InvalidDataException"/> and nothing changes. Its texts then reach
/// the store in one flush.</para>
/// <para>Backups and binary files are plain file names inside the data folder; separators and
/// ".." are refused, whoever gives the name.</para>
/// </remarks>
public static class KeyValueDB
{
    public const string COLLECTIONS = "6597123654782136";

    /// <summary>The largest backup file a restore reads.</summary>
    public const int MaxBackupBytes = 4 * 1024 * 1024;

    public static readonly bool USE_PREFERENCE_STORE = true;
    public static readonly bool USE_BINARY = false;

    private const char Separator = ':';

    private static readonly Dictionary<string, KeyValueCollection> s_collections = new(StringComparer.Ordinal);
    private static readonly List<string> s_order = new();

    static KeyValueDB() => EngineRuntime.OnReset(ResetState);

    /// <summary>The open collections by id, in order of opening through <see cref="OpenIds"/>.</summary>
    public static IReadOnlyDictionary<string, KeyValueCollection> collections => s_collections;

    public static IReadOnlyList<string> OpenIds => s_order;

    public static KeyValueCollection? GetCollection(string key) => key is null ? null : s_collections.GetValueOrDefault(key);

    /// <summary>Opens a collection (reading its stored text) and lists its id; none when it is already open.</summary>
    public static KeyValueCollection? CreateCollection(string key, IEncryption? pEncryption)
    {
        // The id list is ":"-separated and shares the store with the list itself.
        if (string.IsNullOrEmpty(key) || key.Contains(Separator) || key == COLLECTIONS)
            throw new ArgumentException("A collection id must be non-empty text without ':' and not the id list's own key.", nameof(key));
        if (s_collections.ContainsKey(key))
        {
            Debug.LogError("Collection " + key + " Existed");
            return null;
        }
        var collection = new KeyValueCollection(key, pEncryption);
        SaveCollectionKey(key);
        s_collections[key] = collection;
        s_order.Add(key);
        return collection;
    }

    /// <summary>The listed ids; the first element is empty when there are any (the list text begins with ':').</summary>
    public static string[] GetCollectionKeys()
    {
        string list = Prefs.GetString(COLLECTIONS, string.Empty);
        return string.IsNullOrEmpty(list) ? Array.Empty<string>() : list.Split(Separator);
    }

    public static void SetData(string pSaverKey, string pData)
    {
        if (USE_PREFERENCE_STORE)
        {
            Prefs.SetString(pSaverKey, pData);
            Prefs.Save();
        }
        if (USE_BINARY) BinaryDataSaver.Save(pData, pSaverKey);
    }

    public static string GetData(string pSaverKey)
    {
        if (USE_BINARY) return BinaryDataSaver.Load(pSaverKey);
        if (USE_PREFERENCE_STORE) return Prefs.GetString(pSaverKey, string.Empty);
        return string.Empty;
    }

    /// <summary>The backup form: [{"k": collection id, "v": its stored text}, ...] in list order.</summary>
    public static string GetAllData()
    {
        var all = new List<KeyValueSS>();
        foreach (var id in GetCollectionKeys())
        {
            if (id.Length > 0) all.Add(new KeyValueSS(id, GetData(id)));
        }
        return JsonHelper.ToJson(all);
    }

    public static List<KeyValueSS>? GetCollectionKeys(string pSaverKey) => JsonHelper.ToList<KeyValueSS>(GetData(pSaverKey));

    public static Dictionary<string, List<KeyValueSS>?> GetAllDataKeyValues()
    {
        var all = new Dictionary<string, List<KeyValueSS>?>(StringComparer.Ordinal);
        foreach (var id in GetCollectionKeys())
        {
            if (id.Length > 0) all[id] = GetCollectionKeys(id);
        }
        return all;
    }

    /// <summary>Empties every open collection (each stored text becomes "[]"); the id list stays.</summary>
    public static void DeleteAll()
    {
        foreach (var id in s_order) s_collections[id].RemoveAll();
        Prefs.Save();
    }

    /// <summary>
    /// Restores collection texts from the backup form. Nothing is written unless every entry names
    /// a collection created by this game (listed or open) and holds a readable entry list; then
    /// the texts are stored, open collections take their new entries, and the store is flushed
    /// once. Ids are not added to the list and collections are not marked changed; the nodes of a
    /// replaced collection find their entries again by key at their next read or write.
    /// </summary>
    public static void ImportData(string pJsonData)
    {
        var entries = ParseImport(pJsonData);
        if (entries.Count == 0) return;
        foreach (var (id, text, list) in entries)
        {
            if (USE_PREFERENCE_STORE) Prefs.SetString(id, text);
            if (USE_BINARY) BinaryDataSaver.Save(text, id);
            if (s_collections.TryGetValue(id, out var open)) open.Replace(list);
        }
        if (USE_PREFERENCE_STORE) Prefs.Save();
    }

    public static void LogData()
    {
        bool logged = false;
        foreach (var id in GetCollectionKeys())
        {
            if (id.Length == 0) continue;
            Debug.Log("Key " + id + ": " + GetData(id));
            logged = true;
        }
        if (!logged) Debug.Log("No Data");
    }

    /// <summary>Writes the backup form to a file of that plain name in the data folder, replacing it as one step.</summary>
    public static void BackupData(string filePath)
        => DataFiles.WriteAtomic(DataFiles.PathOf(filePath, string.Empty, nameof(filePath)), GetAllData());

    /// <summary>Imports the backup file of that plain name in the data folder; a missing file's error reaches the caller.</summary>
    public static void RestoreData(string filePath)
    {
        string text = DataFiles.ReadTextBounded(DataFiles.PathOf(filePath, string.Empty, nameof(filePath)), MaxBackupBytes);
        if (!string.IsNullOrEmpty(text)) ImportData(text);
    }

    private static void SaveCollectionKey(string key)
    {
        string list = Prefs.GetString(COLLECTIONS, string.Empty);
        foreach (var part in list.Split(Separator))
        {
            if (part == key) return;
        }
        Prefs.SetString(COLLECTIONS, list + Separator + key);
        Prefs.Save();
    }

    /// <summary>Every entry of an import, checked; an import that fails any check throws and nothing is changed.</summary>
    private static List<(string Id, string Text, List<KeyValueSS> List)> ParseImport(string pJsonData)
    {
        var result = new List<(string, string, List<KeyValueSS>)>();
        if (!JsonHelper.TryToList<KeyValueSS>(pJsonData, out var entries) || entries is null) return result;
        var known = new HashSet<string>(GetCollectionKeys(), StringComparer.Ordinal);
        known.UnionWith(s_order);
        known.Remove(string.Empty);
        foreach (var entry in entries)
        {
            if (entry is null || entry.k is null || entry.v is null)
                throw new InvalidDataException("The backup holds an entry without a collection id or text.");
            if (!known.Contains(entry.k))
                throw new InvalidDataException($"The backup holds \"{entry.k}\", which is not a collection of this game.");
            if (USE_BINARY) DataFiles.PlainName(entry.k, nameof(pJsonData));
            var list = entry.v.Length == 0 ? new List<KeyValueSS>() : KeyValueCollection.Parse(entry.v)
                ?? throw new InvalidDataException($"The backup's text for \"{entry.k}\" is not a list of entries.");
            result.Add((entry.k, entry.v, list));
        }
        return result;
    }

    internal static void ResetState()
    {
        s_collections.Clear();
        s_order.Clear();
    }
}
