using Engine;
using Tessel.Data.JObject;

namespace Framework.Tests.Data;

/// <summary>A small record with a list and a nested record, for the database tests.</summary>
[Serializable]
public class CounterData : JObjectData
{
    public int value;
    public string note = "n";
    public List<int> marks = new();
}

/// <summary>A record whose repair cannot cope with a negative value, as a repair meeting damage it never expected.</summary>
[Serializable]
public class FussyData : JObjectData
{
    public int value;

    public override void Repair()
    {
        if (value < 0) throw new InvalidOperationException("a negative value");
    }
}

/// <summary>A model that counts the writes it is told about.</summary>
public sealed class CounterModel : JObjectModel<CounterData>
{
    public int PreSaves;
    public int Pauses;

    public override void Init() { }
    public override void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds) => Pauses++;
    public override void OnPostLoad(int utcNowTimestamp, int offlineSeconds) { }
    public override void OnUpdate(float deltaTime) { }
    public override void OnPreSave(int utcNowTimestamp) => PreSaves++;
}

public sealed class CounterCollection : JObjectModelCollection
{
    public CounterModel counter = new();

    public override void Load()
    {
        base.Load();
        CreateModel(counter, "Counter", null);
    }
}

public sealed class CounterManager : JObjectDBManagerV2<CounterCollection>
{
    protected override void Awake()
    {
        if (m_dataCollection == null) m_dataCollection = new CounterCollection();
    }
}

/// <summary>
/// A headless runtime whose preferences live in SQLite in a temporary data folder, so a second
/// fixture on the same folder is the next start of the game. The data clock is fixed and UTC.
/// </summary>
public sealed class DataHost : IDisposable
{
    public DataHost(string? folder = null, DateTime? now = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "jobject-tests-" + Guid.NewGuid().ToString("N"));
        Host = HeadlessHost.Start(o =>
        {
            o.DataFolder = Folder;
            o.InMemoryPreferences = false;
        });
        Now = now ?? new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    /// <summary>The data clock's UTC now.</summary>
    public DateTime Now
    {
        get => Host.WallClock.UtcNow;
        set => Host.WallClock.UtcNow = value;
    }

    /// <summary>Lets seconds pass on the data clock and on the frame clock.</summary>
    public void Pass(double seconds)
    {
        Now = Now.AddSeconds(seconds);
        Host.StepSeconds((float)seconds);
    }

    public void Dispose() => Host.Dispose();

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}
