using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Tessel;

/// <summary>
/// A collection stored as JSON. An empty collection deletes its key at save. A stored text that
/// cannot be read is kept as stored (the collection starts empty) until the collection is changed.
/// </summary>
public abstract class TPlayerPrefCollection<TValues, TItem> : TPlayerPref where TValues : class, ICollection<TItem>, new()
{
    private TValues m_Values;
    private bool m_keepStored;

    /// <summary>Holds <paramref name="defaultValues"/> itself while the key is absent.</summary>
    protected TPlayerPrefCollection(string key, TValues? defaultValues) : base(key)
    {
        m_Values = defaultValues ?? new TValues();
        if (!Prefs.HasKey(key)) return;
        if (TryRead(Prefs.GetString(key, string.Empty), out var stored)) m_Values = stored;
        else
        {
            m_Values = new TValues();
            m_keepStored = true;
            ReportUnreadable(key);
        }
    }

    public TValues Values
    {
        get => m_Values;
        set
        {
            m_Values = value ?? new TValues();
            MarkChanged();
        }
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
        Prefs.SetString(key, Write(m_Values));
        changed = false;
    }

    /// <summary>Reads the stored text; false when it cannot be read. Called from the constructor, so it reads no state.</summary>
    protected abstract bool TryRead(string text, [NotNullWhen(true)] out TValues? values);

    protected abstract string Write(TValues values);

    protected void MarkChanged()
    {
        changed = true;
        m_keepStored = false;
    }
}
