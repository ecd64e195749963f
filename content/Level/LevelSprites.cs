using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Foundation;
using Engine;

namespace Content.Level;

/// <summary>
/// Sprites of the level art. Drawing with Skia is the slow part, so pixels are drawn once per
/// process (or read from <see cref="GeneratedCache"/>), possibly ahead on a worker thread (see
/// <see cref="ContentWarmup"/>): a request waits for a drawing already under way instead of
/// drawing again. Textures and sprites are made once per runtime from them.
/// </summary>
public static class LevelSprites
{
    private static readonly ConcurrentDictionary<(string Key, int W, int H), Lazy<byte[]>> s_pixels = new();
    // Keyed by a class: a dictionary over a value tuple is code the JIT compiles on the first
    // level's start, over a class the runtime's shared, precompiled one.
    private static readonly Dictionary<PieceKey, Sprite> s_sprites = new();
    private static readonly Dictionary<PieceKey, Texture2D> s_textures = new();

    static LevelSprites() => EngineRuntime.OnReset(() =>
    {
        s_sprites.Clear();
        s_textures.Clear();
    });

    /// <summary>Pixels of a level or UI piece, drawn at the given size (its design size by default).</summary>
    public static byte[] Pixels(string key, int width = 0, int height = 0)
    {
        var piece = Piece(key);
        int w = width > 0 ? width : piece.Width, h = height > 0 ? height : piece.Height;
        return Cached((key, w, h), static k => Piece(k.Key).Render(k.W, k.H));
    }

    /// <summary>Pixels of a goods kind at <paramref name="size"/> pixels square.</summary>
    public static byte[] GoodsPixels(int kind, int size)
        => Cached(("goods:" + kind.ToString(CultureInfo.InvariantCulture), size, size), static k => GoodsArt.Render(GoodsArt.Kinds[int.Parse(k.Key.AsSpan(6), provider: CultureInfo.InvariantCulture)], k.W));

    private static byte[] Cached((string Key, int W, int H) id, Func<(string Key, int W, int H), byte[]> draw)
        => s_pixels.GetOrAdd(id, static (k, d) => new Lazy<byte[]>(
            () => GeneratedCache.Bytes($"{k.Key}_{k.W}x{k.H}", k.W * k.H * 4, () => d(k)), LazyThreadSafetyMode.ExecutionAndPublication), draw).Value;

    public static ArtPiece Piece(string key) => LevelArt.TryGet(key, out var p) ? p : UiArt.Get(key);

    /// <summary>
    /// A sprite of a piece: <paramref name="pixelsPerUnit"/> of the design size per world unit,
    /// pivot (0..1, from the bottom left); drawn at <paramref name="supersample"/> times its design size.
    /// </summary>
    public static Sprite Get(string key, float pixelsPerUnit, Vector2 pivot, float supersample = 1f)
    {
        var piece = Piece(key);
        int w = (int)MathF.Round(piece.Width * supersample), h = (int)MathF.Round(piece.Height * supersample);
        var id = new PieceKey(key, w, h, pixelsPerUnit * supersample, pivot.X, pivot.Y);
        if (s_sprites.TryGetValue(id, out var sprite) && sprite != null) return sprite;
        sprite = Sprite.Create(Texture(key, w, h), new Rect(0, 0, w, h), pivot, pixelsPerUnit * supersample);
        s_sprites[id] = sprite;
        return sprite;
    }

    public static Sprite Get(string key, float pixelsPerUnit) => Get(key, pixelsPerUnit, new Vector2(0.5f, 0.5f));

    /// <summary>A goods kind at <paramref name="size"/> pixels, its feet at the pivot.</summary>
    public static Sprite Goods(int kind, int size, float pixelsPerUnit)
    {
        var id = new PieceKey("goods:" + kind, size, size, pixelsPerUnit, 0.5f, LevelLayout.ItemPivotY);
        if (s_sprites.TryGetValue(id, out var sprite) && sprite != null) return sprite;
        var key = new PieceKey(id.Key, size, size);
        if (!s_textures.TryGetValue(key, out var texture) || texture == null)
        {
            texture = Texture2D.Wrap(size, size, GoodsPixels(kind, size)); // one copy: the cache's
            texture.Name = GoodsArt.Kinds[kind].Name;
            s_textures[key] = texture;
        }
        sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, LevelLayout.ItemPivotY), pixelsPerUnit);
        sprite.Name = GoodsArt.Kinds[kind].Name;
        s_sprites[id] = sprite;
        return sprite;
    }

    private static Texture2D Texture(string key, int w, int h)
    {
        var id = new PieceKey(key, w, h);
        if (s_textures.TryGetValue(id, out var t) && t != null) return t;
        t = Texture2D.Wrap(w, h, Pixels(key, w, h)); // one copy: the cache's
        t.Name = key;
        s_textures[id] = t;
        return t;
    }

    /// <summary>
    /// A still overlay baked into the shape of another piece: <paramref name="key"/> drawn as a
    /// square as wide as <paramref name="clipKey"/>, centred on it, kept only where that piece's
    /// alpha passes <paramref name="alphaCutoff"/>. The sprite has the clip piece's size and is
    /// centred like it; it draws what a sprite mask would show, without a stencil pass each frame.
    /// </summary>
    public static Sprite Clipped(string key, string clipKey, float pixelsPerUnit, float alphaCutoff)
    {
        var clip = Piece(clipKey);
        int w = clip.Width, h = clip.Height;
        var id = new PieceKey(key + ">" + clipKey, w, h, pixelsPerUnit, alphaCutoff, 0.5f);
        if (s_sprites.TryGetValue(id, out var sprite) && sprite != null) return sprite;
        var overlay = Pixels(key, w, w);
        var shape = Pixels(clipKey);
        var pixels = new byte[w * h * 4];
        int top = (h - w) / 2, cut = (int)(alphaCutoff * 255f);
        for (int y = 0; y < h; y++)
        {
            int oy = y - top;
            if (oy < 0 || oy >= w) continue;
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (shape[i + 3] <= cut) continue;
                overlay.AsSpan((oy * w + x) * 4, 4).CopyTo(pixels.AsSpan(i, 4));
            }
        }
        var texture = Texture2D.Wrap(w, h, pixels);
        texture.Name = key + " in " + clipKey;
        sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        s_sprites[id] = sprite;
        return sprite;
    }

    /// <summary>Where a named anchor of a piece lies relative to the piece's centre, in units of <paramref name="pixelsPerUnit"/>.</summary>
    public static Vector3 Anchor(string key, string anchor, float pixelsPerUnit)
    {
        var piece = Piece(key);
        var a = piece.Anchors[anchor];
        return new Vector3((a.X - 0.5f) * piece.Width / pixelsPerUnit, (0.5f - a.Y) * piece.Height / pixelsPerUnit, 0f);
    }

    /// <summary>A piece at a size, with a sprite's scale and pivot (0 for a texture).</summary>
    private sealed class PieceKey : IEquatable<PieceKey>
    {
        public readonly string Key;
        private readonly int _width, _height;
        private readonly float _scale, _pivotX, _pivotY;

        public PieceKey(string key, int width, int height, float scale = 0f, float pivotX = 0f, float pivotY = 0f)
        {
            Key = key;
            _width = width;
            _height = height;
            _scale = scale;
            _pivotX = pivotX;
            _pivotY = pivotY;
        }

        public bool Equals(PieceKey? other)
            => other is not null && Key == other.Key && _width == other._width && _height == other._height
                && _scale.Equals(other._scale) && _pivotX.Equals(other._pivotX) && _pivotY.Equals(other._pivotY);

        public override bool Equals(object? obj) => Equals(obj as PieceKey);

        public override int GetHashCode()
        {
            int h = Key.GetHashCode();
            h = h * 31 + _width;
            h = h * 31 + _height;
            h = h * 31 + _scale.GetHashCode();
            h = h * 31 + _pivotX.GetHashCode();
            return h * 31 + _pivotY.GetHashCode();
        }
    }
}
