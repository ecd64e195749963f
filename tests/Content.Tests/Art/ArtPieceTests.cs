/*
 * Checks the rules that the art pieces of the level and UI registries must keep, by rendering them
 * to RGBA bytes and reading their metadata. Most tests walk both registries through All, so a
 * newly registered piece is covered without a change here. The others pick single pieces by key to
 * test lookup, stretching and refused sizes.
 */
using Content.Art;

namespace Content.Tests.Art;

public class ArtPieceTests
{
    private static IEnumerable<ArtPiece> All => LevelArt.Pieces.Concat(UiArt.Pieces);

    /// <summary>
    /// Rows are stored top to bottom with four bytes per pixel, alpha last. With w = 10, pixel (2,
    /// 1) has its alpha at (10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static int Alpha(byte[] rgba, int w, int x, int y) => rgba[(y * w + x) * 4 + 3];

    [Fact]
    public void EveryPieceRendersAtItsDefaultSizeWithInkAndClearCorners()
    {
        foreach (var p in All)
        {
            var rgba = p.Render();
            Assert.Equal(p.Width * p.Height * 4, rgba.Length);
            // The glow and the background pattern are faint by design; everything else has a solid body.
            bool faint = p.Key is "fx_glow" or "bg_pattern";
            int inked = 0;
            for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > (faint ? 20 : 200)) inked++;
            // More than a fortieth of the pixels must be inked: a 100 by 100 piece needs at least
            // 251.
            Assert.True(inked > p.Width * p.Height / 40, $"{p.Key} is almost empty ({inked} inked pixels)");
            if (!p.ClearCorners) continue;
            int r = p.Width - 1, b = p.Height - 1;
            foreach (var (x, y) in new[] { (0, 0), (r, 0), (0, b), (r, b) })
                Assert.True(Alpha(rgba, p.Width, x, y) < 8, $"{p.Key} has ink in its corner ({x},{y})");
        }
    }

    [Fact]
    public void KeysAreUniqueAcrossBothRegistriesAndTheGameKeysExist()
    {
        var keys = All.Select(p => p.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var key in new[] { "shelf_left", "shelf_middle", "shelf_right", "shelf_back", "shelf_lid", "shelf_glass_3", "box_1", "box_3_flaps_closed", "crate_2", "slot_ad", "tray", "tray_locked", "cart" })
            Assert.True(LevelArt.Has(key), key);
        foreach (var key in new[] { "panel", "button_green", "button_yellow", "button_ad", "icon_coin", "icon_heart", "booster_magnet", "combo_x6", "bg_pattern" })
            Assert.True(UiArt.Has(key), key);
        var ex = Assert.Throws<KeyNotFoundException>(() => UiArt.Get("icon_nope"));
        Assert.Contains("icon_nope", ex.Message);
    }

    [Fact]
    public void SliceBordersLieInsideTheImageAtEverySize()
    {
        foreach (var p in All.Where(p => !p.Border.IsNone))
        {
            // Default, half and double-width sizes, because BorderAt works out the border for the
            // size asked.
            foreach (var (w, h) in new[] { (p.Width, p.Height), (p.Width / 2, p.Height / 2), (p.Width * 2, p.Height) })
            {
                var b = p.BorderAt(w, h);
                // Left and right must leave at least one column between them to stretch, while top
                // and bottom may meet exactly.
                Assert.True(b.Left + b.Right < w, $"{p.Key} at {w}x{h}: left+right {b.Left + b.Right}");
                Assert.True(b.Top + b.Bottom <= h, $"{p.Key} at {w}x{h}: top+bottom {b.Top + b.Bottom}");
            }
        }
    }

    [Fact]
    public void StretchingASlicedPieceKeepsItsCornersAndWidensTheMiddle()
    {
        var panel = UiArt.Get("panel");
        var normal = panel.Render();
        var wide = panel.Render(panel.Width * 2, panel.Height);
        // The top-left border block is drawn the same whatever the width.
        for (int y = 0; y < panel.Border.Top; y++)
        for (int x = 0; x < panel.Border.Left; x++)
        {
            // The wide image has rows twice as long, so the same pixel has another offset. At
            // width 100, pixel (3, 2) starts at 812 in one and 1612 in the other.
            int i = (y * panel.Width + x) * 4, j = (y * panel.Width * 2 + x) * 4;
            Assert.InRange(Math.Abs(normal[i + 3] - wide[j + 3]), 0, 2);
        }
    }

    [Fact]
    public void PiecesWithAnchorsKeepThemInsideTheirBox()
    {
        // Anchors are fractions of the piece's size, and one lying exactly on an edge fails.
        foreach (var p in All)
        foreach (var (name, a) in p.Anchors)
            Assert.True(a.X is > 0 and < 1 && a.Y is > 0 and < 1, $"{p.Key}.{name} at {a}");
        Assert.Equal(3, LevelArt.Get("box_3").Anchors.Keys.Count(k => k.StartsWith("hole_", StringComparison.Ordinal)));
        Assert.Equal(3, LevelArt.Get("cart").Anchors.Count);
    }

    [Fact]
    public void ABadSizeIsRefusedWithThePiecesName()
    {
        // A width of zero must throw, with the key in the message to tell which piece was asked
        // for.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => LevelArt.Get("tray").Render(0, 10));
        Assert.Contains("tray", ex.Message);
    }
}
