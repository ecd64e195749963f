/*
 * Exercises colour conversion, sorting orders, mixed vector arithmetic, shuffling and builder
 * clearing, comparing each result with a value worked out by hand. The test runner builds a new
 * instance for each case, so each one gets its own FrameworkHost and disposes it afterwards. The
 * sorting test needs real game objects, and the shuffle test saves and restores the shared random
 * state to prove where its numbers come from.
 */
using System.Numerics;
using System.Text;
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class ColorAndVectorTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// A leading "0x" or "#" is dropped and the rest is read in pairs. A fourth pair becomes alpha,
    /// so 80 gives 128/255. A lone seventh digit makes no pair, so "00FF008" keeps alpha 1.
    /// </summary>
    [Theory]
    [InlineData("0x00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("#00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("00FF008", 0f, 1f, 0f, 1f)]
    [InlineData("#92cbf1", 0x92 / 255f, 0xcb / 255f, 0xf1 / 255f, 1f)]
    public void HexTextReadsThreeOrFourPairs(string hex, float r, float g, float b, float a)
        => Assert.Equal(new Color(r, g, b, a), ColorHelper.HexToColor(hex));

    [Theory]
    [InlineData("#12345")]
    [InlineData("#12G456")]
    public void HexTextThatIsShortOrNotHexFails(string hex)
        => Assert.ThrowsAny<FormatException>(() => ColorHelper.HexToColor(hex));

    /// <summary>
    /// Channels are clamped before scaling: 1.2 becomes FF and -0.3 becomes 00. 0.5 * 255 = 127.5
    /// is written as 80, and 0.25 * 255 = 63.75 as 40.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.5f, 0f, "#FF8000")]
    [InlineData(-0.3f, 1f, 0.25f, "#00FF40")]
    public void HexIsWrittenFromClampedChannelsWithoutAlpha(float r, float g, float b, string hex)
        => Assert.Equal(hex, ColorHelper.ToHex(new Color(r, g, b, 0.1f)));

    [Fact]
    public void PackedIntegersClampEachChannelSoNoneSpillsIntoItsNeighbour()
    {
        // Red sits in the top byte and alpha in the lowest. The constant is above int.MaxValue,
        // hence the unchecked cast.
        Assert.Equal(unchecked((int)0xFF00FF80), ColorHelper.ColorToInt(new Color(1.5f, -0.2f, 1f, 0.5f)));
        var round = ColorHelper.IntToColor(ColorHelper.ColorToInt(new Color(0.3f, 0.6f, 0.9f, 1f)));
        Assert.Equal(new Color(76 / 255f, 153 / 255f, 230 / 255f, 1f), round); // 76.5 rounds to even
        Assert.Equal(ColorHelper.HexToColor("#FF8C00"), ColorHelper.DarkOrange);
    }

    [Fact]
    public void SortingOrdersBecomeDenseFromZeroNegativesIncluded()
    {
        // The distinct orders -7, -3, 5, 9 become 0, 1, 2, 3, and the two renderers at 5 keep
        // sharing one order.
        var renderers = new[] { 5, 5, 9, -3, -7 }.Select(o =>
        {
            var r = new GameObject("r").AddComponent<SpriteRenderer>();
            r.SortingOrder = o;
            return r;
        }).ToArray();
        ComponentHelper.ReorderSortingOfSpriteRenderers(renderers);
        Assert.Equal(new[] { 2, 2, 3, 1, 0 }, renderers.Select(r => r.SortingOrder));
        // Passing the same renderer twice is refused, unlike two renderers with equal orders.
        Assert.Throws<ArgumentException>(() => ComponentHelper.ReorderSortingOfSpriteRenderers(new[] { renderers[0], renderers[0] }));
    }

    [Fact]
    public void VectorsCombineComponentWiseAndPassTheRestThrough()
    {
        Assert.Equal(new TVector3(11, 22, 3), new TVector3(1, 2, 3) + new Vector2(10, 20));
        Assert.Equal(new TVector4(2, 6, 3, 4), new TVector4(1, 2, 3, 4) * new Vector2(2, 3));
        Assert.Equal(new TVector4(0, 1, 2, 4), new TVector4(1, 2, 3, 4) - new Vector3(1, 1, 1));
        Assert.Equal(new TVector2(4, 4), new TVector2(8, 2) / new Vector3(2, 0.5f, 0));
        // Integer division truncates toward zero: 7 / 2 gives 3 and -7 / 2 gives -3.
        Assert.Equal(new TVector2Int(3, -3), new TVector2Int(7, -7) / new Vector2Int(2, 2));
        // A zero divisor yields 0 for that component instead of throwing.
        Assert.Equal(new TVector2Int(0, -7), new TVector2Int(7, -7) / new Vector2Int(0, 1));
        Assert.Equal(new TVector3Int(0, 2, 9), new TVector3Int(5, 4, 9) / new Vector2Int(0, 2));
        Assert.Equal(new Vector3(1, 2, 0), (Vector3)new TVector2(1, 2));
        Assert.Equal(new TVector2(1, 2), (TVector2)new Vector3(1, 2, 3));
        // The last component is the next float above 4, so equality has to be exact, with no
        // tolerance.
        Assert.False(new TVector4(1, 2, 3, 4).Equals(new TVector4(1, 2, 3, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(4f) + 1))));
    }

    [Fact]
    public void ShufflesDrawFromTheSharedGeneratorWithoutReseedingIt()
    {
        Engine.Random.InitState(42);
        var single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal(new[] { 7 }, single);
        var afterNothing = Engine.Random.State;

        var a = Enumerable.Range(0, 20).ToArray();
        a.Shuffle();
        var b = Enumerable.Range(0, 20).ToList();
        b.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));
        Assert.NotEqual(a, b); // one stream goes on: the second shuffle is not a replay of the first

        Engine.Random.State = afterNothing;
        var replay = Enumerable.Range(0, 20).ToArray();
        replay.Shuffle();
        Assert.Equal(a, replay);
    }

    [Fact]
    public void ClearingABuilderGivesBackItsBuffer()
    {
        var builder = new StringBuilder(256).Append("text");
        // Called by its class name because StringBuilder's own Clear would win over an extension
        // method.
        Assert.Same(builder, StringBuilderExtension.Clear(builder));
        Assert.Equal((0, 0), (builder.Length, builder.Capacity));
    }
}
