using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>
/// A dictionary stored as JSON. Every change, the indexer's included, is saved; an empty
/// dictionary deletes its key at save. A stored text that cannot be read is kept as stored (the
/// dictionary starts empty) until the dictionary is changed.
/// </summary>
public class TPlayerPrefDict<K, V> : TPlayerPrefCollection<Dictionary<K, V>, KeyValuePair<K, V>> where K : notnull
{
    public TPlayerPrefDict(string key, Dictionary<K, V>? defaultValues) : base(key, defaultValues) { }

    public V this[K k]
    {
        get => Values[k];
        set
        {
            Values[k] = value;
            MarkChanged();
        }
    }

    public void Add(K k, V value)
    {
        Values[k] = value;
        MarkChanged();
    }

    public void Remove(K k)
    {
        if (Values.Remove(k)) MarkChanged();
    }

    public bool Contain(K k) => Values.ContainsKey(k);

    protected override bool TryRead(string text, [NotNullWhen(true)] out Dictionary<K, V>? values)
    {
        try
        {
            values = JsonConvert.DeserializeObject<Dictionary<K, V>>(text) ?? new Dictionary<K, V>();
            return true;
        }
        catch (JsonException)
        {
            values = null;
            return false;
        }
    }

    protected override string Write(Dictionary<K, V> values) => JsonConvert.SerializeObject(values);
}
