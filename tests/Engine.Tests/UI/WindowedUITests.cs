/*
 * Compares chosen pixels of the UI probe's screenshot with a table of expected colours.
 * WindowedProbe.Shoot runs the probe and decodes its picture, and CanvasPixel turns each table
 * point into a screen pixel. The test checks the picture's size first, then samples each row.
 */
using Engine.Tests.Rendering;

namespace Engine.Tests.UI;

/// <summary>
/// Starts the UI probe in a real window under a virtual X server and reads pixels of its
/// screenshot. The canvas is the 1080×1920 reference at half scale: screen (x / 2, 960 − y / 2).
/// </summary>
[Trait("Category", "Windowed")]
public class WindowedUITests
{
    /// <summary>
    /// X and Y are canvas units with y up; for example (540, 1500) is read at screen pixel (270,
    /// 210).
    /// </summary>
    private static readonly (string What, float X, float Y, byte R, byte G, byte B)[] Expected =
    [
        ("background above the panel", 540, 1800, 255, 243, 224),
        ("sliced panel centre", 540, 1500, 255, 128, 0),
        ("sliced panel left border, 40 units wide", 160, 1500, 0, 0, 0),
        ("sliced panel just inside its border", 200, 1500, 255, 128, 0),
        ("bar filled to half: first quarter", 340, 1150, 255, 0, 0),
        ("bar filled to half: last quarter shows the back", 740, 1150, 77, 77, 77),
        ("button", 540, 900, 0, 0, 255),
        ("first list row inside the mask", 540, 590, 0, 153, 0),
        ("second list row inside the mask", 540, 470, 255, 0, 255),
        ("list row outside the mask, left", 150, 590, 255, 243, 224),
        ("list row below the mask", 540, 200, 255, 243, 224),
        ("third row, cut at the mask's bottom edge", 300, 300, 0, 153, 0),
        ("rectangle-clipped bar inside its box", 880, 150, 255, 235, 4),
        ("rectangle-clipped bar outside its box", 720, 150, 255, 243, 224),
        ("a picture cut by a rectangle keeps its texture in place: its left half shows", 380, 150, 255, 0, 0),
        ("a picture cut by a rectangle: its right half is cut off", 450, 150, 255, 243, 224),
    ];

    [XvfbFact]
    public void ProbeDrawsPanelsFillsButtonsAndMaskedLists()
    {
        var (w, h, rgba) = WindowedProbe.Shoot("UIProbe", "1080x1920x24");
        // CanvasPixel assumes a height of 960 and half scale, so at another size the samples would
        // come from the wrong places.
        Assert.Equal((540, 960), (w, h));
        // Mismatches are gathered, so one slow probe run reports all of them.
        var failures = new List<string>();
        foreach (var e in Expected)
        {
            var (sx, sy, r, g, b) = WindowedProbe.CanvasPixel(rgba, w, e.X, e.Y);
            // Each channel may differ by up to 8: an expected 77 accepts 69 to 85.
            if (Math.Abs(r - e.R) > 8 || Math.Abs(g - e.G) > 8 || Math.Abs(b - e.B) > 8)
                failures.Add($"{e.What} at ({sx}, {sy}): got ({r}, {g}, {b}), expected ({e.R}, {e.G}, {e.B})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
