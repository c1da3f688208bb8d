/*
 * Arranges children in equal cells and reports the size such a grid needs. GridShape turns a child
 * count into columns and rows, and both CalculateSize and Arrange go through it. The size
 * properties of LayoutGroup collect the children before they call CalculateSize, while Arrange
 * collects them itself; both then read the same Children list. Arrange narrows the shape to the
 * cells in use, aligns that block inside the padding and places the children by index.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/>, filling rows (or columns) from
/// <see cref="StartCorner"/>. The number of columns is fixed (<see cref="Constraint.FixedColumnCount"/>), follows
/// from a fixed row count, or from how many cells fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public Corner StartCorner { get; set; } = Corner.UpperLeft;
    public Axis StartAxis { get; set; } = Axis.Horizontal;
    public Constraint GridConstraint { get; set; } = Constraint.Flexible;
    /// <summary>
    /// Kept at 1 or more because GridShape divides by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    /// <summary>Columns and rows for <paramref name="count"/> children in a rectangle of the given width and height.</summary>
    public (int columns, int rows) GridShape(int count, float width, float height)
    {
        int cols, rows;
        if (GridConstraint == Constraint.FixedColumnCount)
        {
            cols = _constraintCount;
            // Rounds up so that a part-filled last row counts: 7 children in 3 columns give (7 +
            // 2) / 3 = 3 rows.
            rows = count > 0 ? (count + cols - 1) / cols : 0;
        }
        else if (GridConstraint == Constraint.FixedRowCount)
        {
            rows = _constraintCount;
            cols = count > 0 ? (count + rows - 1) / rows : 0;
        }
        else if (StartAxis == Axis.Horizontal)
        {
            cols = FitCount(width - Padding.Horizontal, CellSize.X, Spacing.X);
            rows = count > 0 ? (count + cols - 1) / cols : 0;
        }
        else
        {
            rows = FitCount(height - Padding.Vertical, CellSize.Y, Spacing.Y);
            cols = count > 0 ? (count + rows - 1) / rows : 0;
        }
        return (cols, rows);
    }

    /// <summary>
    /// n cells take n * cell + (n - 1) * spacing, so one spacing is added to the room before
    /// dividing: room 320, cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps float
    /// rounding from dropping a cell that just fits. The result is at least 1, as GridShape divides
    /// by it.
    /// </summary>
    private static int FitCount(float room, float cell, float spacing)
        => cell + spacing <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));

    protected override float CalculateSize(int axis, int kind)
    {
        // Kind 0 is the minimum, 1 the preferred and 2 the flexible size; -1 means no opinion.
        if (kind == 2) return -1;
        var rt = GameObject.GetComponent<RectTransform>();
        var size = rt?.Size ?? Vector2.Zero;
        var (cols, rows) = GridShape(Children.Count, size.X, size.Y);
        if (axis == 0)
        {
            if (GridConstraint == Constraint.Flexible && StartAxis == Axis.Horizontal)
            {
                // A free grid asks for a square-ish shape and takes whatever width it is given.
                int n = Children.Count;
                // The minimum is a single column; the preferred width for 10 children is
                // ceil(3.16) = 4 columns. The height still follows from the columns that fit the
                // current width.
                cols = kind == 0 ? 1 : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
            }
            return Padding.Horizontal + Span(cols, CellSize.X, Spacing.X);
        }
        return Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
    }

    private static float Span(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    protected internal override void Arrange(RectTransform rt)
    {
        CollectChildren(rt);
        var children = Children;
        int n = children.Count;
        if (n == 0) return;
        var size = rt.Size;
        var (cols, rows) = GridShape(n, size.X, size.Y);
        int perMain = StartAxis == Axis.Horizontal ? cols : rows;
        int actualCols, actualRows;
        // Alignment works on the cells in use, not the nominal shape: 3 children with 5 fixed
        // columns span 3 columns.
        if (StartAxis == Axis.Horizontal) { actualCols = Math.Clamp(cols, 1, n); actualRows = Math.Clamp((n + cols - 1) / cols, 1, n); }
        else { actualRows = Math.Clamp(rows, 1, n); actualCols = Math.Clamp((n + rows - 1) / rows, 1, n); }

        float needW = Span(actualCols, CellSize.X, Spacing.X), needH = Span(actualRows, CellSize.Y, Spacing.Y);
        float startX = Padding.Left + (size.X - Padding.Horizontal - needW) * AlignmentOnAxis(0);
        float startY = Padding.Top + (size.Y - Padding.Vertical - needH) * AlignmentOnAxis(1);
        bool right = StartCorner == Corner.UpperRight || StartCorner == Corner.LowerRight;
        bool bottom = StartCorner == Corner.LowerLeft || StartCorner == Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal) { x = i % perMain; y = i / perMain; }
            else { x = i / perMain; y = i % perMain; }
            // Mirrors the index within the used cells, so a part-filled line keeps its gap on the
            // side away from the start corner.
            if (right) x = actualCols - 1 - x;
            if (bottom) y = actualRows - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
