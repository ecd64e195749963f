namespace Tessel;

/// <summary>A layout rectangle's anchor preset.</summary>
public enum AnchorType
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Right = 3,
    BotRight = 4,
    Bot = 5,
    BotLeft = 6,
    Left = 7,
    Center = 8,
    Stretch = 9,
}
