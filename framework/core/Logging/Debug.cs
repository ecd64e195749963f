using System.Globalization;
using System.Text;
using Engine;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>
/// The framework's logger: silent unless the preference "EnabledLog" is 1, so players see nothing.
/// Lines start with "[H] " (or the local time in brackets) and go to the engine log.
/// </summary>
/// <remarks>Main thread only: every line is built in one shared buffer.</remarks>
public static class Debug
{
    private const string EnabledKey = "EnabledLog";
    private const string Prefix = "[H] ";

    private static readonly StringBuilder m_StrBuilder = new(256);
    private static bool m_Enabled = Prefs.GetInt(EnabledKey, 0) == 1;

    /// <summary>Called when <see cref="Enabled"/> changes.</summary>
    public static Action? OnEnabled { get; set; }

    public static bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            Prefs.SetInt(EnabledKey, value ? 1 : 0);
            OnEnabled?.Invoke();
        }
    }

    public static void Log(object? message) => Log(message, false);

    public static void Log(object? message, bool pShowTime)
    {
        if (!m_Enabled) return;
        Begin(pShowTime).Append(message);
        Emit(LogLevel.Info);
    }

    public static void Log(object? message, Color colour)
    {
        if (!m_Enabled) return;
        Begin(false).Append("<color=\"#").Append(Hex(colour)).Append("\">").Append(message).Append("</color>");
        Emit(LogLevel.Info);
    }

    public static void Log(object? title, object? message, Color colour)
    {
        if (!m_Enabled) return;
        Begin(false).Append("<b><color=\"#").Append(Hex(colour)).Append("\">").Append(title).Append("</color></b> ").Append(message);
        Emit(LogLevel.Info);
    }

    public static void LogWarning(object? message, bool pShowTime = false)
    {
        if (!m_Enabled) return;
        Begin(pShowTime).Append(message);
        Emit(LogLevel.Warning);
    }

    public static void LogError(object? message, bool pShowTime = false)
    {
        if (!m_Enabled) return;
        Begin(pShowTime).Append(message);
        Emit(LogLevel.Error);
    }

    public static void LogException(Exception? exception, bool pShowTime = false)
    {
        if (!m_Enabled) return;
        Begin(pShowTime).Append(exception?.ToString());
        Emit(LogLevel.Error);
    }

    /// <summary>The object's full type name in colour, then its JSON; nothing for a missing object or "{}".</summary>
    public static void LogJson<T>(T? pObj, Color colour = default)
    {
        if (!m_Enabled || pObj is null) return;
        var json = RecordJson.ToJson(pObj);
        if (json == "{}") return;
        Begin(false).Append("<color=\"#").Append(Hex(colour)).Append("\">").Append(pObj.GetType().FullName).Append("</color>").Append(json);
        Emit(LogLevel.Info);
    }

    public static void LogArray<T>(T[]? array, string? additionalText = "")
    {
        if (!m_Enabled) return;
        var sb = Begin(false).Append(additionalText).Append('{');
        if (array is not null)
        {
            for (int i = 0; i < array.Length; i++)
            {
                var item = array[i];
                if (item is null) sb.Append("null"); else sb.Append(item);
                if (i < array.Length - 1) sb.Append(", ");
            }
        }
        sb.Append('}');
        Emit(LogLevel.Info);
    }

    public static void LogList<T>(IList<T>? list, string? additionalText = "")
    {
        if (!m_Enabled) return;
        var sb = Begin(false).Append(additionalText).Append('{');
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                sb.Append(list[i]);
                if (i < list.Count - 1) sb.Append(',');
            }
        }
        sb.Append('}');
        Emit(LogLevel.Info);
    }

    public static void LogDictionary<K, V>(IDictionary<K, V>? dictionary, string? additionalText = "")
    {
        if (!m_Enabled) return;
        var sb = Begin(false).Append(additionalText).Append('{');
        if (dictionary is not null)
        {
            int i = 0, n = dictionary.Count;
            foreach (var pair in dictionary)
            {
                sb.Append('{').Append(pair.Key).Append(':').Append(pair.Value).Append('}');
                if (++i < n) sb.Append(',');
            }
        }
        sb.Append('}');
        Emit(LogLevel.Info);
    }

    public static void LogNull(params object?[]? objects)
    {
        if (!m_Enabled) return;
        var sb = Begin(false).Append('{');
        if (objects is not null)
        {
            for (int i = 0; i < objects.Length; i++)
            {
                sb.Append(objects[i]);
                if (i < objects.Length - 1) sb.Append(',');
            }
        }
        sb.Append('}');
        Emit(LogLevel.Info);
    }

    /// <summary>Kept for callers of the older API; writes nothing.</summary>
    public static void LogGeneralJson(object? pObj, Color colour = default) { }

    /// <summary>
    /// While switched on, appends "seconds \t frame \t context" to a text file in the data
    /// folder's "debug" folder (made when missing). <paramref name="deleteAfterQuit"/> has no effect.
    /// </summary>
    public static void LogToFile(object? context, string fileName, bool deleteAfterQuit = true)
    {
        if (!m_Enabled) return;
        var path = DebugFilePath(fileName, string.Empty);
        var line = string.Format(CultureInfo.CurrentCulture, "{0:0.00}", Time.RealtimeSinceStartup) + " \t " + Time.FrameCount + " \t " + context + Environment.NewLine;
        DataFolderFiles.AppendText(path, line);
    }

    /// <summary>Writes the object's JSON to "debug/&lt;name&gt;.txt" in the data folder, replacing it.</summary>
    public static void WriteJsonObject(object? pObj, string pFileName)
        => Tessel.Data.DataFiles.WriteAtomic(DebugFilePath(pFileName, ".txt"), JsonConvert.SerializeObject(pObj));

    /// <summary>Writes the text to "debug/&lt;name&gt;.txt" in the data folder, replacing it.</summary>
    public static void WriteFile(string? pContent, string pFileName)
        => Tessel.Data.DataFiles.WriteAtomic(DebugFilePath(pFileName, ".txt"), pContent ?? string.Empty);

    /// <summary>A false condition is logged as an error (only while switched on); a true one does nothing.</summary>
    public static void Assert(bool pCondition, string? pLog)
    {
        if (pCondition || !m_Enabled) return;
        Begin(false).Append("Assertion failed: ").Append(pLog);
        Emit(LogLevel.Error);
    }

    /// <summary>The path of a debug file: always inside the data folder, whatever the name holds.</summary>
    internal static string DebugFilePath(string fileName, string extension)
    {
        var name = Path.GetFileName(fileName ?? string.Empty);
        if (name.Length == 0 || name == "." || name == "..")
            throw new ArgumentException("A debug file needs a plain file name.", nameof(fileName));
        var folder = Path.Combine(Application.DataFolder, "debug");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + extension);
    }

    /// <summary>Re-reads the switch from the preference store (a new engine runtime in tests).</summary>
    internal static void ReloadSwitch()
    {
        m_Enabled = Prefs.GetInt(EnabledKey, 0) == 1;
        OnEnabled = null;
    }

    private static StringBuilder Begin(bool showTime)
    {
        m_StrBuilder.Clear();
        if (showTime) m_StrBuilder.Append('[').Append(Engine.WallClock.LocalNow.ToString(CultureInfo.CurrentCulture)).Append("] ");
        else m_StrBuilder.Append(Prefix);
        return m_StrBuilder;
    }

    private static void Emit(LogLevel level)
    {
        var text = m_StrBuilder.ToString();
        switch (level)
        {
            case LogLevel.Warning: Engine.Log.Warning(text); break;
            case LogLevel.Error: Engine.Log.Error(text); break;
            default: Engine.Log.Info(text); break;
        }
    }

    /// <summary>RRGGBBAA; transparent black (the default argument) means the console's yellow.</summary>
    internal static string Hex(Color c)
    {
        if (c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < 1e-10f) c = new Color(1f, 235f / 255f, 4f / 255f, 1f);
        return ColorExtension.ToRGBAHexString(c);
    }
}
