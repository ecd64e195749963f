using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's transform, sorted by layer, order and hierarchy.</summary>
public sealed class SpriteRenderer : Behaviour, IDrawable, IColorTarget
{
    private string _sortingLayerName = SortingLayers.DefaultName;
    private int _sortingOrder;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Null draws with <see cref="Engine.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Size in local units used by <see cref="SpriteDrawMode.Sliced"/>.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public SpriteMaskInteraction MaskInteraction { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            value = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            if (_sortingLayerName == value) return;
            _sortingLayerName = value;
            RenderQueue.MarkDirty();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            RenderQueue.MarkDirty();
        }
    }

    public bool IsVisible => Sprite != null && Color.A > 0f && IsActiveAndEnabled;

    /// <summary>World box of what is drawn; a zero box at the position without a sprite.</summary>
    public Bounds Bounds
    {
        get
        {
            var sprite = Sprite;
            if (sprite == null) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds local;
            if (DrawMode == SpriteDrawMode.Sliced)
            {
                var s = new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y));
                local = new Bounds(new Vector3((0.5f - sprite!.Pivot.X) * s.X, (0.5f - sprite.Pivot.Y) * s.Y, 0f), new Vector3(s * 0.5f, 0f));
            }
            else local = sprite!.Bounds;
            return Bounds.Transform(local, Transform.LocalToWorldMatrix);
        }
    }

    protected override void OnEnable() => RenderQueue.Register(this);

    protected override void OnDisable() => RenderQueue.Unregister(this);

    public void Draw(IRenderContext context)
    {
        var sprite = Sprite!;
        var m = Transform.LocalToWorldMatrix;
        if (DrawMode == SpriteDrawMode.Sliced) context.DrawSlicedSprite(sprite, m, Size, Color, Material, FlipX, FlipY);
        else context.DrawSprite(sprite, m, Color, Material, FlipX, FlipY);
    }
}
