namespace Tessel;

/// <summary>How a table aligns each group: rows use <c>Left</c>, <c>Right</c> and <c>Center</c>, columns <c>Top</c>, <c>Bottom</c> and <c>Center</c>.</summary>
public enum TableAlignmentType
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    Center = 4,
}
