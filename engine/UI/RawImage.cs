namespace Engine.UI;

/// <summary>
/// Draws a texture (or part of one) over its rectangle. <see cref="UvRect"/> is in the texture's
/// normalised space with (0, 0) at its bottom-left corner and y up, like the rectangle.
/// </summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => _texture;
        set { if (ReferenceEquals(_texture, value)) return; _texture = value; SetAllDirty(); }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set { if (_uvRect == value) return; _uvRect = value; SetVerticesDirty(); }
    }

    public override Texture2D MainTexture => _texture != null ? _texture : WhiteTexture;

    /// <summary>Sizes the rectangle to the texture's pixels times the uv rectangle.</summary>
    public void SetNativeSize()
    {
        if (_texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        // Texture rows run downwards: the bottom of the uv rectangle is the larger v.
        var uv = new Rect(_uvRect.X, 1f - _uvRect.Y, _uvRect.Width, -_uvRect.Height);
        mesh.AddRect(RectTransform.Rect, uv, Color.White);
    }
}
