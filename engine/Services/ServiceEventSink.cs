using System.Text;
using Newtonsoft.Json;

namespace Engine.Services;

/// <summary>
/// Where analytics events, user properties and attribution events go on the desktop: one JSON
/// object a line in <see cref="FileName"/> in the data folder, the engine log while
/// <see cref="LogToEngine"/> is on, and the <see cref="Recorded"/> listeners (tests).
/// </summary>
/// <remarks>
/// A run that keeps its preferences in memory and named no data folder (a test run) writes no
/// file, so it leaves the player's folder alone. Values keep the order they were given in.
/// Each line goes to the end of the file in one unbuffered write, so lines never cut into each
/// other, and a line a killed run left unfinished is closed before the first new one. The file
/// is bounded: at <see cref="MaxFileBytes"/> it is renamed to "&lt;name&gt;.1" (replacing the older
/// one) and a new one begins. It is written only as a plain file inside the data folder. When the
/// disk is full, both files are deleted and the run writes no more, so events never take the
/// room saved progress needs.
/// </remarks>
public static class ServiceEventSink
{
    public const string FileName = "service_events.jsonl";

    private static readonly StringBuilder s_line = new();
    private static readonly UTF8Encoding s_utf8 = new(false);
    /// <summary>Where the file is rotated: at this size it becomes the one older file.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>The suffix of the one older file kept.</summary>
    public const string OlderSuffix = ".1";

    private const int NoSpaceLeft = 28; // ENOSPC, the errno a full disk gives

    private static FileStream? s_file;
    private static bool s_fileFailed;

    static ServiceEventSink() => EngineRuntime.OnReset(static () =>
    {
        Close();
        s_fileFailed = false;
        RotateAtBytes = MaxFileBytes;
        LogToEngine = false;
        Recorded = null;
    });

    /// <summary>The rotation size of this run (tests lower it).</summary>
    internal static long RotateAtBytes { get; set; } = MaxFileBytes;

    /// <summary>Also write each record to the engine log.</summary>
    public static bool LogToEngine { get; set; }

    /// <summary>Raised with every record, after it was written.</summary>
    public static event Action<ServiceEventRecord>? Recorded;

    /// <summary>The sink file of this run, or null when this run writes none.</summary>
    public static string? FilePath => Application.PersistentFilePath(FileName);

    public static void Write(ServiceEventRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string line = ToJson(record);
        WriteLine(line);
        if (LogToEngine) Log.Info("[" + record.Kind + "] " + line);
        Recorded?.Invoke(record);
    }

    /// <summary>The record as one JSON line: {"time":..,"kind":..,"name":..,"values":{..}}.</summary>
    public static string ToJson(ServiceEventRecord record)
    {
        s_line.Clear();
        using (var text = new StringWriter(s_line))
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("time");
            json.WriteValue(WallClock.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            json.WritePropertyName("kind");
            json.WriteValue(record.Kind);
            json.WritePropertyName("name");
            json.WriteValue(record.Name);
            json.WritePropertyName("values");
            json.WriteStartObject();
            foreach (var pair in record.Values)
            {
                json.WritePropertyName(pair.Key);
                json.WriteValue(pair.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return s_line.ToString();
    }

    private static void WriteLine(string line)
    {
        if (s_fileFailed) return;
        var path = FilePath;
        if (path is null) return;
        try
        {
            byte[] bytes = s_utf8.GetBytes(line + "\n");
            s_file ??= Open(path);
            // From the end as it is now, not where this run last wrote.
            long end = s_file.Seek(0, SeekOrigin.End);
            if (end > 0 && end + bytes.Length > RotateAtBytes)
            {
                Rotate(path);
                s_file = Open(path);
                s_file.Seek(0, SeekOrigin.End);
            }
            s_file.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; one warning and the file is left alone.
            s_fileFailed = true;
            Close();
            Log.Warning($"The service event file {path} cannot be written ({e.Message}); events go to the log only.");
            // Events must never take the room progress is saved in: on a full disk both files go.
            if (e.HResult == NoSpaceLeft) GiveBackRoom(path);
        }
    }

    // Only a plain file inside the data folder; a line a killed run left unfinished is closed first.
    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = DataFolderFiles.OpenWrite(path, Application.DataFolder, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        try
        {
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
            }
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    // The full file becomes the one older file (replacing the one before), and a new one starts.
    private static void Rotate(string path)
    {
        Close();
        // A rename replaces the entry itself, so a link in the older file's place is not followed.
        File.Move(path, path + OlderSuffix, overwrite: true);
    }

    private static void GiveBackRoom(string path)
    {
        foreach (var file in new[] { path + OlderSuffix, path })
        {
            try
            {
                // Only a plain file of the folder is ours to delete.
                DataFolderFiles.Inside(file);
                if (!File.Exists(file)) continue;
                long bytes = new FileInfo(file).Length;
                File.Delete(file);
                Log.Warning($"The disk is full: {Path.GetFileName(file)} ({bytes / 1024} KB of events) was deleted to leave the room to saved progress.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The service event file {Path.GetFileName(file)} could not be deleted: {e.Message}");
            }
        }
    }

    private static void Close()
    {
        s_file?.Dispose();
        s_file = null;
    }
}
