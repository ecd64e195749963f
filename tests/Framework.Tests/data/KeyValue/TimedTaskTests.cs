/*
 * Checks how a timed task counts down, finishes, and carries its remaining time from one run to
 * the next. Run builds a new task under group 5, child 0, and loads it from the collection that
 * the constructor created. Calling Stage on one task and then Run again therefore acts as closing
 * and reopening the game. Tests steer three clocks separately: _boot, _device and _server. Finish
 * callbacks from the tasks of a test all land in _finished, with the remaining seconds as the
 * argument.
 */
using System.Globalization;
using Framework.Tests.Core;
using Engine;
using Tessel;
using Tessel.Data.KeyValue;

namespace Framework.Tests.Data.KeyValue;

/// <summary>A timed task on fake boot, device and server clocks; each "run" loads a fresh task from the same collection.</summary>
public sealed class TimedTaskTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly FrameworkHost _host = new();
    private readonly KeyValueCollection _main;
    private readonly List<float> _finished = new();

    /// <summary>The boot clock, in whole seconds.</summary>
    private long _boot
    {
        // Integer division drops the part below a second, so 1999 ms reads as 1.
        get => _host.Host.WallClock.MillisecondsSinceBoot / 1000;
        set => _host.Host.WallClock.MillisecondsSinceBoot = value * 1000;
    }

    private DateTime _device
    {
        get => _host.Host.WallClock.UtcNow;
        set => _host.Host.WallClock.UtcNow = value;
    }

    /// <summary>A time server that answers with the given moment.</summary>
    private DateTime _server
    {
        // The reachability, the transport and the host name are set before the request goes out,
        // so the forced request meets the fake answer. The transport returns a completed task with
        // the Unix seconds as plain text.
        set
        {
            long seconds = TimeHelper.DateTimeToUnixTimestamp(value);
            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            Http.Transport = (_, _, _) => Task.FromResult(new HttpResult(200, seconds.ToString(CultureInfo.InvariantCulture), null));
            WebRequestHelper.NxTimeHost = "https://time.example";
            WebRequestHelper.RequestNXTime(true);
        }
    }

    public TimedTaskTests()
    {
        // The collection must exist before Run, which loads from it by the name "main".
        _main = KeyValueDB.CreateCollection("main", null)!;
        _boot = 1000;
        _device = Start;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback is set before Load and PostLoad because a task that ran out while closed
    /// finishes during loading, and that call would otherwise go unrecorded.
    /// </summary>
    private TimedTaskData Run()
    {
        var task = new TimedTaskData(0);
        task.SetOnFinished(_finished.Add);
        var top = new DataGroup(5);
        top.AddData(task);
        top.Load(string.Empty, "main");
        top.PostLoad();
        return task;
    }

    /// <summary>
    /// Moves both clocks first and then steps the frames. The boot clock takes whole seconds only,
    /// so a fraction in the argument would make the two clocks drift apart.
    /// </summary>
    private void Pass(float seconds)
    {
        _boot += (long)seconds;
        _device = _device.AddSeconds(seconds);
        _host.Host.StepSeconds(seconds);
    }

    /// <summary>
    /// Reads a raw field of the task by its path, such as "5.0.2". Child 0 is the boot second,
    /// child 1 the device time as a Unix timestamp and child 2 the seconds left. A missing key
    /// reads as an empty string.
    /// </summary>
    private string Stored(int child) => _main.Get("5.0." + child.ToString(CultureInfo.InvariantCulture), out _) ?? "";

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_duration_of_zero_or_less_does_nothing(float duration)
    {
        var task = Run();
        task.Start(duration);
        Assert.False(task.IsRunning);
        Assert.Equal(0f, task.RemainSeconds);
    }

    [Fact]
    public void A_save_stores_the_seconds_left_with_both_clocks_of_that_moment()
    {
        var task = Run();
        task.Start(60);
        Pass(10);
        task.Stage();

        // 60 - 10 = 50, compared to two decimals because the countdown adds up frame times. The
        // boot reading is 1000 + 10.
        Assert.Equal(50f, float.Parse(Stored(2), CultureInfo.InvariantCulture), 2);
        Assert.Equal("1010", Stored(0));
        Assert.Equal(TimeHelperSeconds(Start.AddSeconds(10)), Stored(1));
    }

    /// <summary>Saved with 50 s left at boot second 1000; the next run comes after the given changes.</summary>
    [Theory]
    [InlineData(1020, 20, 30f)]        // same boot, 20 s later
    [InlineData(1020, -3600, 30f)]     // same boot, device clock set back an hour: the boot clock decides
    [InlineData(15, 20, 30f)]          // restarted (boot clock below the reading), device clock 20 s on
    [InlineData(15, -3600, 3650f)]     // restarted, device clock an hour back
    [InlineData(1500, 3500, -3450f)]   // restarted after the save and up longer than before: the device clock decides
    public void A_task_runs_on_across_runs_by_the_clock_that_can_vouch_for_the_time(long bootAtLoad, int deviceShift, float expected)
    {
        var task = Run();
        task.Start(50);
        task.Stage();

        // The clocks are set directly, without stepping frames, so the first task doesn't count
        // down and can't add to _finished itself.
        _boot = bootAtLoad;
        _device = Start.AddSeconds(deviceShift);
        var next = Run();

        // With 50 s stored, 20 s on the boot clock leave 30, a device clock an hour back gives 50
        // + 3600 = 3650, and 3500 s on the device clock give -3450, which finishes the task during
        // loading.
        if (expected > 0)
        {
            Assert.True(next.IsRunning);
            Assert.Equal(expected, next.RemainSeconds, 3);
            Assert.Empty(_finished);
        }
        else
        {
            Assert.False(next.IsRunning);
            Assert.Equal(new[] { expected }, _finished);
        }
    }

    [Fact]
    public void The_server_clock_decides_when_it_is_known()
    {
        _server = Start;
        var task = Run();
        task.Start(50);
        task.Stage();

        // The server moved 45 s, leaving 50 - 45 = 5. The boot and device clocks are both put far
        // off, so either of them would give a different result.
        _server = Start.AddSeconds(45);
        _boot = 5;
        _device = Start.AddDays(-3);
        Assert.Equal(5f, Run().RemainSeconds, 3);
    }

    [Fact]
    public void A_task_that_ran_out_while_closed_finishes_at_load_and_is_idle()
    {
        var task = Run();
        task.Start(30);
        task.Stage();
        // Changing the clocks without Pass keeps the first task from finishing too, so the single
        // entry of 30 - 40 = -10 comes from the load.
        _boot += 40;
        _device = _device.AddSeconds(40);

        var next = Run();

        Assert.Equal(new[] { -10f }, _finished);
        Assert.False(next.IsRunning);
        // Saving an idle task overwrites the old readings with zeros, so a later load has no
        // countdown to resume.
        next.Stage();
        Assert.Equal(("0", "0", "0"), (Stored(0), Stored(1), Stored(2)));
    }

    [Fact]
    public void The_countdown_finishes_once_and_stop_is_not_a_finish()
    {
        var task = Run();
        task.Start(2);
        Pass(3);
        Assert.Single(_finished);
        Assert.False(task.IsRunning);
        Assert.Equal(0f, task.RemainSeconds);

        // The count in _finished stays at one from the first countdown, which shows that Stop
        // ended the second without a callback.
        task.Start(5);
        task.Stop();
        Pass(10);
        Assert.Single(_finished);
        Assert.Equal(0f, task.RemainSeconds);
    }

    [Fact]
    public void A_second_start_replaces_the_first()
    {
        var task = Run();
        task.Start(2);
        task.Start(10);
        // Five seconds is past the first duration of 2 but short of the second, 10. Six more make
        // 11, and one finish in total shows the first countdown is gone.
        Pass(5);
        Assert.Empty(_finished);
        Assert.True(task.IsRunning);

        Pass(6);
        Assert.Single(_finished);
    }

    [Fact]
    public void Added_seconds_lengthen_a_running_task_only()
    {
        var task = Run();
        task.AddSeconds(30);
        Assert.False(task.IsRunning);

        task.Start(20);
        Pass(10);
        // 20 - 10 + 30 = 40. The earlier call on the idle task neither started it nor left seconds
        // behind for this start.
        task.AddSeconds(30);
        Assert.Equal(40f, task.RemainSeconds, 2);
    }

    private static string TimeHelperSeconds(DateTime utc) => Tessel.TimeHelper.DateTimeToUnixTimestamp(utc).ToString(CultureInfo.InvariantCulture);
}
