using Engine.Tests;
using Engine.Tests.Rendering;

namespace Content.Tests.LevelContentTests;

/// <summary>
/// The game scene in a real 1080×640 window under a virtual display: the level is drawn wider
/// than the old portrait column allowed, and the sides show the display's framed columns rather
/// than bare background.
/// </summary>
[Trait("Category", "Windowed")]
public sealed class WideWindowLayoutTests
{
    [XvfbFact]
    public void TheShelvesSpreadWideAndTheSidesAreFramed()
    {
        var (w, h, rgba) = WindowedProbe.Shoot("SceneProbe", "1920x1080x24", "1080x640", "12");
        Assert.Equal((1080, 640), (w, h));
        // The widest row of wood: the portrait column drew level 12's shelves about 310 pixels wide.
        int widest = 0;
        for (int y = 150; y < h - 80; y += 10)
        {
            int wood = 0;
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                if (r > 150 && g > 90 && g < 200 && b < 150 && r - b > 50) wood++;
            }
            widest = Math.Max(widest, wood);
        }
        Assert.True(widest >= 400, $"the shelves span at most {widest} pixels of 1080");
        // The plain background is light everywhere; a column's panel draws its darker outline near the edge.
        foreach (int from in new[] { 0, w - 60 })
        {
            int darkest = int.MaxValue;
            for (int x = from; x < from + 60; x++)
            {
                int i = (h / 2 * w + x) * 4;
                darkest = Math.Min(darkest, rgba[i] + rgba[i + 1] + rgba[i + 2]);
            }
            Assert.True(darkest < 600, $"columns {from}..{from + 59} show only plain background (darkest {darkest})");
        }
    }
}
