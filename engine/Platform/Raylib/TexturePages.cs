using Raylib_cs;

namespace Engine;

/// <summary>
/// Packs small clamped textures into a few big GPU pages, so that quads from different
/// textures go out in one draw call. Each texture sits in rows of similar height with a gutter
/// of its own edge pixels around it, which keeps bilinear sampling at its edges as it was with
/// a texture of its own. A freed place is reused by a texture that fits it; a page whose
/// textures are all gone starts empty again.
/// </summary>
/// <remarks>
/// Repeating, point-filtered and large textures (over 512×512 pixels, or over 1024 a side:
/// backgrounds, big panels, which would crowd the small pieces out) keep GPU textures of their own. Pages are 2048
/// square: a level's pieces fit one, so its quads need no texture switch (smaller pages saved a
/// few MiB on a software GL but split a level frame into some forty draw calls).
/// </remarks>
internal sealed unsafe class TexturePages : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxSide = 512;
    private const int Gutter = 2;
    private const int MaxPages = 8;

    private readonly List<Page> _pages = new();
    private byte[] _scratch = Array.Empty<byte>(); // one padded upload at a time

    public int PageCount => _pages.Count;

    public static bool Takes(Texture2D t)
        => t.WrapMode == TextureWrapMode.Clamp && t.FilterMode == FilterMode.Bilinear && Small(t.Width, t.Height);

    // Long, low pieces (message bars, a line of text) pack like small ones: the area counts, and a
    // side up to twice the limit.
    private static bool Small(int w, int h) => w <= 2 * MaxSide && h <= 2 * MaxSide && (long)w * h <= (long)MaxSide * MaxSide;

    /// <summary>
    /// Finds a place for the texture and uploads it; false when every page is full. Queued quads
    /// are flushed first: the place may have held a texture they still sample.
    /// </summary>
    public bool TryPlace(Texture2D t)
    {
        int w = t.Width + 2 * Gutter, h = t.Height + 2 * Gutter;
        Slot? slot = null;
        foreach (var page in _pages)
            if ((slot = page.Take(w, h)) != null) break;
        if (slot == null && _pages.Count < MaxPages)
        {
            var page = new Page(Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1));
            Rlgl.TextureParameters(page.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(page.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(page.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(page.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            _pages.Add(page);
            slot = page.Take(w, h);
        }
        if (slot == null) return false;
        Rlgl.DrawRenderBatchActive();
        t.GpuSlot = slot;
        t.GpuId = slot.Page.Id;
        const float k = 1f / PageSize;
        t.GpuUvScaleX = t.Width * k;
        t.GpuUvScaleY = t.Height * k;
        t.GpuUvOffsetX = (slot.X + Gutter) * k;
        t.GpuUvOffsetY = (slot.Y + Gutter) * k;
        Upload(t, slot);
        return true;
    }

    /// <summary>Uploads changed pixels into the texture's place (queued quads are flushed first).</summary>
    public void Update(Texture2D t)
    {
        Rlgl.DrawRenderBatchActive();
        Upload(t, (Slot)t.GpuSlot!);
    }

    public void Free(Texture2D t)
    {
        var slot = (Slot)t.GpuSlot!;
        t.GpuSlot = null;
        t.GpuId = 0;
        slot.Page.Give(slot);
    }

    // The pixels with their edge rows and columns repeated into the gutter, in one upload.
    private void Upload(Texture2D t, Slot slot)
    {
        int w = t.Width, h = t.Height, pw = w + 2 * Gutter, ph = h + 2 * Gutter;
        int need = pw * ph * 4;
        if (_scratch.Length < need) _scratch = new byte[need];
        var src = t.PixelsForUpload(out var native);
        var dst = _scratch.AsSpan();
        try
        {
            for (int y = 0; y < ph; y++)
            {
                int sy = Math.Clamp(y - Gutter, 0, h - 1);
                int row = y * pw * 4;
                var line = src.Slice(sy * w * 4, w * 4);
                line.CopyTo(dst.Slice(row + Gutter * 4));
                for (int g = 0; g < Gutter; g++)
                {
                    line.Slice(0, 4).CopyTo(dst.Slice(row + g * 4));
                    line.Slice((w - 1) * 4, 4).CopyTo(dst.Slice(row + (Gutter + w + g) * 4));
                }
            }
        }
        finally
        {
            Texture2D.FreeUploadPixels(native);
        }
        fixed (byte* p = _scratch) Rlgl.UpdateTexture(slot.Page.Id, slot.X, slot.Y, pw, ph, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void Dispose()
    {
        foreach (var page in _pages) Rlgl.UnloadTexture(page.Id);
        _pages.Clear();
    }

    private sealed class Slot(Page page, int x, int y, int w, int h)
    {
        public readonly Page Page = page;
        public readonly int X = x, Y = y, W = w, H = h;
    }

    private sealed class Page(uint id)
    {
        public readonly uint Id = id;
        private readonly List<(int Y, int Height, int X)> _rows = new();
        private readonly List<Slot> _free = new();
        private int _nextY;
        private int _live;

        public Slot? Take(int w, int h)
        {
            // A row of about the same height with room left, else a new row, else a freed place.
            for (int i = 0; i < _rows.Count; i++)
            {
                var r = _rows[i];
                if (h > r.Height || h < r.Height * 3 / 4 || r.X + w > PageSize) continue;
                _rows[i] = r with { X = r.X + w };
                _live++;
                return new Slot(this, r.X, r.Y, w, r.Height);
            }
            if (_nextY + h <= PageSize && w <= PageSize)
            {
                _rows.Add((_nextY, h, w));
                _live++;
                var s = new Slot(this, 0, _nextY, w, h);
                _nextY += h;
                return s;
            }
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var f = _free[i];
                if (f.W < w || f.H < h) continue;
                if (best < 0 || f.W * f.H < _free[best].W * _free[best].H) best = i;
            }
            if (best < 0) return null;
            var freed = _free[best];
            _free.RemoveAt(best);
            _live++;
            return freed;
        }

        public void Give(Slot slot)
        {
            _free.Add(slot);
            if (--_live > 0) return;
            // Empty: the whole page is free again (its old pixels are overwritten before use).
            _rows.Clear();
            _free.Clear();
            _nextY = 0;
        }
    }
}
