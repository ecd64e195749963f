/*
 * Draws a text as one textured rectangle on a canvas. The setters only mark the label dirty;
 * Refresh does the rasterising. MainTexture and OnPopulateMesh both call it first, so whichever is
 * asked first rebuilds and the other finds the work done. Refresh leaves its result in _texture
 * and _local, which must stay in step.
 */
using Engine.Text;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// A text label on a service overlay's canvas: the text is shaped into its rectangle and
/// rasterised at the canvas's scale (sharp on any window), again only when something changed.
/// </summary>
public sealed class ServiceLabel : Graphic
{
    private string _text = string.Empty;
    private TextStyle _style = new();
    private Texture2D? _texture;
    private Rect _local;
    private bool _dirty = true;
    private float _builtScale;
    private Rect _builtRect;

    public string Text
    {
        get => _text;
        set { value ??= string.Empty; if (_text == value) return; _text = value; _dirty = true; SetVerticesDirty(); }
    }

    public TextStyle Style
    {
        get => _style;
        set { if (_style == value) return; _style = value; _dirty = true; SetVerticesDirty(); }
    }

    public override Texture2D MainTexture
    {
        get
        {
            Refresh();
            return _texture != null ? _texture : WhiteTexture;
        }
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        Refresh();
        // v falls from 1 to 0 as y rises, so the texture row at v = 0 ends up on top.
        if (_texture != null) mesh.AddRect(_local, new Rect(0f, 1f, 1f, -1f), Color.White);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyImmediate(_texture);
        _texture = null;
    }

    private void Refresh()
    {
        var canvas = Canvas;
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        var rect = RectTransform.Rect;
        if (!_dirty && scale == _builtScale && rect == _builtRect) return;
        _dirty = false;
        _builtScale = scale;
        _builtRect = rect;
        // A changed scale or rectangle gets here without a setter, and the mesh would otherwise
        // keep the old _local.
        SetVerticesDirty();
        if (_text.Length == 0)
        {
            DestroyImmediate(_texture);
            _texture = null;
            return;
        }
        // The copy is in pixels (size 32 at scale 1.5 becomes 48); _style stays unscaled, so
        // rebuilds never compound the scale.
        var style = _style with
        {
            Size = _style.Size * scale,
            MinSize = _style.MinSize * scale,
            OutlineWidth = _style.OutlineWidth * scale,
        };
        var bitmap = TextSystem.GetBitmap(_text, style, rect.Width * scale, rect.Height * scale);
        // Back to canvas units: at scale 2 a 400 by 80 bitmap covers 200 by 40.
        float w = bitmap.Width / scale, h = bitmap.Height / scale;
        // The bitmap's top-left lies at the box's top-left minus its origin (glyphs may overhang).
        _local = new Rect(rect.X - bitmap.OriginX / scale, rect.YMax + bitmap.OriginY / scale - h, w, h);
        // Pixels are overwritten in place only when both dimensions match; otherwise the old
        // texture is destroyed before its replacement is made.
        if (_texture != null && _texture.Width == bitmap.Width && _texture.Height == bitmap.Height)
        {
            bitmap.Rgba.CopyTo(_texture.GetRawData());
            _texture.Apply();
        }
        else
        {
            DestroyImmediate(_texture);
            _texture = Texture2D.FromRgba(bitmap.Width, bitmap.Height, bitmap.Rgba);
        }
    }
}
