using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's transform, sorted by layer, order and hierarchy.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{

    public Sprite? Sprite { get; set; }

    /// <summary>Tint, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Size in local units used by <see cref="SpriteDrawMode.Sliced"/> and <see cref="SpriteDrawMode.Tiled"/>.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool IsVisible => Sprite != null && Color.A > 0f && IsActiveAndEnabled;

    /// <summary>World box of what is drawn; a zero box at the position without a sprite.</summary>
    public Bounds Bounds
    {
        get
        {
            var sprite = Sprite;
            if (sprite == null) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds local;
            if (DrawMode != SpriteDrawMode.Simple)
            {
                var s = new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y));
                local = new Bounds(new Vector3((0.5f - sprite.Pivot.X) * s.X, (0.5f - sprite.Pivot.Y) * s.Y, 0f), new Vector3(s * 0.5f, 0f));
            }
            else local = sprite.Bounds;
            return Bounds.Transform(local, Transform.LocalToWorldMatrix);
        }
    }

    public override void Draw(IRenderContext context)
    {
        var sprite = Sprite!;
        var m = Transform.LocalToWorldMatrix;
        if (DrawMode == SpriteDrawMode.Sliced) context.DrawSlicedSprite(sprite, m, Size, Color, Material, FlipX, FlipY);
        else if (DrawMode == SpriteDrawMode.Tiled) context.DrawTiledSprite(sprite, m, Size, Color, Material);
        else context.DrawSprite(sprite, m, Color, Material, FlipX, FlipY);
    }
}
