using Engine.Tests;

namespace Content.Tests.UiTests;

/// <summary>
/// The look-at probes for the toast, the home screen and the level's screen, each run in a real
/// 540×960 window under a virtual display: what they draw is where it belongs.
/// </summary>
[Trait("Category", "Windowed")]
public sealed class WindowedProbeTests
{
    private const string Display = "1080x1920x24";

    private static bool XvfbAvailable => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run")));

    [Fact]
    public void TheToastProbeShowsItsTextOnAPlateInTheMiddleAndNothingElse()
    {
        if (!XvfbAvailable) return;
        var (w, h, rgba) = WindowedProbe.Shoot("ToastProbe", Display);
        Assert.Equal((540, 960), (w, h));
        // The warm background everywhere above the plate.
        Assert.Equal(0, Count(rgba, w, 0, 0, w, 400, (r, g, b) => Math.Abs(r - 255) + Math.Abs(g - 243) + Math.Abs(b - 224) > 8));
        // The plate is whiter than the background, and its text is dark brown.
        Assert.InRange(Count(rgba, w, 180, 450, 360, 505, (r, g, b) => r > 235 && g > 235 && b > 235), 800, int.MaxValue);
        Assert.InRange(Count(rgba, w, 180, 450, 360, 505, (r, g, b) => r < 140 && g < 100), 100, int.MaxValue);
    }

    [Fact]
    public void TheHomeProbeOpensTheHomeScreenUnderTheDailyBonusOfAFirstStart()
    {
        if (!XvfbAvailable) return;
        var (w, h, rgba) = WindowedProbe.Shoot("HomeProbe", Display, "daily");
        Assert.Equal((540, 960), (w, h));
        // The page is dimmed behind the popup, whose cream panel fills the middle.
        Assert.True(Sum(rgba, w, 5, 5) < 150, "the home page is not dimmed behind the popup");
        Assert.InRange(Count(rgba, w, 30, 560, 510, 620, (r, g, b) => r > 240 && g > 220 && b > 195 && b < 225), 10_000, int.MaxValue);
        // The first day's card is the green one to collect.
        Assert.InRange(Count(rgba, w, 55, 285, 185, 425, (r, g, b) => g > r + 40 && g > b + 40), 2000, int.MaxValue);
    }

    [Fact]
    public void TheScreenProbeShowsThePausePanelOverTheDimmedLevel()
    {
        if (!XvfbAvailable) return;
        var (w, h, rgba) = WindowedProbe.Shoot("ScreenProbe", Display, "pause");
        Assert.Equal((540, 960), (w, h));
        Assert.True(Sum(rgba, w, 5, 5) < 150, "the level is not dimmed behind the panel");
        // Resume in green above Quit level in red.
        Assert.InRange(Count(rgba, w, 160, 565, 380, 625, (r, g, b) => g > r + 40 && g > b + 40), 3000, int.MaxValue);
        Assert.InRange(Count(rgba, w, 170, 645, 370, 695, (r, g, b) => r > g + 80 && r > b + 80), 2000, int.MaxValue);
    }

    private static int Sum(byte[] rgba, int w, int x, int y)
    {
        int o = (y * w + x) * 4;
        return rgba[o] + rgba[o + 1] + rgba[o + 2];
    }

    private static int Count(byte[] rgba, int w, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int o = (y * w + x) * 4;
                if (match(rgba[o], rgba[o + 1], rgba[o + 2])) n++;
            }
        return n;
    }
}
