using Newtonsoft.Json;

namespace Runtime.Tool.JsonConverter;

/// <summary>The JSON form of the player-data services: objects replaced on read, defaults written, nulls left out.</summary>
public sealed class JsonService
{
    private readonly JsonSerializerSettings _settings;

    public JsonService()
    {
        _settings = new JsonSerializerSettings
        {
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            DefaultValueHandling = DefaultValueHandling.Include,
            NullValueHandling = NullValueHandling.Ignore,
        };
        _settings.Converters.Add(new Vector2IntConverter());
    }

    public string Serialize(object value) => JsonConvert.SerializeObject(value, _settings);

    public T? Deserialize<T>(string value) => JsonConvert.DeserializeObject<T>(value, _settings);
}
