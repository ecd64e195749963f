using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Runtime.Utilities;

namespace Runtime.Tool.JsonConverter;

/// <summary>Writes a 2D integer vector as [x,y] and reads it back (no array gives the zero vector).</summary>
public sealed class Vector2IntConverter : JsonConverter<Vector2Int>
{
    public override void WriteJson(JsonWriter writer, Vector2Int value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.x);
        writer.WriteValue(value.y);
        writer.WriteEndArray();
    }

    public override Vector2Int ReadJson(JsonReader reader, Type objectType, Vector2Int existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return default;
        var array = JArray.Load(reader);
        return new Vector2Int((int)array[0], (int)array[1]);
    }
}
