using System.Numerics;

namespace Engine.Text;

/// <summary>
/// Shaped glyphs of one font, size and colour on one line, in visual order. Positions are
/// glyph origins on the baseline in box pixels (origin top-left, y down).
/// </summary>
public sealed class GlyphRun
{
    private readonly ushort[] _glyphs;
    private readonly Vector2[] _positions;

    internal GlyphRun(FontFace face, float fontSize, Color color, bool bold, bool syntheticBold, TextDirection direction,
        int line, int textStart, int textLength, ushort[] glyphs, Vector2[] positions, int[] clusters, float x, float width)
    {
        Face = face;
        FontSize = fontSize;
        Color = color;
        Bold = bold;
        SyntheticBold = syntheticBold;
        Direction = direction;
        Line = line;
        TextStart = textStart;
        TextLength = textLength;
        _glyphs = glyphs;
        _positions = positions;
        Clusters = clusters;
        X = x;
        Width = width;
    }

    internal FontFace Face { get; }

    /// <summary>The font file the glyphs come from, e.g. "NotoSansThai-Regular".</summary>
    public string FontName => Face.Name;

    public float FontSize { get; }

    public Color Color { get; }

    public bool Bold { get; }

    /// <summary>Bold drawn by emboldening outlines because the face has no bold cut.</summary>
    public bool SyntheticBold { get; }

    public TextDirection Direction { get; }

    public int Line { get; }

    /// <summary>The run's characters in <see cref="TextLayout.PlainText"/>.</summary>
    public int TextStart { get; }

    public int TextLength { get; }

    /// <summary>Glyph ids in the face; 0 would be .notdef (a missing character).</summary>
    public IReadOnlyList<ushort> Glyphs => _glyphs;

    public IReadOnlyList<Vector2> Positions => _positions;

    /// <summary>For each glyph, the index in <see cref="TextLayout.PlainText"/> of the character it came from.</summary>
    public IReadOnlyList<int> Clusters { get; }

    public float X { get; private set; }

    public float Width { get; }

    internal ReadOnlySpan<ushort> GlyphSpan => _glyphs;

    internal ReadOnlySpan<Vector2> PositionSpan => _positions;

    internal void Shift(float dx, float dy)
    {
        if (dx == 0f && dy == 0f) return;
        X += dx;
        for (int i = 0; i < _positions.Length; i++) _positions[i] += new Vector2(dx, dy);
    }
}
