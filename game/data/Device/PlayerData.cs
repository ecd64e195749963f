/*
 * Holds the records in memory between loading and saving: the data service sets them after reading
 * the files and passes them to the savers on each pass. A record is null until its setter runs,
 * and the resets skip a null one.
 */
namespace Runtime.Manager.Data;

/// <summary>The three device player records (distinct from the live "Player" record of the save store).</summary>
public class PlayerData
{
    private PlayerAuthenticationData? _authentication;
    private PlayerBasicInfoData? _basicInfo;
    private PlayerSettingData? _setting;

    public PlayerAuthenticationData? Authentication => _authentication;

    public PlayerBasicInfoData? BasicInfo => _basicInfo;

    public PlayerSettingData? Setting => _setting;

    public void SetAuth(PlayerAuthenticationData authentication) => _authentication = authentication;

    public void SetBasicInfo(PlayerBasicInfoData basicInfo) => _basicInfo = basicInfo;

    public void SetSetting(PlayerSettingData setting) => _setting = setting;

    /// <summary>
    /// Only the authentication record overrides this, storing the date as LoginTime. No save is
    /// requested here, so the caller must ask for one.
    /// </summary>
    public void ResetNewDay(DateTime dateTime)
    {
        _authentication?.ResetDaily(dateTime);
        _basicInfo?.ResetDaily(dateTime);
        _setting?.ResetDaily(dateTime);
    }

    public void ResetNewWeek(DateTime dateTime)
    {
        _authentication?.ResetWeekly(dateTime);
        _basicInfo?.ResetWeekly(dateTime);
        _setting?.ResetWeekly(dateTime);
    }
}
