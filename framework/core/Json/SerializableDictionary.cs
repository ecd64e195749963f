using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>
/// A dictionary that serialises as a list of entries ("keyValues") and is rebuilt from it after
/// every load; the first entry of a key wins and later ones are kept, flagged as duplicates.
/// </summary>
/// <remarks>
/// The indexer's setter updates the list at once; the dictionary's other operations change the
/// dictionary only, and the list catches up just before the next save.
/// </remarks>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class SerializableDictionary<K, V> : Dictionary<K, V> where K : notnull
{
    /// <summary>An entry of the serialised list.</summary>
    [Serializable]
    public class SerializedDictionary : SerializableKeyValue<K, V>
    {
        [JsonProperty(Order = 3)]
        public int index;

        [JsonProperty(Order = 4)]
        public bool keyDuplicated;

        public SerializedDictionary() { }

        public SerializedDictionary(K key, V value) : base(key, value) { }

        public static implicit operator SerializedDictionary(KeyValuePair<K, V> pair) => new(pair.Key, pair.Value);

        public static implicit operator KeyValuePair<K, V>(SerializedDictionary entry) => new(entry.k, entry.v);
    }

    [JsonProperty("keyValues")]
    private List<SerializedDictionary> keyValues = new();

    public SerializableDictionary() { }

    public SerializableDictionary(IEqualityComparer<K>? comparer) : base(comparer) { }

    /// <summary>The serialised entries, in list order.</summary>
    public IReadOnlyList<SerializedDictionary> Entries => keyValues;

    public new V this[K key]
    {
        get => base[key];
        set
        {
            if (ContainsKey(key))
            {
                base[key] = value;
                int i = FindEntry(key);
                if (i >= 0) keyValues[i].v = value;
            }
            else
            {
                Add(key, value);
                keyValues.Add(new SerializedDictionary(key, value));
            }
        }
    }

    /// <summary>Brings the list in step with the dictionary; called just before a save.</summary>
    public void OnBeforeSerialize()
    {
        foreach (var pair in (Dictionary<K, V>)this)
        {
            int i = FindEntry(pair.Key);
            if (i >= 0) keyValues[i].v = pair.Value;
            else keyValues.Add(new SerializedDictionary(pair.Key, pair.Value));
        }
        keyValues.RemoveAll(e => e.k is null || !ContainsKey(e.k));
        for (int i = 0; i < keyValues.Count; i++) keyValues[i].index = i;
    }

    /// <summary>Rebuilds the dictionary from the list; called just after a load.</summary>
    public void OnAfterDeserialize()
    {
        base.Clear();
        keyValues ??= new List<SerializedDictionary>();
        keyValues.RemoveAll(e => e is null || e.k is null);
        foreach (var e in keyValues)
        {
            e.keyDuplicated = ContainsKey(e.k);
            if (!e.keyDuplicated) Add(e.k, e.v);
        }
    }

    [OnSerializing]
    private void OnSerializingHook(StreamingContext context) => OnBeforeSerialize();

    [OnDeserialized]
    private void OnDeserializedHook(StreamingContext context) => OnAfterDeserialize();

    private int FindEntry(K key)
    {
        for (int i = 0; i < keyValues.Count; i++)
            if (keyValues[i].k is { } k && Comparer.Equals(k, key)) return i;
        return -1;
    }
}
