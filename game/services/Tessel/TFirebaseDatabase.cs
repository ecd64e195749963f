/*
 * Refuses cloud-database reads and writes through two forms of call. The plain methods invoke
 * their callback before they return; the coroutine forms do so only once something steps them. The
 * reference and data passed in are not looked at.
 */
using System.Collections;

namespace Tessel.Service;

/// <summary>The framework's cloud-database wrapper. There is no cloud database: every call answers a failure at once.</summary>
public static class TFirebaseDatabase
{
    public static bool Initialized => false;

    public static void Initialize() { }

    /// <summary>Answers false: never connected.</summary>
    public static void CheckOnline(Action<bool>? pOnConnected) => pOnConnected.Raise(false);

    public static void GetData(TDatabaseReference reference, Action<string, bool>? pOnFinished) => pOnFinished?.Invoke(string.Empty, false);

    /// <summary>
    /// An iterator's body does not run on the call itself: the callback fires at the first
    /// MoveNext, so a routine that is created but not started answers nothing.
    /// </summary>
    public static IEnumerator GetDataWithCoroutine(TDatabaseReference reference, Action<string, bool>? pOnFinished)
    {
        pOnFinished?.Invoke(string.Empty, false);
        yield break;
    }

    public static void SetData(TDatabaseReference reference, string pUploadData, Action<bool>? pOnFinished) => pOnFinished.Raise(false);

    /// <summary>
    /// Answers at the first step, as GetDataWithCoroutine does, and then ends without yielding a
    /// wait.
    /// </summary>
    public static IEnumerator SetDataWithCoroutine(TDatabaseReference reference, string pUploadData, Action<bool>? pOnFinished)
    {
        pOnFinished.Raise(false);
        yield break;
    }

    public static void RemoveData(TDatabaseReference reference, Action<bool>? pOnFinished) => pOnFinished.Raise(false);
}
