/*
 * Keeps values boxed in one dictionary, where the boxed runtime type is the tag each getter tests;
 * there is no locking.
 */
namespace Engine;

/// <summary>Preferences held in memory only (tests and headless tools).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// No conversion between types: after SetFloat("a", 3f), GetInt("a", 7) gives 7 although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[Check(key)] = value;

    public void SetFloat(string key, float value) => _values[Check(key)] = value;

    /// <summary>
    /// A stored null would fail the type test in GetString and read as the default, so it becomes
    /// empty text.
    /// </summary>
    public void SetString(string key, string value) => _values[Check(key)] = value ?? string.Empty;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() { }

    /// <summary>
    /// Values stay readable and writable afterwards.
    /// </summary>
    public void Dispose() { }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
