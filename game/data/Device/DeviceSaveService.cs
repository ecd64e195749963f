using Newtonsoft.Json;
using Runtime.Common.Singleton;
using Runtime.Tool.Hash;
using Tessel.Data;

namespace Runtime.Manager.Data;

/// <summary>
/// Writes one record's save file when a save was asked for and its JSON differs from what was
/// last written in this run (by digest). A failed write keeps both the request and the old
/// digest, so the next pass of the save loop tries again.
/// </summary>
public class DeviceSaveService<T> where T : class
{
    public DeviceSaveService(string collectionName)
    {
        CollectionName = collectionName;
    }

    public string CollectionName { get; set; }

    public string? PlayerId { get; set; }

    /// <summary>A save was asked for.</summary>
    public bool IsNeedSave { get; set; }

    /// <summary>The digest of the JSON text last written, none at first.</summary>
    public string? Hash { get; private set; }

    public void Save(T data)
    {
        if (!IsNeedSave) return;
        string text = JsonConvert.SerializeObject(data);
        string digest = Singleton.Of<HashService>().Hash(text);
        if (digest != Hash)
        {
            SaveToDevice(text);
            Hash = digest;
        }
        IsNeedSave = false;
    }

    /// <summary>Writes the text at once.</summary>
    public void SaveInternal(string text) => SaveToDevice(text);

    /// <summary>Replaces the file with the encrypted text as one step.</summary>
    public void SaveToDevice(string text)
        => DataFiles.WriteAtomic(DeviceSaveFiles.PathOf<T>(), RijndaelCryptoAlgorithm.Encrypt(text));
}
