using System.Globalization;
using Engine.Animation;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A text graphic: <see cref="Text"/> set in a <see cref="TextStyle"/> and laid out in the
/// rectangle, sizes in canvas units (pixels at the reference resolution).
/// </summary>
/// <remarks>
/// <para>The text is rasterised at the root canvas's scale factor times its size, so it stays
/// sharp on any window, and drawn as one quad from a texture the label keeps. The texture is
/// made again only when the text, the style, the rectangle's size, the scale or the revealed
/// characters change (and reused when the bitmap size is unchanged); colour changes are free.</para>
/// <para><see cref="Graphic.Color"/> is the text colour: the bitmap is drawn white (rich-text
/// colours stay as written) and multiplied by it, so fades and colour tweens cost no
/// rasterisation. Setting <see cref="Style"/> takes its colour as the graphic's colour.</para>
/// <para>Inline &lt;sprite name="x"&gt; icons are looked up through <see cref="SpriteProvider"/>
/// (or <see cref="DefaultSpriteProvider"/>) and drawn as quads of their own texture over the
/// square the layout left for them; they keep their colours and take the label's alpha.</para>
/// <para>Layout: the preferred width is the text on one line, the preferred height the text
/// wrapped at the current width, so a <see cref="ContentSizeFitter"/> fits the label.
/// Reveal: <see cref="VisibleCharacters"/> counts grapheme clusters of the text without its
/// tags (an inline sprite is one, line breaks count); the hidden ones are not drawn and the
/// layout does not move.</para>
/// </remarks>
public sealed class TextLabel : Graphic, ILayoutElement, IRevealText
{
    private static Func<string, Sprite?>? s_defaultSprites;

    private string _text = string.Empty;
    private TextStyle _style = new();
    private Func<string, Sprite?>? _sprites;
    private int _visible = int.MaxValue;

    private Texture2D? _texture;
    private TextLayout? _layout;
    private bool _contentDirty = true;
    private float _builtW = -1f, _builtH = -1f, _builtScale = -1f;
    private int _builtEnd = -1;
    private int _originX, _originY;

    private bool _plainDirty = true;
    private string _plain = string.Empty;
    private readonly List<int> _elementStarts = new();

    private Canvas? _rootCanvas;
    private int _canvasHierarchy = -1;

    static TextLabel() => EngineRuntime.OnReset(() => s_defaultSprites = null);

    /// <summary>Looks up inline sprites by name for labels without their own <see cref="SpriteProvider"/>.</summary>
    public static Func<string, Sprite?>? DefaultSpriteProvider
    {
        get => s_defaultSprites;
        set => s_defaultSprites = value;
    }

    /// <summary>This label's inline sprite look-up; null uses <see cref="DefaultSpriteProvider"/>.</summary>
    public Func<string, Sprite?>? SpriteProvider
    {
        get => _sprites;
        set { if (ReferenceEquals(_sprites, value)) return; _sprites = value; SetVerticesDirty(); }
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            _plainDirty = true;
            Changed();
        }
    }

    /// <summary>The whole style; its <see cref="TextStyle.Color"/> is the graphic's <see cref="Graphic.Color"/>.</summary>
    public TextStyle Style
    {
        get => _style with { Color = Color };
        set
        {
            Color = value.Color;
            SetStyle(value with { Color = Color.White });
        }
    }

    public TextFont Font { get => _style.Font; set => SetStyle(_style with { Font = value }); }

    /// <summary>Font size in canvas units; with <see cref="AutoSize"/> the largest size tried.</summary>
    public float FontSize { get => _style.Size; set => SetStyle(_style with { Size = value }); }

    public bool Bold { get => _style.Bold; set => SetStyle(_style with { Bold = value }); }

    public TextAlign Alignment { get => _style.Align; set => SetStyle(_style with { Align = value }); }

    public TextVerticalAlign VerticalAlignment { get => _style.VerticalAlign; set => SetStyle(_style with { VerticalAlign = value }); }

    public bool Wrap { get => _style.Wrap; set => SetStyle(_style with { Wrap = value }); }

    public bool RichText { get => _style.RichText; set { _plainDirty = true; SetStyle(_style with { RichText = value }); } }

    public float LineSpacing { get => _style.LineSpacing; set => SetStyle(_style with { LineSpacing = value }); }

    /// <summary>Shrinks from <see cref="FontSize"/> down to <see cref="MinFontSize"/> until the text fits the rectangle.</summary>
    public bool AutoSize { get => _style.AutoSize; set => SetStyle(_style with { AutoSize = value }); }

    public float MinFontSize { get => _style.MinSize; set => SetStyle(_style with { MinSize = value }); }

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get => _style.OutlineWidth; set => SetStyle(_style with { OutlineWidth = value }); }

    public Color OutlineColor { get => _style.OutlineColor; set => SetStyle(_style with { OutlineColor = value }); }

    /// <summary>BCP 47 language of the text (picks regional glyph forms); null guesses from the text.</summary>
    public string? Language { get => _style.Language; set => SetStyle(_style with { Language = value }); }

    /// <summary>Grapheme clusters drawn from the start; <see cref="int.MaxValue"/> (the default) draws all.</summary>
    public int VisibleCharacters
    {
        get => _visible;
        set
        {
            value = Math.Max(0, value);
            if (_visible == value) return;
            _visible = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Grapheme clusters of the text without its tags.</summary>
    public int RevealableCharacterCount
    {
        get { RefreshPlain(); return _elementStarts.Count; }
    }

    /// <summary>The text without tags (inline sprites stand as U+FFFC).</summary>
    public string PlainText
    {
        get { RefreshPlain(); return _plain; }
    }

    /// <summary>How many times the label made a new bitmap (tests and benchmarks watch this).</summary>
    public int BitmapBuildCount { get; private set; }

    /// <summary>Pixels per canvas unit the text is rasterised at: the root canvas's scale factor.</summary>
    public float RasterScale
    {
        get
        {
            if (_canvasHierarchy != Transform.HierarchyVersion || _rootCanvas == null)
            {
                _canvasHierarchy = Transform.HierarchyVersion;
                var c = Canvas;
                _rootCanvas = c != null ? c.RootCanvas : null;
            }
            return _rootCanvas != null ? _rootCanvas.ScaleFactor : 1f;
        }
    }

    /// <summary>The layout as drawn, in raster pixels (see <see cref="RasterScale"/>); null while the text is empty.</summary>
    public TextLayout? DrawnLayout
    {
        get { _ = Mesh; return _layout; }
    }

    public override Texture2D MainTexture => _texture != null ? _texture : WhiteTexture;

    // ILayoutElement: measured at scale 1 in canvas units.
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float MinWidth => 0f;

    public float PreferredWidth => _text.Length == 0 ? 0f : TextSystem.Layout(_text, _style).Width;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight
    {
        get
        {
            if (_text.Length == 0) return 0f;
            float width = _style.Wrap ? MathF.Max(0f, RectTransform.Rect.Width) : 0f;
            return TextSystem.Layout(_text, _style, width).Height;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>
    /// Where a caret before plain-text character <paramref name="index"/> stands on the first line,
    /// in local units: x of the edge, and the line's bottom and height. Past the end it is after the
    /// last character.
    /// </summary>
    public Rect GetCaretRect(int index, float width)
    {
        var rect = RectTransform.Rect;
        var layout = DrawnLayout;
        float k = 1f / RasterScale;
        if (layout == null || layout.Lines.Count == 0)
        {
            float h0 = _style.Size * 1.2f;
            float x0 = _style.Align == TextAlign.Center ? rect.Center.X : _style.Align == TextAlign.Right ? rect.XMax : rect.XMin;
            float y0 = _style.VerticalAlign == TextVerticalAlign.Middle ? rect.Center.Y - h0 * 0.5f
                : _style.VerticalAlign == TextVerticalAlign.Bottom ? rect.YMin : rect.YMax - h0;
            return new Rect(x0 - width * 0.5f, y0, width, h0);
        }
        BoxCorner(layout, rect, k, out float left, out float top);
        var line = layout.Lines[0];
        // The caret stands at the left edge of the first character at or after the index (left-to-right text).
        float x = line.X + line.Width;
        int nearest = int.MaxValue;
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = layout.Runs[r];
            for (int g = 0; g < run.Glyphs.Count; g++)
            {
                int c = run.Clusters[g];
                if (c >= index && c < nearest) { nearest = c; x = run.Positions[g].X; }
            }
        }
        for (int i = 0; i < layout.Sprites.Count; i++)
        {
            var box = layout.Sprites[i];
            if (box.Line == 0 && box.TextIndex >= index && box.TextIndex < nearest) { nearest = box.TextIndex; x = box.X; }
        }
        float h = line.Height * k;
        return new Rect(left + x * k - width * 0.5f, top - (line.Top + line.Height) * k, width, h);
    }

    /// <summary>The plain-text index whose caret position is nearest a local x on the first line.</summary>
    public int GetNearestCaretIndex(float localX)
    {
        RefreshPlain();
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= _plain.Length; i++)
        {
            float d = MathF.Abs(GetCaretRect(i, 0f).X - localX);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    protected override void OnPrepareMesh()
    {
        if (RasterScale != _builtScale) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var rect = RectTransform.Rect;
        float scale = RasterScale;
        Rebuild(rect, scale);
        var layout = _layout;
        if (_texture == null || layout == null) return;
        float k = 1f / scale;
        BoxCorner(layout, rect, k, out float left, out float top);
        float w = _texture.Width * k, h = _texture.Height * k;
        // The bitmap's top-left lies at the box's top-left minus its origin (glyphs may overhang).
        mesh.AddRect(new Rect(left - _originX * k, top + _originY * k - h, w, h), new Rect(0f, 1f, 1f, -1f), Color.White);

        var sprites = layout.Sprites;
        if (sprites.Count == 0) return;
        var provider = _sprites ?? s_defaultSprites;
        if (provider == null) return;
        int end = _builtEnd;
        for (int i = 0; i < sprites.Count; i++)
        {
            var box = sprites[i];
            if (box.TextIndex >= end) continue;
            var sprite = provider(box.Name);
            if (sprite == null) continue;
            // Fit inside the square the layout left, keeping the sprite's aspect.
            float side = box.Size * k;
            float f = side / MathF.Max(sprite.Rect.Width, sprite.Rect.Height);
            float sw = sprite.Rect.Width * f, sh = sprite.Rect.Height * f;
            float x = left + box.X * k + (side - sw) * 0.5f;
            float yTop = top - box.Y * k - (side - sh) * 0.5f;
            mesh.AddRect(new Rect(x, yTop - sh, sw, sh), SpriteUv(sprite), Color.White, sprite.Texture);
        }
    }

    protected override void OnDestroy()
    {
        DestroyImmediate(_texture);
        _texture = null;
    }

    private void Rebuild(Rect rect, float scale)
    {
        float w = MathF.Max(0f, rect.Width * scale), h = MathF.Max(0f, rect.Height * scale);
        if (_text.Length == 0)
        {
            if (_texture != null) { DestroyImmediate(_texture); _texture = null; }
            _layout = null;
            _contentDirty = false;
            _builtScale = scale;
            return;
        }
        int end = VisibleEnd();
        if (!_contentDirty && w == _builtW && h == _builtH && scale == _builtScale && end == _builtEnd && _texture != null) return;
        _contentDirty = false;
        _builtW = w;
        _builtH = h;
        _builtScale = scale;
        _builtEnd = end;

        var style = _style with
        {
            Size = _style.Size * scale,
            MinSize = _style.MinSize * scale,
            OutlineWidth = _style.OutlineWidth * scale,
            SizeTagScale = _style.SizeTagScale * scale,
        };
        TextBitmap bitmap;
        if (end == int.MaxValue)
        {
            bitmap = TextSystem.GetBitmap(_text, style, w, h);
        }
        else
        {
            var layout = TextSystem.Layout(_text, style, w, h);
            bitmap = TextSystem.Rasterize(layout, null, end);
        }
        BitmapBuildCount++;
        _layout = bitmap.Layout;
        _originX = bitmap.OriginX;
        _originY = bitmap.OriginY;
        if (bitmap.CopyInto(ref _texture)) _texture!.Name = "Text";
    }

    /// <summary>The plain-text index before which characters show, or <see cref="int.MaxValue"/> for all.</summary>
    private int VisibleEnd()
    {
        if (_visible == int.MaxValue) return int.MaxValue;
        RefreshPlain();
        return _visible >= _elementStarts.Count ? int.MaxValue : _elementStarts[_visible];
    }

    private void RefreshPlain()
    {
        if (!_plainDirty) return;
        _plainDirty = false;
        _plain = _text.Length == 0 ? string.Empty : TextSystem.Layout(_text, _style).PlainText;
        _elementStarts.Clear();
        for (int i = 0; i < _plain.Length; i += StringInfo.GetNextTextElementLength(_plain, i)) _elementStarts.Add(i);
    }

    // The top-left corner of the layout box in local units: the rectangle's, or placed by the pivot along an unbounded side.
    private void BoxCorner(TextLayout layout, Rect rect, float k, out float left, out float top)
    {
        var pivot = RectTransform.Pivot;
        float boxW = layout.BoxWidth * k, boxH = layout.BoxHeight * k;
        left = rect.X + (rect.Width - boxW) * pivot.X;
        top = rect.YMax - (rect.Height - boxH) * (1f - pivot.Y);
    }

    private static Rect SpriteUv(Sprite sprite)
    {
        var r = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        return new Rect(r.X / tw, r.YMax / th, r.Width / tw, -r.Height / th);
    }

    private void SetStyle(TextStyle style)
    {
        style = style with { Color = Color.White };
        if (_style == style) return;
        _style = style;
        Changed();
    }

    private void Changed()
    {
        _contentDirty = true;
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
