using System.Globalization;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// JSON for data records (saved progress, level records, service payloads): an object is
/// written by its public fields and its fields marked <see cref="SerializeFieldAttribute"/>,
/// base class first and in declaration order; properties are never written.
/// </summary>
/// <remarks>
/// Output is compact (or indented on request), invariant-culture, with nulls written out; floats
/// in their shortest round-trip form. Reading ignores unknown members and rejects text after the
/// root value. <see cref="FromJsonOverwrite"/> fills an existing object: fields absent from the
/// text keep their value, and a list in the text replaces the old list instead of being appended.
/// Malformed text throws <see cref="JsonException"/>.
/// </remarks>
public static class RecordJson
{
    private static readonly JsonSerializer s_serializer = JsonSerializer.Create(JsonSettings.Create(JsonOptions.RecordFields));

    public static string ToJson(object record, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var text = new StringWriter(new System.Text.StringBuilder(256), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = indented ? Formatting.Indented : Formatting.None })
        {
            s_serializer.Serialize(writer, record, record.GetType());
        }
        return text.ToString();
    }

    /// <summary>Reads a new <typeparamref name="T"/>; the text must hold an object (not null).</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        using var reader = new JsonTextReader(new StringReader(json));
        return s_serializer.Deserialize(reader, type)
            ?? throw new JsonSerializationException($"The text holds no {type.Name}.");
    }

    /// <summary>
    /// Overwrites the fields the text names one by one, for a text that is an object but cannot be
    /// read whole: a field that cannot be read is mended on its own or keeps its value, and each
    /// mend is reported (field path, stored text, value now). False when the text is no object.
    /// </summary>
    public static bool FromJsonOverwriteByField(string json, object target, Action<string, string, string> mended)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(mended);
        Newtonsoft.Json.Linq.JObject text;
        try
        {
            text = Newtonsoft.Json.Linq.JObject.Parse(json);
        }
        catch (JsonException)
        {
            return false;
        }
        RecordFieldMender.Populate(s_serializer, text, target, string.Empty, mended);
        return true;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the text names; the others keep their value.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        using var reader = new JsonTextReader(new StringReader(json));
        s_serializer.Populate(reader, target);
        // Populate stops at the end of the object; anything after it is a malformed record.
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException("Additional text found after the record.");
        }
    }
}
