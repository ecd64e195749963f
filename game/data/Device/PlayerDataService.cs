using System.Collections;
using Engine;

namespace Runtime.Manager.Data;

/// <summary>
/// The older device save layer: three player records kept as encrypted files in the data
/// folder, read once when the service is made and written from a loop every half second of
/// real time when a save was asked for.
/// </summary>
/// <remarks>
/// A write that fails is logged (once until a write succeeds again) and retried by the next pass;
/// the loop itself never ends on an error. Files that could not be read are kept aside and
/// listed in <see cref="UnreadableFiles"/>.
/// </remarks>
public class PlayerDataService
{
    public const float SaveInterval = 0.5f;

    private static readonly WaitForSecondsRealtime s_interval = new(SaveInterval);

    private readonly PlayerSaveLoadService<PlayerAuthenticationData> _authenticationService = new("player_authentication");
    private readonly PlayerSaveLoadService<PlayerBasicInfoData> _basicInfoService = new("player_basic_info");
    private readonly PlayerSaveLoadService<PlayerSettingData> _settingService = new("player_setting");
    private readonly List<string> _unreadable = new();
    private bool _failureLogged;

    public PlayerDataService()
    {
        Player = new PlayerData();
        LoadPlayerFromDevice();
        SaveLoop = Routine.Start(SaveLoopSteps());
    }

    public PlayerData Player { get; private set; }

    public bool IsAuthenticatedNewPlayer { get; private set; }

    /// <summary>Where the files that could not be read at start were kept.</summary>
    public IReadOnlyList<string> UnreadableFiles => _unreadable;

    /// <summary>The running save loop.</summary>
    public Routine SaveLoop { get; }

    public void LoadPlayerFromDevice()
    {
        _authenticationService.LoadFromDevice();
        _basicInfoService.LoadFromDevice();
        _settingService.LoadFromDevice();
        NoteUnreadable(_authenticationService.DeviceLoadService.KeptAside);
        NoteUnreadable(_basicInfoService.DeviceLoadService.KeptAside);
        NoteUnreadable(_settingService.DeviceLoadService.KeptAside);

        var authentication = CheckGetAuthDataFromDevice();
        var basicInfo = GetDataFromDevice(_basicInfoService);
        var setting = GetDataFromDevice(_settingService);
        Player.SetAuth(authentication);
        Player.SetBasicInfo(basicInfo);
        Player.SetSetting(setting);

        string? playerId = authentication.PlayerId;
        _authenticationService.Init(playerId);
        _basicInfoService.Init(playerId);
        _settingService.Init(playerId);
    }

    /// <summary>Asks for all three records to be written by the next pass of the save loop.</summary>
    public void Save()
    {
        _authenticationService.FlagToSave();
        _basicInfoService.FlagToSave();
        _settingService.FlagToSave();
    }

    /// <summary>Writes the records that were asked for, authentication first; errors reach the caller.</summary>
    public void SaveToDevice()
    {
        _authenticationService.SaveToDevice(Player.Authentication!);
        _basicInfoService.SaveToDevice(Player.BasicInfo!);
        _settingService.SaveToDevice(Player.Setting!);
    }

    public PlayerAuthenticationData CheckGetAuthDataFromDevice()
    {
        var found = _authenticationService.LoadResult.GetSnapshot();
        if (found is not null)
        {
            IsAuthenticatedNewPlayer = false;
            return found;
        }
        var created = new PlayerAuthenticationData();
        WriteNow(_authenticationService, created);
        IsAuthenticatedNewPlayer = true;
        return created;
    }

    public T GetDataFromDevice<T>(PlayerSaveLoadService<T> saveLoadService) where T : class, new()
    {
        var found = saveLoadService.LoadResult.GetSnapshot();
        if (found is not null) return found;
        var created = new T();
        WriteNow(saveLoadService, created);
        return created;
    }

    /// <summary>Writes a new record at once; when that fails it stays asked for, and the save loop's first pass tries again.</summary>
    private void WriteNow<T>(PlayerSaveLoadService<T> saveLoadService, T record) where T : class
    {
        saveLoadService.FlagToSave();
        try
        {
            saveLoadService.SaveToDevice(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("A new device save file could not be written yet: " + e.Message);
        }
    }

    private IEnumerator SaveLoopSteps()
    {
        while (true)
        {
            try
            {
                SaveToDevice();
                _failureLogged = false;
            }
            catch (Exception e)
            {
                if (!_failureLogged) Log.Error("The device save files could not be written; retrying: " + e.Message);
                _failureLogged = true;
            }
            yield return s_interval;
        }
    }

    private void NoteUnreadable(string? path)
    {
        if (path is not null) _unreadable.Add(path);
    }
}
