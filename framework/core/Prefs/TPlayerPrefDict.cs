using Engine;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>
/// A dictionary stored as JSON. Every change, the indexer's included, is saved; an empty
/// dictionary deletes its key at save. A stored text that cannot be read is kept as stored (the
/// dictionary starts empty) until the dictionary is changed.
/// </summary>
public class TPlayerPrefDict<K, V> : TPlayerPref where K : notnull
{
    private Dictionary<K, V> m_Values;
    private bool m_keepStored;

    public TPlayerPrefDict(string key, Dictionary<K, V>? defaultValues) : base(key)
    {
        m_Values = defaultValues ?? new Dictionary<K, V>();
        if (!Prefs.HasKey(key)) return;
        try
        {
            m_Values = JsonConvert.DeserializeObject<Dictionary<K, V>>(Prefs.GetString(key, string.Empty)) ?? new Dictionary<K, V>();
        }
        catch (JsonException)
        {
            m_Values = new Dictionary<K, V>();
            m_keepStored = true;
            ReportUnreadable(key);
        }
    }

    public Dictionary<K, V> Values
    {
        get => m_Values;
        set
        {
            m_Values = value ?? new Dictionary<K, V>();
            MarkChanged();
        }
    }

    public V this[K k]
    {
        get => m_Values[k];
        set
        {
            m_Values[k] = value;
            MarkChanged();
        }
    }

    public void Add(K k, V value)
    {
        m_Values[k] = value;
        MarkChanged();
    }

    public void Remove(K k)
    {
        if (m_Values.Remove(k)) MarkChanged();
    }

    public bool Contain(K k) => m_Values.ContainsKey(k);

    public void Clear()
    {
        m_Values.Clear();
        MarkChanged();
    }

    public override void SaveChange()
    {
        if (m_keepStored) return;
        if (m_Values.Count == 0)
        {
            Prefs.DeleteKey(key);
            return;
        }
        if (!changed) return;
        Prefs.SetString(key, JsonConvert.SerializeObject(m_Values));
        changed = false;
    }

    private void MarkChanged()
    {
        changed = true;
        m_keepStored = false;
    }
}
