/*
 * Drives a manager and its handler-based records through loading, delayed saves, pause and resume,
 * midnight and import. The constructor starts a manager on a new data host, and Restart ends that
 * host and starts another on the same folder, so the next manager reads what the last one wrote.
 * Results are read from the live collection, from the handler's counters and from the stored text.
 */
using Engine;
using Tessel;
using Tessel.Data.JObject;

namespace Framework.Tests.Data;

/// <summary>The older record family: plain records with handlers, on the same save schedule.</summary>
public sealed class OlderFamilyTests : IDisposable
{
    private DataHost _data = new();
    private OldCounterManager _manager = null!;

    public OlderFamilyTests() => Start();

    public void Dispose()
    {
        // The host is disposed before its folder is deleted, since ending it can still touch the
        // data there.
        _data.Dispose();
        DataHost.DeleteFolder(_data.Folder);
    }

    private OldCounterCollection Data => _manager.DataCollection;

    /// <summary>
    /// Init runs before the first frame step, so the tests begin with a loaded collection.
    /// </summary>
    private void Start()
    {
        _manager = new GameObject("old store").AddComponent<OldCounterManager>();
        _manager.Init();
        _data.Host.Step();
    }

    /// <summary>
    /// The folder path is read from the disposed host, which is what carries the stored data into
    /// the next one.
    /// </summary>
    private void Restart(DateTime at)
    {
        _data.Dispose();
        _data = new DataHost(_data.Folder, at);
        Start();
    }

    [Fact]
    public void Load_binds_the_session_first_and_hands_every_handler_its_collection()
    {
        Assert.Equal(new[] { "SessionData", "Counter" }, JObjectDB.GetSavedCollectionKeys());
        Assert.Same(Data, Data.counterHandler.dataCollection);
        Assert.Same(Data, Data.sessionDataHandler.dataCollection);
        Assert.Equal(new IJObjectHandler[] { Data.sessionDataHandler, Data.counterHandler }, Data.Handlers);
        // The default copy, and the session counted once by its handler.
        Assert.Equal(7, Data.counter.value);
        Assert.Equal(1, Data.counterHandler.PostLoads);
        Assert.Equal((1, 1), (Data.sessionData.SessionsTotal, Data.sessionData.days));
    }

    [Fact]
    public void A_request_writes_three_seconds_later_and_the_next_start_reads_it()
    {
        Data.counter.value = 42;
        _manager.Save(false);
        // 2.9 s is just short of the three-second delay, and the further 0.2 s takes it to 3.1.
        _data.Pass(2.9);
        Assert.Equal(0, Data.counterHandler.PreSaves);
        _data.Pass(0.2);
        Assert.Equal(1, Data.counterHandler.PreSaves);

        var written = _data.Now;
        Restart(written.AddHours(2));
        Assert.Equal(42, Data.counter.value);
        // The clock now stands two hours later, yet lastActive still holds the time of the write,
        // so loading reads the stamp without renewing it.
        Assert.Equal(TimeHelper.DateTimeToUnixTimestampInt(written), Data.sessionData.lastActive);
        Assert.Equal(2, Data.sessionData.SessionsTotal);
    }

    [Fact]
    public void A_pause_writes_at_once_and_the_resume_passes_the_offline_seconds()
    {
        Data.counter.value = 5;
        Application.NotifyPause(true);
        Assert.Equal((1, 1), (Data.counterHandler.PreSaves, Data.counterHandler.Pauses));
        Assert.Equal(5, RecordJson.FromJson<CounterData>(Prefs.GetString("Counter", "{}")).value);

        // The clock jumps without a frame step, so the 90 s are time spent paused. Resuming then
        // stamps lastActive with the new time.
        _data.Now = _data.Now.AddSeconds(90);
        Assert.Equal(90, _manager.GetOfflineSeconds());
        Application.NotifyPause(false);
        Assert.Equal(2, Data.counterHandler.Pauses);
        Assert.Equal(TimeHelper.DateTimeToUnixTimestampInt(_data.Now), Data.sessionData.lastActive);
    }

    [Fact]
    public void Running_over_midnight_announces_one_day_through_the_session_handler()
    {
        // The constructor has already started a session at another time. Its host and folder are
        // dropped so that this one begins as a first start, ten seconds before midnight.
        _data.Dispose();
        DataHost.DeleteFolder(_data.Folder);
        _data = new DataHost(now: new DateTime(2026, 3, 10, 23, 59, 50, DateTimeKind.Utc));
        Start();
        int announced = 0;
        EventDispatcher.AddListener<NewDayStartedEvent>(_ => announced++);
        Assert.InRange(Data.sessionDataHandler.secondsTillNextDay, 9f, 10f);

        _data.Pass(15);
        Assert.Equal(1, announced);
        // The day count rises and the daily sessions restart at 1, while the total stays at 1
        // because the game was never started again.
        Assert.Equal((2, 1, 1), (Data.sessionData.days, Data.sessionData.SessionsDaily, Data.sessionData.SessionsTotal));
    }

    [Fact]
    public void Import_loads_the_records_it_names_and_refuses_unknown_keys_without_a_change()
    {
        // Each record is itself JSON held as a string inside the outer JSON, hence the double
        // escaping. The import changes memory only, so no stored key appears, and it runs
        // OnPostLoad a second time after the one at start.
        _manager.Import("{\"Counter\":\"{\\\"value\\\":9}\"}");
        Assert.Equal(9, Data.counter.value);
        Assert.False(Prefs.HasKey("Counter"));
        Assert.Equal(2, Data.counterHandler.PostLoads);

        // The known key comes first with a new value of 1. Finding 9 afterwards shows that the
        // unknown key stopped the import before any record was changed.
        Assert.Throws<InvalidDataException>(() => _manager.Import("{\"Counter\":\"{\\\"value\\\":1}\",\"Other\":\"{}\"}"));
        Assert.Equal(9, Data.counter.value);
    }

    [Fact]
    public void Handlers_do_not_save_and_refuse_a_collection_of_another_type()
    {
        var e = Assert.Throws<NotImplementedException>(() => Data.counterHandler.Save());
        Assert.Equal("This method should not be called. Save functionality is not implemented.", e.Message);

        Assert.Throws<InvalidOperationException>(() => new MismatchedCollection().Load());
    }
}
