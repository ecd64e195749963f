/*
 * Turns a finished layout into pixels: it measures where ink can reach, paints on a premultiplied
 * Skia bitmap and copies the result out as straight-alpha bytes. Rasterize goes over the runs and
 * sprites once to size the bitmap, then again to paint outlines, fills and sprites in that order.
 * One SKFont serves both measuring and drawing, so Configure must load a run's settings before
 * each use. SavePng stands apart and writes a finished bitmap to disk.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Text;

/// <summary>Draws a <see cref="TextLayout"/> into a straight-alpha RGBA bitmap with Skia.</summary>
internal static class TextRasterizer
{
    // Skia's fake bold strokes the outline by about this fraction of the size.
    private const float EmboldenInk = 0.06f;
    private const int MaxSide = 8192;

    /// <summary>
    /// Draws the layout. Only glyphs and sprites from characters before <paramref name="visibleEnd"/>
    /// (an index in <see cref="TextLayout.PlainText"/>) are drawn; the bitmap keeps the size and
    /// origin of the whole text, so a reveal never moves it.
    /// </summary>
    public static TextBitmap Rasterize(TextLayout layout, InlineSpriteSource? spriteSource, int visibleEnd = int.MaxValue)
    {
        float outline = MathF.Max(0f, layout.Style.OutlineWidth);

        // Bitmap bounds: the box plus wherever ink reaches (stacked Vietnamese marks, Thai above-marks, outline).
        float minX = 0f, minY = 0f, maxX = layout.BoxWidth, maxY = layout.BoxHeight;
        using var font = new SKFont();
        // Scratch buffers shared by the runs and replaced only when a run has more glyphs. Slicing
        // them to n keeps entries left by a longer run out of use.
        var widths = new float[64];
        var bounds = new SKRect[64];
        foreach (GlyphRun run in layout.Runs)
        {
            Configure(font, run);
            int n = run.Glyphs.Count;
            if (widths.Length < n)
            {
                widths = new float[n];
                bounds = new SKRect[n];
            }
            font.GetGlyphWidths(run.GlyphSpan, widths.AsSpan(0, n), bounds.AsSpan(0, n), null);
            // Margin around each glyph's bounds: with outline 2 and synthetic bold at size 32 it
            // is 2 + 1.92 + 1 = 4.92 pixels.
            float grow = outline + (run.SyntheticBold ? run.FontSize * EmboldenInk : 0f) + 1f;
            ReadOnlySpan<Vector2> pos = run.PositionSpan;
            for (int i = 0; i < n; i++)
            {
                SKRect b = bounds[i];
                // Glyphs without ink, such as spaces, must not widen the bitmap.
                if (b.Width <= 0f && b.Height <= 0f) continue;
                minX = MathF.Min(minX, pos[i].X + b.Left - grow);
                minY = MathF.Min(minY, pos[i].Y + b.Top - grow);
                maxX = MathF.Max(maxX, pos[i].X + b.Right + grow);
                maxY = MathF.Max(maxY, pos[i].Y + b.Bottom + grow);
            }
        }
        foreach (InlineSpriteBox s in layout.Sprites)
        {
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X + s.Size);
            maxY = MathF.Max(maxY, s.Y + s.Size);
        }
        // Rounds outwards to whole pixels. With minX -3.2 and maxX 100.4, left is -4 and width is
        // 101 + 4 = 105. An empty layout still gets one pixel, and past MaxSide the right and
        // bottom are cut off.
        int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
        int width = Math.Clamp((int)MathF.Ceiling(maxX) - left, 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling(maxY) - top, 1, MaxSide);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Moves layout point (left, top) to pixel (0, 0), so ink left of or above the box
            // lands inside the bitmap.
            canvas.Translate(-left, -top);
            using var paint = new SKPaint { IsAntialias = true };
            if (outline > 0f)
            {
                // All outlines first, so an outline never covers the neighbouring glyph's fill.
                paint.Style = SKPaintStyle.Stroke;
                // A stroke is centred on the contour, so half of it falls inside the glyph, where
                // the fill pass paints over it. Doubling leaves the full outline width outside.
                paint.StrokeWidth = outline * 2f;
                paint.StrokeJoin = SKStrokeJoin.Round;
                foreach (GlyphRun run in layout.Runs)
                {
                    Color oc = layout.Style.OutlineColor;
                    // Multiplying the alphas makes the outline fade along with its run's text.
                    paint.Color = ToSk(oc with { A = oc.A * run.Color.A });
                    DrawRun(canvas, font, paint, run, visibleEnd);
                }
            }
            paint.Style = SKPaintStyle.Fill;
            foreach (GlyphRun run in layout.Runs)
            {
                paint.Color = ToSk(run.Color);
                DrawRun(canvas, font, paint, run, visibleEnd);
            }
            // Without a source the sprites stay blank, though their boxes were counted in the
            // bounds.
            if (spriteSource != null) DrawSprites(canvas, layout, spriteSource, visibleEnd);
        }

        var rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* dst = rgba)
            {
                using SKPixmap pixmap = bitmap.PeekPixels();
                // Converts from premultiplied while copying: half-transparent red held as (128, 0,
                // 0, 128) comes out as (255, 0, 0, 128). Rows are packed, width * 4 bytes each.
                if (!pixmap.ReadPixels(straight, (IntPtr)dst, width * 4))
                    throw new InvalidOperationException("Skia could not read back the text bitmap");
            }
        }
        // The origin is where layout point (0, 0) sits in the bitmap; a left of -4 gives OriginX
        // 4.
        return new TextBitmap(width, height, rgba) { OriginX = -left, OriginY = -top, Layout = layout };
    }

    /// <summary>
    /// Sets the same properties for measuring and drawing, so the measured bounds match the painted
    /// glyphs and nothing carries over from the previous run.
    /// </summary>
    private static void Configure(SKFont font, GlyphRun run)
    {
        font.Typeface = run.Face.Typeface;
        font.Size = run.FontSize;
        font.Embolden = run.SyntheticBold;
        font.Edging = SKFontEdging.Antialias;
        font.Subpixel = true;
        font.Hinting = SKFontHinting.Slight;
    }

    private static void DrawRun(SKCanvas canvas, SKFont font, SKPaint paint, GlyphRun run, int visibleEnd)
    {
        if (run.Glyphs.Count == 0 || run.TextStart >= visibleEnd) return;
        Configure(font, run);
        using var builder = new SKTextBlobBuilder();
        if (run.TextStart + run.TextLength <= visibleEnd)
        {
            // Vector2 and SKPoint are both two floats, so the positions are reinterpreted without
            // a copy.
            builder.AddPositionedRun(run.GlyphSpan, font, MemoryMarshal.Cast<Vector2, SKPoint>(run.PositionSpan));
        }
        else
        {
            // Part of the run is revealed: keep the glyphs of the characters before the end (any visual order).
            ReadOnlySpan<ushort> glyphs = run.GlyphSpan;
            ReadOnlySpan<Vector2> positions = run.PositionSpan;
            var keptGlyphs = new ushort[glyphs.Length];
            var keptPositions = new SKPoint[glyphs.Length];
            int n = 0;
            for (int i = 0; i < glyphs.Length; i++)
            {
                // Tests each glyph instead of stopping at the first hidden one, because in a
                // right-to-left run the earliest characters come last. With visibleEnd 12,
                // clusters 10 and 11 stay and 12 goes.
                if (run.Clusters[i] >= visibleEnd) continue;
                keptGlyphs[n] = glyphs[i];
                keptPositions[n++] = new SKPoint(positions[i].X, positions[i].Y);
            }
            if (n == 0) return;
            builder.AddPositionedRun(keptGlyphs.AsSpan(0, n), font, keptPositions.AsSpan(0, n));
        }
        using SKTextBlob? blob = builder.Build();
        if (blob != null) canvas.DrawText(blob, 0f, 0f, paint);
    }

    private static void DrawSprites(SKCanvas canvas, TextLayout layout, InlineSpriteSource source, int visibleEnd)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        foreach (InlineSpriteBox box in layout.Sprites)
        {
            if (box.TextIndex >= visibleEnd) continue;
            TextBitmap? pixels = source(box.Name);
            // Skipping empty pixels also keeps the scale below from dividing by zero.
            if (pixels == null || pixels.Width == 0 || pixels.Height == 0) continue;
            var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using SKImage? image = SKImage.FromPixelCopy(info, pixels.Rgba);
            if (image == null) continue;
            // Fit inside the square, keeping the sprite's aspect.
            float k = box.Size / MathF.Max(pixels.Width, pixels.Height);
            float w = pixels.Width * k, h = pixels.Height * k;
            // Centres the shorter side: a 64 × 32 sprite in a box of 32 has k 0.5, becomes 32 × 16
            // and sits 8 pixels down.
            var dest = SKRect.Create(box.X + (box.Size - w) * 0.5f, box.Y + (box.Size - h) * 0.5f, w, h);
            canvas.DrawImage(image, dest, sampling, paint);
        }
    }

    private static SKColor ToSk(Color c)
    {
        Color32 b = (Color32)c;
        return new SKColor(b.R, b.G, b.B, b.A);
    }

    /// <summary>
    /// Expects tightly packed straight-alpha pixels, as Rasterize returns them. An existing file at
    /// the path is overwritten.
    /// </summary>
    public static void SavePng(TextBitmap bitmap, string path)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage image = SKImage.FromPixelCopy(info, bitmap.Rgba) ?? throw new InvalidOperationException("empty bitmap");
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        data.SaveTo(file);
    }
}
