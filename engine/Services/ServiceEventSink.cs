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
/// other, and a line a killed run left unfinished is closed before the first new one.
/// </remarks>
public static class ServiceEventSink
{
    public const string FileName = "service_events.jsonl";

    private static readonly StringBuilder s_line = new();
    private static readonly UTF8Encoding s_utf8 = new(false);
    private static FileStream? s_file;
    private static bool s_fileFailed;

    static ServiceEventSink() => EngineRuntime.OnReset(static () =>
    {
        Close();
        s_fileFailed = false;
        LogToEngine = false;
        Recorded = null;
    });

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
            if (s_file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                s_file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
                if (s_file.Length > 0)
                {
                    s_file.Seek(-1, SeekOrigin.End);
                    if (s_file.ReadByte() != '\n') s_file.WriteByte((byte)'\n');
                }
            }
            byte[] bytes = s_utf8.GetBytes(line + "\n");
            // From the end as it is now, not where this run last wrote.
            s_file.Seek(0, SeekOrigin.End);
            s_file.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; one warning and the file is left alone.
            s_fileFailed = true;
            Log.Warning($"The service event file {path} cannot be written ({e.Message}); events go to the log only.");
            Close();
        }
    }

    private static void Close()
    {
        s_file?.Dispose();
        s_file = null;
    }
}
