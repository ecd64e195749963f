/*
 * Joins the reading and writing of one record type: loading fills LoadResult, and a write needs
 * FlagToSave before SaveToDevice. The file is chosen by the name of T, not by the collection name,
 * so two services of the same T share one file.
 */
namespace Runtime.Manager.Data;

/// <summary>The loader, saver and load result of one device record.</summary>
public class PlayerSaveLoadService<T> where T : class
{
    private readonly string _collectionName;
    private string? _playerId;

    public PlayerSaveLoadService(string collectionName)
    {
        _collectionName = collectionName;
        DeviceSaveService = new DeviceSaveService<T>(collectionName);
        DeviceLoadService = new DeviceLoadService<T>(collectionName);
        LoadResult = new DataLoadResult<T>(collectionName);
    }

    public string CollectionName => _collectionName;

    public string? PlayerID => _playerId;

    public DeviceSaveService<T> DeviceSaveService { get; set; }

    public DeviceLoadService<T> DeviceLoadService { get; set; }

    public DataLoadResult<T> LoadResult { get; set; }

    /// <summary>
    /// Runs after loading, because the id comes from the loaded authentication record.
    /// </summary>
    public void Init(string? playerId)
    {
        _playerId = playerId;
        DeviceSaveService.PlayerId = playerId;
        DeviceLoadService.PlayerId = playerId;
    }

    public void FlagToSave() => DeviceSaveService.IsNeedSave = true;

    public void LoadFromDevice()
    {
        var record = DeviceLoadService.Load();
        // A missing or unreadable file leaves LoadResult untouched.
        if (record is not null) LoadResult.SnapshotFromDevice = record;
    }

    public void SaveToDevice(T data) => DeviceSaveService.Save(data);
}
