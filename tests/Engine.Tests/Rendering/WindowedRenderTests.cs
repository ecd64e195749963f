
/*
 * Compares a screenshot of the render probe with known colours. One shot serves the whole test:
 * first single points given in world units are checked, then two columns of text lines, the gaps
 * between them and an inline coin. Mismatches are collected in a list and asserted at the end, so
 * one slow run reports them together. The positions and colours here mirror the scene the probe
 * draws and have to change along with it.
 */
namespace Engine.Tests.Rendering;

/// <summary>
/// Starts the render probe in a real window under a virtual X server and reads pixels of its
/// screenshot. Camera size 5 in a 1320×960 window: 96 pixels a unit, origin at (660, 480).
/// </summary>
[Trait("Category", "Windowed")]
public class WindowedRenderTests
{
    /// <summary>
    /// Positions are world units with y pointing up. Entries that expect (255, 243, 224), the
    /// background colour, assert that nothing is drawn at that point.
    /// </summary>
    private static readonly (string What, float X, float Y, byte R, byte G, byte B)[] Expected =
    [
        ("background", -2.7f, -4.8f, 255, 243, 224),
        ("back layer, high order, not covered", -1.8f, 2f, 255, 0, 0),
        ("front layer wins over a higher order on a back layer", -0.5f, 2f, 0, 0, 255),
        ("greyscale material on green", 1.5f, 2f, 150, 150, 150),
        ("inside the mask, in its range", 0f, -1f, 255, 255, 0),
        ("clipped outside the mask", 1.8f, -1f, 255, 243, 224),
        ("visible-inside with no mask covering its order", 0f, -2f, 255, 243, 224),
        ("visible-outside, inside the mask", 0f, -2.5f, 255, 243, 224),
        ("visible-outside, outside the mask", 1.8f, -2.5f, 255, 0, 255),
        ("sliced centre", 0f, 4f, 255, 128, 0),
        ("sliced centre near the left border (stretching would be black)", -1.2f, 4f, 255, 128, 0),
        ("sliced left border", -1.75f, 4f, 0, 0, 0),
        ("sliced top border", 0f, 4.6f, 0, 0, 0),
        ("opaque pixel of an RGBA bitmap", -0.5f, -4f, 60, 40, 20),
        ("clear pixel of an RGBA bitmap", 0.5f, -4f, 255, 243, 224),
    ];

    private static readonly (byte R, byte G, byte B) Cream = (255, 243, 224);

    // The probe's text rows (see tests/RenderProbe/Program.cs): 14 lines, centred at y = 56 + 64 × row.
    private const int Rows = 14, RowTop = 56, RowPitch = 64;
    /// <summary>
    /// Pixel bounds of the two text columns. The left edge anchors the ink count and the
    /// past-the-end check; the right edge only limits the scan of the gaps.
    /// </summary>
    private const int UiLeft = 16, UiRight = 456, WorldLeft = 920, WorldRight = 1316;
    private static readonly (byte R, byte G, byte B) UiInk = (20, 50, 130), WorldInk = (70, 40, 20), Coin = (240, 180, 0);

    [XvfbFact]
    public void ProbeDrawsLayersMasksSlicesMaterialsAndTextInEveryScript()
    {
        var (w, h, rgba) = WindowedProbe.Shoot("RenderProbe", "1920x1080x24");
        // The sample positions below hold only for this window size, so another size stops the
        // test here.
        Assert.Equal((1320, 960), (w, h));
        var failures = new List<string>();
        (byte, byte, byte) At(int x, int y) { int o = (y * w + x) * 4; return (rgba[o], rgba[o + 1], rgba[o + 2]); }
        foreach (var e in Expected)
        {
            // The y axis flips because image rows run downwards: (-2.7, -4.8) becomes 660 - 259.2
            // and 480 + 460.8, truncated to pixel (400, 940).
            int sx = (int)(w / 2 + e.X * 96), sy = (int)(h / 2 - e.Y * 96);
            var (r, g, b) = At(sx, sy);
            // Each channel may be off by up to 8, which absorbs small rounding differences in
            // rendering.
            if (Math.Abs(r - e.R) > 8 || Math.Abs(g - e.G) > 8 || Math.Abs(b - e.B) > 8)
                failures.Add($"{e.What} at ({sx}, {sy}): got ({r}, {g}, {b}), expected ({e.R}, {e.G}, {e.B})");
        }

        // Every language's line is inked in its colour in both columns, and the gaps between lines are clear.
        string[] languages = ["en", "vi", "th", "ar", "ja", "ko", "zh-Hans", "zh-Hant", "ru", "tr", "de", "fr", "es", "pt"];
        // The language names only label failures, but they are indexed by row, so the array needs
        // at least Rows entries in the order of the lines.
        foreach (var (column, left, right, ink) in new[] { ("UI", UiLeft, UiRight, UiInk), ("world", WorldLeft, WorldRight, WorldInk) })
        {
            for (int row = 0; row < Rows; row++)
            {
                // Row 0 is centred at 56 and row 13 at 888; the box sampled around it is 21 pixels
                // high and 250 wide.
                int yc = RowTop + RowPitch * row;
                int inked = 0, solid = 0;
                for (int y = yc - 10; y <= yc + 10; y++)
                    for (int x = left; x < left + 250; x++)
                    {
                        var px = At(x, y);
                        // Two counts are kept: pixels clearly unlike the background, which include
                        // blended glyph edges, and pixels close to the ink itself. Missing text
                        // fails the first, text in a wrong colour the second.
                        if (Distance(px, Cream) > 90) inked++;
                        if (Distance(px, ink) < 60) solid++;
                    }
                if (inked < 40 || solid < 3)
                    failures.Add($"{column} {languages[row]} line at y {yc}: {inked} inked pixels, {solid} in its colour");
                // A single point beyond the expected end of the line, at x = 376 in the UI column
                // and 1300 in the world column, must still be background.
                if (Distance(At(left + (column == "UI" ? 360 : 380), yc), Cream) > 24)
                    failures.Add($"{column} {languages[row]} line: ink past its end");
                // The last line has no line below it, so there is no gap to scan.
                if (row == Rows - 1) continue;
                for (int x = left; x < right; x++)
                    if (Distance(At(x, yc + RowPitch / 2), Cream) > 30)
                    {
                        // One report per gap is enough, so the scan stops at the first inked
                        // pixel.
                        failures.Add($"{column} gap below {languages[row]} inked at ({x}, {yc + RowPitch / 2})");
                        break;
                    }
            }
        }
        // The inline coin opens the English UI label, in its own colours.
        if (Distance(At(UiLeft + 14, RowTop), Coin) > 40) failures.Add($"inline coin: got {At(UiLeft + 14, RowTop)}");

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 between black and white; the
    /// thresholds above are on this scale.
    /// </summary>
    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
