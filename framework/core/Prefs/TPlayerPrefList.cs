using Engine;

namespace Tessel;

/// <summary>
/// A list stored as a bare JSON array. An empty list deletes its key at save. A stored text
/// that cannot be read is kept as stored (the list starts empty) until the list is changed.
/// </summary>
public class TPlayerPrefList<T> : TPlayerPref
{
    private List<T> m_Values;
    private bool m_keepStored;

    /// <summary>Holds <paramref name="defaultValues"/> itself while the key is absent.</summary>
    public TPlayerPrefList(string key, List<T>? defaultValues) : base(key)
    {
        m_Values = defaultValues ?? new List<T>();
        if (!Prefs.HasKey(key)) return;
        if (JsonHelper.TryToList<T>(Prefs.GetString(key, string.Empty), out var stored)) m_Values = stored!;
        else
        {
            m_Values = new List<T>();
            m_keepStored = true;
            ReportUnreadable(key);
        }
    }

    public List<T> Values
    {
        get => m_Values;
        set
        {
            m_Values = value ?? new List<T>();
            MarkChanged();
        }
    }

    public int Count => m_Values.Count;

    public T this[int index]
    {
        get => m_Values[index];
        set
        {
            m_Values[index] = value;
            MarkChanged();
        }
    }

    public void Add(T value)
    {
        m_Values.Add(value);
        MarkChanged();
    }

    public void TryAdd(T value)
    {
        if (Contain(value)) return;
        Add(value);
    }

    public void AddRange(T[] values)
    {
        m_Values.AddRange(values);
        MarkChanged();
    }

    public void AddRange(List<T> values)
    {
        m_Values.AddRange(values);
        MarkChanged();
    }

    public void Remove(T value)
    {
        if (m_Values.Remove(value)) MarkChanged();
    }

    public bool Contain(T value) => m_Values.Contains(value);

    public void RemoveAt(int index)
    {
        m_Values.RemoveAt(index);
        MarkChanged();
    }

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
        Prefs.SetString(key, JsonHelper.ToJson(m_Values));
        changed = false;
    }

    private void MarkChanged()
    {
        changed = true;
        m_keepStored = false;
    }
}
