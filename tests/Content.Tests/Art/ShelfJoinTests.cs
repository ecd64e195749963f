using Content.Art;

namespace Content.Tests.Art;

public class ShelfJoinTests
{
    // Worst difference of one channel between the last column of one piece and the first of the next.
    private static int SeamError(byte[] left, byte[] right, int w, int h)
    {
        int worst = 0;
        for (int y = 0; y < h; y++)
        for (int ch = 0; ch < 4; ch++)
        {
            int a = left[(y * w + w - 1) * 4 + ch], b = right[(y * w) * 4 + ch];
            // Colour only matters where there is ink.
            if (ch < 3 && left[(y * w + w - 1) * 4 + 3] < 16 && right[(y * w) * 4 + 3] < 16) continue;
            worst = Math.Max(worst, Math.Abs(a - b));
        }
        return worst;
    }

    [Theory]
    [InlineData("shelf_left", "shelf_middle")]
    [InlineData("shelf_middle", "shelf_middle")]
    [InlineData("shelf_middle", "shelf_right")]
    [InlineData("shelf_left", "shelf_right")]
    [InlineData("shelf_back", "shelf_back")]
    public void SegmentsSideBySideJoinWithoutASeam(string leftKey, string rightKey)
    {
        var l = LevelArt.Get(leftKey);
        var r = LevelArt.Get(rightKey);
        Assert.Equal(l.Height, r.Height);
        Assert.True(SeamError(l.Render(), r.Render(), l.Width, l.Height) <= 24, $"{leftKey}|{rightKey} seam");
    }

    [Fact]
    public void TheOpenSidesReallyReachTheEdgeAndTheClosedOnesAreEnds()
    {
        var left = LevelArt.Get("shelf_left");
        var px = left.Render();
        int w = left.Width;
        Assert.True(px[(EdgeMiddleRow * w + w - 1) * 4 + 3] > 240, "the front edge runs to the open side");
        // The post's top rises above the board at the closed end only.
        int postRow = 30;
        Assert.True(px[(postRow * w + 8) * 4 + 3] > 240, "left post");
        Assert.True(px[(postRow * w + w - 8) * 4 + 3] < 8, "no post on the open side");
    }

    // A row through the middle of the board's front edge at the default size.
    private const int EdgeMiddleRow = 211;

    [Fact]
    public void GlassStagesCrackMoreAndMore()
    {
        var stages = Enumerable.Range(0, 4).Select(i => LevelArt.Get($"shelf_glass_{i}").Render()).ToArray();
        int[] changed = new int[4];
        for (int s = 1; s < 4; s++)
            for (int i = 0; i < stages[0].Length; i += 4)
                if (Math.Abs(stages[s][i] - stages[0][i]) + Math.Abs(stages[s][i + 3] - stages[0][i + 3]) > 40) changed[s]++;
        Assert.True(changed[1] > 0 && changed[1] < changed[2] && changed[2] < changed[3], string.Join(",", changed));
    }
}
