/*
 * Checks the binary file that keeps pending notifications: what Write stores, how Read converts
 * the older versions, and what Read does with a file it cannot make sense of. The older and
 * damaged files are built by hand with BinaryWriter, so these tests also fix the order of the
 * fields on disk. Read returns null for a missing or damaged file, and a damaged one is moved
 * aside with a warning in the host's log.
 */
using System.Text;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>The pending-notification file: round trip, the older local-time versions, and damaged files read as none and kept aside.</summary>
public sealed class NotificationFileTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly string _dir = Directory.CreateTempSubdirectory("notif-file-").FullName;
    private readonly string _path;

    public NotificationFileTests() => _path = Path.Combine(_dir, "notifications.bin");

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private static readonly DateTime Due = new(2026, 3, 14, 18, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Two_entries_read_back_with_their_ids_texts_badges_and_ticks_and_no_temporary_file_is_left()
    {
        // The first entry fills every field, with a negative id and text outside ASCII; the second
        // has no id, title or data.
        var entries = new[]
        {
            new NotificationFileEntry(new LocalNotification { Id = -7, Title = "Grüße 🍎", Body = "Body one", Data = "d", BadgeNumber = 2 }, Due),
            new NotificationFileEntry(new LocalNotification { Title = null, Body = "No id, no data" }, Due.AddTicks(123_456_789)),
        };
        // A file already stands at the path, so the write has to replace it and not only create
        // one.
        File.WriteAllText(_path, "an older file");
        NotificationFile.Write(_path, entries);

        var read = NotificationFile.Read(_path)!;
        Assert.Equal(2, read.Count);
        Assert.Equal((-7, "Grüße 🍎", "Body one", "d", 2), (read[0].Notification.Id!.Value, read[0].Notification.Title, read[0].Notification.Body, read[0].Notification.Data, read[0].Notification.BadgeNumber));
        Assert.Equal(Due.Ticks, read[0].DeliveryUtc.Ticks);
        Assert.Null(read[1].Notification.Id);
        // A null title or data comes back as an empty string, while a missing id stays null.
        Assert.Equal((string.Empty, string.Empty), (read[1].Notification.Title, read[1].Notification.Data));
        // 123,456,789 ticks are 12.3456789 seconds, so storing whole seconds or milliseconds would
        // lose part of the time.
        Assert.Equal(Due.AddTicks(123_456_789), read[1].DeliveryUtc);
        Assert.Equal(new[] { "notifications.bin" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Null(NotificationFile.Read(Path.Combine(_dir, "missing.bin")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Older_versions_hold_wall_clock_ticks_of_the_device_zone(byte version)
    {
        // The device zone is two hours ahead of UTC, so the 20:00 written below must read back as
        // 18:00 UTC, which is Due.
        _host.WallClock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        using (var w = new BinaryWriter(File.Create(_path), Encoding.UTF8))
        {
            w.Write(version);
            w.Write(1);
            // This flag says that an id follows; where it is false, as in Damaged, the title comes
            // next.
            w.Write(true);
            w.Write(42);
            w.Write("Title");
            w.Write("Body");
            // Version 0 has no data text, and the reader must give an empty string for it.
            if (version != 0) w.Write("data");
            w.Write(3);
            w.Write(new DateTime(2026, 3, 14, 20, 0, 0).Ticks);
        }
        var entry = Assert.Single(NotificationFile.Read(_path)!);
        Assert.Equal(42, entry.Notification.Id);
        Assert.Equal(version == 0 ? string.Empty : "data", entry.Notification.Data);
        Assert.Equal(3, entry.Notification.BadgeNumber);
        Assert.Equal(Due, entry.DeliveryUtc);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = new MemoryStream();
        using (var w = new BinaryWriter(good, Encoding.UTF8, true))
        {
            w.Write((byte)2); w.Write(1); w.Write(false); w.Write("Title"); w.Write("Body"); w.Write(""); w.Write(0); w.Write(Due.Ticks);
        }
        byte[] whole = good.ToArray();
        var random = new byte[300];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(5).NextBytes(random);
        random[0] = 1; // a plausible version, so the bounds have to catch it
        var huge = (byte[])whole.Clone();
        // The count starts at offset 1, just after the version byte.
        BitConverter.GetBytes(int.MaxValue).CopyTo(huge, 1);
        var longText = new MemoryStream();
        using (var w = new BinaryWriter(longText, Encoding.UTF8, true))
        {
            // The length prefix promises 268,435,456 bytes of title and none follow, so the length
            // has to be checked against the file.
            w.Write((byte)2); w.Write(1); w.Write(false); w.Write7BitEncodedInt(1 << 28);
        }
        return new TheoryData<string, byte[]>
        {
            { "truncated", whole[..(whole.Length - 3)] },
            { "random bytes", random },
            { "a huge count", huge },
            { "a text longer than the file", longText.ToArray() },
            { "bytes after the last entry", whole.Concat(new byte[] { 9 }).ToArray() },
            { "a future version", new byte[] { 9, 0, 0, 0, 0 } },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_reads_as_none_and_is_kept_aside(string why, byte[] bytes)
    {
        File.WriteAllBytes(_path, bytes);
        Assert.True(NotificationFile.Read(_path) is null, why);
        Assert.False(File.Exists(_path));
        Assert.Equal(bytes, File.ReadAllBytes(_path + NotificationFile.CorruptSuffix));
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "damaged"));
    }
}
