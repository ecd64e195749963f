/*
 * Numbers the palette colours 0 to 8 with None at -1, so an unset field reads as Green, not None.
 */
namespace Runtime.Definition;

public enum eColorType
{
    None = -1,
    Green = 0,
    Cyan = 1,
    Yellow = 2,
    Blue = 3,
    Lilac = 4,
    Red = 5,
    Pink = 6,
    Purple = 7,
    Orange = 8,
}
