using System.Globalization;

namespace Tessel.Data.KeyValue;

/// <summary>
/// A node of the key-value database: a group or a leaf with a small id, unique among its
/// siblings; its key is the dotted path of ids from its top-level group.
/// </summary>
/// <remarks>
/// A node remembers the position of its entry in the collection so that reads and writes need
/// no scan. Before using a remembered position it checks that the entry there still holds its
/// key: an import, a clean-up of another group or an emptied collection moves entries, and a
/// stale position must never write a value under another node's key. On a mismatch it looks
/// its key up again.
/// </remarks>
public abstract class FunData
{
    protected int m_Id;
    protected string m_Key = string.Empty;
    protected int m_Index = -1;
    protected string m_SaverIdString = string.Empty;

    protected FunData(int pId)
    {
        m_Id = pId;
    }

    public string Key => m_Key;

    public int Id => m_Id;

    public int Index => m_Index;

    public KeyValueCollection? KeyValueCollection => KeyValueDB.GetCollection(m_SaverIdString);

    public virtual List<FunData>? Children => null;

    public virtual void Load(string? pBaseKey, string pSaverIdString)
    {
        Debug.Assert(!string.IsNullOrEmpty(pSaverIdString), "Data saver cannot be null!");
        string id = m_Id.ToString(CultureInfo.InvariantCulture);
        m_Key = string.IsNullOrEmpty(pBaseKey) ? id : string.Format(CultureInfo.InvariantCulture, "{0}.{1}", pBaseKey, id);
        m_SaverIdString = pSaverIdString ?? string.Empty;
    }

    public virtual void PostLoad() { }

    public virtual void ClearIndex() => m_Index = -1;

    public virtual void OnApplicationPaused(bool pPaused) { }

    public virtual void OnApplicationQuit() { }

    public virtual void Reload() => m_Index = -1;

    public abstract void Reset();

    /// <summary>Writes a changed value into its entry; true when something was written.</summary>
    public abstract bool Stage();

    /// <summary>Whether the node's entry holds only its default and can be removed.</summary>
    public abstract bool Cleanable();

    /// <summary>Writes the text into the node's entry; false (after logging why) when it could not be written.</summary>
    protected bool SetStringValue(string pValue)
    {
        try
        {
            var collection = KeyValueCollection ?? throw new InvalidOperationException("No open collection " + m_SaverIdString + " for key " + m_Key);
            if (m_Index != -1 && collection.IsKeyAt(m_Index, m_Key)) collection.Set(m_Index, pValue);
            else m_Index = collection.Set(m_Key, pValue);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>The stored text, none when the node has no entry.</summary>
    protected string? GetStringValue()
    {
        var collection = KeyValueCollection;
        if (collection is null)
        {
            m_Index = -1;
            return null;
        }
        if (m_Index != -1 && collection.IsKeyAt(m_Index, m_Key)) return collection.Get(m_Index);
        return collection.Get(m_Key, out m_Index);
    }
}
