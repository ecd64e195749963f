using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Engine;

/// <summary>
/// Settings for the general JSON serialiser (Newtonsoft.Json) as the game uses it: invariant
/// culture, no type names in the text (so no outside text can choose a type), dates left as
/// strings, unknown members ignored, and lists in the text replacing the old ones on populate.
/// </summary>
/// <example><code>
/// var settings = JsonSettings.Create(JsonOptions.OmitNull | JsonOptions.OmitDefault);
/// string text = JsonConvert.SerializeObject(reply, settings);
/// </code></example>
public static class JsonSettings
{
    /// <summary>New settings (each call returns a fresh object that the caller may change).</summary>
    public static JsonSerializerSettings Create(JsonOptions options = JsonOptions.None, params JsonConverter[] converters)
    {
        var settings = new JsonSerializerSettings
        {
            Culture = CultureInfo.InvariantCulture,
            Formatting = (options & JsonOptions.Indented) != 0 ? Formatting.Indented : Formatting.None,
            NullValueHandling = (options & (JsonOptions.OmitNull | JsonOptions.OmitDefault)) != 0 ? NullValueHandling.Ignore : NullValueHandling.Include,
            DefaultValueHandling = (options & JsonOptions.OmitDefault) != 0 ? DefaultValueHandling.Ignore : DefaultValueHandling.Include,
            TypeNameHandling = TypeNameHandling.None,
            DateParseHandling = DateParseHandling.None,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            FloatFormatHandling = FloatFormatHandling.String,
            MaxDepth = 64,
            CheckAdditionalContent = true,
        };
        if ((options & JsonOptions.RecordFields) != 0) settings.ContractResolver = RecordContractResolver.Instance;
        settings.Converters.Add(new ColorJsonConverter());
        if ((options & JsonOptions.EnumsAsText) != 0) settings.Converters.Add(new StringEnumConverter());
        foreach (var c in converters) settings.Converters.Add(c);
        return settings;
    }

    /// <summary>A serialiser made from <see cref="Create"/>.</summary>
    public static JsonSerializer CreateSerializer(JsonOptions options = JsonOptions.None, params JsonConverter[] converters)
        => JsonSerializer.Create(Create(options, converters));
}
