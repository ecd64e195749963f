/*
 * Runs a LogConsole component in a headless host and checks what its label shows. The constructor
 * caps the console at three lines; the tests then write through the static Log and step the host
 * before they read the text.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LogConsoleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LogConsole _console;

    public LogConsoleTests()
    {
        var go = new GameObject("console");
        _console = go.AddComponent<LogConsole>();
        _console.Text = new GameObject("lines").AddComponent<TextLabel>();
        _console.MaxLines = 3;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ItKeepsTheNewestLinesIncludingThoseFromOtherThreadsUntilDisabled()
    {
        for (int i = 1; i <= 4; i++) Log.Info($"line {i}");
        var worker = new Thread(() => Log.Error("from a worker\nsecond row"));
        worker.Start();
        worker.Join();
        // The worker has been joined, so its entry is logged before this step. Five entries went
        // in and three remain; the line break inside the error shows as a space, keeping one row
        // per entry.
        _host.Step();
        Assert.Equal("line 3\nline 4\nerror: from a worker second row", _console.Text!.Text);

        _console.Enabled = false;
        Log.Info("unseen");
        _console.Enabled = true;
        _host.Step();
        Assert.DoesNotContain("unseen", _console.Text.Text);
    }

    [Fact]
    public void ALongLineIsCut()
    {
        // The ellipsis counts towards the limit: 400 characters come out at exactly MaxLineLength.
        var line = LogConsole.Format(new LogEntry(LogLevel.Info, new string('x', 400), null, null));
        Assert.Equal(LogConsole.MaxLineLength, line.Length);
        Assert.EndsWith("…", line);
    }
}
