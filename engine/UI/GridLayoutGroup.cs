/*
 * Lays children out in equal cells, line after line from a chosen corner. The CalculateLayoutInput
 * methods turn the child count and the constraint into columns and rows and report the size these
 * need. Both SetLayout methods go to SetCells, which works out the whole grid each time but writes
 * only the axis asked for. In flexible mode the rows depend on the current width, so the width
 * must be settled before the vertical input is calculated.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Arranges children in a grid of equal cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Corner StartCorner { get; set; } = Corner.UpperLeft;
    public Axis StartAxis { get; set; } = Axis.Horizontal;
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public Constraint ConstraintMode { get; set; } = Constraint.Flexible;

    private int _constraintCount = 2;

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        if (ConstraintMode == Constraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
        else if (ConstraintMode == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // Each column brings one spacing and the last one's is taken off: three columns of 100
        // spaced by 10 need 3 * 110 - 10 = 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int rows;
        if (ConstraintMode == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (ConstraintMode == Constraint.FixedRowCount) rows = _constraintCount;
        else
        {
            float width = RectTransform.Rect.Width;
            // Adding one spacing makes up for the last column having none: an inner width of 320
            // gives 330 / 110 = 3 columns. The 0.001 keeps a rounding error from losing the third.
            int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            rows = (int)MathF.Ceiling(n / (float)columns);
        }
        float min = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var children = RectChildren;
        int n = children.Count;
        // With no children the line count below would be 0, and Math.Clamp throws when its upper
        // bound is under its lower bound of 1.
        if (n == 0) return;
        var rect = RectTransform.Rect;
        int cellsX, cellsY;
        if (ConstraintMode == Constraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
        }
        else if (ConstraintMode == Constraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
        }
        else
        {
            // A step of zero or less cannot be divided by, so the axis counts as unlimited and the
            // clamps below cut it back to what the children need.
            cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        // Relies on the order of Corner: odd values are the right corners, values from 2 up the
        // lower ones.
        int cornerX = (int)StartCorner % 2;
        int cornerY = (int)StartCorner / 2;
        int perLine, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perLine = Math.Max(1, cellsX);
            actualX = Math.Clamp(perLine, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        else
        {
            perLine = Math.Max(1, cellsY);
            actualY = Math.Clamp(perLine, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (StartAxis == Axis.Horizontal) { px = i % perLine; py = i / perLine; }
            else { px = i / perLine; py = i % perLine; }
            // Mirrors the column for a right corner: at three per row, child 5 is in column 2 of
            // row 1, which becomes 3 - 1 - 2 = 0.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            if (axis == 0) SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            else SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
