/*
 * Tests when a KeyValueDBManager saves and what reaches Prefs. The constructor creates the "main"
 * collection, attaches a CoinsManager to a game object, registers its group, calls Init and runs
 * one frame, so every test starts with a running manager. Tests then change the leaves, request
 * saves and move the host's clock, comparing SaveCount, PostSaves and the stored text. Save(false)
 * asks for a delayed save and Save(true) saves at once.
 */
using Engine;
using Framework.Tests.Core;
using Tessel.Data.KeyValue;

namespace Framework.Tests.Data.KeyValue;

/// <summary>A game's manager: one collection with a group of two leaves.</summary>
public sealed class CoinsManager : KeyValueDBManager
{
    public readonly DataGroup Wallet = new(0);
    public readonly IntegerData Coins = new(0, 0);
    public readonly BoolData Vip = new(1, false);
    public int PostSaves;
    public int Pauses;

    /// <summary>
    /// The leaves join the group before Open registers it, so both have keys, "0.0" for Coins and
    /// "0.1" for Vip, when values are read.
    /// </summary>
    public CoinsManager()
    {
        Wallet.AddData(Coins);
        Wallet.AddData(Vip);
    }

    public void Open(KeyValueCollection collection) => AddMainDataGroup(Wallet, collection);

    public void AddAnother(DataGroup group, KeyValueCollection collection) => AddMainDataGroup(group, collection);

    /// <summary>
    /// Counts completed saves, including those that found nothing to write.
    /// </summary>
    protected override void PostSave() => PostSaves++;
}

public sealed class KeyValueManagerTests : IDisposable
{
    private readonly FrameworkHost _host = new();
    private readonly KeyValueCollection _main;
    private readonly CoinsManager _manager;

    public KeyValueManagerTests()
    {
        Tessel.Debug.Enabled = true;
        _main = KeyValueDB.CreateCollection("main", null)!;
        _manager = new GameObject("kv").AddComponent<CoinsManager>();
        _manager.Open(_main);
        _manager.Init();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the saved text from Prefs, not the collection in memory, so it is empty until a save
    /// has written something.
    /// </summary>
    private string Stored => Prefs.GetString("main");

    [Fact]
    public void Requests_are_written_once_five_seconds_after_the_latest()
    {
        _manager.Coins.Value = 1;
        _manager.Save(false);
        _host.Host.StepSeconds(3);
        _manager.Coins.Value = 2;
        _manager.Save(false);
        // The second request comes at 3 seconds and restarts the wait, moving the save from 5 to
        // 8. At 7.9 nothing is written; the next 0.2 passes the mark.
        _host.Host.StepSeconds(4.9f);
        Assert.Equal((0, ""), (_manager.SaveCount, Stored));

        _host.Host.StepSeconds(0.2f);
        Assert.Equal(1, _manager.SaveCount);
        // One save carries the latest value, 2. Vip still has its default and gets no entry.
        Assert.Equal("[{\"k\":\"0.0\",\"v\":\"2\"}]", Stored);
        _host.Host.StepSeconds(10);
        Assert.Equal(1, _manager.SaveCount);
    }

    [Fact]
    public void An_immediate_save_cancels_the_waiting_one()
    {
        _manager.Save(false);
        _manager.Save(true);
        // Waiting well past the delay shows that the earlier request does not lead to a second
        // save.
        _host.Host.StepSeconds(10);
        Assert.Equal((1, 1), (_manager.SaveCount, _manager.PostSaves));
    }

    [Fact]
    public void With_auto_save_off_a_request_saves_nothing_but_a_waiting_save_still_happens()
    {
        _manager.Save(false);
        // Switching auto-save off blocks later requests but leaves the one already counting down,
        // which brings SaveCount to 1.
        _manager.EnableAutoSave(false);
        _host.Host.StepSeconds(6);
        Assert.Equal(1, _manager.SaveCount);

        _manager.Save(false);
        _host.Host.StepSeconds(6);
        Assert.Equal(1, _manager.SaveCount);
    }

    [Fact]
    public void Pause_and_quit_save_at_once_and_resume_does_not()
    {
        _manager.Coins.Value = 5;
        Application.NotifyPause(true);
        _host.Step();
        Assert.Equal(1, _manager.SaveCount);
        Assert.Equal("[{\"k\":\"0.0\",\"v\":\"5\"}]", Stored);

        Application.NotifyPause(false);
        _host.Step();
        Assert.Equal(1, _manager.SaveCount);
    }

    [Fact]
    public void A_save_without_changes_writes_no_collection_but_completes()
    {
        // Overwriting the stored text directly reveals any write: it survives because no leaf
        // changed, yet PostSave still runs.
        Prefs.SetString("main", "untouched");
        _manager.Save(true);
        Assert.Equal(("untouched", 1), (Stored, _manager.PostSaves));
    }

    [Fact]
    public void A_duplicate_main_group_is_reported_and_listed()
    {
        // A separate group object with the id of Wallet is enough to clash.
        _manager.AddAnother(new DataGroup(0), _main);
        Assert.Contains(_host.Host.LogSink.Entries, e => e.Message.Contains("Main Data Group with id 0 is already existed"));
    }

    [Fact]
    public void An_import_makes_every_group_read_the_imported_values()
    {
        _manager.Coins.Value = 9;
        _manager.Save(true);

        // The value of "main" is itself JSON text, hence the double escaping. The entries come in
        // reverse order, moving Coins from position 0 to 1.
        _manager.Import("[{\"k\":\"main\",\"v\":\"[{\\\"k\\\":\\\"0.1\\\",\\\"v\\\":\\\"True\\\"},{\\\"k\\\":\\\"0.0\\\",\\\"v\\\":\\\"40\\\"}]\"}]");
        Assert.Equal((40, true), (_manager.Coins.Value, _manager.Vip.Value));

        _manager.Coins.Value = 41;
        _manager.Save(true);
        // The new value lands in the moved "0.0" entry, Vip's entry is intact, and the imported
        // order is kept.
        Assert.Equal("[{\"k\":\"0.1\",\"v\":\"True\"},{\"k\":\"0.0\",\"v\":\"41\"}]", Stored);
    }
}
