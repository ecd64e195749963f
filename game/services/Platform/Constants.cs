/*
 * Keeps shared string names as compile-time constants beside one reachability check. The constants
 * hold no state, and their values are copied into the code that uses them, so an assembly built
 * against an old value keeps it until it is rebuilt. CheckInternet asks the engine afresh on each
 * call and caches nothing; it reports that a network is reachable, not that a server would answer.
 */
using Engine;

/// <summary>Shared texts of the services layer; only the two interstitial placements are used.</summary>
public static class Constants
{
    public const string SESSION = "Session";
    public const string RATE5 = "Rate_Game";
    public const string GAMEPLAY = "Game";
    public const string Total_Revenue = "Total_Revenue";
    public const string CheckPerfomance = "CheckPerfomance";
    public const string NO_INTERNET = "No internet connection!";
    public const string RW_Replay = "RW_Replay";
    public const string RW_OpenParking = "RW_OpenParking";
    public const string FA_Replay = "FA_Replay";
    public const string FA_WinLevel = "FA_WinLevel";
    public const string FA_ReplayLose = "FA_ReplayLose";
    /// <summary>
    /// Ends in an underscore, as does the reward constant below; the other values here do not.
    /// </summary>
    public const string CPA_COUNT_FULLADS = "force_ads_";
    public const string CPA_COUNT_REWARDADS = "reward_ads_";
    public const string FIREBASE_USER_CURRENT_COIN = "current_coin";
    public const string FIREBASE_USER_TOTAL_COIN = "total_coin";
    public const string FIREBASE_USER_SPEND_COIN = "spend_coin";
    public const string FIREBASE_USER_TIME_PLAY = "time_play";
    public const string FIREBASE_USER_TIME_PLAY_LEVEL = "time_play_level";
    public const string FIREBASE_USER_IAP_COUNT = "iap_count";
    public const string FIREBASE_USER_ADS_COUNT = "ads_count";

    /// <summary>True when the device reports any internet reachability.</summary>
    public static bool CheckInternet() => Application.InternetReachability != NetworkReachability.NotReachable;
}
