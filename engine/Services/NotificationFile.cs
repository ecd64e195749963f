using System.Text;

namespace Engine.Services;

/// <summary>
/// The binary file of pending notifications, little-endian: version (byte), count (int32), then
/// per entry hasId (bool), id (int32, only with hasId), title, body, data (texts: UTF-8 bytes
/// after their 7-bit-grouped length; no data in version 0), badge (int32) and the delivery
/// time in 100-ns ticks (int64).
/// </summary>
/// <remarks>
/// Versions 0 and 1 hold wall-clock ticks of the device's zone; version 2, the one written,
/// holds UTC ticks, so a change of time zone or of summer time does not move a delivery.
/// A file is written beside its place and renamed over it, so a crash mid-write leaves the old
/// one. Counts and lengths are bounded when read: a file that breaks a bound, ends early or
/// runs on past its last entry reads as none and is moved aside to "&lt;name&gt;.corrupt", as is
/// one larger than <see cref="MaxFileBytes"/>; a FIFO, a device or a link out of the folder is
/// not opened and reads as none.
/// </remarks>
public static class NotificationFile
{
    public const byte CurrentVersion = 2;

    /// <summary>More than any game queues; a larger count means the file is not ours.</summary>
    public const int MaxEntries = 1024;

    /// <summary>Bytes of one text.</summary>
    public const int MaxTextBytes = 8192;

    public const string CorruptSuffix = ".corrupt";

    /// <summary>The largest file read: every entry at its largest, and a little over.</summary>
    public const int MaxFileBytes = 16 + MaxEntries * (1 + 4 + 3 * (5 + MaxTextBytes) + 4 + 8);

    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="entries"/>; IO errors reach the caller, the old file intact.</summary>
    public static void Write(string path, IReadOnlyList<NotificationFileEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        string temp = path + ".tmp";
        try
        {
            // Never through a link that leaves the folder, never into a FIFO.
            using (var stream = DataFolderFiles.OpenWrite(temp, FolderOf(path), FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new BinaryWriter(stream, s_strictUtf8, leaveOpen: true))
            {
                writer.Write(CurrentVersion);
                writer.Write(entries.Count);
                for (int i = 0; i < entries.Count; i++)
                {
                    var n = entries[i].Notification;
                    writer.Write(n.Id.HasValue);
                    if (n.Id.HasValue) writer.Write(n.Id.Value);
                    writer.Write(n.Title ?? string.Empty);
                    writer.Write(n.Body ?? string.Empty);
                    writer.Write(n.Data ?? string.Empty);
                    writer.Write(n.BadgeNumber);
                    writer.Write(DateTime.SpecifyKind(entries[i].DeliveryUtc, DateTimeKind.Utc).Ticks);
                }
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The entries of the file, or null when there is none or it cannot be read (logged; a damaged file is moved aside).</summary>
    public static List<NotificationFileEntry>? Read(string path)
    {
        if (!DataFolderFiles.Exists(path)) return null;
        try
        {
            // Only a plain file inside its folder: a FIFO would hang the start in its open.
            using var stream = DataFolderFiles.OpenRead(path, FolderOf(path), MaxFileBytes);
            using var reader = new BinaryReader(stream, s_strictUtf8);
            return ReadEntries(reader, stream.Length);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or ArgumentOutOfRangeException or FormatException)
        {
            Log.Warning($"The notification file {Path.GetFileName(path)} is damaged ({e.Message}); it reads as empty and is kept as {Path.GetFileName(path) + CorruptSuffix}.");
            KeepAside(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The notification file {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    private static List<NotificationFileEntry> ReadEntries(BinaryReader reader, long length)
    {
        byte version = reader.ReadByte();
        if (version > CurrentVersion) throw new InvalidDataException($"unknown version {version}");
        int count = reader.ReadInt32();
        if (count is < 0 or > MaxEntries) throw new InvalidDataException($"{count} entries");
        var list = new List<NotificationFileEntry>(count);
        for (int i = 0; i < count; i++)
        {
            var n = new LocalNotification();
            if (reader.ReadBoolean()) n.Id = reader.ReadInt32();
            n.Title = ReadText(reader, length);
            n.Body = ReadText(reader, length);
            n.Data = version != 0 ? ReadText(reader, length) : string.Empty;
            n.BadgeNumber = reader.ReadInt32();
            long ticks = reader.ReadInt64();
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("a delivery time out of range");
            var delivery = version >= 2 ? new DateTime(ticks, DateTimeKind.Utc) : WallClock.ToUtc(new DateTime(ticks, DateTimeKind.Unspecified));
            list.Add(new NotificationFileEntry(n, delivery));
        }
        if (reader.BaseStream.Position != length) throw new InvalidDataException("data after the last entry");
        return list;
    }

    private static string ReadText(BinaryReader reader, long length)
    {
        int bytes = reader.Read7BitEncodedInt();
        if (bytes < 0 || bytes > MaxTextBytes || bytes > length - reader.BaseStream.Position) throw new InvalidDataException($"a text of {bytes} bytes");
        return s_strictUtf8.GetString(reader.ReadBytes(bytes));
    }

    private static void KeepAside(string path)
    {
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged notification file could not be moved aside: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write replaces it.
        }
    }
}
