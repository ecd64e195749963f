namespace Tessel.UI;

/// <summary>Which side of a sliced sprite a button fits its pixels to.</summary>
public enum PerfectRatio
{
    None = 0,
    Width = 1,
    Height = 2,
}
