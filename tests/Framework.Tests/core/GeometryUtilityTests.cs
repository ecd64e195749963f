/*
 * Checks the small vector, bounds and safe-area helpers against numbers worked out by hand; xUnit
 * builds a new instance for each test case, so each one gets its own FrameworkHost and disposes
 * it.
 */
using System.Numerics;
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class GeometryUtilityTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3f, 1f, true)]    // the top-right edge
    [InlineData(-1f, -3f, true)]  // the bottom-left edge
    [InlineData(3.01f, 0f, false)]
    [InlineData(0f, -3.01f, false)]
    public void InsideBoundsIncludesTheEdgesAndIgnoresDepth(float x, float y, bool inside)
    {
        // The accepted range reaches 2 to either side of the centre: x from -1 to 3, y from -3 to
        // 1. The depth of 50 must play no part.
        var box = new Bounds(new Vector3(1, -1, 50), new Vector3(2, 2, 0));
        Assert.Equal(inside, new Vector2(x, y).InsideBounds(box));
    }

    [Fact]
    public void IntegerVectorsWiden()
    {
        Assert.Equal(new Vector3(1, -2, 3), new Vector3Int(1, -2, 3).ToVector3());
        Assert.Equal(new Vector2(-4, 5), new Vector2Int(-4, 5).ToVector3());
    }

    [Fact]
    public void SafeAreaLogMeasuresInsetsFromTheTopAndBottom()
    {
        // A 100 px notch at the top, a 50 px bar at the bottom, 20 px cut on the left.
        Screen.SimulatedSafeArea = new Rect(20, 100, 1040, 1770);
        Debug.Enabled = true;

        var text = TUtil.LogScreenSafeArea();

        Assert.StartsWith("Screen size: (width:1080, height:1920)\nSafe area: ", text);
        // The offsets are half the insets: 100 gives 50, 50 gives -25, and the 20 px left on each
        // side (1080 - 20 - 1040 = 20) give 10 and -10.
        Assert.EndsWith("\nOffset Top: (width:10, height:50)\nOffset Bottom: (width:-10, height:-25)", text);
        Assert.Contains(_fw.Host.LogSink.Entries, e => e.Message.Contains("Offset Top: (width:10, height:50)", StringComparison.Ordinal));
    }
}
