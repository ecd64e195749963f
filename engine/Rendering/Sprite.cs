using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as a quad: <see cref="Rect"/> in texture pixels (top-left
/// origin), <see cref="Pivot"/> normalised with (0, 0) the bottom-left corner and (0.5, 0.5)
/// the centre, <see cref="PixelsPerUnit"/> texture pixels per world unit, and a nine-slice
/// <see cref="Border"/> in pixels (left, bottom, right, top) used by sliced drawing.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top, in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local box in world units, around the pivot.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = Size;
            return new Bounds(new Vector3((0.5f - Pivot.X) * s.X, (0.5f - Pivot.Y) * s.Y, 0f), new Vector3(s.X * 0.5f, s.Y * 0.5f, 0f));
        }
    }

    private float _coreCutoff = float.NaN;
    private int _coreVersion;
    private Rect _core;

    /// <summary>
    /// A rectangle around the sprite's centre, in local units around the pivot, whose texture
    /// pixels all have alpha above <paramref name="cutoff"/> (empty when the centre is clear).
    /// Found once per cut-off and texture content: masks use it to skip the stencil for what lies wholly inside.
    /// </summary>
    internal Rect SolidCore(float cutoff)
    {
        if (cutoff == _coreCutoff && _coreVersion == Texture.ContentVersion) return _core;
        _coreCutoff = cutoff;
        _coreVersion = Texture.ContentVersion;
        var px = Texture.RawPixels;
        int tw = Texture.Width, limit = (int)(cutoff * 255f);
        float cx = Rect.X + Rect.Width * 0.5f, cy = Rect.Y + Rect.Height * 0.5f;
        // Shrinks a centred rectangle of the sprite's shape until every pixel in it is solid.
        float found = 0f;
        for (int step = 50; step > 0; step--)
        {
            float k = step / 50f;
            int x0 = (int)MathF.Floor(cx - Rect.Width * k * 0.5f), x1 = (int)MathF.Ceiling(cx + Rect.Width * k * 0.5f);
            int y0 = (int)MathF.Floor(cy - Rect.Height * k * 0.5f), y1 = (int)MathF.Ceiling(cy + Rect.Height * k * 0.5f);
            bool solid = true;
            for (int y = y0; y < y1 && solid; y++)
                for (int x = x0; x < x1; x++)
                    if (px[(y * tw + x) * 4 + 3] <= limit) { solid = false; break; }
            if (solid) { found = k; break; }
        }
        var size = Size;
        _core = new Rect((0.5f - Pivot.X) * size.X - size.X * found * 0.5f, (0.5f - Pivot.Y) * size.Y - size.Y * found * 0.5f, size.X * found, size.Y * found);
        return _core;
    }

    private int _inkVersion;
    private Rect _ink;

    /// <summary>The smallest local rectangle (units around the pivot) holding every pixel that is not fully clear.</summary>
    internal Rect InkBounds()
    {
        if (_inkVersion == Texture.ContentVersion) return _ink;
        _inkVersion = Texture.ContentVersion;
        var px = Texture.RawPixels;
        int tw = Texture.Width;
        int x0 = (int)Rect.X, y0 = (int)Rect.Y, x1 = (int)Rect.XMax, y1 = (int)Rect.YMax;
        int minX = x1, minY = y1, maxX = x0 - 1, maxY = y0 - 1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (px[(y * tw + x) * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        if (maxX < minX) { _ink = default; return _ink; }
        float ppu = PixelsPerUnit, left = -Pivot.X * Rect.Width, bottom = -Pivot.Y * Rect.Height;
        // Rows run down the texture; local y runs up from the sprite's bottom edge.
        _ink = new Rect((left + minX - x0) / ppu, (bottom + y1 - 1 - maxY) / ppu, (maxX - minX + 1) / ppu, (maxY - minY + 1) / ppu);
        return _ink;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle must lie inside the {texture.Width}x{texture.Height} texture.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>The whole texture, pivot at the centre (how a text bitmap becomes a sprite).</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default)
        => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
}
