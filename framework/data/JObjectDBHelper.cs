using Newtonsoft.Json;

namespace Tessel.Data.JObject;

/// <summary>Conversions of a list of records to their texts.</summary>
public static class JObjectDBHelper
{
    /// <summary>Key to record text, in list order; a key met twice throws.</summary>
    public static Dictionary<string, string> ToDictionary(List<JObjectData> list)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in list) all.Add(record.key, record.ToJson(false));
        return all;
    }

    public static string ToJson(List<JObjectData> list) => JsonConvert.SerializeObject(ToDictionary(list));
}
