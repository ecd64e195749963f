/*
 * Checks that ServiceEventSink appends each record as one whole line, even after a partial line or
 * a write by someone else. The file is read back once the host is disposed, and its lines are
 * compared in order.
 */
using Engine.Services;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Services;

/// <summary>The event file holds whole lines, whatever a killed run or another writer left in it.</summary>
public sealed class ServiceEventFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shelfsort-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static ServiceEventRecord Record(string name, string value)
        => new("analytics", name, new KeyValuePair<string, object?>[] { new("value", value) });

    [Fact]
    public void Each_line_goes_whole_to_the_end_of_the_file()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, ServiceEventSink.FileName);
        // There is no line break at the end, so the sink has to start a new line before its first
        // record or the two would run together.
        File.WriteAllText(path, "{\"cut\":"); // a line a killed run left unfinished
        using (HeadlessHost.Start(o => o.DataFolder = _dir))
        {
            ServiceEventSink.Write(Record("first", "a"));
            // This moves the end of the file between two writes, so the sink cannot rely on a
            // position it remembered.
            File.AppendAllText(path, "{\"other\":1}\n"); // another writer in the meantime
            ServiceEventSink.Write(Record("second", new string('x', 20_000)));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"cut\":", lines[0]);
        Assert.Equal("first", (string?)JObject.Parse(lines[1])["name"]);
        Assert.Equal("{\"other\":1}", lines[2]);
        Assert.Equal(20_000, ((string?)JObject.Parse(lines[3])["values"]!["value"])!.Length);
    }
}
