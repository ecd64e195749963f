namespace Engine.Text;

/// <summary>
/// Laid-out text: measured size, lines, glyph runs and inline sprite boxes, all in box pixels
/// (origin at the box's top-left, y down). Immutable once built; share it freely.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(string text, string plainText, TextStyle style, float fontSize, float boxWidth, float boxHeight,
        float width, float height, bool overflows, TextDirection direction,
        List<TextLine> lines, List<GlyphRun> runs, List<InlineSpriteBox> sprites)
    {
        Text = text;
        PlainText = plainText;
        Style = style;
        FontSize = fontSize;
        BoxWidth = boxWidth;
        BoxHeight = boxHeight;
        Width = width;
        Height = height;
        Overflows = overflows;
        Direction = direction;
        Lines = lines.AsReadOnly();
        Runs = runs.AsReadOnly();
        Sprites = sprites.AsReadOnly();
        int glyphs = 0;
        foreach (GlyphRun run in runs) glyphs += run.Glyphs.Count;
        GlyphCount = glyphs;
    }

    /// <summary>The text as given, tags included.</summary>
    public string Text { get; }

    /// <summary>The text with tags removed; each inline sprite stands as U+FFFC.</summary>
    public string PlainText { get; }

    public TextStyle Style { get; }

    /// <summary>The base size used, after auto-size.</summary>
    public float FontSize { get; }

    /// <summary>The box laid out in; an unbounded side takes the measured size.</summary>
    public float BoxWidth { get; }

    public float BoxHeight { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>The sum of the line heights.</summary>
    public float Height { get; }

    /// <summary>The text is wider or taller than the box (auto-size could not shrink it enough, or a word is wider than the box).</summary>
    public bool Overflows { get; }

    /// <summary>Direction of the first paragraph: right to left when its first strong character is Arabic.</summary>
    public TextDirection Direction { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public IReadOnlyList<GlyphRun> Runs { get; }

    public IReadOnlyList<InlineSpriteBox> Sprites { get; }

    public int GlyphCount { get; }
}
