/*
 * Stands where a store of player records would be and refuses each request on the spot. Instance
 * creates one shared object on first use, though the public constructors allow separate ones; no
 * request keeps any data, so they all behave alike.
 */
namespace Tessel.Service;

/// <summary>Player records in the cloud database. There is none: every call answers a failure at once, so no caller waits forever.</summary>
public sealed class CustomFirebaseDatabase
{
    private static CustomFirebaseDatabase? s_instance;

    /// <summary>
    /// Drops the shared object on an engine reset; the next read of Instance makes a new one.
    /// </summary>
    static CustomFirebaseDatabase() => Engine.EngineRuntime.OnReset(static () => s_instance = null);

    public CustomFirebaseDatabase() { }

    public CustomFirebaseDatabase(object? parent) { _ = parent; }

    public static CustomFirebaseDatabase Instance => s_instance ??= new CustomFirebaseDatabase();

    public void RegisterNewuser(string pId, string pUserJsonData, Action<bool>? pOnFinished) => pOnFinished.Raise(false);

    public void SaveUserDataToCloud(string pId, string pUserJsonData, Action<bool>? pOnFinished) => pOnFinished.Raise(false);

    public void GetUserData(string pId, Action<bool, string?>? pOnFinished) => pOnFinished?.Invoke(false, null);

    public void RemoveUserData(string pId, Action<bool>? pOnFinished) => pOnFinished.Raise(false);

    /// <summary>
    /// Passes an empty list with the failure, not null, so a callback may loop over it unchecked.
    /// </summary>
    public void GetListUsersData(int limit, string orderBy, string endAt, Action<bool, List<string>>? pOnFinished) => pOnFinished?.Invoke(false, new List<string>());
}
