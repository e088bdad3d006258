/*
 * Places the collected children in equal cells, whatever layout sizes they report themselves. Calc
 * tells a parent or fitter how much room the grid wants. Arrange takes the column and row limits
 * from Counts, cuts them down to the cells in use, aligns that block in the rectangle and writes
 * each child's position and size. Changed settings go through the base Set, which queues a new
 * layout.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>Lays its children in a grid of equal cells, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    [Setting] private Corner _startCorner = Corner.UpperLeft;
    [Setting] private Axis _startAxis = Axis.Horizontal;
    [Setting] private Vector2 _cellSize = new(100, 100);
    [Setting] private Vector2 _spacing;
    [Setting] private Constraint _constraint = Constraint.Flexible;
    [Setting] private int _constraintCount = 2;

    public Corner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, value); }

    /// <summary>
    /// Both limits are at least 1. A fixed count derives the other by rounding up: 7 children in 3
    /// columns need (7 + 2) / 3 = 3 rows.
    /// </summary>
    private void Counts(out int cols, out int rows)
    {
        int n = _children.Count;
        var r = rectTransform.rect;
        if (constraint == Constraint.FixedColumnCount)
        {
            cols = Math.Max(1, constraintCount);
            rows = Math.Max(1, (n + cols - 1) / cols);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = Math.Max(1, constraintCount);
            cols = Math.Max(1, (n + rows - 1) / rows);
        }
        else
        {
            // A row of cells has one gap fewer than cells, so one spacing is added to the room
            // before dividing: width 320 without padding, cells of 100 and spacing 10 give
            // floor(330.001 / 110) = 3. The 0.001 absorbs float error at an exact fit; a step of
            // zero or less means no limit.
            cols = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
    }

    private protected override float Calc(int axis, int kind)
    {
        CollectChildren();
        int n = _children.Count;
        // Kind 0 is minimum, 1 preferred and 2 flexible; a grid claims no share of spare room.
        if (kind == 2) return 0;
        if (axis == 0)
        {
            // An unconstrained grid reports one column as its minimum and a near-square block as
            // preferred: 7 children give ceil(2.65) = 3 columns.
            int minCols, prefCols;
            if (constraint == Constraint.FixedColumnCount) minCols = prefCols = Math.Max(1, constraintCount);
            else if (constraint == Constraint.FixedRowCount) minCols = prefCols = Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            else { minCols = 1; prefCols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))); }
            int c = kind == 0 ? minCols : prefCols;
            return padding.horizontal + c * cellSize.X + Math.Max(0, c - 1) * spacing.X;
        }
        int rowsNeeded;
        if (constraint == Constraint.FixedColumnCount) rowsNeeded = (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) rowsNeeded = Math.Max(1, constraintCount);
        else
        {
            // The height follows from the width the rectangle has now, so a change of width can
            // alter the rows needed.
            float width = rectTransform.rect.width;
            int cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rowsNeeded = (n + cols - 1) / cols;
        }
        return padding.vertical + rowsNeeded * cellSize.Y + Math.Max(0, rowsNeeded - 1) * spacing.Y;
    }

    internal override void Arrange()
    {
        CollectChildren();
        int n = _children.Count;
        if (n == 0) return;
        Counts(out int cols, out int rows);
        int cellsX, cellsY;
        if (startAxis == Axis.Horizontal)
        {
            // Capping by the child count keeps empty columns out of the alignment, and brings an
            // int.MaxValue limit down before the rounding sum below could overflow.
            cellsX = Math.Min(cols, n);
            cellsY = Math.Min(rows, (n + cellsX - 1) / cellsX);
        }
        else
        {
            cellsY = Math.Min(rows, n);
            cellsX = Math.Min(cols, (n + cellsY - 1) / cellsY);
        }
        var required = new Vector2(cellsX * cellSize.X + (cellsX - 1) * spacing.X, cellsY * cellSize.Y + (cellsY - 1) * spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        bool right = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool bottom = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal) { x = i % cellsX; y = i / cellsX; }
            else { x = i / cellsY; y = i % cellsY; }
            // Mirrors the cell index within the used block: with 3 columns, x = 0 becomes 2, so
            // filling starts at the right.
            if (right) x = cellsX - 1 - x;
            if (bottom) y = cellsY - 1 - y;
            SetChildAlongAxis(_children[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(_children[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
