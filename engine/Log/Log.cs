namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, EngineObject? Context);

/// <summary>Where engine log lines go.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's own log: diagnostics for developers (a missing sound, a failed task). Lines go
/// to every attached sink; the console sink is attached by default.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = { new ConsoleLogSink() };

    public static void Info(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Info, message, null, context));
    public static void Warning(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, null, context));
    public static void Error(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Error, message, null, context));

    public static void Exception(Exception exception, EngineObject? context = null)
        => Write(new LogEntry(LogLevel.Exception, exception.Message, exception, context));

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Replaces every sink (tests use this to capture the log and keep the console quiet).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (s_lock) s_sinks = sinks.ToArray();
    }

    private static void Write(in LogEntry entry)
    {
        var sinks = s_sinks;
        foreach (var s in sinks)
        {
            try { s.Write(entry); }
            catch (Exception) { /* a broken sink must not break the caller */ }
        }
    }
}

/// <summary>Writes log lines to standard error, warnings and worse with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var prefix = entry.Level switch
        {
            LogLevel.Info => "",
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "exception: ",
        };
        Console.Error.WriteLine(entry.Exception is null ? prefix + entry.Message : prefix + entry.Exception);
    }
}

/// <summary>Keeps log lines in memory so that tests can read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_entries) return _entries.Exists(e => e.Level == level && (e.Message.Contains(fragment, StringComparison.Ordinal) || (e.Exception?.ToString().Contains(fragment, StringComparison.Ordinal) ?? false)));
    }
}
