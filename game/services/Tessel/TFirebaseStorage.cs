/*
 * Gives callers an immediate negative answer in the shape each method uses: a completed task
 * holding false, a null task, or a callback. No argument but the callbacks is read and no state is
 * kept, so the calls need no order and Initialize changes nothing.
 */
using System.Collections;

namespace Tessel.Service;

/// <summary>The framework's cloud-storage wrapper. There is no cloud storage: every call answers a failure at once.</summary>
public static class TFirebaseStorage
{
    public static bool Initialized => false;

    public static void Initialize() { }

    public static void CancelOperation() { }

    public static Task<bool> Delete(SavedFileDefinition pStoDef) => Task.FromResult(false);

    public static Task<bool> UploadStream(SavedFileDefinition pStoDef, Stream pStream) => Task.FromResult(false);

    public static Task<bool> UploadFromFile(SavedFileDefinition pStoDef, string pLocalPath) => Task.FromResult(false);

    public static Task<bool> UploadBytes(SavedFileDefinition pStoDef, byte[] pBytes) => Task.FromResult(false);

    /// <summary>
    /// The task is null rather than a finished one, so a caller has to test it before awaiting.
    /// </summary>
    public static (Task? task, string url) DownloadStream(SavedFileDefinition pStoDef) => (null, string.Empty);

    public static (Task? task, string url) DownloadToFile(SavedFileDefinition pStoDef, string pLocalPath) => (null, string.Empty);

    public static (Task? task, string url) DownloadBytes(SavedFileDefinition pStoDef) => (null, string.Empty);

    /// <summary>
    /// Reports through pFailed and not pNotFoundFile, so the caller does not take the file to be
    /// absent.
    /// </summary>
    public static void DownloadFile(SavedFileDefinition pStoDef, Action<string>? pFoundFile, Action? pNotFoundFile, Action? pFailed) => pFailed?.Invoke();

    /// <summary>
    /// An iterator: the callback runs when the routine is first advanced, not when this method is
    /// called.
    /// </summary>
    public static IEnumerator UploadBytesWithCoroutine(SavedFileDefinition pStoDef, byte[] pBytes, Action<bool>? pOnFinished)
    {
        pOnFinished.Raise(false);
        yield break;
    }

    public static IEnumerator DownloadBytesWithCoroutine(SavedFileDefinition pStoDef, Action<bool, byte[]?>? pOnFinished)
    {
        pOnFinished?.Invoke(false, null);
        yield break;
    }

    public static IEnumerator DeleteWithCoroutine(SavedFileDefinition pStoDef, Action<bool>? pOnFinished)
    {
        pOnFinished.Raise(false);
        yield break;
    }
}
