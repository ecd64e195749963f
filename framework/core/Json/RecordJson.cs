/*
 * Serialises and reads objects through Newtonsoft.Json with one shared settings object, so both
 * directions follow the same contract. FieldsResolver supplies that contract:
 * GetSerializableMembers picks the fields and their order, and the base resolver then passes them
 * to CreateProperty. C# properties are left out even when marked JsonProperty.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Tessel;

/// <summary>
/// The record form of JSON: compact, public instance fields (and fields marked
/// <see cref="JsonPropertyAttribute"/>) only, base-type fields first, each under its declared name.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// Replace makes a load build new collections; by default, items would be appended to a list
    /// the constructor had already filled.
    /// </summary>
    private static readonly JsonSerializerSettings s_settings = new()
    {
        ContractResolver = new FieldsResolver(),
        Formatting = Formatting.None,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, s_settings);

    /// <summary>Reads a new record; throws on malformed text.</summary>
    public static T? Deserialize<T>(string text) => JsonConvert.DeserializeObject<T>(text, s_settings);

    private sealed class FieldsResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var chain = new List<Type>();
            // Reflection on a derived type omits its bases' private fields, so each type in the
            // chain is asked separately.
            for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
            var members = new List<MemberInfo>();
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                foreach (var f in chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    if (f.IsPublic || f.IsDefined(typeof(JsonPropertyAttribute))) members.Add(f);
                }
            }
            return members;
        }

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var p = base.CreateProperty(member, memberSerialization);
            // By default a public readonly field without the attribute would be written but
            // skipped on load.
            p.Readable = true;
            p.Writable = true;
            return p;
        }
    }
}
