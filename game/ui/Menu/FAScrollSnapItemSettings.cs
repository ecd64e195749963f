namespace Runtime.UI;

/// <summary>What a page's companion needs of the pager's layout: its position on the paging axis, the distance between pages and the direction.</summary>
public readonly record struct FAScrollSnapItemSettings(float Position, float Difference, bool IsHorisontal);
