using Engine.Tests;
using Engine.Tests.Rendering;

namespace Framework.Tests.UI;

/// <summary>
/// Starts the panel probe in a real window under a virtual X server: a large panel, then a
/// small one on top of it, over a scene. The canvas is the 1080×1920 reference at half scale:
/// screen (x / 2, 960 − y / 2).
/// </summary>
[Trait("Category", "Windowed")]
public class WindowedPanelTests
{
    // What lies under the dimmer shows through at a tenth of its light; the top panel is untouched.
    private static readonly (string What, float X, float Y, bool Dimmed)[] Expected =
    [
        ("the small panel's cream inside, on top", 300, 1000, false),
        ("the large panel's cream inside, under the dimmer", 150, 1000, true),
        ("the scene's background, under the dimmer", 540, 100, true),
        ("the scene's button, under the dimmer", 540, 260, true),
    ];

    [XvfbFact]
    public void TheDimmerLiesBetweenTheTwoPanels()
    {
        var (w, h, rgba) = WindowedProbe.Shoot("PanelProbe", "1080x1920x24");
        Assert.Equal((540, 960), (w, h));
        var failures = new List<string>();
        foreach (var e in Expected)
        {
            var (sx, sy, r, g, b) = WindowedProbe.CanvasPixel(rgba, w, e.X, e.Y);
            int brightest = Math.Max(r, Math.Max(g, b));
            bool ok = e.Dimmed ? brightest is > 4 and < 40 : r > 220 && g > 200 && b > 180;
            if (!ok) failures.Add($"{e.What} at ({sx}, {sy}): got ({r}, {g}, {b})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
