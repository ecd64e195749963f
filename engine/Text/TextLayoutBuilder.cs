/*
 * Build parses the markup once, then calls Lay for each font size it tries and returns one of the
 * resulting layouts. Lay works on one array of clusters that its numbered steps fill in turn:
 * script, level, face and advance, each step relying on those before it. Lines are chosen from the
 * advances, then every line is cut into pieces, reordered and shaped again to place its glyphs.
 * All shaping goes through one static buffer whose result lasts only until the next Shape call, so
 * two layouts must not run at once.
 */
using System.Globalization;
using System.Numerics;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Engine.Text;

/// <summary>
/// Turns text and a style into a <see cref="TextLayout"/>: rich text, grapheme clusters, font
/// fallback per cluster, a simple bidi pass, runs, shaping with HarfBuzz, greedy line breaking,
/// per-line visual reordering and alignment. Called under <see cref="TextSystem"/>'s lock.
/// </summary>
internal static class TextLayoutBuilder
{
    // Fake bold draws a wider stroke; widen the advance so glyphs do not touch.
    private const float SyntheticBoldAdvance = 0.04f;

    private static readonly HbBuffer s_buffer = new();
    /// <summary>
    /// Keeps one Language object per tag, so repeated Shape calls do not create new ones.
    /// </summary>
    private static readonly Dictionary<string, Language> s_languages = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// One grapheme cluster, the smallest unit that is styled, given a face or moved to another
    /// line. Start and Length count UTF-16 units of the plain text; Span indexes the rich spans.
    /// </summary>
    private struct Cluster
    {
        public int Start;
        public int Length;
        public int Span;
        public int BaseCp;
        public TextScript Script;
        public BidiKind Bidi;
        public byte Level;
        /// <summary>
        /// Stays null for newlines and sprites, which are never shaped.
        /// </summary>
        public FontFace? Face;
        public bool Synthetic;
        /// <summary>
        /// In pixels at the size being laid out. It is zero for a cluster whose glyph was merged
        /// into an earlier one, as in a ligature.
        /// </summary>
        public float Advance;
        public bool Space;
        public bool Newline;
        /// <summary>
        /// Index into the parsed sprites, or -1 for ordinary text.
        /// </summary>
        public int Sprite;
        public int Paragraph;
    }

    /// <summary>
    /// A run of clusters that can be shaped in one call, before line breaking.
    /// </summary>
    private struct Item
    {
        public int First;
        public int Count;
        public byte Level;
    }

    /// <summary>
    /// First and Count are cluster indices and leave out the newline that ends the paragraph. Count
    /// is 0 for a blank line.
    /// </summary>
    private readonly record struct Paragraph(int First, int Count, bool RightToLeft);

    /// <summary>
    /// The part of an item that falls on one line. An item that wraps gives one piece on each line
    /// it touches.
    /// </summary>
    private readonly record struct Piece(int Item, int First, int Count, byte Level);

    public static TextLayout Build(string text, in TextStyle style, float boxWidth, float boxHeight)
    {
        RichText rich = RichText.Parse(text, style);
        // Zero, negative, NaN and infinite sides all count as unbounded.
        bool boundedW = boxWidth > 0f && float.IsFinite(boxWidth);
        bool boundedH = boxHeight > 0f && float.IsFinite(boxHeight);
        if (!style.AutoSize || !(boundedW || boundedH) || style.MinSize >= style.Size)
            return Lay(text, rich, style, style.Size, boxWidth, boxHeight);

        // Largest whole-pixel size in [MinSize, Size] that fits the box; fitting shrinks monotonically with size.
        int lo = Math.Max(1, (int)MathF.Ceiling(style.MinSize));
        int hi = (int)MathF.Floor(style.Size);
        // The full size is tried first because it may be fractional, which the whole-pixel search
        // below cannot reach, and because text that already fits then needs a single layout.
        TextLayout full = Lay(text, rich, style, style.Size, boxWidth, boxHeight);
        if (Fits(full, boxWidth, boxHeight, boundedW, boundedH)) return full;
        TextLayout? best = null;
        // Binary search that keeps the last size that fitted. From 10 to 20 with 16 the largest
        // that fits, it tries 15, 18, 16 and 17 and returns the layout made at 16.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            TextLayout candidate = Lay(text, rich, style, mid, boxWidth, boxHeight);
            if (Fits(candidate, boxWidth, boxHeight, boundedW, boundedH))
            {
                best = candidate;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // When nothing fitted, the text is laid out at MinSize and may overflow, which the layout
        // reports.
        return best ?? Lay(text, rich, style, style.MinSize, boxWidth, boxHeight);
    }

    /// <summary>
    /// The small tolerance keeps float rounding from rejecting text that exactly fills the box.
    /// Unbounded sides always pass.
    /// </summary>
    private static bool Fits(TextLayout layout, float w, float h, bool boundedW, bool boundedH)
        => (!boundedW || layout.Width <= w + 0.01f) && (!boundedH || layout.Height <= h + 0.01f);

    private static TextLayout Lay(string source, RichText rich, in TextStyle style, float fontSize, float boxWidth, float boxHeight)
    {
        // Spans keep the sizes parsed for style.Size, and this factor brings them to the trial
        // size. With Size 40 and a trial of 20 it is 0.5, so a span of 60 is laid out at 30 and
        // proportions hold while auto-size shrinks.
        float scale = fontSize / style.Size;
        string plain = rich.Plain;
        List<RichSpan> spans = rich.Spans;
        CjkPreference cjk = PreferenceFor(style.Language, plain);
        // Line heights and sprite boxes use this face alone, so a fallback glyph does not change
        // the line spacing.
        FontFace metricsFace = FontLibrary.Primary(style.Font, style.Bold);

        // 1. Grapheme clusters with their span, script and bidi class.
        var clusters = new List<Cluster>(plain.Length);
        // Spans and sprites are both in text order, so these cursors only move forward. A cluster
        // takes the style in force at its first character, even if a tag falls inside it.
        int span = 0;
        int sprite = 0;
        for (int i = 0; i < plain.Length;)
        {
            int len = StringInfo.GetNextTextElementLength(plain, i);
            while (span < spans.Count - 1 && i >= spans[span].Start + spans[span].Length) span++;
            int cp = CodePointAt(plain, i);
            var cl = new Cluster { Start = i, Length = len, Span = span, BaseCp = cp, Sprite = -1 };
            // A "\r\n" pair is a single text element, so it makes one line break and not two.
            cl.Newline = cp is '\n' or '\r';
            if (cp == RichText.SpriteChar && sprite < rich.Sprites.Count && rich.Sprites[sprite].Index == i) cl.Sprite = sprite++;
            cl.Script = UnicodeInfo.ScriptOf(cp);
            cl.Bidi = cl.Sprite >= 0 ? BidiKind.Neutral : UnicodeInfo.BidiOf(cp, cl.Script);
            cl.Space = UnicodeInfo.IsBreakingSpace(cp);
            clusters.Add(cl);
            i += len;
        }
        // Writes through this span land in the list's own storage, so the list must not grow from
        // here on.
        var cs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clusters);

        // 2. Common and inherited clusters take the script around them (previous first, else next).
        TextScript last = TextScript.Common;
        // Newlines reset the carried script, so nothing leaks between paragraphs. In "(абв)" the
        // closing bracket becomes Cyrillic in this pass; the opening one has nothing before it and
        // gets Cyrillic from the backward pass.
        for (int i = 0; i < cs.Length; i++)
        {
            if (cs[i].Newline) { last = TextScript.Common; continue; }
            if (cs[i].Script is TextScript.Common or TextScript.Inherited) cs[i].Script = last;
            else last = cs[i].Script;
        }
        // Only clusters ahead of the paragraph's first real script are still unresolved here. A
        // paragraph with no script at all, such as digits alone, ends up as Latin.
        last = TextScript.Latin;
        for (int i = cs.Length - 1; i >= 0; i--)
        {
            if (cs[i].Newline) { last = TextScript.Latin; continue; }
            if (cs[i].Script is TextScript.Common or TextScript.Inherited) cs[i].Script = last;
            else last = cs[i].Script;
        }

        // 3. Paragraphs and bidi levels.
        var paragraphs = new List<Paragraph>();
        for (int start = 0; start < cs.Length;)
        {
            int end = start;
            while (end < cs.Length && !cs[end].Newline) end++;
            bool rtl = ResolveLevels(cs.Slice(start, end - start));
            for (int k = start; k < end; k++) cs[k].Paragraph = paragraphs.Count;
            paragraphs.Add(new Paragraph(start, end - start, rtl));
            if (end < cs.Length)
            {
                // The newline belongs to the paragraph it ends, at that paragraph's base level.
                cs[end].Paragraph = paragraphs.Count - 1;
                cs[end].Level = (byte)(rtl ? 1 : 0);
            }
            start = end + 1;
            if (end == cs.Length - 1) paragraphs.Add(new Paragraph(cs.Length, 0, rtl)); // text ends with '\n'
        }
        // Empty text still gets one paragraph, so it yields one line with a height, and
        // paragraphs[0] exists below.
        if (paragraphs.Count == 0) paragraphs.Add(new Paragraph(0, 0, false));

        // 4. A face per cluster. Neutral clusters stay in the face before them when it draws them, so runs stay whole.
        Span<int> cps = stackalloc int[32];
        for (int i = 0; i < cs.Length; i++)
        {
            ref Cluster cl = ref cs[i];
            if (cl.Newline || cl.Sprite >= 0) continue;
            bool bold = spans[cl.Span].Bold;
            // At most 32 code points of a cluster are checked for coverage; shaping still receives
            // the whole cluster.
            int n = CodePoints(plain, cl.Start, cl.Length, cps);
            ReadOnlySpan<int> points = cps[..n];
            FontFace? face = null;
            // The face is carried over only within one span, so the weight cannot differ. After a
            // newline or sprite the previous Face is null and a fresh one is picked.
            if (i > 0 && cs[i - 1].Face != null && cs[i - 1].Span == cl.Span && cl.Bidi is BidiKind.Neutral
                && UnicodeInfo.ScriptOf(cl.BaseCp) is TextScript.Common or TextScript.Inherited && CoversAll(cs[i - 1].Face!, points))
                face = cs[i - 1].Face;
            face ??= FontLibrary.Pick(style.Font, bold, cl.Script, cjk, points);
            cl.Face = face;
            // The rounded face is bold already, so bold on it is drawn emboldened.
            cl.Synthetic = bold && (!face.IsBold || style.Font == TextFont.Rounded);
        }

        // 5. Runs: same span, face, level and script. Sprites and newlines stand alone.
        var items = new List<Item>();
        // Maps each cluster back to its item, so that step 8 can find where items are cut by line
        // ends.
        var itemOf = new int[cs.Length];
        for (int i = 0; i < cs.Length;)
        {
            int j = i + 1;
            if (!cs[i].Newline && cs[i].Sprite < 0)
            {
                while (j < cs.Length && !cs[j].Newline && cs[j].Sprite < 0 && cs[j].Span == cs[i].Span && cs[j].Face == cs[i].Face
                       && cs[j].Level == cs[i].Level && cs[j].Script == cs[i].Script)
                    j++;
            }
            for (int k = i; k < j; k++) itemOf[k] = items.Count;
            items.Add(new Item { First = i, Count = j - i, Level = cs[i].Level });
            i = j;
        }

        // 6. Advances per cluster from shaping each run whole.
        var charToCluster = new int[plain.Length + 1];
        for (int i = 0; i < cs.Length; i++)
        {
            for (int k = 0; k < cs[i].Length; k++) charToCluster[cs[i].Start + k] = i;
        }
        foreach (Item item in items)
        {
            ref Cluster first = ref cs[item.First];
            if (first.Newline) continue;
            float size = spans[first.Span].Size * scale;
            if (first.Sprite >= 0)
            {
                // The same LineBox value is used when the sprite is placed, so wrapping and
                // drawing agree on its width.
                first.Advance = LineBox(metricsFace, size);
                continue;
            }
            int start = first.Start;
            int length = cs[item.First + item.Count - 1].Start + cs[item.First + item.Count - 1].Length - start;
            Shape(plain, start, length, first.Face!, (item.Level & 1) == 1, first.Script, style.Language);
            // Converts font units to pixels: at size 32 with 1000 units per em, an advance of 500
            // is 16 pixels.
            float k = size / first.Face!.UnitsPerEm;
            ReadOnlySpan<GlyphInfo> infos = s_buffer.GetGlyphInfoSpan();
            ReadOnlySpan<GlyphPosition> positions = s_buffer.GetGlyphPositionSpan();
            float extra = first.Synthetic ? size * SyntheticBoldAdvance : 0f;
            // Several glyphs may share a cluster, so advances add up. Step 8 uses the same formula
            // for its pen; change both together or lines will wrap at widths they are not drawn
            // at.
            for (int g = 0; g < infos.Length; g++)
                cs[charToCluster[(int)infos[g].Cluster]].Advance += positions[g].XAdvance * k + extra;
        }

        // 7. Lines: greedy, breaking after spaces, between CJK clusters, or anywhere when a word overflows.
        bool hasW = boxWidth > 0f && float.IsFinite(boxWidth);
        bool hasH = boxHeight > 0f && float.IsFinite(boxHeight);
        bool wrap = style.Wrap && hasW;
        var lineRanges = new List<(int First, int Count, int Paragraph)>();
        for (int p = 0; p < paragraphs.Count; p++)
        {
            Paragraph para = paragraphs[p];
            if (para.Count == 0) { lineRanges.Add((para.First, 0, p)); continue; }
            int end = para.First + para.Count;
            int lineStart = para.First;
            float width = 0f;
            int lastBreak = -1;
            // With clusters 10 wide and a box of 50, "abc defg" reaches 50 at 'd' and would pass
            // it at 'e'. The last break is after the space, so the first line takes four clusters
            // and measuring starts again at 'd'.
            for (int i = lineStart; i < end; i++)
            {
                float adv = cs[i].Advance;
                // Spaces never trigger a wrap; they hang past the edge and are trimmed later. The
                // test on lineStart keeps at least one cluster on each line, which also guarantees
                // that the loop ends.
                if (wrap && !cs[i].Space && width + adv > boxWidth && i > lineStart)
                {
                    int cut = lastBreak >= lineStart ? lastBreak + 1 : i;
                    lineRanges.Add((lineStart, cut - lineStart, p));
                    lineStart = cut;
                    lastBreak = -1;
                    width = 0f;
                    // The loop's increment brings i back to cut, so clusters after the break are
                    // measured again for the new line.
                    i = cut - 1;
                    continue;
                }
                width += adv;
                // The bound keeps CanBreakAfter, which reads the next cluster, inside the
                // paragraph.
                if (i + 1 < end && CanBreakAfter(cs, i)) lastBreak = i;
            }
            lineRanges.Add((lineStart, end - lineStart, p));
        }

        // 8. Place lines, reorder runs visually, shape the pieces and position glyphs.
        var lines = new List<TextLine>(lineRanges.Count);
        var runs = new List<GlyphRun>();
        var sprites = new List<InlineSpriteBox>();
        var pieces = new List<Piece>();
        float top = 0f;
        float maxWidth = 0f;
        bool firstRtl = paragraphs[0].RightToLeft;
        for (int li = 0; li < lineRanges.Count; li++)
        {
            var (firstCl, count, p) = lineRanges[li];
            // Trailing spaces are left out of pieces and width, so centred and right-aligned lines
            // are placed by their visible content. The line's text range still includes them.
            int visibleEnd = firstCl + count;
            while (visibleEnd > firstCl && (cs[visibleEnd - 1].Space || cs[visibleEnd - 1].Newline)) visibleEnd--;

            float ascent = 0f, descent = 0f;
            for (int i = firstCl; i < visibleEnd; i++)
            {
                float size = spans[cs[i].Span].Size * scale;
                ascent = MathF.Max(ascent, metricsFace.Ascent * size);
                descent = MathF.Max(descent, metricsFace.Descent * size);
            }
            // A line with nothing visible takes its height from the cluster at its start, or from
            // the last cluster when the text ends with a newline.
            if (ascent == 0f && descent == 0f)
            {
                int at = Math.Min(firstCl, Math.Max(0, cs.Length - 1));
                float size = (cs.Length > 0 ? spans[cs[at].Span].Size : style.Size) * scale;
                ascent = metricsFace.Ascent * size;
                descent = metricsFace.Descent * size;
            }
            float natural = ascent + descent;
            // Extra spacing is split evenly above and below. With a natural height of 20, an
            // ascent of 15 and a LineSpacing of 1.5, the line is 30 high and its baseline lies 5 +
            // 15 = 20 below its top.
            float lineHeight = natural * style.LineSpacing;
            float baseline = top + (lineHeight - natural) * 0.5f + ascent;

            // Split the line into pieces of runs, then reverse level sequences (highest first).
            pieces.Clear();
            for (int i = firstCl; i < visibleEnd;)
            {
                int item = itemOf[i];
                int j = i + 1;
                while (j < visibleEnd && itemOf[j] == item) j++;
                pieces.Add(new Piece(item, i, j - i, cs[i].Level));
                i = j;
            }
            Reorder(pieces);

            int firstRun = runs.Count;
            // Every line is first placed from x = 0 and shifted once its width is known.
            float pen = 0f;
            int spriteStart = sprites.Count;
            foreach (Piece piece in pieces)
            {
                ref Cluster head = ref cs[piece.First];
                RichSpan rs = spans[head.Span];
                float size = rs.Size * scale;
                if (head.Sprite >= 0)
                {
                    float box = LineBox(metricsFace, size);
                    // The top sits at the ascent, so the square spans exactly from the ascent to
                    // the descent of text at that size.
                    sprites.Add(new InlineSpriteBox(rich.Sprites[head.Sprite].Name, pen, baseline - metricsFace.Ascent * size, box, li, head.Start));
                    pen += box;
                    continue;
                }
                int start = head.Start;
                int length = cs[piece.First + piece.Count - 1].Start + cs[piece.First + piece.Count - 1].Length - start;
                bool rtl = (piece.Level & 1) == 1;
                // The piece is shaped again because it may be only part of its item. The line's
                // width therefore comes from the pen here and not from the sums of step 7.
                Shape(plain, start, length, head.Face!, rtl, head.Script, style.Language);
                ReadOnlySpan<GlyphInfo> infos = s_buffer.GetGlyphInfoSpan();
                ReadOnlySpan<GlyphPosition> pos = s_buffer.GetGlyphPositionSpan();
                float k = size / head.Face!.UnitsPerEm;
                float extra = head.Synthetic ? size * SyntheticBoldAdvance : 0f;
                var glyphs = new ushort[infos.Length];
                var points = new Vector2[infos.Length];
                var glyphClusters = new int[infos.Length];
                float runX = pen;
                for (int g = 0; g < infos.Length; g++)
                {
                    // After shaping, HarfBuzz's Codepoint field holds a glyph id and no longer a
                    // character.
                    glyphs[g] = (ushort)infos[g].Codepoint;
                    glyphClusters[g] = (int)infos[g].Cluster;
                    // HarfBuzz offsets point up while box y points down, hence the minus. Glyphs
                    // come out in visual order for right-to-left text too, so the pen only has to
                    // follow the advances.
                    points[g] = new Vector2(pen + pos[g].XOffset * k, baseline - pos[g].YOffset * k);
                    pen += pos[g].XAdvance * k + extra;
                }
                runs.Add(new GlyphRun(head.Face!, size, rs.Color, rs.Bold, head.Synthetic,
                    rtl ? TextDirection.RightToLeft : TextDirection.LeftToRight, li, start, length,
                    glyphs, points, glyphClusters, runX, pen - runX));
            }

            float lineWidth = pen;
            // Gives 0 when the width is unbounded, because the widest line is not known yet; such
            // lines are aligned after the loop.
            float x = AlignOffset(style.Align, paragraphs[p].RightToLeft, boxWidth, lineWidth, hasW);
            for (int r = firstRun; r < runs.Count; r++) runs[r].Shift(x, 0f);
            for (int s = spriteStart; s < sprites.Count; s++) sprites[s] = sprites[s] with { X = sprites[s].X + x };

            // A blank line has no clusters of its own: it starts at its newline, or at the end of
            // the text if it is the last line.
            int textStart = count > 0 ? cs[firstCl].Start : (firstCl < cs.Length ? cs[firstCl].Start : plain.Length);
            int textEnd = count > 0 ? cs[firstCl + count - 1].Start + cs[firstCl + count - 1].Length : textStart;
            lines.Add(new TextLine(x, top, lineWidth, lineHeight, baseline, firstRun, runs.Count - firstRun, textStart, textEnd - textStart));
            maxWidth = MathF.Max(maxWidth, lineWidth);
            top += lineHeight;
        }

        float measuredHeight = top;
        float finalW = hasW ? boxWidth : maxWidth;
        float finalH = hasH ? boxHeight : measuredHeight;
        if (!hasW && style.Align != TextAlign.Left)
        {
            // Unbounded: lines align within the widest line.
            for (int li = 0; li < lines.Count; li++)
            {
                TextLine line = lines[li];
                float dx = AlignOffset(style.Align, paragraphs[ParagraphOfLine(lineRanges, li)].RightToLeft, maxWidth, line.Width, true);
                for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++) runs[r].Shift(dx, 0f);
                // Lines record their range of runs but not of sprites, so sprites are matched by
                // line number.
                for (int s = 0; s < sprites.Count; s++)
                {
                    if (sprites[s].Line == li) sprites[s] = sprites[s] with { X = sprites[s].X + dx };
                }
                lines[li] = line with { X = line.X + dx };
            }
        }
        // An unbounded height equals the measured one, which makes the offset 0. Text taller than
        // the box gets a negative offset, so Middle overflows evenly at both ends and Bottom at
        // the top.
        float dy = style.VerticalAlign switch
        {
            TextVerticalAlign.Middle => (finalH - measuredHeight) * 0.5f,
            TextVerticalAlign.Bottom => finalH - measuredHeight,
            _ => 0f,
        };
        if (dy != 0f)
        {
            for (int li = 0; li < lines.Count; li++) lines[li] = lines[li] with { Top = lines[li].Top + dy, Baseline = lines[li].Baseline + dy };
            foreach (GlyphRun run in runs) run.Shift(0f, dy);
            for (int s = 0; s < sprites.Count; s++) sprites[s] = sprites[s] with { Y = sprites[s].Y + dy };
        }

        // Uses the same tolerance as Fits, so a layout accepted by auto-size is not reported as
        // overflowing.
        bool overflows = hasW && maxWidth > boxWidth + 0.01f || hasH && measuredHeight > boxHeight + 0.01f;
        return new TextLayout(source, plain, style, fontSize, finalW, finalH, maxWidth, measuredHeight, overflows,
            firstRtl ? TextDirection.RightToLeft : TextDirection.LeftToRight, lines, runs, sprites);
    }

    private static int ParagraphOfLine(List<(int First, int Count, int Paragraph)> ranges, int line) => ranges[line].Paragraph;

    private static float LineBox(FontFace metrics, float size) => (metrics.Ascent + metrics.Descent) * size;

    /// <summary>
    /// A line wider than a bounded box gives a negative offset when centred or right-aligned: 120
    /// in a box of 100 starts at -10 or -20.
    /// </summary>
    private static float AlignOffset(TextAlign align, bool rtl, float boxWidth, float lineWidth, bool bounded)
    {
        if (!bounded) return 0f;
        align = align switch
        {
            TextAlign.Start => rtl ? TextAlign.Right : TextAlign.Left,
            TextAlign.End => rtl ? TextAlign.Left : TextAlign.Right,
            _ => align,
        };
        return align switch
        {
            TextAlign.Center => (boxWidth - lineWidth) * 0.5f,
            TextAlign.Right => boxWidth - lineWidth,
            _ => 0f,
        };
    }

    /// <summary>
    /// In a row of spaces only the last allows a break, so the next line does not begin with a
    /// space. A sprite sticks to the text it touches. Between other clusters the punctuation rules
    /// can veto first, and then one side whose script breaks anywhere is enough.
    /// </summary>
    private static bool CanBreakAfter(Span<Cluster> cs, int i)
    {
        ref Cluster a = ref cs[i];
        ref Cluster b = ref cs[i + 1];
        if (a.Space) return !b.Space;
        if (b.Space) return false;
        if (a.Sprite >= 0 || b.Sprite >= 0) return false;
        if (UnicodeInfo.NoBreakBefore(b.BaseCp) || UnicodeInfo.NoBreakAfter(a.BaseCp)) return false;
        return UnicodeInfo.BreaksAnywhere(a.Script) || UnicodeInfo.BreaksAnywhere(b.Script);
    }

    /// <summary>
    /// The simple bidi pass for one paragraph: the first strong cluster sets the paragraph
    /// direction; Arabic is level 1; Latin inside Arabic and numbers in an Arabic context are
    /// level 2 (so they keep their order); neutrals between two same-direction sides take that
    /// direction, otherwise the paragraph's. Returns whether the paragraph is right to left.
    /// </summary>
    private static bool ResolveLevels(Span<Cluster> cs)
    {
        // Numbers and neutrals are skipped, so a paragraph that opens with digits and continues in
        // Arabic is right to left. With no strong cluster it is left to right.
        bool rtl = false;
        foreach (ref Cluster c in cs)
        {
            if (c.Bidi == BidiKind.LeftToRight) break;
            if (c.Bidi == BidiKind.RightToLeft) { rtl = true; break; }
        }
        byte ltrLevel = (byte)(rtl ? 2 : 0);

        // Numbers: separators between digits and signs next to them join the number.
        for (int i = 0; i < cs.Length; i++)
        {
            // Runs before levels are given because it changes Bidi in place. In "3.5" the point
            // joins the number, while in "3." it stays neutral. Changes are seen by the next
            // cluster, so in "5%+" the plus joins after the percent sign has.
            if (cs[i].Bidi != BidiKind.Neutral || cs[i].Sprite >= 0) continue;
            int cp = cs[i].BaseCp;
            bool prevNum = i > 0 && cs[i - 1].Bidi == BidiKind.Number;
            bool nextNum = i + 1 < cs.Length && cs[i + 1].Bidi == BidiKind.Number;
            if (cp is ',' or '.' or ':' or '/' or 0x066B or 0x066C or 0x060C && prevNum && nextNum) cs[i].Bidi = BidiKind.Number;
            else if (cp is '%' or '$' or '+' or '-' or '#' or 0x00B0 or 0x20AC or 0x00A3 or 0x066A or 0x2212 && (prevNum || nextNum))
                cs[i].Bidi = BidiKind.Number;
        }

        // Text before the first strong cluster is treated as following the paragraph's own
        // direction.
        BidiKind lastStrong = rtl ? BidiKind.RightToLeft : BidiKind.LeftToRight;
        for (int i = 0; i < cs.Length; i++)
        {
            ref Cluster c = ref cs[i];
            switch (c.Bidi)
            {
                case BidiKind.RightToLeft:
                    c.Level = 1;
                    lastStrong = BidiKind.RightToLeft;
                    break;
                case BidiKind.LeftToRight:
                    c.Level = ltrLevel;
                    lastStrong = BidiKind.LeftToRight;
                    break;
                case BidiKind.Number:
                    // Digits after Arabic get level 2 even in a left-to-right paragraph, so they
                    // read forwards but take their place to the left of the Arabic before them.
                    c.Level = lastStrong == BidiKind.RightToLeft ? (byte)2 : ltrLevel;
                    break;
                default:
                {
                    // A number takes the direction of the strong text before it ("Level 7" stays one
                    // left-to-right island inside Arabic); only neutrals lie between here and it.
                    BidiKind before = lastStrong;
                    // Used when no strong cluster or number follows, which makes trailing neutrals
                    // lean towards the paragraph.
                    BidiKind after = rtl ? BidiKind.RightToLeft : BidiKind.LeftToRight;
                    for (int j = i + 1; j < cs.Length; j++)
                    {
                        BidiKind b = cs[j].Bidi;
                        if (b == BidiKind.Number) { after = lastStrong; break; }
                        if (b != BidiKind.Neutral) { after = b; break; }
                    }
                    BidiKind dir = before == after ? before : (rtl ? BidiKind.RightToLeft : BidiKind.LeftToRight);
                    c.Level = dir == BidiKind.RightToLeft ? (byte)1 : ltrLevel;
                    break;
                }
            }
        }
        return rtl;
    }

    /// <summary>
    /// Reverses each stretch at or above a level, from the highest level down to the lowest odd
    /// one. Pieces A B C D at levels 1 2 2 1 become A C B D, then D B C A: the line runs right to
    /// left while B and C keep their order.
    /// </summary>
    private static void Reorder(List<Piece> pieces)
    {
        byte max = 0, minOdd = byte.MaxValue;
        foreach (Piece p in pieces)
        {
            if (p.Level > max) max = p.Level;
            if ((p.Level & 1) == 1 && p.Level < minOdd) minOdd = p.Level;
        }
        // With no odd level nothing reads right to left, and logical order is already visual
        // order.
        if (minOdd == byte.MaxValue) return;
        for (int level = max; level >= minOdd; level--)
        {
            for (int i = 0; i < pieces.Count;)
            {
                if (pieces[i].Level < level) { i++; continue; }
                int j = i;
                while (j < pieces.Count && pieces[j].Level >= level) j++;
                pieces.Reverse(i, j - i);
                i = j;
            }
        }
    }

    /// <summary>
    /// Leaves the result in s_buffer for the caller to read before the next call. The whole string
    /// is passed with a window, so glyph clusters come back as indices into text and not into the
    /// window.
    /// </summary>
    private static void Shape(string text, int start, int length, FontFace face, bool rtl, TextScript script, string? language)
    {
        HbBuffer buffer = s_buffer;
        // Also resets direction, script and language, so nothing carries over from the previous
        // run.
        buffer.ClearContents();
        buffer.AddUtf16(text, start, length);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Script = script switch
        {
            TextScript.Latin => Script.Latin,
            TextScript.Cyrillic => Script.Cyrillic,
            TextScript.Greek => Script.Greek,
            TextScript.Thai => Script.Thai,
            TextScript.Arabic => Script.Arabic,
            TextScript.Han => Script.Han,
            TextScript.Kana => Script.Hiragana,
            TextScript.Hangul => Script.Hangul,
            _ => Script.Common,
        };
        if (language != null)
        {
            if (!s_languages.TryGetValue(language, out Language? lang))
            {
                lang = new Language(language);
                s_languages[language] = lang;
            }
            buffer.Language = lang;
        }
        // Fills in only what is still unset, which here is the language when none was given.
        buffer.GuessSegmentProperties();
        face.Shaper.Shape(buffer);
    }

    /// <summary>
    /// Chooses one Han style for the whole layout. A Chinese, Japanese or Korean language tag
    /// decides: "zh-TW" gives Traditional and plain "zh" Simplified. Otherwise the first kana or
    /// Hangul syllable in the text does, and Han characters alone fall to Simplified.
    /// </summary>
    private static CjkPreference PreferenceFor(string? language, string text)
    {
        if (!string.IsNullOrEmpty(language))
        {
            if (language.StartsWith("ja", StringComparison.OrdinalIgnoreCase)) return CjkPreference.Japanese;
            if (language.StartsWith("ko", StringComparison.OrdinalIgnoreCase)) return CjkPreference.Korean;
            if (language.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            {
                return language.Contains("Hant", StringComparison.OrdinalIgnoreCase) || language.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                    || language.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || language.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                    ? CjkPreference.Traditional
                    : CjkPreference.Simplified;
            }
        }
        foreach (char ch in text)
        {
            if (ch is >= '\u3040' and <= '\u30FF') return CjkPreference.Japanese;
            if (ch is >= '\uAC00' and <= '\uD7AF') return CjkPreference.Korean;
        }
        return CjkPreference.Simplified;
    }

    /// <summary>
    /// A surrogate without its partner becomes U+FFFD, so the result is always a valid code point.
    /// </summary>
    private static int CodePointAt(string s, int i)
        => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(s[i], s[i + 1])
            : char.IsSurrogate(s[i]) ? 0xFFFD : s[i];

    /// <summary>
    /// Returns how many were written, stopping early when the target is full.
    /// </summary>
    private static int CodePoints(string s, int start, int length, Span<int> into)
    {
        int n = 0;
        for (int i = start; i < start + length && n < into.Length;)
        {
            into[n++] = CodePointAt(s, i);
            i += char.IsHighSurrogate(s[i]) && i + 1 < start + length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
        }
        return n;
    }

    private static bool CoversAll(FontFace face, ReadOnlySpan<int> cps)
    {
        foreach (int cp in cps)
        {
            // Default ignorables draw nothing, so a face lacking them is not turned down on their
            // account.
            if (!UnicodeInfo.IsDefaultIgnorable(cp) && !face.HasGlyph(cp)) return false;
        }
        return true;
    }
}
