using System.Numerics;

namespace Engine;

/// <summary>Sprite drawing, simple and nine-slice, on any <see cref="IRenderContext"/>.</summary>
public static class RenderContextExtensions
{
    /// <summary>The sprite at its own size around its pivot.</summary>
    public static void DrawSprite(this IRenderContext ctx, Sprite sprite, in Matrix4x4 localToWorld, Color color, Material? material = null, bool flipX = false, bool flipY = false)
    {
        var size = sprite.Size;
        var local = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        ctx.DrawQuad(sprite.Texture, localToWorld, Flip(local, flipX, flipY), SpriteUv(sprite), color, material);
    }

    /// <summary>The sprite nine-sliced to <paramref name="size"/> world units around its pivot.</summary>
    public static void DrawSlicedSprite(this IRenderContext ctx, Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color, Material? material = null, bool flipX = false, bool flipY = false)
    {
        Span<Rect> locals = stackalloc Rect[9];
        Span<Rect> uvs = stackalloc Rect[9];
        int n = NineSlice.Build(sprite, size, locals, uvs);
        for (int i = 0; i < n; i++) ctx.DrawQuad(sprite.Texture, localToWorld, Flip(locals[i], flipX, flipY), uvs[i], color, material);
    }

    /// <summary>
    /// The sprite repeated at its own size over <paramref name="size"/> world units, the pattern
    /// centred on the pivot, in one quad whose texture coordinates run past 0..1 (see <see cref="SpriteDrawMode.Tiled"/>).
    /// </summary>
    public static void DrawTiledSprite(this IRenderContext ctx, Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color, Material? material = null)
    {
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        var tile = sprite.Size;
        float nx = w / tile.X, ny = h / tile.Y;
        var local = new Rect(-sprite.Pivot.X * w, -sprite.Pivot.Y * h, w, h);
        // A tile's centre (0.5, 0.5) sits on the pivot; v grows down the texture, towards the bottom edge.
        var uv = new Rect(0.5f - sprite.Pivot.X * nx, 0.5f + sprite.Pivot.Y * ny, nx, -ny);
        ctx.DrawQuad(sprite.Texture, localToWorld, local, uv, color, material);
    }

    /// <summary>Texture coordinates of the whole sprite: minimum corner at its bottom-left.</summary>
    internal static Rect SpriteUv(Sprite sprite)
    {
        var r = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        return new Rect(r.X / tw, r.YMax / th, r.Width / tw, -r.Height / th);
    }

    // A flip mirrors the quad about the pivot (the local origin), like a negative scale: the
    // corner that carried the minimum texture coordinate moves to the mirrored place.
    private static Rect Flip(Rect r, bool flipX, bool flipY)
    {
        if (flipX) r = new Rect(-r.X, r.Y, -r.Width, r.Height);
        if (flipY) r = new Rect(r.X, -r.Y, r.Width, -r.Height);
        return r;
    }
}
