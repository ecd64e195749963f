namespace Tessel;

/// <summary>A pivot preset of a layout rectangle.</summary>
public enum UIPivot
{
    Bot = 0,
    Top = 1,
    TopLeft = 2,
    BotLeft = 3,
    TopRight = 4,
    BotRight = 5,
    Center = 6,
}
