/*
 * Parse scans the markup once, building the plain text while keeping the current colour, size and
 * bold depth. Each recognised tag changes that state, and Flush closes the pending span whenever
 * the resulting style differs. TryTag reads the inside of one tag, using TryValue and Unquote for
 * key=value forms, and a refusal makes Parse copy the '<' as ordinary text. MergeSpans then joins
 * equal neighbours. Offsets in spans and sprites are UTF-16 indices into Plain, not into the
 * source.
 */
using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>A stretch of plain text with one colour, size and weight.</summary>
internal readonly record struct RichSpan(int Start, int Length, Color Color, float Size, bool Bold);

/// <summary>An inline sprite: <see cref="RichText.SpriteChar"/> at Index in the plain text.</summary>
internal readonly record struct RichSprite(int Index, string Name);

/// <summary>
/// Markup taken apart: the plain text to shape, the styled spans covering all of it, and the
/// sprites (each stands in the plain text as U+FFFC). Supported tags: &lt;color=#RRGGBB[AA]&gt;,
/// &lt;size=N&gt; (pixels), &lt;b&gt; and their closing tags, and &lt;sprite name="x"&gt;.
/// Anything else that looks like a tag stays as typed, so a stray '&lt;' is never lost.
/// </summary>
internal sealed class RichText
{
    public const char SpriteChar = '\uFFFC';

    private RichText(string plain, List<RichSpan> spans, List<RichSprite> sprites)
    {
        Plain = plain;
        Spans = spans;
        Sprites = sprites;
    }

    public string Plain { get; }

    /// <summary>
    /// In ascending order and without gaps, which lets the layout walk them with a single forward
    /// cursor.
    /// </summary>
    public List<RichSpan> Spans { get; }

    public List<RichSprite> Sprites { get; }

    public static RichText Parse(string text, in TextStyle style)
    {
        var spans = new List<RichSpan>();
        var sprites = new List<RichSprite>();
        // Without markup one span covers everything, even when the text is empty.
        if (!style.RichText || text.IndexOf('<') < 0)
        {
            string plain = style.RichText ? text : text.Replace(SpriteChar, ' ');
            spans.Add(new RichSpan(0, plain.Length, style.Color, style.Size, style.Bold));
            return new RichText(plain, spans, sprites);
        }

        var sb = new StringBuilder(text.Length);
        // The stacks hold the values to go back to, so nested colour or size tags restore the
        // enclosing one. Bold has no value to restore and needs only a depth.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        Color color = style.Color;
        float size = style.Size;
        int spanStart = 0;
        Color spanColor = color;
        float spanSize = size;
        bool spanBold = style.Bold;

        // Skips empty stretches, so two tags in a row add no zero-length span.
        void Flush()
        {
            if (sb.Length > spanStart) spans.Add(new RichSpan(spanStart, sb.Length - spanStart, spanColor, spanSize, spanBold));
            spanStart = sb.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // When there is no '>' or the tag is refused, only the '<' is copied and scanning
                // resumes just after it. In "a < b <b>x" the first '<' stays as text and the later
                // <b> still works.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out Tag tag))
                {
                    switch (tag.Kind)
                    {
                        case TagKind.Color: colors.Push(color); color = tag.Color; break;
                        // A closing tag with no opener falls back to the style's own value.
                        case TagKind.ColorEnd: color = colors.Count > 0 ? colors.Pop() : style.Color; break;
                        // With a SizeTagScale of 0.5, <size=30> gives 15.
                        case TagKind.Size: sizes.Push(size); size = tag.Size * style.SizeTagScale; break;
                        case TagKind.SizeEnd: size = sizes.Count > 0 ? sizes.Pop() : style.Size; break;
                        case TagKind.Bold: boldDepth++; break;
                        // Clamped so that a stray </b> cannot cancel a later <b>.
                        case TagKind.BoldEnd: boldDepth = Math.Max(0, boldDepth - 1); break;
                        case TagKind.Sprite:
                            // The index is taken before the append, so it is that of the
                            // placeholder itself.
                            sprites.Add(new RichSprite(sb.Length, tag.Name));
                            sb.Append(SpriteChar);
                            break;
                    }
                    // A style that is bold to begin with stays bold whatever </b> tags appear.
                    bool bold = style.Bold || boldDepth > 0;
                    // Compared with the pending span's style and not the previous tag's, and done
                    // before more text is appended, so earlier characters keep their old style.
                    if (color != spanColor || size != spanSize || bold != spanBold)
                    {
                        Flush();
                        spanColor = color;
                        spanSize = size;
                        spanBold = bold;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // A literal U+FFFC would be taken for a sprite; draw it as a space instead.
            sb.Append(ch == SpriteChar ? ' ' : ch);
            i++;
        }
        Flush();
        return new RichText(sb.ToString(), MergeSpans(spans), sprites);
    }

    // A tag that changes nothing (say <b> inside bold text) leaves neighbours with equal style: join them.
    private static List<RichSpan> MergeSpans(List<RichSpan> spans)
    {
        var merged = new List<RichSpan>(spans.Count);
        foreach (RichSpan s in spans)
        {
            if (merged.Count > 0)
            {
                RichSpan last = merged[^1];
                // In "a<b></b>c" both tags change the style, leaving spans (0,1) and (1,1) of
                // equal style, which become (0,2).
                if (last.Color == s.Color && last.Size == s.Size && last.Bold == s.Bold && last.Start + last.Length == s.Start)
                {
                    merged[^1] = last with { Length = last.Length + s.Length };
                    continue;
                }
            }
            merged.Add(s);
        }
        return merged;
    }

    private enum TagKind
    {
        Color,
        ColorEnd,
        Size,
        SizeEnd,
        Bold,
        BoldEnd,
        Sprite,
    }

    /// <summary>
    /// Only the field matching Kind is meaningful; the others keep their defaults.
    /// </summary>
    private readonly record struct Tag(TagKind Kind, Color Color = default, float Size = 0f, string Name = "");

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        // A trailing slash is ignored, so <sprite name="x"/> reads like <sprite name="x">.
        if (body.EndsWith("/")) body = body[..^1].TrimEnd();
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Bold); return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.BoldEnd); return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.ColorEnd); return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.SizeEnd); return true; }

        if (TryValue(body, "color", out ReadOnlySpan<char> value))
        {
            // Length 7 or 9 is '#' plus six or eight digits, so other notations leave the tag as
            // text.
            if (value.Length is 7 or 9 && value[0] == '#' && Color.TryParseHtml(value.ToString(), out Color c))
            {
                tag = new Tag(TagKind.Color, Color: c);
                return true;
            }
            return false;
        }
        if (TryValue(body, "size", out value))
        {
            // Invariant culture makes "1.5" parse alike in every locale. The range test also
            // refuses NaN, since comparisons with it are false.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float px) && px > 0f && px < 10000f)
            {
                tag = new Tag(TagKind.Size, Size: px);
                return true;
            }
            return false;
        }
        if (body.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> rest = body["sprite".Length..];
            // Requires a separator, so a longer word such as "sprites" is not taken for this tag.
            if (rest.Length == 0 || !char.IsWhiteSpace(rest[0]) && rest[0] != '=') return false;
            rest = rest.TrimStart();
            // Both <sprite name="x"> and <sprite="x"> name the sprite.
            if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase)) rest = rest["name".Length..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=') return false;
            ReadOnlySpan<char> name = Unquote(rest[1..].Trim());
            if (name.Length == 0) return false;
            tag = new Tag(TagKind.Sprite, Name: name.ToString());
            return true;
        }
        return false;
    }

    /// <summary>
    /// Succeeds only when '=' follows the key, with spaces allowed around it: size = "24" yields
    /// 24, while colorful=x is refused because "ful" comes first.
    /// </summary>
    private static bool TryValue(ReadOnlySpan<char> body, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!body.StartsWith(key, StringComparison.OrdinalIgnoreCase)) return false;
        ReadOnlySpan<char> rest = body[key.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = Unquote(rest[1..].Trim());
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        // Strips one pair of matching quotes; a lone or mismatched quote stays in the value.
        if (s.Length >= 2 && (s[0] == '"' && s[^1] == '"' || s[0] == '\'' && s[^1] == '\'')) return s[1..^1];
        return s;
    }
}
