/*
 * Checks rasterised text by reading the bitmap's RGBA bytes instead of comparing stored images.
 * Text goes through TextSystem.Layout and then Rasterize, or through GetBitmap, which does both
 * behind a cache. Layout coordinates start at the measured box, while the bitmap may have a margin
 * around it, so the tests add the bitmap's origin to turn one into the other. The cache is static
 * and shared, so the eviction test clears it and restores its capacity.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextBitmapTests
{
    /// <summary>
    /// As bytes this colour is about 51, 102 and 204 (0.2, 0.4 and 0.8 times 255); the pixel checks
    /// allow 2 either way.
    /// </summary>
    private static readonly TextStyle Dark = new() { Size = 40f, Color = new Color(0.2f, 0.4f, 0.8f) };

    /// <summary>
    /// Counts pixels with any alpha in a rectangle given in layout coordinates. Edges are rounded
    /// outwards and clamped to the bitmap: with an origin of 3, the span 0 to 10.2 covers columns 3
    /// to 13.
    /// </summary>
    private static int InkInside(TextBitmap b, float x0, float y0, float x1, float y1)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)(b.OriginY + y0)); y < Math.Min(b.Height, (int)MathF.Ceiling(b.OriginY + y1)); y++)
        {
            for (int x = Math.Max(0, (int)(b.OriginX + x0)); x < Math.Min(b.Width, (int)MathF.Ceiling(b.OriginX + x1)); x++)
            {
                if (b.AlphaAt(x, y) > 0) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Starting at minus the origin lands on pixel 0, and the far edges are clamped to the bitmap,
    /// so the whole of it is counted, margin included.
    /// </summary>
    private static int CountInk(TextBitmap b) => InkInside(b, -b.OriginX, -b.OriginY, b.Width, b.Height);

    [Theory]
    [InlineData("Sort the goods", "en")]
    [InlineData("Sắp xếp hàng hóa", "vi")]
    [InlineData("จัดเรียงสินค้า", "th")]
    [InlineData("رتّب البضائع", "ar")]
    [InlineData("商品を並べよう", "ja")]
    public void Rasterising_draws_ink_inside_the_measured_box_in_the_text_colour(string text, string language)
    {
        TextBitmap bitmap = TextSystem.Rasterize(TextSystem.Layout(text, Dark with { Language = language }));
        TextLayout layout = bitmap.Layout!;

        Assert.Equal(bitmap.Width * bitmap.Height * 4, bitmap.Rgba.Length);
        Assert.True(bitmap.Width >= layout.Width && bitmap.Height >= layout.Height);
        int inside = InkInside(bitmap, 0f, 0f, layout.Width, layout.Height);
        // Marks and curves may reach a little past the measured box, so up to a tenth of the ink
        // is allowed outside it.
        Assert.True(inside > 0.9f * CountInk(bitmap), "most ink should sit inside the measured box");
        Assert.True(inside > layout.Width * layout.Height * 0.05f, $"too little ink: {inside} px");

        // Straight alpha: a fully covered pixel carries the style colour itself.
        int solid = 0;
        for (int i = 0; i < bitmap.Rgba.Length; i += 4)
        {
            // Edge pixels with partial coverage are skipped, so only opaque ones are compared with
            // the style colour.
            if (bitmap.Rgba[i + 3] != 255) continue;
            solid++;
            Assert.InRange(bitmap.Rgba[i], 49, 53);
            Assert.InRange(bitmap.Rgba[i + 1], 100, 104);
            Assert.InRange(bitmap.Rgba[i + 2], 202, 206);
        }
        // Without an opaque pixel the loop above would have checked nothing and passed.
        Assert.True(solid > 0);
    }

    [Fact]
    public void Empty_text_gives_a_clear_bitmap_covering_the_box()
    {
        TextBitmap bitmap = TextSystem.GetBitmap("", Dark, 120f, 40f);
        Assert.True(bitmap.Width >= 120 && bitmap.Height >= 40);
        Assert.Equal(0, CountInk(bitmap));
    }

    [Fact]
    public void Outline_surrounds_white_text_with_the_outline_colour()
    {
        // Auto-sizing is turned off so both versions are drawn at 48 and differ only in their
        // outline.
        TextStyle button = TextStyle.Button(48f) with { AutoSize = false };
        TextBitmap plain = TextSystem.Rasterize(TextSystem.Layout("PLAY", button with { OutlineWidth = 0f }));
        TextBitmap outlined = TextSystem.Rasterize(TextSystem.Layout("PLAY", button));

        Assert.True(CountInk(outlined) > CountInk(plain) * 1.2f, "the outline should add ink around the glyphs");
        bool white = false, dark = false;
        for (int i = 0; i < outlined.Rgba.Length; i += 4)
        {
            if (outlined.Rgba[i + 3] != 255) continue;
            // The two flags gather over all opaque pixels; blends between fill and outline may
            // match neither test.
            white |= outlined.Rgba[i] == 255 && outlined.Rgba[i + 1] == 255 && outlined.Rgba[i + 2] == 255;
            dark |= outlined.Rgba[i] < 60 && outlined.Rgba[i + 1] < 60 && outlined.Rgba[i + 2] < 60;
        }
        Assert.True(white && dark, "expected white fill and a dark outline");
    }

    [Fact]
    public void Inline_sprite_pixels_come_from_the_callback_and_fill_their_box()
    {
        var red = new byte[4 * 4 * 4];
        for (int i = 0; i < red.Length; i += 4) { red[i] = 255; red[i + 3] = 255; }
        var asked = new List<string>();
        // Records each name it is asked for and returns null for an unknown one, which stands for
        // a sprite that cannot be found.
        TextBitmap? Source(string name) { asked.Add(name); return name == "gem" ? new TextBitmap(4, 4, red) : null; }

        TextBitmap bitmap = TextSystem.Rasterize(TextSystem.Layout("x <sprite name=gem> <sprite name=none>", Dark), Source);
        InlineSpriteBox gem = bitmap.Layout!.Sprites[0];
        int cx = bitmap.OriginX + (int)(gem.X + gem.Size / 2), cy = bitmap.OriginY + (int)(gem.Y + gem.Size / 2);
        // Byte offset of the box's centre pixel, at four bytes a pixel: in a bitmap 100 wide,
        // pixel (10, 2) starts at (2 * 100 + 10) * 4 = 840.
        int o = (cy * bitmap.Width + cx) * 4;

        Assert.Equal(new[] { "gem", "none" }, asked);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, bitmap.Rgba[o..(o + 4)]);
        InlineSpriteBox none = bitmap.Layout.Sprites[1];
        // A missing sprite keeps its box in the layout but draws nothing. The 2-pixel inset keeps
        // ink from neighbouring glyphs out of the count.
        Assert.Equal(0, InkInside(bitmap, none.X + 2, none.Y + 2, none.X + none.Size - 2, none.Y + none.Size - 2));
    }

    [Fact]
    public void Bitmaps_are_cached_by_text_style_and_box_with_least_recently_used_eviction()
    {
        int capacity = TextSystem.BitmapCacheCapacity;
        try
        {
            TextSystem.ClearCache();
            TextSystem.BitmapCacheCapacity = 2;
            TextBitmap a = TextSystem.GetBitmap("A", Dark);
            Assert.Same(a, TextSystem.GetBitmap("A", Dark));
            Assert.NotSame(a, TextSystem.GetBitmap("A", Dark with { Bold = true }));
            // The bold entry filled the second slot, so this third key forces an eviction. A width
            // alone is enough to make a new key.
            Assert.NotSame(a, TextSystem.GetBitmap("A", Dark, 100f));

            // "A" with the plain style was used least recently and is gone.
            Assert.Equal(2, TextSystem.CachedBitmapCount);
            Assert.NotSame(a, TextSystem.GetBitmap("A", Dark));
        }
        finally
        {
            TextSystem.BitmapCacheCapacity = capacity;
            TextSystem.ClearCache();
        }
    }

    [Fact]
    public void Cache_hits_do_not_allocate()
    {
        TextSystem.GetBitmap("Level 12", Dark, 300f, 60f);
        // The first call fills the cache and the second runs the hit path once, so one-time
        // allocations are over before measuring starts.
        TextSystem.GetBitmap("Level 12", Dark, 300f, 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) TextSystem.GetBitmap("Level 12", Dark, 300f, 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
