/*
 * Draws anti-aliased shapes and images into an in-memory Skia bitmap and hands the pixels back as
 * bytes or a PNG. Each shape method wraps its Skia call in a callback and passes it to Draw, which
 * turns a Paint into Skia paints and runs the callback once per pass: shadow, then shape, and both
 * fill and stroke when asked. The transform and clip live in the Skia canvas and affect later
 * drawing until the matching Restore. Dispose must come last, since drawing and reading both use
 * the native objects.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Drawing;

/// <summary>
/// An off-screen picture for drawing art in code: shapes with fills, strokes, gradients and
/// soft shadows, anti-aliased, in pixels with the origin at the top left and y down. The result
/// is read back as straight-alpha RGBA bytes, top row first, ready to become a texture.
/// </summary>
public sealed class VectorCanvas : IDisposable
{
    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;

    public VectorCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        // Pixels are held premultiplied by alpha while drawing; ToRgba converts them to straight
        // alpha on the way out.
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _canvas = new SKCanvas(_bitmap);
        _canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Replaces the pixels inside the current clip, alpha included, rather than blending the colour
    /// over them.
    /// </summary>
    public void Clear(Color color) => _canvas.Clear(ToSk(color));

    public void Save() => _canvas.Save();
    public void Restore() => _canvas.Restore();
    /// <summary>
    /// Transforms stack so that the latest applies to coordinates first: after Translate(10, 0) and
    /// Scale(2, 2), x = 5 lands at 5 * 2 + 10 = 20.
    /// </summary>
    public void Translate(float x, float y) => _canvas.Translate(x, y);
    public void Scale(float sx, float sy) => _canvas.Scale(sx, sy);
    public void Rotate(float degrees, float cx = 0, float cy = 0) => _canvas.RotateDegrees(degrees, cx, cy);

    /// <summary>Limits later drawing to the inside of the path (until the matching Restore).</summary>
    public void Clip(VectorPath path) => _canvas.ClipPath(path.Native, SKClipOperation.Intersect, true);

    public void DrawPath(VectorPath path, Paint paint) => Draw(paint, p => _canvas.DrawPath(path.Native, p));

    public void DrawRoundRect(Rect rect, float radius, Paint paint) => Draw(paint, p => _canvas.DrawRoundRect(VectorPath.ToSk(rect), radius, radius, p));

    public void DrawCircle(float cx, float cy, float radius, Paint paint) => Draw(paint, p => _canvas.DrawCircle(cx, cy, radius, p));

    public void DrawOval(Rect rect, Paint paint) => Draw(paint, p => _canvas.DrawOval(VectorPath.ToSk(rect), p));

    /// <summary>
    /// Forcing Stroke keeps a FillAndStroke paint from being split into two passes, which would
    /// draw a translucent line twice.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, Paint paint) => Draw(paint with { Style = PaintStyle.Stroke }, p => _canvas.DrawLine(from.X, from.Y, to.X, to.Y, p));

    /// <summary>Draws straight-alpha RGBA pixels (top row first) into <paramref name="destination"/>, smoothly scaled.</summary>
    public void DrawImage(byte[] rgba, int width, int height, Rect destination, float alpha = 1f)
    {
        using var image = ImageFromRgba(rgba, width, height);
        // Only the alpha of this white matters to an image: 0.5 gives 127.5, cut to 127, and
        // values outside 0 to 1 are clamped before the cast.
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)Math.Clamp(alpha * 255f, 0f, 255f)) };
        _canvas.DrawImage(image, VectorPath.ToSk(destination), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
    }

    /// <summary>Writes straight-alpha RGBA pixels as a PNG file.</summary>
    public static void SavePng(string path, byte[] rgba, int width, int height)
    {
        // Encoding comes before File.Create, so pixels rejected for their length leave an existing
        // file at the path untouched.
        using var image = ImageFromRgba(rgba, width, height);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static SKImage ImageFromRgba(byte[] rgba, int width, int height)
    {
        // Four bytes per pixel, so 2x2 needs 16; a longer array is accepted and its tail ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, rgba, width * 4);
    }

    /// <summary>Straight-alpha RGBA bytes, top row first.</summary>
    public byte[] ToRgba()
    {
        _canvas.Flush();
        var bytes = new byte[Width * Height * 4];
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia writes through a raw address, so the array is pinned to stop the garbage collector
        // moving it; the finally block frees the pin even when reading fails.
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            if (!_bitmap.PeekPixels().ReadPixels(info, handle.AddrOfPinnedObject(), Width * 4, 0, 0))
                throw new InvalidOperationException("Reading the drawn pixels failed.");
        }
        finally { handle.Free(); }
        return bytes;
    }

    /// <summary>Writes the picture as a PNG file.</summary>
    public void SavePng(string path)
    {
        _canvas.Flush();
        using var image = SKImage.FromBitmap(_bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap's memory, so it goes first.
        _canvas.Dispose();
        _bitmap.Dispose();
    }

    private void Draw(Paint paint, Action<SKPaint> draw)
    {
        if (paint.Style == PaintStyle.FillAndStroke)
        {
            // The fill goes first so the inner half of the outline lands on top of it. Neither
            // copy is FillAndStroke, so the recursion ends after one level.
            Draw(paint with { Style = PaintStyle.Fill }, draw);
            Draw(paint with { Style = PaintStyle.Stroke, ShadowBlur = 0 }, draw);
            return;
        }
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = ToSk(paint.Color),
            Style = paint.Style == PaintStyle.Stroke ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
            StrokeWidth = paint.StrokeWidth,
            StrokeJoin = paint.Join switch { StrokeJoin.Miter => SKStrokeJoin.Miter, StrokeJoin.Bevel => SKStrokeJoin.Bevel, _ => SKStrokeJoin.Round },
            StrokeCap = paint.Cap switch { StrokeCap.Butt => SKStrokeCap.Butt, StrokeCap.Square => SKStrokeCap.Square, _ => SKStrokeCap.Round },
        };
        // With fewer than two colours the plain Color is used. Colours are spaced evenly, three of
        // them at 0, 0.5 and 1, and Clamp extends the end colours beyond the range. The alpha of
        // Color still scales the whole gradient.
        if (paint.GradientColors is { Length: >= 2 } colors)
        {
            var sk = new SKColor[colors.Length];
            for (int i = 0; i < colors.Length; i++) sk[i] = ToSk(colors[i]);
            p.Shader = paint.RadialRadius > 0
                ? SKShader.CreateRadialGradient(new SKPoint(paint.GradientStart.X, paint.GradientStart.Y), paint.RadialRadius, sk, SKShaderTileMode.Clamp)
                : SKShader.CreateLinearGradient(new SKPoint(paint.GradientStart.X, paint.GradientStart.Y), new SKPoint(paint.GradientEnd.X, paint.GradientEnd.Y), sk, SKShaderTileMode.Clamp);
        }
        // Clear ignores colour and gradient, and returning here means an erasing paint gets
        // neither blur nor shadow.
        if (paint.Erase) { p.BlendMode = SKBlendMode.Clear; draw(p); return; }
        // Skia takes a sigma, here half the given blur: a Blur of 8 becomes 4.
        if (paint.Blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, paint.Blur / 2f);
        // An offset without blur still casts a shadow, with hard edges. It is drawn before the
        // shape so that it lies beneath, in flat ShadowColor even for a gradient.
        if (paint.ShadowBlur > 0 || paint.ShadowOffset != Vector2.Zero)
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true,
                Color = ToSk(paint.ShadowColor),
                Style = p.Style,
                StrokeWidth = p.StrokeWidth,
                StrokeJoin = p.StrokeJoin,
                StrokeCap = p.StrokeCap,
                MaskFilter = paint.ShadowBlur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, paint.ShadowBlur / 2f) : null,
            };
            // Save and Restore confine the offset to the shadow. It is subject to the current
            // transform, so an offset of 4 under Scale(2, 2) moves it 8 pixels.
            _canvas.Save();
            _canvas.Translate(paint.ShadowOffset.X, paint.ShadowOffset.Y);
            draw(shadow);
            _canvas.Restore();
        }
        draw(p);
    }

    private static SKColor ToSk(Color c)
    {
        var b = (Color32)c;
        return new SKColor(b.R, b.G, b.B, b.A);
    }
}
