namespace Tessel;

/// <summary>Whether a table's groups are rows or columns.</summary>
public enum TableLayoutType
{
    Horizontal = 0,
    Vertical = 1,
}
