namespace Engine.Text;

/// <summary>
/// How a label is set. A value type with structural equality, so it can key the bitmap cache
/// without allocating. Sizes are in pixels; the box is given separately when laying out.
/// </summary>
public readonly record struct TextStyle
{
    public TextStyle()
    {
    }

    public TextFont Font { get; init; } = TextFont.Sans;

    /// <summary>Font size in pixels (the em size). With <see cref="AutoSize"/> this is the largest size tried.</summary>
    public float Size { get; init; } = 32f;

    public Color Color { get; init; } = Color.White;

    /// <summary>Bold for the whole label; real bold faces where bundled, synthetic emboldening otherwise.</summary>
    public bool Bold { get; init; }

    public TextAlign Align { get; init; } = TextAlign.Left;

    public TextVerticalAlign VerticalAlign { get; init; } = TextVerticalAlign.Top;

    /// <summary>Multiplier on the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Wrap lines at the box width; when false only '\n' breaks lines.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Parse &lt;color&gt;, &lt;size&gt;, &lt;b&gt; and &lt;sprite&gt; tags; when false tags are drawn as typed.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Shrink from <see cref="Size"/> down to <see cref="MinSize"/> until the text fits the box.</summary>
    public bool AutoSize { get; init; }

    public float MinSize { get; init; } = 12f;

    /// <summary>
    /// Multiplies the pixel sizes written in &lt;size&gt; tags: a label drawn at a scale (a UI label
    /// on a scaled canvas) scales <see cref="Size"/> and sets this to the same factor.
    /// </summary>
    public float SizeTagScale { get; init; } = 1f;

    /// <summary>Outline width in pixels around each glyph; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = new(0.15f, 0.1f, 0.1f);

    /// <summary>
    /// BCP 47 language of the text ("ja", "zh-Hant", "ko", "ar" ...). Picks the regional glyph forms
    /// for Han characters and lets HarfBuzz apply language rules; null guesses from the text.
    /// </summary>
    public string? Language { get; init; }

    /// <summary>White bold rounded text with a dark outline, the look of labels on coloured buttons.</summary>
    public static TextStyle Button(float size) => new()
    {
        Font = TextFont.Rounded,
        Size = size,
        Color = Color.White,
        Align = TextAlign.Center,
        VerticalAlign = TextVerticalAlign.Middle,
        OutlineWidth = MathF.Max(1f, size / 12f),
        AutoSize = true,
        MinSize = MathF.Max(8f, size * 0.5f),
    };
}
