using System.Numerics;

namespace Engine;

/// <summary>Splits a sprite into up to nine quads for sliced drawing.</summary>
internal static class NineSlice
{
    /// <summary>Fills local rectangles (around the pivot, world units) and texture rectangles; returns how many.</summary>
    public static int Build(Sprite sprite, Vector2 size, Span<Rect> locals, Span<Rect> uvs)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        float ppu = sprite.PixelsPerUnit;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        float x0 = -sprite.Pivot.X * w, y0 = -sprite.Pivot.Y * h;

        // Borders in world units, shrunk together when the target is smaller than both borders.
        float bl = b.X / ppu, br = b.Z / ppu, bb = b.Y / ppu, bt = b.W / ppu;
        if (bl + br > w && bl + br > 0) { float k = w / (bl + br); bl *= k; br *= k; }
        if (bb + bt > h && bb + bt > 0) { float k = h / (bb + bt); bb *= k; bt *= k; }

        Span<float> xs = stackalloc float[4] { x0, x0 + bl, x0 + w - br, x0 + w };
        Span<float> ys = stackalloc float[4] { y0, y0 + bb, y0 + h - bt, y0 + h };

        var r = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Texture rows run downwards: the sprite's bottom edge has the largest v.
        Span<float> us = stackalloc float[4] { r.X / tw, (r.X + b.X) / tw, (r.XMax - b.Z) / tw, r.XMax / tw };
        Span<float> vs = stackalloc float[4] { r.YMax / th, (r.YMax - b.Y) / th, (r.Y + b.W) / th, r.Y / th };

        int n = 0;
        for (int j = 0; j < 3; j++)
        {
            float qh = ys[j + 1] - ys[j];
            if (qh <= 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                float qw = xs[i + 1] - xs[i];
                if (qw <= 0f) continue;
                locals[n] = new Rect(xs[i], ys[j], qw, qh);
                uvs[n] = new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                n++;
            }
        }
        return n;
    }
}
