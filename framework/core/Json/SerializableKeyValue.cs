/*
 * Holds a mutable pair in two public fields, with Key and Value as aliases kept out of the JSON
 * and implicit conversions that copy to and from KeyValuePair.
 */
using Newtonsoft.Json;

namespace Tessel;

/// <summary>A key-value pair whose JSON form is exactly {"k":...,"v":...}.</summary>
[Serializable]
public class SerializableKeyValue<K, V>
{
    /// <summary>
    /// Orders 1 and 2 let SerializedDictionary's own fields, ordered 3 and 4, follow the pair.
    /// </summary>
    [JsonProperty(Order = 1)]
    public K k = default!;

    [JsonProperty(Order = 2)]
    public V v = default!;

    public SerializableKeyValue() { }

    public SerializableKeyValue(K key, V value)
    {
        k = key;
        v = value;
    }

    [JsonIgnore]
    public K Key => k;

    [JsonIgnore]
    public V Value
    {
        get => v;
        set => v = value;
    }

    public static implicit operator SerializableKeyValue<K, V>(KeyValuePair<K, V> pair) => new(pair.Key, pair.Value);

    public static implicit operator KeyValuePair<K, V>(SerializableKeyValue<K, V> record) => new(record.k, record.v);

    public override string ToString() => $"({k}, {v})";
}
