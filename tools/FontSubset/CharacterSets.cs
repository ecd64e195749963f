using System.Text;

namespace FontSubset;

/// <summary>
/// The code points each bundled font keeps. Alphabetic scripts keep their whole blocks; the
/// CJK faces keep a practical everyday set taken from the national character-set standards,
/// enumerated through the legacy code pages so nobody has to maintain a hand-typed list.
/// </summary>
internal static class CharacterSets
{
    static CharacterSets() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    public static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++) set.Add(c);
    }

    /// <summary>Space, punctuation and symbols every face should draw so mixed text stays in one font.</summary>
    public static void AddCommon(SortedSet<int> set)
    {
        AddRange(set, 0x0020, 0x007E);
        AddRange(set, 0x00A0, 0x00BF);
        set.Add(0x00D7);
        set.Add(0x00F7);
        AddRange(set, 0x2000, 0x206F); // general punctuation, incl. ZWSP/ZWJ/bidi marks
        set.Add(0x25CC);               // dotted circle, shown under a lone combining mark
        set.Add(0xFFFD);
    }

    public static SortedSet<int> LatinCyrillic()
    {
        var set = new SortedSet<int>();
        AddCommon(set);
        AddRange(set, 0x00C0, 0x024F); // Latin-1 letters, Extended-A and -B (Turkish, Romanian...)
        AddRange(set, 0x0250, 0x02FF); // IPA and spacing modifiers (ʻ ˆ ˜ used by some tables)
        AddRange(set, 0x0300, 0x036F); // combining diacritics, for decomposed input
        AddRange(set, 0x0370, 0x03FF); // Greek, for symbols such as µ/Ω in numbers
        AddRange(set, 0x0400, 0x052F); // Cyrillic and supplement
        AddRange(set, 0x1E00, 0x1EFF); // Latin Extended Additional: Vietnamese
        AddRange(set, 0x2070, 0x209F); // super- and subscripts
        AddRange(set, 0x20A0, 0x20CF); // currency signs
        AddRange(set, 0x2100, 0x218F); // letterlike and number forms (№ ™ ½)
        AddRange(set, 0x2190, 0x21FF); // arrows
        AddRange(set, 0x2200, 0x22FF); // maths operators (− ≤ ≥ ∞)
        AddRange(set, 0x25A0, 0x25FF); // geometric shapes (▶ ●)
        AddRange(set, 0x2600, 0x26FF); // misc symbols (★ ☆ ♥)
        return set;
    }

    public static SortedSet<int> Thai()
    {
        var set = new SortedSet<int>();
        AddCommon(set);
        AddRange(set, 0x0E00, 0x0E7F);
        return set;
    }

    public static SortedSet<int> Arabic()
    {
        var set = new SortedSet<int>();
        AddCommon(set);
        AddRange(set, 0x0600, 0x06FF);
        AddRange(set, 0x0750, 0x077F);
        AddRange(set, 0x08A0, 0x08FF);
        AddRange(set, 0xFB50, 0xFDFF); // presentation forms A
        AddRange(set, 0xFE70, 0xFEFF); // presentation forms B
        return set;
    }

    /// <summary>CJK punctuation, full-width forms and the corner brackets every CJK face needs.</summary>
    private static SortedSet<int> CjkBase()
    {
        var set = new SortedSet<int>();
        AddCommon(set);
        AddRange(set, 0x3000, 0x303F); // CJK symbols and punctuation
        AddRange(set, 0xFF00, 0xFFEF); // half- and full-width forms
        AddRange(set, 0x3200, 0x32FF); // enclosed CJK (㊗ ①-style markers)
        AddRange(set, 0x2460, 0x24FF); // enclosed alphanumerics (①)
        return set;
    }

    /// <summary>Kana plus JIS X 0208: its symbol rows and the 2,965 level-1 kanji (rows 16 to 47).</summary>
    public static SortedSet<int> Japanese()
    {
        var set = CjkBase();
        AddRange(set, 0x3040, 0x309F);
        AddRange(set, 0x30A0, 0x30FF);
        AddRange(set, 0x31F0, 0x31FF);
        var sjis = Encoding.GetEncoding(932, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        AddJisRows(set, sjis, 1, 2);
        AddJisRows(set, sjis, 16, 47);
        return set;
    }

    /// <summary>GB 2312: its punctuation row and the 3,755 level-1 hanzi (rows 16 to 55).</summary>
    public static SortedSet<int> SimplifiedChinese()
    {
        var set = CjkBase();
        var gb = Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        AddEucRows(set, gb, 1, 1);
        AddEucRows(set, gb, 16, 55);
        return set;
    }

    /// <summary>Big5: its symbol area and the 5,401 frequent characters (0xA440 to 0xC67E).</summary>
    public static SortedSet<int> TraditionalChinese()
    {
        var set = CjkBase();
        var big5 = Encoding.GetEncoding(950, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        AddBig5(set, big5, 0xA140, 0xA3BF);
        AddBig5(set, big5, 0xA440, 0xC67E);
        return set;
    }

    /// <summary>The 2,350 Hangul syllables of KS X 1001 (rows 16 to 40) plus compatibility jamo.</summary>
    public static SortedSet<int> Korean()
    {
        var set = CjkBase();
        AddRange(set, 0x3130, 0x318F);
        var ks = Encoding.GetEncoding(949, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        AddEucRows(set, ks, 1, 1);
        AddEucRows(set, ks, 16, 40);
        return set;
    }

    // EUC-style double-byte sets put row r, cell c at bytes (0xA0 + r, 0xA0 + c).
    private static void AddEucRows(SortedSet<int> set, Encoding enc, int firstRow, int lastRow)
    {
        Span<byte> bytes = stackalloc byte[2];
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int cell = 1; cell <= 94; cell++)
            {
                bytes[0] = (byte)(0xA0 + row);
                bytes[1] = (byte)(0xA0 + cell);
                AddDecoded(set, enc, bytes);
            }
        }
    }

    // Shift_JIS folds two JIS rows into one lead byte.
    private static void AddJisRows(SortedSet<int> set, Encoding sjis, int firstRow, int lastRow)
    {
        Span<byte> bytes = stackalloc byte[2];
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int cell = 1; cell <= 94; cell++)
            {
                int j1 = 0x20 + row, j2 = 0x20 + cell;
                int s1 = ((j1 + 1) >> 1) + (j1 <= 0x5E ? 0x70 : 0xB0);
                int s2 = (j1 & 1) == 1 ? j2 + (j2 >= 0x60 ? 0x20 : 0x1F) : j2 + 0x7E;
                bytes[0] = (byte)s1;
                bytes[1] = (byte)s2;
                AddDecoded(set, sjis, bytes);
            }
        }
    }

    private static void AddBig5(SortedSet<int> set, Encoding big5, int first, int last)
    {
        Span<byte> bytes = stackalloc byte[2];
        for (int code = first; code <= last; code++)
        {
            int trail = code & 0xFF;
            if (!(trail is >= 0x40 and <= 0x7E || trail is >= 0xA1 and <= 0xFE)) continue;
            bytes[0] = (byte)(code >> 8);
            bytes[1] = (byte)trail;
            AddDecoded(set, big5, bytes);
        }
    }

    private static void AddDecoded(SortedSet<int> set, Encoding enc, ReadOnlySpan<byte> bytes)
    {
        string s = enc.GetString(bytes);
        if (s.Length == 0) return;
        int cp = char.ConvertToUtf32(s, 0);
        if (cp != 0xFFFD && cp >= 0x80) set.Add(cp);
    }

    /// <summary>Every character used in the game's text files, so rare characters the tables need are kept too.</summary>
    public static SortedSet<int> FromTextFiles(IEnumerable<string> folders)
    {
        var set = new SortedSet<int>();
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"text folder not found: {folder}");
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                string ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".json" or ".txt" or ".csv" or ".tsv" or ".cs")) continue;
                string text = File.ReadAllText(file);
                foreach (Rune r in text.EnumerateRunes())
                {
                    if (r.Value >= 0x20) set.Add(r.Value);
                }
            }
        }
        return set;
    }
}
