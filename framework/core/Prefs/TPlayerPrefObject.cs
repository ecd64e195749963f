using Newtonsoft.Json;

namespace Tessel;

/// <summary>An object stored as JSON without null members and members at their default value.</summary>
public class TPlayerPrefObject<T> : TPlayerPrefObjectBase<T>
{
    private static readonly JsonSerializerSettings s_write = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Ignore,
    };

    public TPlayerPrefObject(string key, bool encrypted, T defaultValue) : base(key, encrypted, defaultValue) { }

    protected override T Read(string text) => JsonConvert.DeserializeObject<T>(text)!;

    protected override string Write(T v) => JsonConvert.SerializeObject(v, s_write);
}
