/*
 * Classifies single code points for text layout with range tests and keeps no state, so calls can
 * come in any order. ScriptOf tries its fixed ranges first and asks the runtime's Unicode category
 * only about what they leave over. BidiOf takes a script along with the code point, and
 * BreaksAnywhere works from the script alone. The remaining tests look at nothing but the code
 * point.
 */
using System.Globalization;

namespace Engine.Text;

/// <summary>Bidi class of a cluster as the simple bidi pass sees it.</summary>
internal enum BidiKind : byte
{
    Neutral,
    LeftToRight,
    RightToLeft,
    /// <summary>
    /// Kept apart from LeftToRight because digits read left to right even inside right-to-left
    /// text.
    /// </summary>
    Number,
}

/// <summary>The character facts layout needs: script, bidi class, break rules. Block tables cover the game's scripts only.</summary>
internal static class UnicodeInfo
{
    /// <summary>
    /// The first match wins, so a combining mark inside a listed block gets that block's script:
    /// 0x064B is Arabic, not Inherited.
    /// </summary>
    public static TextScript ScriptOf(int cp)
    {
        // Setting bit 0x20 folds capitals onto small letters, and the unsigned compare checks both
        // ends at once: 'A' gives 0, '[' gives 26 and fails, '@' gives -1, which wraps to a huge
        // number and fails too.
        if (cp < 0x80)
            return (uint)((cp | 0x20) - 'a') <= 'z' - 'a' ? TextScript.Latin : TextScript.Common;
        if (cp is >= 0x0E00 and <= 0x0E7F) return TextScript.Thai;
        // Must come before the Arabic test, whose first range contains both digit runs.
        if (cp is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return TextScript.Common; // Arabic digits
        if (cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE)
            return TextScript.Arabic;
        // The middle dot 0x30FB is left out and ends as Common through its category, so
        // BreaksAnywhere is false for it.
        if (cp is >= 0x3040 and <= 0x30FF and not 0x30FB or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F)
            return TextScript.Kana;
        if (cp is >= 0xAC00 and <= 0xD7FF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F)
            return TextScript.Hangul;
        // The ideographic comma and full stop (0x3001, 0x3002) lie outside these ranges and end as
        // Common.
        if (cp is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF
            or >= 0x20000 and <= 0x3FFFF or >= 0x2E80 and <= 0x2FDF or >= 0x3005 and <= 0x3007 or >= 0x3021 and <= 0x3029)
            return TextScript.Han;
        if (cp is >= 0x0400 and <= 0x052F or >= 0x2DE0 and <= 0x2DFF or >= 0xA640 and <= 0xA69F) return TextScript.Cyrillic;
        if (cp is >= 0x0370 and <= 0x03FF or >= 0x1F00 and <= 0x1FFF) return TextScript.Greek;
        // The signs 0xD7 and 0xF7 sit among the accented letters but are mathematical symbols, so
        // they fall through to Common.
        if (cp is >= 0x00C0 and <= 0x024F and not (0xD7 or 0xF7) or >= 0x1E00 and <= 0x1EFF or >= 0x2C60 and <= 0x2C7F
            or >= 0xA720 and <= 0xA7FF)
            return TextScript.Latin;
        // Reached only by code points outside the tables; a value above 0x10FFFF makes this call
        // throw.
        switch (CharUnicodeInfo.GetUnicodeCategory(cp))
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
                return TextScript.Inherited;
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
                return TextScript.Other;
            default:
                return TextScript.Common;
        }
    }

    public static BidiKind BidiOf(int cp, TextScript script)
    {
        // Digits are tested before the script, since ScriptOf calls them Common and they would
        // otherwise come out Neutral.
        if (cp is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return BidiKind.Number;
        if (script == TextScript.Arabic) return BidiKind.RightToLeft;
        // Has to precede the neutral test: Hebrew points are combining marks, which ScriptOf
        // reports as Inherited.
        if (cp is >= 0x0590 and <= 0x05FF) return BidiKind.RightToLeft; // Hebrew, should it ever appear
        if (script is TextScript.Common or TextScript.Inherited) return BidiKind.Neutral;
        return BidiKind.LeftToRight;
    }

    /// <summary>Han and kana break between any two clusters; Thai and others only at spaces unless a word overflows.</summary>
    public static bool BreaksAnywhere(TextScript script) => script is TextScript.Han or TextScript.Kana;

    /// <summary>
    /// The no-break spaces 0x00A0, 0x2007 and 0x202F are not matched, so they keep their neighbours
    /// together.
    /// </summary>
    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0x200B or (>= 0x2000 and <= 0x200A and not 0x2007);

    /// <summary>Characters a line must not start with (closing marks, small kana, Western sentence ends).</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        '!' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or '%' => true,
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF09 or 0xFF1A or 0xFF1B => true,
        0x300D or 0x300F or 0x3011 or 0x3015 or 0x3009 or 0x300B or 0x3017 or 0x3019 => true,
        0x30FC or 0x30FB or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x2026 or 0x2025 => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE => true,
        _ => false,
    };

    /// <summary>Opening marks a line must not end with.</summary>
    public static bool NoBreakAfter(int cp) => cp is '(' or '[' or '{' or 0xFF08 or 0x300C or 0x300E or 0x3010 or 0x3014
        or 0x3008 or 0x300A or 0x3016 or 0x3018;

    /// <summary>Invisible format characters: no font needs to draw them.</summary>
    public static bool IsDefaultIgnorable(int cp) => cp is 0x00AD or 0x034F or 0x061C or >= 0x115F and <= 0x1160
        or >= 0x180B and <= 0x180F or >= 0x200B and <= 0x200F or >= 0x202A and <= 0x202E or >= 0x2060 and <= 0x206F
        or 0x3164 or >= 0xFE00 and <= 0xFE0F or 0xFEFF or 0xFFA0 or >= 0xE0000 and <= 0xE0FFF or '\n' or '\r';
}
