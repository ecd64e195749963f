/*
 * Plants something other than the expected file at a path the engine uses, then calls the reader
 * or writer of that path and checks the refusal, the warning and what is left on disk. Plant makes
 * the obstacle and returns a file outside the data folder, whose text shows whether anything was
 * written through a link. Within runs calls that could block on another thread with a time limit.
 * The running host supplies the log and the data folder, so a test that needs the folder to itself
 * disposes it first and starts another.
 */
using System.Runtime.InteropServices;
using Engine.Services;

namespace Engine.Tests.Storage;

/// <summary>
/// What a hand can put in the data folder in place of a file the game reads or writes: a FIFO
/// (whose open never returns), a link to a device that never ends, a link out of the folder, a
/// file of megabytes. Each is refused with a warning and the game goes on.
/// </summary>
public sealed class HostileDataFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hostile-data-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("hostile-outside-").FullName;
    private HeadlessHost _host;

    public HostileDataFileTests() => _host = HeadlessHost.Start(o => o.DataFolder = _dir);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
        Directory.Delete(_outside, true);
    }

    /// <summary>
    /// Returns 0 on success, which Plant asserts. The call goes to libc, so the FIFO cases need a
    /// Unix-like system.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    private string InFolder(string name) => Path.Combine(_dir, name);

    // Puts the hostile thing at the path; the returned file outside must stay as it is.
    private string Plant(string kind, string path, int largeBytes = 0)
    {
        string outsideFile = Path.Combine(_outside, "target");
        // Written for each kind, even where nothing links to it, so a caller can compare its text
        // without asking which kind was planted.
        File.WriteAllText(outsideFile, "outside");
        switch (kind)
        {
            // 0x1B6 is octal 666, read and write for everyone; C# has no octal literals.
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link out": File.CreateSymbolicLink(path, outsideFile); break;
            // The link's target does not exist, so a write that followed the link would create
            // "made" outside; the tests look for that file.
            case "dangling link out": File.CreateSymbolicLink(path, Path.Combine(_outside, "made")); break;
            // One byte over the given limit, the smallest size that must be refused. The other
            // kinds ignore largeBytes.
            case "large": File.WriteAllBytes(path, new byte[largeBytes + 1]); break;
            default: throw new ArgumentException(kind);
        }
        return outsideFile;
    }

    // Each refusal must come at once: without the checks a FIFO blocks here for good.
    private static T Within<T>(Func<T> action)
    {
        // A blocked open cannot be cancelled from here, so it is left on its own thread and the
        // test stops waiting for it after a minute.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the read hung");
        return task.Result;
    }

    [Theory]
    [InlineData("fifo", typeof(NotPlainFileException))]
    [InlineData("device", typeof(UnauthorizedAccessException))] // a link, so out of the folder as well
    [InlineData("link out", typeof(UnauthorizedAccessException))]
    [InlineData("large", typeof(InvalidDataException))]
    public void A_bounded_read_refuses_what_is_no_plain_file_inside_the_folder(string kind, Type refusal)
    {
        string path = InFolder("some.json");
        Plant(kind, path, largeBytes: 1000);
        // The exception is caught inside the task; if it left the task, Wait would wrap it in an
        // AggregateException and the type check would fail.
        var thrown = Within(() => Record.Exception(() => DataFolderFiles.ReadBounded(path, 1000)));
        Assert.IsType(refusal, thrown);
        Assert.Contains("some.json", thrown!.Message);

        // Deleting a link removes the link and not its target. A file of exactly 1000 bytes must
        // then pass, so the limit itself is allowed.
        File.Delete(path);
        File.WriteAllBytes(path, new byte[1000]);
        Assert.Equal(1000, DataFolderFiles.ReadBounded(path, 1000).Length);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("large")]
    public void A_remote_file_that_is_refused_is_warned_about_and_the_address_still_answers(string kind)
    {
        string path = InFolder(RemoteConfigService.FileName);
        // This is valid JSON, so size is the only ground for refusing it: the value alone fills
        // MaxFileBytes and the text around it goes over.
        if (kind == "large") File.WriteAllText(path, "{\"k\": \"" + new string('x', RemoteConfigService.MaxFileBytes) + "\"}");
        else Plant(kind, path);
        // The values stand at the top level here, with no "entries" around them, and must be read
        // all the same.
        Http.Transport = (_, _, _) => Task.FromResult(new HttpResult(200, "{\"k\": \"remote\"}", null));
        try
        {
            RemoteConfigService.Address = "http://config.test/";
            var fetch = RemoteConfigService.FetchAsync(TimeSpan.Zero);
            // The answers come on later frames, so the host is stepped, for at most 600 frames,
            // until the fetch ends.
            for (int i = 0; i < 600 && !fetch.IsCompleted; i++) _host.Step();
            Assert.True(fetch.IsCompletedSuccessfully, fetch.Exception?.ToString());
            var activate = RemoteConfigService.ActivateAsync();
            for (int i = 0; i < 600 && !activate.IsCompleted; i++) _host.Step();
        }
        finally
        {
            Http.Transport = null;
        }
        Assert.Equal("remote", RemoteConfigService.GetValue("k").StringValue);
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "remote configuration file was refused"));
        // A large file goes out of the way; what is no file is only left alone.
        Assert.Equal(kind == "large", File.Exists(path + RemoteConfigService.RefusedSuffix));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_notification_file_that_is_no_plain_file_reads_as_none(string kind)
    {
        string path = InFolder("notifications.bin");
        Plant(kind, path);
        Assert.Null(Within(() => NotificationFile.Read(path)));
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "notifications.bin could not be read"));

        // The next write replaces it with a plain file.
        NotificationFile.Write(path, Array.Empty<NotificationFileEntry>());
        // Empty and not null: a plain file without entries is a valid answer, while null means
        // that nothing could be read.
        Assert.Empty(NotificationFile.Read(path)!);
    }

    [Fact]
    public void A_notification_file_too_large_for_any_queue_is_kept_aside()
    {
        string path = InFolder("notifications.bin");
        Plant("large", path, NotificationFile.MaxFileBytes);
        Assert.Null(NotificationFile.Read(path));
        Assert.False(File.Exists(path));
        // The size shows that the whole file was moved aside, not cut down or written anew.
        Assert.Equal(NotificationFile.MaxFileBytes + 1, new FileInfo(path + NotificationFile.CorruptSuffix).Length);
    }

    private static ServiceEventRecord EventRecord(string name)
        => new("analytics", name, new KeyValuePair<string, object?>[] { new("value", new string('v', 200)) });

    [Fact]
    public void The_event_file_is_rotated_at_its_size_with_one_older_file_kept()
    {
        // Each event carries a 200-character value, so 200 of them make over 40,000 bytes, nearly
        // ten times this limit, and the file has to rotate again and again.
        ServiceEventSink.RotateAtBytes = 4096;
        for (int i = 0; i < 200; i++) ServiceEventSink.Write(EventRecord("e" + i));
        // The files are read only after the host that wrote them is closed. The new host also
        // shows that a start leaves them within the limit.
        _host.Dispose();
        _host = HeadlessHost.Start(o => o.DataFolder = _dir);

        string path = InFolder(ServiceEventSink.FileName);
        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + ServiceEventSink.OlderSuffix);
        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + ServiceEventSink.OlderSuffix).Length <= 4096);
        Assert.Equal(new[] { ServiceEventSink.FileName, ServiceEventSink.FileName + ServiceEventSink.OlderSuffix }, Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n!.StartsWith("service", StringComparison.Ordinal)).Order());
        // The newest events, whole and in order, with the older file just before them.
        Assert.EndsWith("\"name\":\"e199\",", current[^1][..(current[^1].IndexOf("\"values\"", StringComparison.Ordinal))]);
        var names = older.Concat(current).Select(l => Newtonsoft.Json.Linq.JObject.Parse(l)["name"]!.ToString()).ToList();
        // The kept names must run without a gap up to e199: if 30 lines are left, they are e170 to
        // e199.
        Assert.Equal(Enumerable.Range(200 - names.Count, names.Count).Select(i => "e" + i), names);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link out")]
    [InlineData("dangling link out")]
    public void The_event_file_is_never_written_through_a_link_out_or_into_a_fifo(string kind)
    {
        string path = InFolder(ServiceEventSink.FileName);
        string outsideFile = Plant(kind, path);
        Within(() =>
        {
            ServiceEventSink.Write(EventRecord("first"));
            ServiceEventSink.Write(EventRecord("second"));
            // Within takes a function, so the lambda has to return something; the value is not
            // used.
            return 0;
        });
        Assert.Equal("outside", File.ReadAllText(outsideFile));
        Assert.False(File.Exists(Path.Combine(_outside, "made")));
        // Two writes are refused but just one warning is logged, so a stream of events cannot
        // flood the log.
        Assert.Single(_host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(ServiceEventSink.FileName));
    }

    [Theory]
    [InlineData("link out")]
    [InlineData("dangling link out")]
    [InlineData("fifo")]
    public void The_folder_lock_and_the_store_replace_a_link_out_with_a_plain_file_of_their_own(string kind)
    {
        // The host must let go of the folder before the test takes its lock and opens its store.
        _host.Dispose();
        string lockPath = InFolder(DataFolderLock.FileName), storePath = InFolder(SqlitePreferenceStore.FileName);
        string outsideFile = Plant(kind, lockPath);
        // The FIFO case covers the lock alone; the links are planted at the store's path as well,
        // the dangling one with a target name of its own.
        if (kind != "fifo") File.CreateSymbolicLink(storePath, kind == "link out" ? outsideFile : Path.Combine(_outside, "made.db"));

        using (var held = Within(() => DataFolderLock.TryAcquire(_dir)))
        {
            Assert.NotNull(held);
            // A real lock: a second taker is refused.
            Assert.Null(DataFolderLock.TryAcquire(_dir));
        }
        using (var store = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            store.SetString("k", "v");
            store.Save();
        }
        Assert.Equal("outside", File.ReadAllText(outsideFile));
        // Neither "made" nor "made.db" may exist, so neither the lock nor the store was created
        // through its link.
        Assert.Equal(new[] { "target" }, Directory.GetFiles(_outside).Select(Path.GetFileName));
        Assert.Null(new FileInfo(lockPath).LinkTarget);
        Assert.Null(new FileInfo(storePath).LinkTarget);
        // The replaced thing is kept under a new name. File.Exists follows links and is false for
        // a dangling one, so the link itself is checked as well.
        Assert.True(File.Exists(lockPath + ".refused") || new FileInfo(lockPath + ".refused").LinkTarget is not null);
        // A host must be able to start on the folder as it now is, and Dispose then has a live one
        // to close.
        _host = HeadlessHost.Start(o => o.DataFolder = _dir);
    }
}
