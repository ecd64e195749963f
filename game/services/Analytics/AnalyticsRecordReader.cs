using System.Globalization;
using System.Reflection;

namespace Analytics;

/// <summary>
/// Turns a record into (name, text) pairs: its public instance fields in declaration order,
/// enums by the name of their value, unset fields (null or empty text) and the text "NONE" left out.
/// </summary>
public static class AnalyticsRecordReader
{
    public const string NONE = "NONE";

    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly Dictionary<(Type, long), string> s_enumNames = new();

    /// <summary>The record's fields in declaration order (metadata order, which the compiler keeps).</summary>
    public static FieldInfo[] FieldsOf(Type type)
    {
        if (s_fields.TryGetValue(type, out var fields)) return fields;
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        s_fields[type] = fields;
        return fields;
    }

    /// <summary>Appends the sent pairs of <paramref name="record"/>; the first pair is the event's name.</summary>
    public static void Read(object record, List<string> names, List<string> values)
    {
        var fields = FieldsOf(record.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            string? text = TextOf(fields[i].GetValue(record));
            if (string.IsNullOrEmpty(text) || text == NONE) continue;
            names.Add(fields[i].Name);
            values.Add(text);
        }
    }

    /// <summary>A field's value as it is sent: enums by name, numbers invariant, texts unchanged.</summary>
    public static string? TextOf(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string s: return s;
            case Enum e:
            {
                var type = e.GetType();
                long key = Convert.ToInt64(e, CultureInfo.InvariantCulture);
                if (!s_enumNames.TryGetValue((type, key), out var name))
                {
                    name = Enum.GetName(type, e) ?? key.ToString(CultureInfo.InvariantCulture);
                    s_enumNames[(type, key)] = name;
                }
                return name;
            }
            case IFormattable f: return f.ToString(null, CultureInfo.InvariantCulture);
            default: return value.ToString();
        }
    }
}
