using System.Numerics;

namespace Tessel;

/// <summary>The grouping and placing rules the two table layouts share.</summary>
internal static class TableMath
{
    /// <summary>
    /// Rows and columns for <paramref name="n"/> children in groups of <paramref name="g"/>; an empty
    /// table has none of either (rather than 0 / 0).
    /// </summary>
    public static (int Rows, int Columns) Shape(int n, int g, TableLayoutType layout)
    {
        if (n <= 0 || g <= 0) return (0, 0);
        if (layout == TableLayoutType.Horizontal)
        {
            int rows = (n + g - 1) / g;
            return (rows, (n + rows - 1) / rows);
        }
        int columns = (n + g - 1) / g;
        return ((n + columns - 1) / columns, columns);
    }

    public static float Extent(float distance, int count) => count > 0 ? distance * (count - 1) : 0f;

    /// <summary>Whether a layout and alignment place children at all (rows: left, right, centre; columns: top, bottom, centre).</summary>
    public static bool Places(TableLayoutType layout, TableAlignmentType alignment) => layout == TableLayoutType.Horizontal
        ? alignment is TableAlignmentType.Left or TableAlignmentType.Right or TableAlignmentType.Center
        : alignment is TableAlignmentType.Top or TableAlignmentType.Bottom or TableAlignmentType.Center;

    /// <summary>
    /// Targets for one group of size <paramref name="s"/> with key <paramref name="group"/>.
    /// <paramref name="crossAxis"/> is the group's coordinate across the groups; <paramref name="centreShift"/>,
    /// when given, replaces the group's own centring (a short last group lines up with the full ones).
    /// </summary>
    public static void GroupTargets(Span<Vector3> targets, TableLayoutType layout, TableAlignmentType alignment,
        float columnDistance, float rowDistance, float crossAxis, float? centreShift)
    {
        int s = targets.Length;
        bool rows = layout == TableLayoutType.Horizontal;
        float d = rows ? columnDistance : rowDistance;
        for (int i = 0; i < s; i++)
        {
            float along = alignment switch
            {
                TableAlignmentType.Left or TableAlignmentType.Bottom => d * i,
                TableAlignmentType.Right or TableAlignmentType.Top => -d * (s - 1 - i),
                _ => d * i,
            };
            targets[i] = rows ? new Vector3(along, crossAxis, 0f) : new Vector3(crossAxis, along, 0f);
        }
        if (alignment != TableAlignmentType.Center || s == 0) return;
        float shift = centreShift ?? (rows ? targets[s - 1].X : targets[s - 1].Y) / 2f;
        for (int i = 0; i < s; i++)
            targets[i] = rows ? targets[i] with { X = targets[i].X - shift } : targets[i] with { Y = targets[i].Y - shift };
    }
}
