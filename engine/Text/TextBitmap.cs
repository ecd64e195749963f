namespace Engine.Text;

/// <summary>
/// Text drawn into RGBA pixels (straight alpha, rows top to bottom, 4 bytes a pixel). The bitmap
/// may reach past the layout box where glyphs or the outline overhang it: the box's top-left
/// corner is at pixel (<see cref="OriginX"/>, <see cref="OriginY"/>), so draw the bitmap at
/// box position minus the origin.
/// </summary>
public sealed class TextBitmap
{
    public TextBitmap(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public int OriginX { get; internal init; }

    public int OriginY { get; internal init; }

    /// <summary>The layout drawn, for its measured size, lines and sprite boxes; null for bitmaps made by hand.</summary>
    public TextLayout? Layout { get; internal init; }

    /// <summary>Alpha of pixel (x, y).</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>Writes the bitmap as a PNG, for screenshots and checks.</summary>
    public void SavePng(string path) => TextRasterizer.SavePng(this, path);

    /// <summary>
    /// Writes the pixels into <paramref name="texture"/> when it has the bitmap's size, else
    /// destroys it and makes a new one; true when a new texture was made.
    /// </summary>
    internal bool CopyInto(ref Texture2D? texture)
    {
        if (texture != null && texture.Width == Width && texture.Height == Height)
        {
            Rgba.CopyTo(texture.GetRawData());
            texture.Apply();
            return false;
        }
        EngineObject.DestroyImmediate(texture);
        texture = Texture2D.FromRgba(Width, Height, Rgba);
        return true;
    }
}
