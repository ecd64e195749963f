namespace Engine;

/// <summary>
/// The key-value preference store (int, float and string values) that player data lives in.
/// </summary>
/// <remarks>
/// Opened by the runtime at start-up: in memory for tests, else durable on disk in the data
/// folder. A key holds one value of one type; setting a value of another type replaces it.
/// </remarks>
public static class Prefs
{
    /// <summary>Suffix of the key under which a value that could not be read is kept.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private static IPreferenceStore s_store = new MemoryPreferenceStore();

    /// <summary>The store behind the facade.</summary>
    public static IPreferenceStore Store
    {
        get => s_store;
        internal set => s_store = value;
    }

    public static bool HasKey(string key) => s_store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => s_store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => s_store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s_store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => s_store.SetInt(key, value);
    public static void SetFloat(string key, float value) => s_store.SetFloat(key, value);
    public static void SetString(string key, string value) => s_store.SetString(key, value);
    public static void DeleteKey(string key) => s_store.DeleteKey(key);
    public static void DeleteAll() => s_store.DeleteAll();

    /// <summary>Makes every change so far durable.</summary>
    public static void Save() => s_store.Save();

    /// <summary>The next trouble of the store the player has not been told about yet; None when there is none.</summary>
    public static PreferenceStoreNotice TakeNotice() => s_store.TakeNotice();
}

/// <summary>A preference store: int, float and string values under text keys.</summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>Hands out each trouble the player must be told about once; None when there is none (called every frame).</summary>
    PreferenceStoreNotice TakeNotice() => PreferenceStoreNotice.None;
}
