using Engine.Tests;

namespace Content.Tests.LevelContentTests;

/// <summary>
/// The game scene in a real landscape window under a virtual display: the background's dot
/// pattern runs to every edge, with no plain strip where the portrait-sized background used to end.
/// </summary>
[Trait("Category", "Windowed")]
public sealed class WideWindowBackgroundTests
{
    private static bool XvfbAvailable => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run")));

    [Fact]
    public void PatternCoversTheWholeWideWindow()
    {
        if (!XvfbAvailable) return; // nothing to run the window on
        var (w, h, rgba) = WindowedProbe.Shoot("SceneProbe", "1920x1080x24", "1080x640", "12"); // a level that opens with no popup over it
        Assert.Equal((1080, 640), (w, h));

        // The level stands in the middle third; the sides are background only. Each band of
        // 60 columns from the edges inwards must show the pattern's dots: pixels that differ from
        // their neighbour a few columns on. The warm shading alone changes only from top to bottom.
        var failures = new List<string>();
        for (int band = 0; band < 5; band++)
        {
            foreach (int left in new[] { band * 60, w - (band + 1) * 60 })
            {
                int edges = 0;
                for (int y = 0; y < h; y++)
                    for (int x = left; x < left + 60 - 4; x++)
                        if (Differ(rgba, w, x, y, x + 4, y)) edges++;
                if (edges < 150) failures.Add($"columns {left}..{left + 59}: {edges} pattern edges");
            }
        }
        // Top and bottom rows reach the pattern too (the shading and pattern fill the height).
        foreach (int top in new[] { 0, h - 40 })
        {
            int edges = 0;
            for (int y = top; y < top + 40; y++)
                for (int x = 0; x < 300; x++)
                    if (Differ(rgba, w, x, y, x + 4, y)) edges++;
            if (edges < 60) failures.Add($"rows {top}..{top + 39} at the left: {edges} pattern edges");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static bool Differ(byte[] rgba, int w, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * w + x0) * 4, b = (y1 * w + x1) * 4;
        return Math.Abs(rgba[a] - rgba[b]) + Math.Abs(rgba[a + 1] - rgba[b + 1]) + Math.Abs(rgba[a + 2] - rgba[b + 2]) > 12;
    }
}
