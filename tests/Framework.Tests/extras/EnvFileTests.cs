/*
 * Covers reading KEY=value text into a map and looking values up by type. The parser is tested on
 * plain strings, while the lookup tests point the static BuiltInResources.Root at a temporary
 * folder and call Env.Load. Both statics outlive a test, so Dispose has to restore them.
 */
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class EnvFileTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "envtest-" + Guid.NewGuid().ToString("N"));
    private readonly string _oldRoot = BuiltInResources.Root;

    public EnvFileTests() => Directory.CreateDirectory(_resources);

    public void Dispose()
    {
        // The old root goes back before Env.Load, so the reload no longer reads from the temporary
        // folder. The host goes last.
        BuiltInResources.Root = _oldRoot;
        Directory.Delete(_resources, true);
        Env.Load();
        _fw.Dispose();
    }

    [Fact]
    public void ParsesCommentsQuotesAndBadLines()
    {
        // Only the first equals sign splits, so 'x=1' survives whole, and nested quotes are all
        // stripped. A # starts a comment only in the first column; the indented one becomes a key.
        var text = "# comment\n\n  api_url = 'x=1'  \nMode=dev\r\nno equals here\n  # not a comment=1\nEMPTY=\n=lonely\nQ=\"\"quoted\"\"\n";
        var map = Env.ParseEnvironmentFile(text);
        Assert.Equal("x=1", map["API_URL"]);
        Assert.Equal("dev", map["MODE"]);
        Assert.Equal("", map["EMPTY"]);
        Assert.Equal("lonely", map[""]);
        Assert.Equal("quoted", map["Q"]);
        Assert.Equal("1", map["# NOT A COMMENT"]);
        Assert.Equal(6, map.Count);
    }

    [Fact]
    public void ADuplicateKeyKeepsTheLastValueAndEverythingElse()
    {
        var map = Env.ParseEnvironmentFile("A=1\nB=2\na=3");
        // Keys are upper-cased before storing, so "a" collides with "A" and the later 3 wins.
        Assert.Equal(("3", "2"), (map["A"], map["B"]));
        Assert.Contains(_fw.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("A is set twice"));
    }

    [Fact]
    public void TypedLookupsReadTheBuiltInResourceByUpperCaseKey()
    {
        File.WriteAllText(Path.Combine(_resources, "env.txt"), "api_url=http://x\nflag= True \ncount=42\nratio=0.5\nsecret=hunter2");
        BuiltInResources.Root = _resources;
        Env.Load();
        Assert.True(Env.TryParse("API_URL", out string url));
        Assert.Equal("http://x", url);
        // The lookup does not change the case of its argument, so callers must pass upper case.
        Assert.False(Env.TryParse("api_url", out string _));
        Assert.True(Env.TryParse("FLAG", out bool flag) && flag);
        Assert.True(Env.TryParse("COUNT", out int count) && count == 42);
        Assert.True(Env.TryParse("RATIO", out float ratio) && ratio == 0.5f);
        Assert.False(Env.TryParse("API_URL", out int _));
        Env.LogEnv();
        var lines = _fw.Host.LogSink.Entries.Select(e => e.Message).ToList();
        Assert.Contains("[builtIn env]SECRET", lines);
        // LogEnv lists names only and must keep values out of the log.
        Assert.DoesNotContain(lines, l => l.Contains("hunter2"));
    }

    [Fact]
    public void MissingSourcesAreNoError()
    {
        BuiltInResources.Root = _resources;
        Env.Load();
        Assert.Null(Env.builtInVariables);
        Assert.False(Env.TryParse("ANY", out string value));
        // A failed string lookup hands back an empty string, not null.
        Assert.Equal("", value);
        Assert.EndsWith(Path.Combine("..", ".env"), Env.EnvPath);
    }
}
