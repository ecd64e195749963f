using System.Security.Cryptography;
using Runtime.Common.Singleton;
using Runtime.Tool.JsonConverter;
using Tessel.Data;

namespace Runtime.Manager.Data;

/// <summary>
/// Reads one record's save file. A file that cannot be decrypted, or whose text is no record, is
/// not taken as it stands (a plain-text file would let anyone plant a save): it is moved aside as
/// "name.bo.unreadable", reported, and the record starts from its defaults; so is one larger than
/// <see cref="MaxFileBytes"/>, or one that is no plain file or leads out of its folder.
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
        string text;
        try
        {
            text = DataFiles.ReadTextBounded(path, MaxFileBytes);
        }
        catch (InvalidDataException)
        {
            KeepAside(path, "is larger than " + (MaxFileBytes / (1024 * 1024)) + " MB, far more than any record");
            return string.Empty;
        }
        catch (Exception e) when (e is Engine.NotPlainFileException or UnauthorizedAccessException)
        {
            KeepAside(path, "cannot be read (" + e.Message + ")");
            return string.Empty;
        }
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
        if (!Engine.DataFolderFiles.Exists(path)) return;
        string? aside = Engine.DataFolderFiles.KeepAside(path, DeviceSaveFiles.UnreadableSuffix);
        if (aside is null) return;
        KeptAside = aside;
        Engine.Log.Error($"The save file {Path.GetFileName(path)} {why}; it is kept as {Path.GetFileName(aside)} and the record starts from its defaults.");
    }
}
