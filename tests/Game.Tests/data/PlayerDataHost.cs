using Engine;
using LiveOps;
using Tessel;
using Tessel.Data.JObject;

namespace Game.Tests.Data;

/// <summary>
/// A headless game start: SQLite preferences in a temporary data folder (a second host on the
/// same folder is the next start), a fixed UTC data clock and an initialised player-data store.
/// </summary>
public sealed class PlayerDataHost : IDisposable
{
    public static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public PlayerDataHost(string? folder = null, DateTime? now = null, Action? beforeInit = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "player-tests-" + Guid.NewGuid().ToString("N"));
        Host = HeadlessHost.Start(o =>
        {
            o.DataFolder = Folder;
            o.InMemoryPreferences = false;
        });
        Now = now ?? Noon;
        beforeInit?.Invoke();
        Store = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        Store.Init();
        Host.Step();
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public LocalDataManager Store { get; }
    public DateTime Now
    {
        get => Host.WallClock.UtcNow;
        set => Host.WallClock.UtcNow = value;
    }

    public PlayerData Player => Store.PlayerData;
    public SaveDataCollection Data => Store.Collection;

    public static int Timestamp(DateTime utc) => TimeHelper.DateTimeToUnixTimestampInt(utc);

    public void Dispose() => Host.Dispose();

    public void DeleteFolder()
    {
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
