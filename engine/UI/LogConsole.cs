namespace Engine.UI;

/// <summary>
/// An on-screen log: the last <see cref="MaxLines"/> engine log lines, newest last, written into
/// <see cref="Text"/>. It listens to the engine log while enabled.
/// </summary>
/// <remarks>
/// Lines may come from any thread; they are kept under a lock and shown on the next frame. The
/// text is rebuilt only when a line came in, so a quiet log costs nothing per frame.
/// </remarks>
public sealed class LogConsole : Behaviour
{
    public const int DefaultMaxLines = 14;

    /// <summary>Longer lines are cut, so one stack trace cannot fill the screen.</summary>
    public const int MaxLineLength = 160;

    [NonSerialized] private readonly LineSink _sink = new();
    private int _shownVersion = -1;

    /// <summary>Where the lines are shown (plain text: markup in a message is shown as written).</summary>
    public TextLabel? Text;

    public int MaxLines
    {
        get => _sink.MaxLines;
        set => _sink.MaxLines = Math.Max(1, value);
    }

    protected override void OnEnable()
    {
        Log.AddSink(_sink);
        _shownVersion = -1;
    }

    protected override void OnDisable() => Log.RemoveSink(_sink);

    protected override void Update()
    {
        var text = Text;
        if (text == null || _sink.Version == _shownVersion) return;
        text.RichText = false;
        text.Text = _sink.Snapshot(out _shownVersion);
    }

    /// <summary>One log line as the console shows it.</summary>
    public static string Format(in LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            LogLevel.Exception => "exception: ",
            _ => "",
        };
        var message = entry.Exception is { } e ? $"{e.GetType().Name}: {e.Message}" : entry.Message;
        var line = prefix + message.ReplaceLineEndings(" ");
        return line.Length > MaxLineLength ? line[..(MaxLineLength - 1)] + "…" : line;
    }

    private sealed class LineSink : ILogSink
    {
        private readonly object _lock = new();
        private readonly Queue<string> _lines = new();
        private int _maxLines = DefaultMaxLines;

        public int Version { get; private set; }

        public int MaxLines
        {
            get => _maxLines;
            set { lock (_lock) { _maxLines = value; Trim(); Version++; } }
        }

        public void Write(in LogEntry entry)
        {
            var line = Format(entry);
            lock (_lock)
            {
                _lines.Enqueue(line);
                Trim();
                Version++;
            }
        }

        public string Snapshot(out int version)
        {
            lock (_lock)
            {
                version = Version;
                return string.Join('\n', _lines);
            }
        }

        private void Trim()
        {
            while (_lines.Count > _maxLines) _lines.Dequeue();
        }
    }
}
