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
/// </remarks>
public static class ServiceEventSink
{
    public const string FileName = "service_events.jsonl";

    private static readonly StringBuilder s_line = new();
    private static StreamWriter? s_writer;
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
    public static string? FilePath
    {
        get
        {
            var options = EngineRuntime.Options;
            if (options.InMemoryPreferences && string.IsNullOrWhiteSpace(options.DataFolder)) return null;
            return Path.Combine(Application.DataFolder, FileName);
        }
    }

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
            json.WriteValue(DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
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
            if (s_writer is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                s_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            }
            s_writer.WriteLine(line);
            s_writer.Flush();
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
        s_writer?.Dispose();
        s_writer = null;
    }
}
