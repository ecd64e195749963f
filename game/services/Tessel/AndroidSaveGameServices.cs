/*
 * Answers cloud-save requests without storing or reading anything. The picker, the uploads and the
 * downloads invoke their callback before they return, so a caller must have its own state ready
 * before it calls. The two delete methods take no callback and leave nothing changed.
 */
namespace Tessel.Service;

/// <summary>Cloud saves. The desktop has no cloud-save service: every call answers a failure at once.</summary>
public static class AndroidSaveGameServices
{
    /// <summary>
    /// The metadata is null here, so a callback has to look at the status before it touches the
    /// save.
    /// </summary>
    public static void ShowSelectSaveGameUI(string uiTitle, Action<ISavedGameMetadata?, SelectUIStatus>? callback) =>
        callback?.Invoke(null, SelectUIStatus.AuthenticationError);

    public static void UploadSaveGame(string jsonData, TimeSpan totalPlayTime, Action<bool>? callback) => callback?.Invoke(false);

    public static void UploadSaveGame(string pFileName, string pContent, TimeSpan pTotalPlayTime, Action<bool>? pCallback) => pCallback?.Invoke(false);

    public static void DownloadSaveGame(string pFileName, Action<bool, string?>? pCallback) => pCallback?.Invoke(false, null);

    public static void DownloadSaveGame(Action<bool, string?>? callback) => callback?.Invoke(false, null);

    public static void DeleteSaveGame(ISavedGameMetadata? metadata) { }

    public static void DeleteSelectedSaveGame() { }
}
