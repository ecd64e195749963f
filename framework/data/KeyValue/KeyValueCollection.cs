namespace Tessel.Data.KeyValue;

/// <summary>
/// One open collection of the key-value database: a flat list of entries stored as one bare
/// JSON array under the collection's id in the preference store.
/// </summary>
/// <remarks>
/// Nodes remember the positions of their entries in <see cref="dataList"/>, so the list keeps its
/// storage order; <see cref="GetCurrentData"/> gives a sorted copy. Lookups are linear scans with
/// ordinal keys, the first match winning. A cipher given to the collection is obfuscation for
/// casual readers of the store, not protection.
/// </remarks>
public class KeyValueCollection
{
    /// <summary>When on, keys too go through the cipher. Off: keys stay in plain text.</summary>
    public static readonly bool ENCRYPT_KEY = false;

    public readonly string idString;
    public readonly IEncryption? encryption;
    public List<KeyValueSS> dataList;

    protected bool m_isChanged;
    protected readonly bool m_isEncrypt;

    public KeyValueCollection(string pSaverIdString, IEncryption? pEncryption)
    {
        idString = pSaverIdString;
        encryption = pEncryption;
        m_isEncrypt = pEncryption is not null;
        dataList = Parse(KeyValueDB.GetData(idString)) ?? new List<KeyValueSS>();
    }

    /// <summary>Whether the entries changed since the collection text was last written.</summary>
    public bool IsChanged => m_isChanged;

    /// <summary>Sets the first entry with the key, appending one when there is none; returns its position.</summary>
    public int Set(string pKey, string pValue)
    {
        string key = EncryptKey(pKey);
        string value = EncryptValue(pValue);
        m_isChanged = true;
        for (int i = 0; i < dataList.Count; i++)
        {
            if (!string.Equals(dataList[i].k, key, StringComparison.Ordinal)) continue;
            dataList[i].v = value;
            return i;
        }
        dataList.Add(new KeyValueSS(key, value));
        return dataList.Count - 1;
    }

    /// <summary>Sets the value at a position, whatever its key; a position outside the list throws.</summary>
    public void Set(int pIndex, string pValue)
    {
        dataList[pIndex].v = EncryptValue(pValue);
        m_isChanged = true;
    }

    public string? Get(string pKey, out int pIndex)
    {
        pIndex = IndexOf(pKey);
        return pIndex < 0 ? null : DecryptValue(dataList[pIndex].v);
    }

    public string? Get(int pIndex)
        => pIndex < 0 || pIndex >= dataList.Count ? null : DecryptValue(dataList[pIndex].v);

    /// <summary>Whether the entry at the position holds this key (a remembered position can go stale).</summary>
    public bool IsKeyAt(int pIndex, string pKey)
        => pIndex >= 0 && pIndex < dataList.Count && string.Equals(dataList[pIndex].k, EncryptKey(pKey), StringComparison.Ordinal);

    public bool GetBoolean(string pKey, out int pIndex, bool pDefaultValue)
    {
        var text = Get(pKey, out pIndex);
        return text is not null && bool.TryParse(text, out bool value) ? value : pDefaultValue;
    }

    public void Remove(string pKey)
    {
        int at = IndexOf(pKey);
        if (at < 0) return;
        dataList.RemoveAt(at);
        m_isChanged = true;
    }

    /// <summary>Removes the entries at the positions, highest first, so the lower positions stay valid while removing.</summary>
    public void RemoveKeys(List<int> pCleanableKeys)
    {
        pCleanableKeys.Sort((a, b) => b.CompareTo(a));
        foreach (int at in pCleanableKeys) dataList.RemoveAt(at);
        m_isChanged = true;
    }

    /// <summary>Empties the collection and writes it at once.</summary>
    public void RemoveAll()
    {
        dataList = new List<KeyValueSS>();
        Save(true);
    }

    public void Save(bool pForce)
    {
        if (!pForce && !m_isChanged) return;
        KeyValueDB.SetData(idString, JsonHelper.ToJson(dataList));
        m_isChanged = false;
    }

    /// <summary>The entries in key order (a sorted copy; the positions nodes remember stay valid).</summary>
    public string GetCurrentData()
    {
        var sorted = new List<KeyValueSS>(dataList);
        sorted.Sort((a, b) => a.CompareTo(b));
        return JsonHelper.ToJson(sorted);
    }

    public string GetSavedData() => KeyValueDB.GetData(idString);

    public void SetSavedData(string pContent) => KeyValueDB.SetData(idString, pContent);

    /// <summary>Replaces the entry list (an import); nodes find their entries again by key.</summary>
    internal void Replace(List<KeyValueSS> entries) => dataList = entries;

    /// <summary>The entries of a stored text, or null when it is empty or no entry list.</summary>
    internal static List<KeyValueSS>? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var list = JsonHelper.ToList<KeyValueSS>(text);
        if (list is null) return null;
        foreach (var entry in list)
        {
            if (entry is null || entry.k is null || entry.v is null) return null;
        }
        return list;
    }

    private int IndexOf(string pKey)
    {
        string key = EncryptKey(pKey);
        for (int i = 0; i < dataList.Count; i++)
        {
            if (string.Equals(dataList[i].k, key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private string EncryptKey(string pKey) => ENCRYPT_KEY && encryption is not null ? encryption.Encrypt(pKey) : pKey;

    private string EncryptValue(string pValue) => m_isEncrypt ? encryption!.Encrypt(pValue) : pValue;

    private string? DecryptValue(string pValue) => m_isEncrypt ? encryption!.Decrypt(pValue) : pValue;
}
