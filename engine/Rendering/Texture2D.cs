namespace Engine;

/// <summary>
/// An RGBA image (8 bits a channel, straight alpha) kept in memory and, once drawn in a window,
/// on the GPU. Pixel (0, 0) is the top-left one, rows run downwards, as in image files and text bitmaps.
/// </summary>
/// <remarks>
/// Pixel writes change the memory copy only; <see cref="Apply"/> marks it for upload, which
/// happens the next time the texture is drawn in a window. Headless, nothing is uploaded. A
/// texture made with <see cref="FromSource"/> keeps no memory copy once it is on the GPU.
/// </remarks>
public sealed class Texture2D : EngineObject
{
    private byte[]? _pixels;
    private bool _shared; // _pixels belongs to the caller of Wrap: copied before the first write
    private Func<byte[]>? _source; // fetches the pixels again once the window has let them go
    private Func<Span<byte>, bool>? _reader; // writes them into an upload's buffer instead, when it can

    /// <summary>Set by the window backend: frees the GPU copy of a destroyed texture.</summary>
    internal static Action<Texture2D>? s_releaseGpu;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "A texture needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Name = "Texture2D";
    }

    private Texture2D(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        _shared = true;
        Name = "Texture2D";
    }

    public int Width { get; }

    public int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Read when the texture is first drawn in a window; set it before then.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/>; the GPU copy is refreshed when it lags behind.</summary>
    internal int ContentVersion { get; private set; } = 1;

    /// <summary>GPU handle and the content version it holds; kept by the window backend.</summary>
    internal uint GpuId;
    internal int GpuVersion;

    /// <summary>
    /// The window backend's place for the texture when it shares a GPU page with others (null
    /// when it has a GPU texture of its own), and how its 0..1 coordinates map into that page.
    /// </summary>
    internal object? GpuSlot;
    internal float GpuUvScaleX = 1f, GpuUvScaleY = 1f, GpuUvOffsetX, GpuUvOffsetY;

    /// <summary>A texture holding a copy of <paramref name="rgba"/> (width × height × 4 bytes, rows top down).</summary>
    public static Texture2D FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var t = new Texture2D(width, height);
        var px = t._pixels!;
        if (rgba.Length != px.Length)
            throw new ArgumentException($"Expected {px.Length} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(px);
        return t;
    }

    /// <summary>
    /// A texture over <paramref name="rgba"/> itself rather than a copy (width × height × 4 bytes,
    /// rows top down), for pixels kept elsewhere that do not change, such as a cache of generated
    /// art: one copy in memory instead of two. The first pixel write copies them, so the array
    /// itself is never written.
    /// </summary>
    public static Texture2D Wrap(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "A texture needs a positive size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        return new Texture2D(width, height, rgba);
    }

    /// <summary>
    /// A texture whose pixels are kept elsewhere (a cache of generated art on disk, say) and do not
    /// change: <paramref name="fetch"/> gives them (width × height × 4 bytes, rows top down) when
    /// first needed, and again after a window has uploaded them and let the memory copy go. The
    /// first pixel write keeps a copy of its own for good. <paramref name="read"/>, when given,
    /// writes the pixels into a buffer of the upload's (false when it cannot), so that an upload
    /// of a texture holding no copy makes no array at all.
    /// </summary>
    public static Texture2D FromSource(int width, int height, Func<byte[]> fetch, Func<Span<byte>, bool>? read = null)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "A texture needs a positive size.");
        return new Texture2D(width, height, fetch, read);
    }

    private Texture2D(int width, int height, Func<byte[]> fetch, Func<Span<byte>, bool>? read)
    {
        Width = width;
        Height = height;
        _source = fetch;
        _reader = read;
        _shared = true;
        Name = "Texture2D";
    }

    /// <summary>The memory copy itself (RGBA rows top down); call <see cref="Apply"/> after writing.</summary>
    public Span<byte> GetRawData() => Owned();

    // Pixels this texture may write: a wrapped array is copied first.
    private byte[] Owned()
    {
        if (_shared)
        {
            _pixels = (byte[])RawPixels.Clone();
            _shared = false;
            _source = null;
            _reader = null;
        }
        return _pixels!;
    }

    internal byte[] RawPixels => _pixels ?? Fetch();

    private byte[] Fetch()
    {
        var pixels = _source!();
        if (pixels.Length != Width * Height * 4)
            throw new InvalidOperationException($"The pixels of {Name} came back as {pixels.Length} bytes, not {Width * Height * 4} for {Width}x{Height} RGBA.");
        _pixels = pixels;
        return pixels;
    }

    /// <summary>
    /// The pixels for an upload: read straight from the source into native memory (handed out in
    /// <paramref name="native"/>, for <see cref="FreeUploadPixels"/> once uploaded) when the texture
    /// holds no memory copy and its source can, else the memory copy.
    /// </summary>
    internal unsafe ReadOnlySpan<byte> PixelsForUpload(out IntPtr native)
    {
        native = IntPtr.Zero;
        if (_pixels == null && _reader != null)
        {
            int length = Width * Height * 4;
            var buffer = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
            if (_reader(new Span<byte>(buffer, length)))
            {
                native = (IntPtr)buffer;
                return new ReadOnlySpan<byte>(buffer, length);
            }
            System.Runtime.InteropServices.NativeMemory.Free(buffer);
        }
        return RawPixels;
    }

    internal static unsafe void FreeUploadPixels(IntPtr native)
    {
        if (native != IntPtr.Zero) System.Runtime.InteropServices.NativeMemory.Free((void*)native);
    }

    /// <summary>
    /// Called by the window backend once the pixels are on the GPU: a texture that can fetch them
    /// again lets its memory copy go (a texture written to keeps its own).
    /// </summary>
    internal void ReleaseUploadedPixels()
    {
        if (_source != null) _pixels = null;
    }

    public Color32 GetPixel32(int x, int y)
    {
        int i = Index(x, y);
        var px = RawPixels;
        return new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, (Color32)color);

    public void SetPixel32(int x, int y, Color32 c)
    {
        int i = Index(x, y);
        var px = Owned();
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[Width * Height];
        var px = RawPixels;
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
            result[p] = new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
        return result;
    }

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"Expected {Width * Height} colours, got {colors.Length}.", nameof(colors));
        var px = Owned();
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
        }
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color32 c)
    {
        var px = Owned();
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
        }
    }

    /// <summary>Marks the pixel changes for upload before the texture is next drawn.</summary>
    public void Apply() => ContentVersion++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y})", $"Outside the {Width}x{Height} texture.");
        return (y * Width + x) * 4;
    }

    internal override void OnDestroyInternal()
    {
        if (GpuId != 0) s_releaseGpu?.Invoke(this);
    }
}
