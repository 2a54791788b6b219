/*
 * Measures a grid of equal cells and places the children in it, one axis at a time. The horizontal
 * pass has to come first: the vertical one needs the column count, which a flexible grid derives
 * from the element's width. Final positions on both axes are set in the vertical pass. Property
 * setters mark the layout dirty so that both steps run again.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI.Layout;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places the children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100), _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; MarkLayoutDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; MarkLayoutDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; MarkLayoutDirty(); } }
    /// <summary>The number of columns or rows a fixed constraint keeps.</summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); MarkLayoutDirty(); } }

    internal override void CalculateLayout(int axis)
    {
        // A flexible grid needs one column at least and prefers a near-square shape: 10 children
        // ask for ceil(sqrt(10)) = 4 columns.
        int count = LayoutChildCount();
        int minCells, preferredCells;
        if (axis == 0)
        {
            (minCells, preferredCells) = _constraint switch
            {
                GridConstraint.FixedColumnCount => (_constraintCount, _constraintCount),
                GridConstraint.FixedRowCount => (CeilDiv(count, _constraintCount), CeilDiv(count, _constraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
        }
        else
        {
            minCells = preferredCells = _constraint == GridConstraint.FixedRowCount
                ? _constraintCount
                : CeilDiv(count, ColumnCount(count));
        }
        SetLayoutInput(axis, Span(axis, minCells), Span(axis, preferredCells), 0);
    }

    internal override void SetChildren(int axis)
    {
        var children = Element.ChildList;
        if (axis == 0)
        {
            // Widths first, so that the vertical measure of the cells' content sees them; positions follow with the rows.
            for (int i = 0; i < children.Count; i++)
                if (IsLayoutChild(children[i])) SetChild(children[i], 0, 0, _cellSize.X);
            return;
        }

        int count = LayoutChildCount();
        if (count == 0) return;
        int columns = ColumnCount(count);
        int rows = Math.Clamp(CeilDiv(count, columns), 1, count);
        // Empty columns don't count for alignment: 3 children in 5 columns are aligned as a block
        // 3 cells wide.
        int usedColumns = Math.Clamp(columns, 1, count);
        float startX = StartOffset(0, usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X);
        float startY = StartOffset(1, rows * _cellSize.Y + (rows - 1) * _spacing.Y);
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLayoutChild(child)) continue;
            int column = index % columns, row = index / columns;
            SetChild(child, 0, startX + (_cellSize.X + _spacing.X) * column, _cellSize.X);
            SetChild(child, 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
            index++;
        }
    }

    /// <summary>
    /// In the flexible case n cells take n - 1 spacings, so one spacing is added before dividing:
    /// width 320, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from
    /// losing a column that fits exactly. A cell plus spacing of zero or less can't be divided by,
    /// so the children share one row.
    /// </summary>
    private int ColumnCount(int count) => _constraint switch
    {
        GridConstraint.FixedColumnCount => _constraintCount,
        GridConstraint.FixedRowCount => Math.Max(1, CeilDiv(count, _constraintCount)),
        _ => _cellSize.X + _spacing.X <= 0
            ? Math.Max(1, count)
            : Math.Max(1, (int)MathF.Floor((Element.Size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X))),
    };

    /// <summary>
    /// Three cells of 100 with spacing 10 span 330 - 10 = 320 plus padding; the Max keeps zero
    /// cells from going negative.
    /// </summary>
    private float Span(int axis, int cells) =>
        PaddingOn(axis) + Math.Max(0, cells * (Axis.Of(_cellSize, axis) + Axis.Of(_spacing, axis)) - Axis.Of(_spacing, axis));

    /// <summary>
    /// Rounds up, so 7 children in 3 columns need 3 rows. The divisor must be positive, which the
    /// ConstraintCount setter and ColumnCount ensure.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
