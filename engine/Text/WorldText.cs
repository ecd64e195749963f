using System.Numerics;

namespace Engine.Text;

/// <summary>
/// Text placed in the world (a price tag, a combo number): shaped and rasterised once per
/// change, then drawn as one textured quad sorted with the sprites.
/// </summary>
/// <remarks>
/// <see cref="BoxSize"/> is in world units; 0 on an axis lets the text take the room it needs
/// (no wrapping when the width is 0). The box sits on the transform at <see cref="Pivot"/>.
/// Text pixels map to world units through <see cref="PixelsPerUnit"/>.
/// </remarks>
public sealed class WorldText : Renderer, IColorTarget
{
    private string _text = string.Empty;
    private TextStyle _style = new();
    private Vector2 _boxSize;
    private float _pixelsPerUnit = 100f;
    private bool _dirty = true;
    private Texture2D? _texture;
    private Rect _local;

    public string Text
    {
        get => _text;
        set { value ??= string.Empty; if (_text == value) return; _text = value; _dirty = true; }
    }

    public TextStyle Style
    {
        get => _style;
        set { if (_style == value) return; _style = value; _dirty = true; }
    }

    public Vector2 BoxSize
    {
        get => _boxSize;
        set { if (_boxSize == value) return; _boxSize = value; _dirty = true; }
    }

    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set { if (value <= 0f || _pixelsPerUnit == value) return; _pixelsPerUnit = value; _dirty = true; }
    }

    private Vector2 _pivot = new(0.5f, 0.5f);

    /// <summary>Where the box sits on the transform: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; _dirty = true; }
    }

    /// <summary>Tint over the style's colours (fades and flashes).</summary>
    public Color Color { get; set; } = Color.White;

    public override bool IsVisible => IsActiveAndEnabled && _text.Length > 0 && Color.A > 0f;

    /// <summary>The size of the box in world units once laid out.</summary>
    public Vector2 RenderedSize
    {
        get { Refresh(); return _texture is null ? Vector2.Zero : new Vector2(_boxW, _boxH); }
    }

    private float _boxW, _boxH;

    protected override void OnDestroy() => DestroyImmediate(_texture);

    public override void Draw(IRenderContext context)
    {
        Refresh();
        if (_texture is null) return;
        var m = Transform.LocalToWorldMatrix;
        context.DrawQuad(_texture, m, _local, new Rect(0f, 1f, 1f, -1f), Color, Material);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_text.Length == 0) { DestroyImmediate(_texture); _texture = null; return; }
        float ppu = _pixelsPerUnit;
        var bitmap = TextSystem.GetBitmap(_text, _style, _boxSize.X * ppu, _boxSize.Y * ppu);
        var layout = bitmap.Layout!;
        _boxW = layout.BoxWidth / ppu;
        _boxH = layout.BoxHeight / ppu;
        float left = -_pivot.X * _boxW, top = (1f - _pivot.Y) * _boxH;
        float w = bitmap.Width / ppu, h = bitmap.Height / ppu;
        // The bitmap's top-left lies at the box's top-left minus its origin (glyphs may overhang).
        _local = new Rect(left - bitmap.OriginX / ppu, top + bitmap.OriginY / ppu - h, w, h);
        bitmap.CopyInto(ref _texture);
    }
}
