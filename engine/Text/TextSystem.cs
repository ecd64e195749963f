using System.Numerics;

namespace Engine.Text;

/// <summary>
/// Entry point of the text layer: lay out, measure and rasterise text. Bitmaps and layouts are
/// cached by (text, style, box) in LRU caches, so asking for the same label every frame costs a
/// dictionary look-up and allocates nothing. Thread-safe (one lock), though the game calls it
/// from the main thread. Fonts come from <see cref="FontLibrary"/>.
/// </summary>
public static class TextSystem
{
    private static readonly object s_gate = new();
    private static readonly LruCache<Key, TextBitmap> s_bitmaps = new(256, 64L * 1024 * 1024);
    private static readonly LruCache<Key, TextLayout> s_layouts = new(512, long.MaxValue);

    private readonly record struct Key(string Text, TextStyle Style, float Width, float Height, InlineSpriteSource? Sprites);

    static TextSystem() => EngineRuntime.OnReset(ClearCache);

    /// <summary>How many bitmaps the cache keeps.</summary>
    public static int BitmapCacheCapacity
    {
        get { lock (s_gate) return s_bitmaps.Capacity; }
        set { lock (s_gate) { s_bitmaps.Capacity = Math.Max(1, value); s_bitmaps.Trim(); } }
    }

    /// <summary>Upper bound on the bytes of cached bitmap pixels.</summary>
    public static long BitmapCacheBudget
    {
        get { lock (s_gate) return s_bitmaps.Budget; }
        set { lock (s_gate) { s_bitmaps.Budget = Math.Max(0, value); s_bitmaps.Trim(); } }
    }

    public static int CachedBitmapCount
    {
        get { lock (s_gate) return s_bitmaps.Count; }
    }

    public static void ClearCache()
    {
        lock (s_gate)
        {
            s_bitmaps.Clear();
            s_layouts.Clear();
        }
    }

    /// <summary>
    /// Lays out text in a box of width × height pixels. A width of 0 (or infinity) means one line
    /// per paragraph, never wrapped; a height of 0 means as tall as needed. Cached.
    /// </summary>
    public static TextLayout Layout(string text, in TextStyle style, float width = 0f, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        Validate(style);
        var key = new Key(text, style, width, height, null);
        lock (s_gate)
        {
            if (s_layouts.TryGet(key, out TextLayout? cached)) return cached;
            TextLayout layout = TextLayoutBuilder.Build(text, style, width, height);
            s_layouts.Add(key, layout, 1);
            return layout;
        }
    }

    /// <summary>The size the text takes: the widest line and the total height.</summary>
    public static Vector2 Measure(string text, in TextStyle style, float width = 0f)
    {
        TextLayout layout = Layout(text, style, width);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>Draws a layout into a new bitmap (not cached).</summary>
    public static TextBitmap Rasterize(TextLayout layout, InlineSpriteSource? sprites = null)
        => Rasterize(layout, sprites, int.MaxValue);

    /// <summary>
    /// Draws only the characters before <paramref name="visibleEnd"/> (an index in
    /// <see cref="TextLayout.PlainText"/>) into a new bitmap of the whole text's size and origin,
    /// for a reveal that must not move the text. Not cached.
    /// </summary>
    public static TextBitmap Rasterize(TextLayout layout, InlineSpriteSource? sprites, int visibleEnd)
    {
        ArgumentNullException.ThrowIfNull(layout);
        lock (s_gate) return TextRasterizer.Rasterize(layout, sprites, visibleEnd);
    }

    /// <summary>
    /// The bitmap of a label, from the cache when the same text, style, box and sprite source
    /// were drawn before. The sprite source is part of the key: pass the same delegate instance
    /// every frame (a cached field, not a new lambda) to get hits.
    /// </summary>
    public static TextBitmap GetBitmap(string text, in TextStyle style, float width = 0f, float height = 0f, InlineSpriteSource? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        Validate(style);
        var key = new Key(text, style, width, height, sprites);
        lock (s_gate)
        {
            if (s_bitmaps.TryGet(key, out TextBitmap? cached)) return cached;
            TextLayout layout = Layout(text, style, width, height);
            TextBitmap bitmap = TextRasterizer.Rasterize(layout, sprites);
            s_bitmaps.Add(key, bitmap, bitmap.Rgba.LongLength);
            return bitmap;
        }
    }

    private static void Validate(in TextStyle style)
    {
        if (!(style.Size > 0f) || !float.IsFinite(style.Size)) throw new ArgumentOutOfRangeException(nameof(style), "Size must be a positive number");
        if (!(style.LineSpacing > 0f)) throw new ArgumentOutOfRangeException(nameof(style), "LineSpacing must be positive");
    }
}
