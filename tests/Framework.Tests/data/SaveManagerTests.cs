/*
 * Pins down when the save manager writes: after a delay, at once, or once the short window that
 * follows a write has ended. The constructor starts a manager on a temporary data host, and the
 * tests mix save requests, application events and passing time. Counter.PreSaves counts the writes
 * and StoredValue reads back what reached storage, so a test can tell a missing write from one
 * with stale data.
 */
using Engine;
using Tessel.Data.JObject;

namespace Framework.Tests.Data;

public sealed class SaveManagerTests : IDisposable
{
    private readonly DataHost _data = new();
    private readonly CounterManager _manager;

    public SaveManagerTests()
    {
        _manager = new GameObject("store").AddComponent<CounterManager>();
        _manager.Init();
        _data.Host.Step();
    }

    private CounterModel Counter => _manager.DataCollection.counter;

    /// <summary>
    /// Parses the stored text and not the live model. With no stored key it parses an empty object
    /// instead of failing.
    /// </summary>
    private int StoredValue => RecordJson.FromJson<CounterData>(Prefs.GetString("Counter", "{}")).value;

    public void Dispose()
    {
        // A test may have ended the host itself, which leaves Host null, and this check avoids
        // disposing it twice.
        if (_data.Host is not null) _data.Dispose();
        DataHost.DeleteFolder(_data.Folder);
    }

    [Fact]
    public void Requests_are_written_once_three_seconds_after_the_latest()
    {
        Counter.data.value = 1;
        _manager.Save(false);
        _data.Pass(2);
        Counter.data.value = 2;
        // The second request at 2 s moves the due time from 3 s to 5 s. Nothing is written at 4.9
        // s, and one write at 5.1 s covers both.
        _manager.Save(false);
        _data.Pass(2.9);
        Assert.Equal(0, Counter.PreSaves);

        _data.Pass(0.2);
        Assert.Equal(1, Counter.PreSaves);
        Assert.Equal(2, StoredValue);
        _data.Pass(5);
        Assert.Equal(1, Counter.PreSaves);
    }

    [Fact]
    public void Focus_loss_then_pause_writes_once_and_tells_the_models_once()
    {
        Counter.data.value = 3;
        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        _data.Pass(1);

        Assert.Equal((1, 1), (Counter.PreSaves, Counter.Pauses));
        Assert.Equal(3, StoredValue);
    }

    [Fact]
    public void A_pause_inside_the_window_after_a_write_is_written_when_the_window_ends()
    {
        // The immediate write opens the window, and the pause three frames later falls inside it.
        // The pause is held back, not dropped, so value 4 is stored within the next 0.25 s.
        _manager.Save(true);
        Counter.data.value = 4;
        _data.Host.Step(3);
        Application.NotifyPause(true);
        Assert.Equal(1, Counter.PreSaves);

        _data.Pass(0.25);
        Assert.Equal(2, Counter.PreSaves);
        Assert.Equal(4, StoredValue);
    }

    [Fact]
    public void A_quit_right_after_a_write_still_writes_what_changed_since()
    {
        _manager.Save(true);
        Counter.data.value = 5;
        _data.Host.Step(2);
        // Disposing the host acts as the quit, which writes despite the window. The new host on
        // the same folder then reads 5 from storage, not from memory.
        _data.Dispose();

        using var next = new DataHost(_data.Folder);
        Assert.Equal(5, JObjectDB.CreateCollection<CounterData>("Counter").value);
    }

    [Fact]
    public void A_quit_right_after_a_write_with_nothing_new_writes_nothing()
    {
        // No record changes after the first write, so neither the second immediate save nor the
        // pause adds another.
        _manager.Save(true);
        _data.Host.Step(2);
        _manager.Save(true);
        Application.NotifyPause(true);
        Assert.Equal(1, Counter.PreSaves);
    }

    [Fact]
    public void A_countdown_ending_inside_the_window_is_written_after_it()
    {
        Counter.data.value = 6;
        _manager.Save(false);
        // The immediate save at 2.95 s stores 6. The countdown ends at 3 s, inside the window, so
        // the count is still 1 at 3.05 s, and value 7 follows by 3.25 s.
        _data.Pass(2.95);
        _manager.Save(true);
        Counter.data.value = 7;
        _data.Pass(0.1);
        Assert.Equal(1, Counter.PreSaves);

        _data.Pass(0.2);
        Assert.Equal(2, Counter.PreSaves);
        Assert.Equal(7, StoredValue);
    }

    [Fact]
    public void A_custom_delay_shortens_the_countdown_until_the_next_write()
    {
        // The write has happened by 1.1 s, so the later request for 2 s did not push back the
        // earlier one for 1 s.
        _manager.Save(false, 1f);
        _manager.Save(false, 2f);
        _data.Pass(1.1);
        Assert.Equal(1, Counter.PreSaves);
    }

    [Fact]
    public void Switches_stop_the_writes_they_cover()
    {
        // Turning off automatic saving stops the write on pause but leaves explicit requests
        // working.
        _manager.EnableAutoSave(false);
        Application.NotifyPause(true);
        Assert.Equal(0, Counter.PreSaves);
        _manager.Save(false);
        _data.Pass(3.1);
        Assert.Equal(1, Counter.PreSaves);

        // This switch covers more: the immediate save writes nothing and the import leaves the
        // live value alone.
        _manager.EnableSave(false);
        _manager.Save(true);
        _manager.Import("{\"Counter\":\"{\\\"value\\\":9}\"}");
        Assert.Equal(1, Counter.PreSaves);
        Assert.NotEqual(9, Counter.data.value);
    }

    [Fact]
    public void Resuming_passes_the_seconds_since_the_pause_write_and_never_a_negative_count()
    {
        Application.NotifyPause(true);
        _data.Now = _data.Now.AddSeconds(90);
        Assert.Equal(90, _manager.GetOfflineSeconds());
        // The clock now stands 410 s before the pause write (90 - 500), and the negative
        // difference is returned as 0.
        _data.Now = _data.Now.AddSeconds(-500);
        Assert.Equal(0, _manager.GetOfflineSeconds());
    }
}
