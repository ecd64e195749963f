/*
 * Checks text layout through its measured numbers, without drawing: line breaks, shaping, font
 * choice, sizing, alignment and inline sprites. Most tests call TextSystem.Layout with a variation
 * of the shared 32-pixel Body style and inspect the lines, glyph runs and sprite boxes it returns.
 * Glyph clusters are indices into the plain text, which lets a test find where a given character
 * was drawn. The markup table calls RichText.Parse directly, to check spans before any layout
 * takes place.
 */
using System.Globalization;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private static readonly TextStyle Body = new() { Size = 32f };

    [Fact]
    public void Measurement_grows_with_text_and_size()
    {
        var shortText = TextSystem.Measure("Sort", Body);
        var longText = TextSystem.Measure("Sort the goods", Body);
        var big = TextSystem.Measure("Sort", Body with { Size = 64f });

        Assert.True(shortText.X > 0f && shortText.Y > 0f);
        Assert.True(longText.X > shortText.X);
        // Height comes from the line and not from its letters, so a longer text of the same size
        // is equally tall.
        Assert.Equal(shortText.Y, longText.Y, 3);
        // Twice the size should give twice the extent; the 5 percent either way leaves room for
        // rounding.
        Assert.InRange(big.X / shortText.X, 1.9f, 2.1f);
        Assert.InRange(big.Y / shortText.Y, 1.9f, 2.1f);
    }

    [Theory]
    [InlineData("one two three four five six seven", 160f, false)]
    [InlineData("จัดเรียงสินค้าบนชั้นวางให้เป็นระเบียบเพื่อผ่านด่าน", 150f, true)]
    [InlineData("商品を棚にきれいに並べてレベルをクリアしよう", 150f, true)]
    [InlineData("整理货架上的商品才能过关", 100f, true)]
    public void Wraps_into_lines_that_fit_the_width(string text, float width, bool breaksInsideWords)
    {
        TextLayout layout = TextSystem.Layout(text, Body, width);

        Assert.True(layout.Lines.Count >= 2, $"expected wrapping, got {layout.Lines.Count} line(s)");
        Assert.False(layout.Overflows);
        // Distinct tops show that no two lines were placed on top of each other.
        Assert.Equal(layout.Lines.Count, layout.Lines.Select(l => l.Top).Distinct().Count());
        string rebuilt = "";
        foreach (TextLine line in layout.Lines)
        {
            Assert.True(line.Width <= width + 0.01f, $"line {line.Width} wider than {width}");
            string part = layout.PlainText.Substring(line.TextStart, line.TextLength);
            // The space at a break stays with the line before it, so it is trimmed before each
            // piece is looked up among the source words. Thai, Japanese and Chinese samples have
            // no spaces to break at and skip this check.
            if (!breaksInsideWords) Assert.True(part.TrimEnd().Split(' ').All(w => text.Split(' ').Contains(w)), $"'{part}' split a word");
            rebuilt += part;
        }
        Assert.Equal(text, rebuilt); // nothing lost or doubled at breaks
    }

    [Fact]
    public void Newlines_break_lines_and_an_unbounded_width_never_wraps()
    {
        TextLayout layout = TextSystem.Layout("first line that is long\nsecond", Body);
        Assert.Equal(2, layout.Lines.Count);
        // The second line starts exactly one line height below the first.
        Assert.Equal(layout.Lines[0].Height, layout.Lines[1].Top - layout.Lines[0].Top, 3);
    }

    [Fact]
    public void Arabic_is_shaped_right_to_left_with_joined_forms()
    {
        // Lam-alef forms one ligature, and the same letter takes different glyphs at the start, middle and end of a word.
        TextLayout salam = TextSystem.Layout("سلام", Body);
        TextLayout beh = TextSystem.Layout("ببب", Body);

        Assert.Equal(TextDirection.RightToLeft, salam.Direction);
        GlyphRun run = Assert.Single(salam.Runs);
        Assert.Equal(TextDirection.RightToLeft, run.Direction);
        Assert.StartsWith("NotoSansArabic", run.FontName);
        // Lam and alef share one glyph, so the four letters need fewer than four glyphs.
        Assert.True(salam.GlyphCount < "سلام".Length, $"{salam.GlyphCount} glyphs for 4 letters");
        // One letter typed three times must give three different glyphs: its initial, medial and
        // final forms.
        Assert.Equal(3, beh.Runs[0].Glyphs.Distinct().Count());
        // Visual order: the first letter (cluster 0) is drawn rightmost.
        int first = beh.Runs[0].Clusters.ToList().IndexOf(0);
        Assert.Equal(beh.Runs[0].Positions.Max(p => p.X), beh.Runs[0].Positions[first].X);
    }

    [Fact]
    public void Digits_and_Latin_inside_Arabic_keep_their_order()
    {
        const string text = "اجمع 150 عملة في Level 7";
        TextLayout layout = TextSystem.Layout(text, Body);

        // Finds the x of the first glyph whose cluster is the given character index. Positions are
        // comparable between runs, so the runs can be searched in turn. A character merged into an
        // earlier one's cluster has no entry of its own and makes this throw.
        float XOf(int index)
        {
            foreach (GlyphRun r in layout.Runs)
            {
                int g = r.Clusters.ToList().IndexOf(index);
                if (g >= 0) return r.Positions[g].X;
            }
            throw new InvalidOperationException($"no glyph for index {index}");
        }

        // Here d is 5 and l is 17. Seen from left to right, the expected order is "Level 7", then
        // 150, then the first Arabic word, with the digits and Latin letters still ascending
        // inside their own pieces.
        int d = text.IndexOf("150", StringComparison.Ordinal);
        Assert.True(XOf(d) < XOf(d + 1) && XOf(d + 1) < XOf(d + 2), "digits reversed");
        int l = text.IndexOf("Level", StringComparison.Ordinal);
        Assert.True(XOf(l) < XOf(l + 4) && XOf(l + 4) < XOf(text.Length - 1), "'Level 7' not kept left to right");
        Assert.True(XOf(0) > XOf(d), "first Arabic word should be right of the number");
        Assert.True(XOf(d) > XOf(l), "the number comes before 'Level 7' reading right to left");
    }

    public static TheoryData<string, string, string> Languages()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (lang, text) in SampleTexts.All)
        {
            // Expected start of the font name. The hyphen in the default matters: a bare
            // "NotoSans" would also match NotoSansThai and the other script faces.
            string face = lang switch
            {
                "th" => "NotoSansThai",
                "ar" => "NotoSansArabic",
                "ja" => "NotoSansJP",
                "ko" => "NotoSansKR",
                "zh-Hans" => "NotoSansSC",
                "zh-Hant" => "NotoSansTC",
                _ => "NotoSans-",
            };
            data.Add(lang, text, face);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_gets_real_glyphs_from_its_script_font(string language, string text, string expectedFace)
    {
        foreach (TextFont font in new[] { TextFont.Sans, TextFont.Rounded })
        {
            foreach (bool bold in new[] { false, true })
            {
                TextLayout layout = TextSystem.Layout(text, Body with { Font = font, Bold = bold, Language = language });
                // Glyph 0 is the font's missing-glyph box, so finding it in a run means that a
                // character had no real glyph.
                foreach (GlyphRun run in layout.Runs)
                    Assert.DoesNotContain((ushort)0, run.Glyphs);
                // Finding one matching run is enough, since digits and Latin letters in the line
                // may come from another face. With the rounded font, languages that use the
                // default face are not tied to a font name.
                if (font == TextFont.Sans || expectedFace != "NotoSans-")
                    Assert.Contains(layout.Runs, r => r.FontName.StartsWith(expectedFace, StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void Language_picks_regional_han_forms()
    {
        // The same character: Japanese text draws it from the Japanese face, Chinese from the Chinese one.
        Assert.StartsWith("NotoSansJP", TextSystem.Layout("直", Body with { Language = "ja" }).Runs[0].FontName);
        Assert.StartsWith("NotoSansSC", TextSystem.Layout("直", Body with { Language = "zh-Hans" }).Runs[0].FontName);
        // A region tag works as well as a script tag: zh-TW selects the traditional face, like
        // zh-Hant in the table above.
        Assert.StartsWith("NotoSansTC", TextSystem.Layout("直", Body with { Language = "zh-TW" }).Runs[0].FontName);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        var style = Body with { Size = 80f, MinSize = 8f, AutoSize = true };
        const string text = "Collect all the goods to win";
        TextLayout fitted = TextSystem.Layout(text, style, 240f, 90f);

        Assert.False(fitted.Overflows);
        // A result strictly between the limits of 8 and 80 shows that a size was searched for and
        // not merely clamped.
        Assert.InRange(fitted.FontSize, 9f, 79f);
        // Laying the text out again at a fixed size one pixel larger, in the same box, proves that
        // the chosen size was the largest to within a pixel.
        TextLayout bigger = TextSystem.Layout(text, style with { AutoSize = false, Size = fitted.FontSize + 1f }, 240f, 90f);
        Assert.True(bigger.Overflows, "one pixel larger should not fit");

        Assert.Equal(80f, TextSystem.Layout("Hi", style, 240f, 120f).FontSize); // 80 px lines are 109 px tall
        TextLayout hopeless = TextSystem.Layout(text, style, 10f, 5f);
        // When nothing fits, the size stops at MinSize and the layout reports the overflow instead
        // of shrinking further.
        Assert.Equal(8f, hopeless.FontSize);
        Assert.True(hopeless.Overflows);
    }

    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top, 0f, 0f)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle, 0.5f, 0.5f)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom, 1f, 1f)]
    [InlineData(TextAlign.End, TextVerticalAlign.Top, 1f, 0f)]
    public void Aligns_lines_in_the_box(TextAlign align, TextVerticalAlign vertical, float fx, float fy)
    {
        TextLayout layout = TextSystem.Layout("Play", Body with { Align = align, VerticalAlign = vertical }, 400f, 200f);
        TextLine line = Assert.Single(layout.Lines);
        Assert.Equal((400f - line.Width) * fx, line.X, 2);
        Assert.Equal((200f - line.Height) * fy, line.Top, 2);
        // Glyph positions include the alignment offset, so the first glyph sits at the line's own
        // x.
        Assert.Equal(line.X, layout.Runs[0].Positions[0].X, 2);
    }

    [Fact]
    public void Line_spacing_and_rich_sizes_change_line_height()
    {
        float single = TextSystem.Layout("a\nb", Body).Height;
        float spaced = TextSystem.Layout("a\nb", Body with { LineSpacing = 1.5f }).Height;
        // The factor scales the height of both lines, the last one included, so the total grows by
        // exactly 1.5.
        Assert.Equal(single * 1.5f, spaced, 2);
        TextLayout mixed = TextSystem.Layout("a <size=64>B</size>", Body);
        // The tallest span sets the height of the whole line: 64 is twice the base size of 32, so
        // the line is twice as tall.
        Assert.Equal(2f * TextSystem.Layout("a", Body).Height, mixed.Lines[0].Height, 2);
    }

    [Fact]
    public void Inline_sprites_get_a_square_of_the_line_height_after_the_text_before_them()
    {
        TextLayout layout = TextSystem.Layout("Coins <sprite name=\"coin\"> 50", Body);
        InlineSpriteBox box = Assert.Single(layout.Sprites);
        TextLine line = layout.Lines[0];

        Assert.Equal("coin", box.Name);
        Assert.Equal(line.Height, box.Size, 2);
        Assert.Equal(line.Top, box.Y, 2);
        float coins = TextSystem.Measure("Coins", Body).X;
        // The measured word leaves out the space that follows it, so the box must start between 1
        // and 16 pixels further on.
        Assert.InRange(box.X, coins + 1f, coins + 16f); // after the word and its space
        GlyphRun after = layout.Runs[^1];
        Assert.True(after.X >= box.X + box.Size - 0.01f, "text after the sprite overlaps it");
    }

    /// <summary>
    /// Spans are written as start+length, colour, size and an optional b, joined by "|"; sprites as
    /// name@index. Indices count characters of the plain text, where a sprite takes one U+FFFC.
    /// Closing a tag ends only its own effect, so bold outlasts a colour closed inside it. Markup
    /// that is not understood stays as text: "&lt;color=red&gt;x&lt;i&gt;y&lt;/i&gt;" remains one
    /// span of 20 characters.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "0+5 FFFFFFFF 32")]
    [InlineData("a<color=#FF0000>b</color>c", "abc", "0+1 FFFFFFFF 32|1+1 FF0000FF 32|2+1 FFFFFFFF 32")]
    [InlineData("<color=#00FF0080>x", "x", "0+1 00FF0080 32")]
    [InlineData("<size=20>x</size>y", "xy", "0+1 FFFFFFFF 20|1+1 FFFFFFFF 32")]
    [InlineData("<b>x</b>y", "xy", "0+1 FFFFFFFF 32 b|1+1 FFFFFFFF 32")]
    [InlineData("<color=#0000FF><b>x</color>y</b>", "xy", "0+1 0000FFFF 32 b|1+1 FFFFFFFF 32 b")]
    [InlineData("a<sprite name=\"coin\">b", "a\uFFFCb", "0+3 FFFFFFFF 32", "coin@1")]
    [InlineData("<sprite=heart/><sprite name=star>", "\uFFFC\uFFFC", "0+2 FFFFFFFF 32", "heart@0 star@1")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "0+9 FFFFFFFF 32")]
    [InlineData("<color=red>x<i>y</i>", "<color=red>x<i>y</i>", "0+20 FFFFFFFF 32")]
    [InlineData("<size=-3>x", "<size=-3>x", "0+10 FFFFFFFF 32")]
    public void Rich_text_tags_become_spans_and_sprites(string markup, string plain, string spans, string sprites = "")
    {
        RichText rich = RichText.Parse(markup, Body);

        Assert.Equal(plain, rich.Plain);
        // The invariant culture keeps the size text the same whatever the machine's regional
        // settings are.
        Assert.Equal(spans, string.Join("|", rich.Spans.Select(s =>
            $"{s.Start}+{s.Length} {s.Color.ToHtmlRgba()} {s.Size.ToString(CultureInfo.InvariantCulture)}{(s.Bold ? " b" : "")}")));
        Assert.Equal(sprites, string.Join(" ", rich.Sprites.Select(s => $"{s.Name}@{s.Index}")));
    }

    [Fact]
    public void Rich_text_off_draws_tags_as_typed()
    {
        TextLayout layout = TextSystem.Layout("<b>x</b>", Body with { RichText = false });
        Assert.Equal("<b>x</b>", layout.PlainText);
        // All eight typed characters are drawn: three for the opening tag, one for x and four for
        // the closing tag.
        Assert.Equal(8, layout.GlyphCount);
    }
}
