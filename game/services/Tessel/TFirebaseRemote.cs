/*
 * Serves configuration reads from one in-memory dictionary. SetDefaultData installs the caller's
 * dictionary and merges the stored backup into it; the typed getters then read through TextOf and
 * parse the text it gives. BackUp fills a second dictionary and the preference text but not the
 * first, so a backed-up value reaches the getters only at the next SetDefaultData.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tessel.Service;

/// <summary>
/// The framework's remote-configuration wrapper: values from the defaults given to it, with
/// the values backed up under "RemoteConfig.BackUp" laid over them. It never fetches.
/// </summary>
public static class TFirebaseRemote
{
    public const string BACK_UP_KEY = "RemoteConfig.BackUp";

    private static Dictionary<string, object> defaultData = new();
    private static readonly Dictionary<string, object> m_BackUpValues = new();

    /// <summary>
    /// Replaces defaultData instead of clearing it, because it may be the caller's own dictionary;
    /// the backup dictionary is created here and can be emptied.
    /// </summary>
    static TFirebaseRemote() => EngineRuntime.OnReset(static () =>
    {
        defaultData = new Dictionary<string, object>();
        m_BackUpValues.Clear();
        fetched = false;
    });

    public static bool fetched { get; private set; }

    public static IReadOnlyDictionary<string, object> DefaultData => defaultData;

    public static void Init(Dictionary<string, object> pDefaultData, Action<bool>? pOnFetched)
    {
        SetDefaultData(pDefaultData);
        pOnFetched.Raise(false);
    }

    public static void SetDefaultData(Dictionary<string, object> pDefaultData)
    {
        defaultData = pDefaultData ?? new Dictionary<string, object>();
        string backUp = Prefs.GetString(BACK_UP_KEY);
        if (string.IsNullOrEmpty(backUp)) return;
        try
        {
            // Parsed whole before anything is copied, so a bad text leaves the defaults as given.
            var parsed = JObject.Parse(backUp);
            // Writes into the very dictionary the caller passed. Scalars keep their value; an
            // object, array or null becomes its JSON text, so {"a":[1,2]} stores "[1,2]" under a,
            // which GetObjectValue can parse later.
            foreach (var property in parsed.Properties()) defaultData[property.Name] = property.Value is JValue v && v.Value is not null ? v.Value : property.Value.ToString(Formatting.None);
        }
        catch (JsonException e)
        {
            // The switches depend on it: reported whatever the framework logger's switch says.
            Engine.Log.Error("Failed to deserialize or merge data: " + e.Message);
        }
    }

    public static Task<bool> FetchDataAsync(Action<bool>? pOnFetched)
    {
        pOnFetched.Raise(false);
        return Task.FromResult(false);
    }

    public static double GetNumberValue(string pKey) => double.Parse(TextOf(pKey), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static string GetStringValue(string pKey) => TextOf(pKey);

    /// <summary>
    /// Text other than true or false is read as a number: "0" gives false, "0.5" gives true, and
    /// "yes" throws a FormatException.
    /// </summary>
    public static bool GetBoolValue(string pKey)
    {
        string text = TextOf(pKey);
        if (bool.TryParse(text, out bool b)) return b;
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != 0;
    }

    public static T? GetObjectValue<T>(string pKey) => JsonConvert.DeserializeObject<T>(TextOf(pKey));

    public static void BackUp(string key, object value)
    {
        m_BackUpValues[key] = value;
        Prefs.SetString(BACK_UP_KEY, JsonConvert.SerializeObject(m_BackUpValues));
    }

    public static void LogFetchedData() { }

    /// <summary>
    /// Throws for an unknown key; a null value becomes empty text. Booleans come out in lower case,
    /// which is valid JSON for GetObjectValue, where Convert would give "True".
    /// </summary>
    private static string TextOf(string pKey)
    {
        if (!defaultData.TryGetValue(pKey, out var value)) throw new KeyNotFoundException($"No remote value \"{pKey}\".");
        return value switch
        {
            bool b => b ? "true" : "false",
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
        };
    }
}
