namespace Tessel;

/// <summary>Which end a width-filled bar grows from (the value image's pivot decides; kept as a setting).</summary>
public enum FillDirection
{
    Left = 0,
    Right = 1,
}
