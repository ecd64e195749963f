using System.Globalization;
using System.Security.Cryptography;
using Runtime.Common.Singleton;
using Runtime.Tool.JsonConverter;
using Tessel.Data;

namespace Runtime.Manager.Data;

/// <summary>
/// Reads one record's save file. A file that cannot be decrypted, or whose text is no record, is
/// not taken as it stands (a plain-text file would let anyone plant a save): it is moved aside as
/// "name.bo.unreadable", reported, and the record starts from its defaults.
/// </summary>
public class DeviceLoadService<T> where T : class
{
    /// <summary>The largest save file read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public DeviceLoadService(string collectionName)
    {
        CollectionName = collectionName;
    }

    public string CollectionName { get; set; }

    public string? PlayerId { get; set; }

    /// <summary>Where an unreadable file of this run was kept, none when there was none.</summary>
    public string? KeptAside { get; private set; }

    public T? Load()
    {
        string text = LoadFromDevice();
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var record = Singleton.Of<JsonService>().Deserialize<T>(text);
            if (record is not null) return record;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Engine.Log.Exception(e);
        }
        KeepAside(DeviceSaveFiles.PathOf<T>(), "holds no " + typeof(T).Name);
        return null;
    }

    /// <summary>The decrypted text of the file; empty when there is none (the folder is then made) or it was unreadable.</summary>
    public string LoadFromDevice()
    {
        string path = DeviceSaveFiles.PathOf<T>();
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(DeviceSaveFiles.FolderPath);
            return string.Empty;
        }
        string text = DataFiles.ReadTextBounded(path, MaxFileBytes);
        try
        {
            return RijndaelCryptoAlgorithm.Decrypt(text);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            KeepAside(path, "cannot be decrypted");
            return string.Empty;
        }
    }

    private void KeepAside(string path, string why)
    {
        if (!File.Exists(path)) return;
        string aside = path + DeviceSaveFiles.UnreadableSuffix;
        for (int n = 2; File.Exists(aside); n++) aside = path + DeviceSaveFiles.UnreadableSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, aside);
        KeptAside = aside;
        Engine.Log.Error($"The save file {Path.GetFileName(path)} {why}; it is kept as {Path.GetFileName(aside)} and the record starts from its defaults.");
    }
}
