/*
 * Places children in a table of equal cells, one axis at a time. Calculate reports the group's own
 * size and Arrange then drives each child into its cell; Counts supplies columns and rows, and
 * Span turns a count into a length. The width must be settled before the height is calculated,
 * because the rows depend on how many columns fit.
 */
using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// Children in cells of one size, filled row by row from the top left. The number of columns is as
/// many as the width holds, or fixed, or follows from a fixed number of rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _cellSpacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }

    /// <summary>Room between columns (x) and between rows (y); the group's <see cref="LayoutGroup.Spacing"/> is not used.</summary>
    public Vector2 CellSpacing { get => _cellSpacing; set => Set(ref _cellSpacing, value); }

    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>
    /// Held at 1 or more, since Calculate and Counts divide by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    internal override void Calculate(int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // Rounds up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
                    minColumns = preferredColumns = Math.Max(1, (n + _constraintCount - 1) / _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // The width is still open here, so the grid asks for a roughly square block:
                    // 10 children prefer 4 columns.
                    preferredColumns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
                    break;
            }
            SetSizes(0, Span(0, minColumns), Span(0, preferredColumns), 0);
            return;
        }
        var (_, rows) = Counts(Rect.Size.X);
        float height = Span(1, rows);
        SetSizes(1, height, height, 0);
    }

    internal override void Arrange(int axis)
    {
        var own = Rect.Size;
        var (columns, rows) = Counts(own.X);
        // Alignment measures only columns that hold a child, so two children in a five-column grid
        // are centred as a pair.
        int shownColumns = Math.Clamp(columns, 1, Math.Max(1, Children.Count));
        float required = axis == 0 ? Span(0, shownColumns) - PaddingTotal(0) : Span(1, rows) - PaddingTotal(1);
        float available = (axis == 0 ? own.X : own.Y) - PaddingTotal(axis);
        // The spare room may be negative; centred cells then stick out equally on both sides.
        float start = PaddingStart(axis) + (available - required) * AlignmentFactor(axis);
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float step = cell + (axis == 0 ? _cellSpacing.X : _cellSpacing.Y);
        for (int i = 0; i < Children.Count; i++)
        {
            int index = axis == 0 ? i % columns : i / columns;
            Children[i].Drive(axis, start + index * step, cell, own);
        }
    }

    private (int Columns, int Rows) Counts(float width)
    {
        int n = Children.Count;
        int columns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = Math.Max(1, (n + _constraintCount - 1) / _constraintCount);
                break;
            default:
                // Columns need one gap fewer than cells, so a gap is added before dividing: width
                // 320, cells 100 and gaps 10 without padding give 330.001 / 110, or 3 columns. The
                // 0.001 keeps float rounding from losing a column that fits exactly.
                float room = width - PaddingTotal(0) + _cellSpacing.X + 0.001f;
                columns = Math.Max(1, (int)MathF.Floor(room / (_cellSize.X + _cellSpacing.X)));
                break;
        }
        // A fixed row count stands even with too few children to fill it; otherwise rows round up,
        // and an empty grid has none.
        int rows = _constraint == GridConstraint.FixedRowCount ? _constraintCount : Math.Max(n == 0 ? 0 : 1, (n + columns - 1) / columns);
        return (columns, rows);
    }

    /// <summary>
    /// Length of a number of cells with the gaps between them, padding included; a count of zero
    /// leaves the padding alone.
    /// </summary>
    private float Span(int axis, int count)
    {
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _cellSpacing.X : _cellSpacing.Y;
        return PaddingTotal(axis) + (count <= 0 ? 0 : count * cell + (count - 1) * gap);
    }
}
