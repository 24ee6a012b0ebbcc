/*
 * Places children in equal cells whose size comes from the group, so what the children themselves
 * ask for is never read. The base class first calls MeasureChildren for the size of the whole
 * block and later ArrangeChildren to position the cells. Both get their column count from
 * ColumnsFor, the first with the width known while measuring and the second with the width
 * actually laid out. When the group's size changed in between, the base class requests a second
 * pass.
 */
using System.Numerics;

namespace CurioQuest.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary>
    /// ConstraintCount columns, or one per child when there are fewer children.
    /// </summary>
    FixedColumnCount,
    /// <summary>
    /// ConstraintCount is an upper limit: 5 children with a count of 4 get 2 columns and so only 3
    /// rows.
    /// </summary>
    FixedRowCount,
}

/// <summary>Children in equal cells, filled row by row from the top-left; the whole block is aligned in the group.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    public int ConstraintCount
    {
        get => constraintCount;
        // At least 1, because ColumnsFor divides by it.
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns used for <paramref name="count"/> children in a group <paramref name="width"/> wide.</summary>
    public int ColumnsFor(int count, float width)
    {
        if (count == 0)
        {
            return 0;
        }

        // A row has one gap fewer than cells, so one spacing is added before dividing: width 320
        // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The small 0.001
        // keeps an exact fit from rounding down, and the lower bound on the divisor prevents
        // division by zero.
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + constraintCount - 1) / constraintCount,
            _ => (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / Math.Max(0.001f, cellSize.X + spacing.X)),
        };
        // A group too narrow for one cell still gets a column. The early return for zero children
        // keeps the upper limit from falling below the lower one, which would make Clamp throw.
        return Math.Clamp(columns, 1, count);
    }

    protected override (LayoutSizes Width, LayoutSizes Height) MeasureChildren(IReadOnlyList<RectTransform> layoutChildren)
    {
        var n = layoutChildren.Count;
        var columns = ColumnsFor(n, Rect.LaidOutSize.X);
        var rows = columns == 0 ? 0 : (n + columns - 1) / columns;
        var width = Padding.Horizontal + Span(columns, cellSize.X, spacing.X);
        var height = Padding.Vertical + Span(rows, cellSize.Y, spacing.Y);
        // A flexible grid can shrink to a single column, so its minimum is one cell.
        var minWidth = Padding.Horizontal + (n > 0 ? cellSize.X : 0f);
        return (new LayoutSizes(constraint == GridConstraint.Flexible ? minWidth : width, width, 0f), LayoutSizes.Fixed(height));
    }

    protected override void ArrangeChildren(IReadOnlyList<RectTransform> layoutChildren, Vector2 size)
    {
        var n = layoutChildren.Count;
        var columns = ColumnsFor(n, size.X);
        if (columns == 0)
        {
            return;
        }

        var rows = (n + columns - 1) / columns;
        var usedWidth = Span(columns, cellSize.X, spacing.X);
        var usedHeight = Span(rows, cellSize.Y, spacing.Y);
        var left = Padding.Left + ((size.X - Padding.Horizontal - usedWidth) * ChildAlignment.Horizontal());
        // The vertical fraction is inverted because top is counted downwards from the upper edge.
        var top = Padding.Top + ((size.Y - Padding.Vertical - usedHeight) * (1f - ChildAlignment.Vertical()));
        for (var i = 0; i < n; i++)
        {
            var column = i % columns;
            var row = i / columns;
            PlaceChild(layoutChildren[i], left + (column * (cellSize.X + spacing.X)), top + (row * (cellSize.Y + spacing.Y)), cellSize.X, cellSize.Y);
        }
    }

    /// <summary>
    /// Three cells of 100 with gaps of 10 span 320; no cells span 0 rather than a negative gap.
    /// </summary>
    private static float Span(int count, float cell, float gap) => count <= 0 ? 0f : (count * cell) + ((count - 1) * gap);
}
