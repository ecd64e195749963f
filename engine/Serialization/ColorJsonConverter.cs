/*
 * Converts colours to and from JSON objects through Json.NET, which calls the write and read
 * methods with its own writer or reader; the converter holds no state between calls.
 */
using Newtonsoft.Json;

namespace Engine;

/// <summary>Writes a <see cref="Color"/> as <c>{"R":1.0,"G":0.5,"B":0.0,"A":1.0}</c>; reading accepts any case and a missing A (opaque).</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("R");
        writer.WriteValue(value.R);
        writer.WritePropertyName("G");
        writer.WriteValue(value.G);
        writer.WritePropertyName("B");
        writer.WriteValue(value.B);
        writer.WritePropertyName("A");
        writer.WriteValue(value.A);
        writer.WriteEndObject();
    }

    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A JSON null leaves the value already present in place, if there is one.
        if (reader.TokenType == JsonToken.Null) return hasExistingValue ? existingValue : default;
        if (reader.TokenType != JsonToken.StartObject) throw new JsonSerializationException($"A colour must be an object, not {reader.TokenType}.");
        // Channels absent from the object keep these values, so {"R":1} gives (1, 0, 0, 1).
        float r = 0f, g = 0f, b = 0f, a = 1f;
        // Each pass ends on the last token of a property's value, so the loop stops only at this
        // colour's own EndObject, where Json.NET expects the reader to be left.
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName) continue;
            var name = (string)reader.Value!;
            reader.Read();
            if (reader.TokenType is not (JsonToken.Float or JsonToken.Integer))
            {
                // Steps over a nested object or array whole; otherwise its EndObject would end the
                // loop early.
                reader.Skip();
                continue;
            }
            // The boxed value's type differs between integer and float tokens, so it is converted,
            // not cast.
            float v = Convert.ToSingle(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
            switch (name)
            {
                case "R" or "r": r = v; break;
                case "G" or "g": g = v; break;
                case "B" or "b": b = v; break;
                case "A" or "a": a = v; break;
            }
        }
        return new Color(r, g, b, a);
    }
}
