using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Foundation;
using Engine;

namespace Content.Level;

/// <summary>
/// Sprites of the level art. Drawing with Skia is the slow part, so pixels are drawn once (and
/// stored in <see cref="GeneratedCache"/>), possibly ahead on a worker thread (see
/// <see cref="ContentWarmup"/>): a request waits for a drawing already under way instead of
/// drawing again. Pixels the disk holds are read from it when asked for and not kept here: a
/// texture fetches them for its upload and lets them go. Textures and sprites are made once per
/// runtime.
/// </summary>
public static class LevelSprites
{
    // Pixels being drawn, and those the disk cache cannot give back (off, or the write failed).
    private static readonly ConcurrentDictionary<(string Key, int W, int H), Lazy<byte[]>> s_made = new();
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
    public static byte[] Pixels(string key, int width = 0, int height = 0) => Cached(PieceId(key, width, height), s_drawPiece, checkOnly: false);

    /// <summary>Pixels of a goods kind at <paramref name="size"/> pixels square.</summary>
    public static byte[] GoodsPixels(int kind, int size) => Cached(GoodsId(kind, size), s_drawGoods, checkOnly: false);

    /// <summary>Draws and stores a piece unless the disk cache already holds it; nothing is kept in memory that the disk holds.</summary>
    public static void Prepare(string key) => Cached(PieceId(key, 0, 0), s_drawPiece, checkOnly: true);

    /// <summary>As <see cref="Prepare"/>, for a goods kind at <paramref name="size"/> pixels square.</summary>
    public static void PrepareGoods(int kind, int size) => Cached(GoodsId(kind, size), s_drawGoods, checkOnly: true);

    /// <summary>
    /// A texture of a piece (at its design size by default) whose pixels come from the art cache
    /// when it is uploaded, straight into the upload's buffer when the disk holds them.
    /// </summary>
    public static Texture2D SourcedTexture(string key, int width = 0, int height = 0)
    {
        var id = PieceId(key, width, height);
        return Texture2D.FromSource(id.W, id.H, () => Pixels(id.Key, id.W, id.H), into => TryRead(id, into));
    }

    private static Texture2D SourcedGoodsTexture(int kind, int size)
    {
        var id = GoodsId(kind, size);
        return Texture2D.FromSource(size, size, () => GoodsPixels(kind, size), into => TryRead(id, into));
    }

    // Pixels held here are copied; else the disk's are read. False when neither has them (they are then drawn).
    private static bool TryRead((string Key, int W, int H) id, Span<byte> into)
    {
        if (s_made.TryGetValue(id, out var making))
        {
            making.Value.CopyTo(into);
            return true;
        }
        return GeneratedCache.TryRead(Name(id), into);
    }

    private static readonly Func<(string Key, int W, int H), byte[]> s_drawPiece = static k => Piece(k.Key).Render(k.W, k.H);
    private static readonly Func<(string Key, int W, int H), byte[]> s_drawGoods
        = static k => GoodsArt.Render(GoodsArt.Kinds[int.Parse(k.Key.AsSpan(6), provider: CultureInfo.InvariantCulture)], k.W);

    private static (string Key, int W, int H) PieceId(string key, int width, int height)
    {
        var piece = Piece(key);
        return (key, width > 0 ? width : piece.Width, height > 0 ? height : piece.Height);
    }

    private static (string Key, int W, int H) GoodsId(int kind, int size) => ("goods:" + kind.ToString(CultureInfo.InvariantCulture), size, size);

    private static string Name((string Key, int W, int H) id) => $"{id.Key}_{id.W}x{id.H}";

    // With checkOnly, pixels the disk already holds are not read (and the answer is empty).
    private static byte[] Cached((string Key, int W, int H) id, Func<(string Key, int W, int H), byte[]> draw, bool checkOnly)
    {
        if (s_made.TryGetValue(id, out var making)) return making.Value;
        int length = id.W * id.H * 4;
        if (checkOnly)
        {
            if (GeneratedCache.Has(Name(id), length)) return Array.Empty<byte>();
        }
        else if (GeneratedCache.TryBytes(Name(id), length) is { } stored) return stored;
        return s_made.GetOrAdd(id, static (k, d) => new Lazy<byte[]>(() =>
        {
            var pixels = GeneratedCache.Bytes(Name(k), k.W * k.H * 4, () => d(k), out bool onDisk);
            if (onDisk) s_made.TryRemove(k, out _); // read from the disk from now on
            return pixels;
        }, LazyThreadSafetyMode.ExecutionAndPublication), draw).Value;
    }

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
            texture = SourcedGoodsTexture(kind, size); // no copy kept once uploaded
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
        t = SourcedTexture(key, w, h); // no copy kept once uploaded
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
        var texture = Texture2D.FromSource(w, h, () => BakeClipped(key, clipKey, w, h, alphaCutoff));
        texture.Name = key + " in " + clipKey;
        sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        s_sprites[id] = sprite;
        return sprite;
    }

    private static byte[] BakeClipped(string key, string clipKey, int w, int h, float alphaCutoff)
    {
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
        return pixels;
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
