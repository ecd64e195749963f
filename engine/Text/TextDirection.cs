/*
 * Tells which way a glyph run or a layout's first paragraph reads.
 */
namespace Engine.Text;

public enum TextDirection
{
    LeftToRight,
    RightToLeft,
}
