using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine;

/// <summary>
/// Describes objects by their saved fields: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/> (or Newtonsoft's own JsonProperty, whose name and order are
/// honoured), base class first, each class in declaration order.
/// Properties are never saved.
/// </summary>
/// <remarks>
/// Left out: static, const and readonly fields; fields marked <see cref="NonSerializedAttribute"/>
/// or <see cref="JsonIgnoreAttribute"/>; delegates, pointers and engine objects (scene objects
/// and assets are not data). A field hiding a base-class field of the same name wins over it.
/// The resolver caches each type's contract, so one shared instance is used.
/// </remarks>
internal sealed class RecordContractResolver : DefaultContractResolver
{
    public static readonly RecordContractResolver Instance = new();

    private RecordContractResolver()
    {
        IgnoreSerializableInterface = true;
        IgnoreSerializableAttribute = true;
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var chain = new List<Type>();
        for (var t = objectType; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);

        var members = new List<MemberInfo>();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var fields = chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (!IsSaved(f)) continue;
                var name = SavedName(f);
                if (names.TryGetValue(name, out int at)) members[at] = f;
                else
                {
                    names.Add(name, members.Count);
                    members.Add(f);
                }
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        property.PropertyName = SavedName((FieldInfo)member);
        property.Readable = true;
        property.Writable = true;
        property.Ignored = false;
        return property;
    }

    private static bool IsSaved(FieldInfo f)
    {
        if (f.IsStatic || f.IsLiteral || f.IsInitOnly) return false;
        if (f.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        if (f.IsDefined(typeof(JsonIgnoreAttribute), false)) return false;
        if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), false) && !f.IsDefined(typeof(JsonPropertyAttribute), false)) return false;
        var type = f.FieldType;
        if (type.IsPointer || type.IsByRef || type == typeof(IntPtr) || type == typeof(UIntPtr)) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type)) return false;
        return true;
    }

    private static string SavedName(FieldInfo f)
    {
        if (f.GetCustomAttribute<JsonPropertyAttribute>(false)?.PropertyName is { Length: > 0 } given) return given;
        var name = f.Name;
        // A property's backing field is named "<Name>k__BackingField"; save it as "Name".
        if (name.Length > 0 && name[0] == '<' && f.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            int end = name.IndexOf('>');
            if (end > 1) return name.Substring(1, end - 1);
        }
        return name;
    }
}
