using System.Collections;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads a record text field by field when reading it whole failed: a field that cannot be read
/// is mended on its own (a number out of its type's range clamped, list entries that cannot be
/// read dropped, a nested record read field by field) or keeps its value, and every mend is
/// reported with the field's path, the stored text and the value it now has.
/// </summary>
internal static class RecordFieldMender
{
    public static void Populate(JsonSerializer serializer, JObject text, object target, string path, Action<string, string, string> mended)
    {
        if (serializer.ContractResolver.ResolveContract(target.GetType()) is not JsonObjectContract contract) return;
        foreach (var field in text.Properties())
        {
            var member = contract.Properties.GetClosestMatchProperty(field.Name);
            if (member is null || member.Ignored || !member.Writable || member.ValueProvider is null) continue;
            try
            {
                using var reader = new JTokenReader(new JObject(new JProperty(field.Name, field.Value.DeepClone())));
                serializer.Populate(reader, target);
            }
            catch (JsonException)
            {
                Mend(serializer, target, member, field.Value, path + field.Name, mended);
            }
        }
    }

    private static void Mend(JsonSerializer serializer, object target, JsonProperty member, JToken stored, string path, Action<string, string, string> mended)
    {
        var type = Nullable.GetUnderlyingType(member.PropertyType!) ?? member.PropertyType!;
        object? current = member.ValueProvider!.GetValue(target);
        object? now;
        if (stored.Type is JTokenType.Integer or JTokenType.Float && TryClamp(stored, type, out var clamped)) now = clamped;
        else if (stored is JObject nested && !type.IsValueType && type != typeof(string)
            && serializer.ContractResolver.ResolveContract(type) is JsonObjectContract { DefaultCreator: not null } inner)
        {
            // The nested record keeps every field it can read; its own mends are reported one by one.
            var record = current ?? inner.DefaultCreator!();
            Populate(serializer, nested, record, path + ".", mended);
            member.ValueProvider.SetValue(target, record);
            return;
        }
        else if (stored is JArray array && TryReadEntries(serializer, array, type, out var list, out int dropped))
        {
            now = list;
            member.ValueProvider.SetValue(target, now);
            mended(path, Short(stored), $"{Short(JToken.FromObject(now!, serializer))} ({dropped} entr{(dropped == 1 ? "y" : "ies")} that could not be read dropped)");
            return;
        }
        else
        {
            mended(path, Short(stored), current is null ? "null" : Short(JToken.FromObject(current, serializer)));
            return;
        }
        member.ValueProvider.SetValue(target, now);
        mended(path, Short(stored), Convert.ToString(now, CultureInfo.InvariantCulture) ?? "null");
    }

    private static bool TryClamp(JToken stored, Type type, out object? value)
    {
        value = null;
        if (!double.TryParse(stored.ToString(Formatting.None), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || double.IsNaN(d)) return false;
        d = Math.Truncate(d);
        if (type == typeof(int)) value = (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        else if (type == typeof(long)) value = d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        else if (type == typeof(float)) value = (float)Math.Clamp(double.Parse(stored.ToString(Formatting.None), CultureInfo.InvariantCulture), -float.MaxValue, float.MaxValue);
        else return false;
        return true;
    }

    /// <summary>A list or array of the entries that can be read, in order.</summary>
    private static bool TryReadEntries(JsonSerializer serializer, JArray array, Type type, out object? list, out int dropped)
    {
        list = null;
        dropped = 0;
        Type? entry = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (entry is null) return false;
        var read = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(entry))!;
        foreach (var item in array)
        {
            try
            {
                object? value = item.ToObject(entry, serializer);
                if (value is null && entry.IsValueType) dropped++;
                else read.Add(value);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or OverflowException)
            {
                dropped++;
            }
        }
        if (type.IsArray)
        {
            var copy = Array.CreateInstance(entry, read.Count);
            read.CopyTo(copy, 0);
            list = copy;
        }
        else list = read;
        return true;
    }

    // A field's text in a log line: whole when short.
    private static string Short(JToken token)
    {
        string text = token.ToString(Formatting.None);
        return text.Length <= 80 ? text : text[..77] + "...";
    }
}
