/*
 * Keeps a list in memory and writes it as JSON to one entry only while a change mark is set. Load
 * and Reload fill the list from the stored text, falling back to a copy of the defaults. The
 * mutating methods edit the list and set the mark; Stage writes it and clears the mark once the
 * write succeeds. A null list differs from an empty one: indexing or RemoveAt throws on null,
 * while Add, AddRange and Insert create the list first.
 */
namespace Tessel.Data.KeyValue;

/// <summary>A leaf whose value is a list, stored as one bare JSON array.</summary>
/// <remarks>Changes made through <see cref="GetValues"/> are the caller's to mark with <see cref="MarkChange"/>.</remarks>
public class ListData<T> : FunData
{
    protected List<T>? m_values;
    /// <summary>
    /// Kept by reference to the caller's list; each fallback copies it, so edits to the live list
    /// do not alter the defaults.
    /// </summary>
    protected readonly List<T>? m_defaultValues;
    protected bool m_changed;

    public ListData(int pId, List<T>? pDefaultValues = null) : base(pId)
    {
        m_defaultValues = pDefaultValues;
    }

    public ListData(int pId, T[] pDefaultValues) : this(pId, new List<T>(pDefaultValues)) { }

    public List<T>? Values
    {
        set
        {
            // Compares instances, not contents: assigning back a list that was edited in place
            // sets no mark, so such edits need MarkChange.
            if (ReferenceEquals(m_values, value)) return;
            m_values = value;
            m_changed = true;
        }
    }

    public bool IsChanged => m_changed;

    public List<T>? GetValues() => m_values;

    public int Count => m_values?.Count ?? 0;

    public T this[int pIndex]
    {
        get => Required()[pIndex];
        set
        {
            Required()[pIndex] = value;
            m_changed = true;
        }
    }

    public void Add(T value)
    {
        (m_values ??= new List<T>()).Add(value);
        m_changed = true;
    }

    public void AddRange(T[] values)
    {
        (m_values ??= new List<T>()).AddRange(values);
        m_changed = true;
    }

    public void Remove(T value)
    {
        // Takes out the first match only; the mark is set even when nothing matched, so the next
        // Stage writes anyway.
        m_values?.Remove(value);
        m_changed = true;
    }

    /// <summary>The first value equal to <paramref name="oldValue"/> becomes <paramref name="newValue"/>; nothing is replaced when there is none.</summary>
    public void Replace(T newValue, T oldValue)
    {
        if (m_values is not null)
        {
            int at = m_values.IndexOf(oldValue);
            if (at >= 0) m_values[at] = newValue;
        }
        m_changed = true;
    }

    public void Insert(int pIndex, T value)
    {
        (m_values ??= new List<T>()).Insert(pIndex, value);
        m_changed = true;
    }

    public void RemoveAt(int pIndex)
    {
        Required().RemoveAt(pIndex);
        m_changed = true;
    }

    public bool Contain(T value) => m_values is not null && m_values.Contains(value);

    public void Clear()
    {
        m_values = new List<T>();
        m_changed = true;
    }

    public void Sort()
    {
        m_values?.Sort();
        m_changed = true;
    }

    public void Reverse()
    {
        m_values?.Reverse();
        m_changed = true;
    }

    public void MarkChange() => m_changed = true;

    public override void Load(string? pBaseKey, string pSaverIdString)
    {
        base.Load(pBaseKey, pSaverIdString);
        m_values = SavedValues();
    }

    /// <summary>Writes the list when marked; a failed write keeps the mark.</summary>
    public override bool Stage()
    {
        if (!m_changed) return false;
        // No list is stored as empty text, which reads back as the defaults.
        if (!SetStringValue(m_values is null ? string.Empty : JsonHelper.ToJson(m_values))) return false;
        m_changed = false;
        return true;
    }

    public override void Reload()
    {
        base.Reload();
        m_values = SavedValues();
        // The list again mirrors the stored entry, so edits not yet staged are dropped and there
        // is nothing to write.
        m_changed = false;
    }

    public override void Reset()
    {
        m_values = m_defaultValues is null ? null : new List<T>(m_defaultValues);
        // Marked without comparing, so the next Stage writes the defaults out, or empty text when
        // there are none.
        m_changed = true;
    }

    public override bool Cleanable() => false;

    private List<T> Required()
        => m_values ?? throw new InvalidOperationException("The list node " + m_Key + " holds no list.");

    private List<T>? SavedValues()
    {
        string? text = GetStringValue();
        if (string.IsNullOrEmpty(text)) return m_defaultValues is null ? null : new List<T>(m_defaultValues);
        try
        {
            return JsonHelper.ToList<T>(text);
        }
        catch (Exception e)
        {
            // Unreadable text gives the defaults in memory only; no mark is set here, so the
            // stored text stays until a later change is staged.
            Debug.LogError(e.Message);
            return m_defaultValues is null ? null : new List<T>(m_defaultValues);
        }
    }
}
