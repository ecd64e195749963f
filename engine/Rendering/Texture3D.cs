namespace Engine;

/// <summary>
/// A volume of RGBA pixels (8 bits a channel): width by height by depth, kept in memory only.
/// Nothing draws it; it is an asset the game may load and read (colour grading tables and the like).
/// </summary>
/// <remarks>Pixels are stored slice by slice, each slice row by row from the top, 4 bytes a pixel.</remarks>
public sealed class Texture3D : EngineObject
{
    private readonly byte[] _pixels;

    public Texture3D(int width, int height, int depth)
    {
        if (width <= 0 || height <= 0 || depth <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}x{depth}", "A 3D texture needs a positive size.");
        Width = width;
        Height = height;
        Depth = depth;
        _pixels = new byte[checked(width * height * depth * 4)];
        Name = "Texture3D";
    }

    public int Width { get; }
    public int Height { get; }
    public int Depth { get; }

    /// <summary>The pixels, slice by slice; writes change the texture.</summary>
    public Span<byte> Pixels => _pixels;

    public Color32 GetPixel(int x, int y, int z)
    {
        int i = Index(x, y, z);
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, int z, Color32 color)
    {
        int i = Index(x, y, z);
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = color.A;
    }

    /// <summary>Replaces every pixel; <paramref name="rgba"/> must hold exactly width × height × depth × 4 bytes.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"A {Width}x{Height}x{Depth} texture takes {_pixels.Length} bytes, not {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_pixels);
    }

    private int Index(int x, int y, int z)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || (uint)z >= (uint)Depth)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}, {z})", $"Outside the {Width}x{Height}x{Depth} texture.");
        return ((z * Height + y) * Width + x) * 4;
    }
}
