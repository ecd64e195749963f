/*
 * Checks the logging switch, the text of the lines it lets through and the path given to debug
 * files. The switch is backed by the "EnabledLog" preference: ReloadSwitch reads it, and setting
 * Debug.Enabled writes it. What was logged is read back from the host's log sink.
 */
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class LoggerTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    private IEnumerable<string> Lines => _fw.Host.LogSink.Entries.Select(e => e.Message);

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void SilentUnlessThePreferenceIsOne(int? stored)
    {
        // A null case leaves the key unwritten, so it tests the default. A stored 2 shows that the
        // value must be exactly 1, not merely non-zero.
        if (stored is { } s) Prefs.SetInt("EnabledLog", s);
        Debug.ReloadSwitch();
        Debug.Log("x");
        Debug.LogError("y", true);
        Debug.LogList(new List<int> { 1 });
        Assert.Empty(_fw.Host.LogSink.Entries);
        Prefs.SetInt("EnabledLog", 1);
        Debug.ReloadSwitch();
        Assert.True(Debug.Enabled);
    }

    [Fact]
    public void SwitchWritesThePreferenceOnlyOnChange()
    {
        int calls = 0;
        Debug.OnEnabled = () => calls++;
        // The switch is already off, so this assignment must neither create the key nor call
        // OnEnabled.
        Debug.Enabled = false;
        Assert.False(Prefs.HasKey("EnabledLog"));
        Debug.Enabled = true;
        Assert.Equal(1, Prefs.GetInt("EnabledLog", 0));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void LinesCarryPrefixesColoursAndDumps()
    {
        Configuration.RunOnGameStart();
        Debug.Enabled = true;
        Debug.Log("hello");
        // A default colour is not printed as transparent black; it is replaced by #FFEB04FF.
        Debug.Log("tinted", default(Color));
        Debug.Log("T", "body", Color.Red);
        Debug.LogDictionary(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 }, "d=");
        Debug.LogDictionary(new Dictionary<string, int> { ["a"] = 1 });
        // Arrays print a null item as "null", while the list below prints it as nothing between
        // the commas.
        Debug.LogArray(new string?[] { "a", null }, "arr");
        Debug.LogList(new List<string?> { "a", null, "b" });
        Debug.LogJson(new object());
        Debug.LogWarning("late", true);
        Assert.Equal(new[]
        {
            "[H] hello",
            "[H] <color=\"#FFEB04FF\">tinted</color>",
            "[H] <b><color=\"#FF0000FF\">T</color></b> body",
            "[H] d={{a:1},{b:2},{c:3}}",
            "[H] {{a:1}}",
            "[H] arr{a, null}",
            "[H] {a,,b}",
        }, Lines.Take(7));
        // Passing true puts a date and time in the brackets where the other lines have "[H]".
        Assert.Matches(@"^\[\d\d-\d\d-\d{4} \d\d:\d\d:\d\d\] late$", Lines.Last());
        Assert.Equal(8, Lines.Count()); // "{}" JSON writes nothing
    }

    [Fact]
    public void DebugFilesStayInsideTheDataFolder()
    {
        // The folders in the name must not show up at the front of the path, which has to begin
        // with the debug folder; a name of just ".." throws.
        var path = Debug.DebugFilePath("../../etc/passwd", ".txt");
        Assert.StartsWith(Path.Combine(Application.DataFolder, "debug"), path);
        Assert.EndsWith("passwd.txt", path);
        Assert.Throws<ArgumentException>(() => Debug.DebugFilePath("..", ".txt"));
    }
}
