/*
 * Checks how a list of named assets answers lookups by name and by index, including what it hands
 * out when nothing fits. Each test builds a list from small textures, asks it for something, and
 * then compares both the result and the logged errors, because a fallback to the default asset has
 * to leave a message.
 */
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class AssetsListTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly Texture2D _default = Tex("default");

    public AssetsListTests() => Tessel.Debug.Enabled = true;

    public void Dispose() => _fw.Dispose();

    private static Texture2D Tex(string name) => new(1, 1) { Name = name };

    /// <summary>
    /// Evaluated anew on each access, so it reflects the log at the time of the assertion.
    /// </summary>
    private List<string> Errors => _fw.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message.Replace("[H] ", "")).ToList();

    /// <summary>
    /// The third argument allows partial matches. With "Shero,her" the exact "her" wins although
    /// "Shero" comes first; with "Shero,hers" nothing is exact, so the first entry containing the
    /// text is taken.
    /// </summary>
    [Theory]
    [InlineData("Hero,hero_big", "hero", false, "Hero")]
    [InlineData("Hero,hero_big", "HERO_BIG", false, "hero_big")]
    [InlineData("Shero,her", "her", true, "her")]  // an exact match anywhere beats an earlier partial one
    [InlineData("Shero,hers", "her", true, "Shero")]
    [InlineData("Shero,her", "her", false, "her")]
    [InlineData(",coin", "COIN", false, "coin")]   // empty entries are skipped
    [InlineData("Hero", "coin", true, "default")]
    public void ByNameInAnyCase(string entries, string asked, bool contain, string found)
    {
        var list = new AssetsList<Texture2D>(entries.Split(',').Select(n => n.Length == 0 ? null : Tex(n)).ToList(), _default);
        Assert.Equal(found, list.GetAsset(asked, contain)!.Name);
        Assert.Equal(found == "default" ? new[] { "Not found Texture2D with name " + asked } : Array.Empty<string>(), Errors);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AnIndexOutsideTheListLogsAndGivesTheDefault(int index)
    {
        // With two entries, 2 is the first index past the end and -1 the last one before the
        // start.
        var list = new AssetsList<Texture2D>().Init(new List<Texture2D?> { Tex("a"), Tex("b") }, _default);
        Assert.Same(_default, list[index]);
        Assert.Equal($"Index {index} Texture2D is invalid!", Assert.Single(Errors));
        // Only reading falls back to the default; writing outside the list throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[index] = Tex("c"));
    }

    /// <summary>
    /// GetAssetIndex is case-sensitive, unlike GetAsset, and counts null entries: "hero" sits at 1
    /// behind the empty slot.
    /// </summary>
    [Fact]
    public void PositionsMatchTheCaseAndAnAbsentNameFindsNothing()
    {
        var source = new List<Texture2D?> { null, Tex("hero") };
        var list = new AssetsList<Texture2D>(source, _default);
        Assert.Equal(1, list.GetAssetIndex("hero"));
        Assert.Equal(-1, list.GetAssetIndex("Hero"));
        Assert.Same(_default, list.GetAsset(null));
        source.Add(Tex("late")); // the list is shared, not copied
        Assert.Equal("late", list[2]!.Name);
        // The second message ends in a blank because the name asked for was null.
        Assert.Equal(new[] { "Not found Texture2D with name Hero", "Not found Texture2D with name " }, Errors);
    }
}
