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

    private float _solidCutoff = float.NaN;
    private int _solidVersion;
    private float[] _solidLeft = Array.Empty<float>(), _solidRight = Array.Empty<float>();

    /// <summary>
    /// True when every texture pixel under the local rectangle (units around the pivot) has alpha
    /// above <paramref name="cutoff"/>, judged by each row's solid run through the sprite's middle
    /// column (found once per cut-off and texture content). Masks use it to skip the stencil for
    /// what lies wholly inside them.
    /// </summary>
    internal bool IsSolid(Rect local, float cutoff)
    {
        if (cutoff != _solidCutoff || _solidVersion != Texture.ContentVersion) FindSolidRuns(cutoff);
        float ppu = PixelsPerUnit;
        // Local units to sprite pixels: x right from the left edge, rows down from the top edge.
        float x0 = local.XMin * ppu + Pivot.X * Rect.Width, x1 = local.XMax * ppu + Pivot.X * Rect.Width;
        float top = Rect.Height - (local.YMax * ppu + Pivot.Y * Rect.Height), bottom = Rect.Height - (local.YMin * ppu + Pivot.Y * Rect.Height);
        int r0 = (int)MathF.Floor(top), r1 = (int)MathF.Ceiling(bottom);
        if (r0 < 0 || r1 > _solidLeft.Length || r1 <= r0) return false;
        for (int r = r0; r < r1; r++)
            if (x0 < _solidLeft[r] || x1 > _solidRight[r]) return false;
        return true;
    }

    private void FindSolidRuns(float cutoff)
    {
        _solidCutoff = cutoff;
        _solidVersion = Texture.ContentVersion;
        var px = Texture.RawPixels;
        int tw = Texture.Width, limit = (int)(cutoff * 255f);
        int x0 = (int)Rect.X, y0 = (int)Rect.Y, w = (int)Rect.Width, h = (int)Rect.Height, mid = w / 2;
        _solidLeft = new float[h];
        _solidRight = new float[h];
        for (int r = 0; r < h; r++)
        {
            int row = (y0 + r) * tw + x0;
            int left = mid, right = mid;
            if (px[(row + mid) * 4 + 3] <= limit) { _solidLeft[r] = 1f; _solidRight[r] = 0f; continue; } // an empty run
            while (left > 0 && px[(row + left - 1) * 4 + 3] > limit) left--;
            while (right < w - 1 && px[(row + right + 1) * 4 + 3] > limit) right++;
            _solidLeft[r] = left;
            _solidRight[r] = right + 1;
        }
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
