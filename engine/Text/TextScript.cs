namespace Engine.Text;

/// <summary>The scripts the layout tells apart: enough to pick fonts, directions and break rules.</summary>
internal enum TextScript : byte
{
    /// <summary>Spaces, digits, punctuation: take the script around them.</summary>
    Common,
    /// <summary>Combining marks: take the script of their base.</summary>
    Inherited,
    Latin,
    Greek,
    Cyrillic,
    Thai,
    Arabic,
    Han,
    Kana,
    Hangul,
    Other,
}

/// <summary>Which regional Han forms win when several CJK faces draw a character.</summary>
internal enum CjkPreference : byte
{
    Simplified,
    Traditional,
    Japanese,
    Korean,
}
