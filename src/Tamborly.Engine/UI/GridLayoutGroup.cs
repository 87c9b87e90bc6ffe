/*
 * Arranges children in equal cells. CellCounts turns a child count and the inner room into columns
 * and rows; GetPreferredSize uses it to report the size wanted, and SetLayout uses it to place
 * each child by its index. SetLayout reads RectChildren as it stands, so the children must be
 * collected before it runs, whereas GetPreferredSize collects them itself.
 */
using System.Numerics;

namespace Tamborly.Engine.UI;

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum GridConstraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    /// <summary>
    /// Assigning any of these properties calls SetDirty, even when the value is unchanged; the
    /// initial values go straight to the backing fields.
    /// </summary>
    public Vector2 CellSize { get; set { field = value; SetDirty(); } } = new(100, 100);
    public Vector2 Spacing { get; set { field = value; SetDirty(); } }
    public Corner StartCorner { get; set { field = value; SetDirty(); } }
    public Axis StartAxis { get; set { field = value; SetDirty(); } }
    public GridConstraint Constraint { get; set { field = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because CellCounts divides by it.
    /// </summary>
    public int ConstraintCount { get; set { field = Math.Max(1, value); SetDirty(); } } = 2;

    /// <summary>Columns and rows for a number of cells in a given inner width and height.</summary>
    public (int Columns, int Rows) CellCounts(int cells, float innerWidth, float innerHeight)
    {
        if (cells <= 0) return (0, 0);
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = ConstraintCount;
                // Integer division rounded up: 7 cells in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (cells + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = ConstraintCount;
                columns = (cells + rows - 1) / rows;
                break;
            default:
                if (StartAxis == Axis.Horizontal)
                {
                    columns = Fit(innerWidth, CellSize.X, Spacing.X);
                    rows = (cells + columns - 1) / columns;
                }
                else
                {
                    rows = Fit(innerHeight, CellSize.Y, Spacing.Y);
                    columns = (cells + rows - 1) / rows;
                }
                break;
        }
        return (Math.Max(1, columns), Math.Max(1, rows));

        // The last cell needs no spacing after it, so one spacing is added to the room: cells of
        // 100 with spacing 10 in a room of 320 give 330 / 110 = 3. The 0.001 keeps a rounding
        // error from dropping a cell that just fits.
        static int Fit(float room, float cell, float spacing) =>
            cell + spacing <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));
    }

    public override float GetPreferredSize(Axis axis)
    {
        CollectChildren();
        var n = RectChildren.Count;
        var size = GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        int columns, rows;
        if (Constraint == GridConstraint.Flexible && axis == Axis.Horizontal && StartAxis == Axis.Horizontal)
        {
            // Counting columns from the current width would make the preferred width depend on
            // itself, so a near-square grid is assumed: 10 children give 4 columns. The row count
            // is not read for this axis.
            columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
            rows = 0;
        }
        else
        {
            (columns, rows) = CellCounts(n, size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        }
        return axis == Axis.Horizontal
            ? Padding.Horizontal + Span(columns, CellSize.X, Spacing.X)
            : Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);

        // Without the zero case, an empty axis would come out as minus one spacing.
        static float Span(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;
    }

    protected override void SetLayout(Vector2 size)
    {
        var children = RectChildren;
        var n = children.Count;
        if (n == 0) return;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        var (columns, rows) = CellCounts(n, innerW, innerH);
        // The cells actually used along each axis.
        var usedColumns = StartAxis == Axis.Horizontal ? Math.Min(columns, n) : (n + rows - 1) / rows;
        var usedRows = StartAxis == Axis.Horizontal ? (n + columns - 1) / columns : Math.Min(rows, n);
        // The block covers only the cells in use, so 2 children in a row with room for 5 are
        // aligned as a block two cells wide.
        var blockW = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        var blockH = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        // The spare room is shared out by the alignment factor; it turns negative when the block
        // is larger than the inner room, which moves the start back past the padding.
        var startX = Padding.Left + (innerW - blockW) * AlignmentOnAxis(Axis.Horizontal);
        var startY = Padding.Top + (innerH - blockH) * AlignmentOnAxis(Axis.Vertical);
        var flipX = StartCorner is Corner.UpperRight or Corner.LowerRight;
        var flipY = StartCorner is Corner.LowerLeft or Corner.LowerRight;

        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal)
            {
                // Filling by rows with 3 used columns, child 4 lands in column 1, row 1.
                x = i % usedColumns;
                y = i / usedColumns;
            }
            else
            {
                y = i % usedRows;
                x = i / usedRows;
            }
            // Mirroring the cell index moves the start to another corner and keeps the fill order:
            // with 3 columns from the right, child 0 goes to column 2 and a short last row sits
            // against the right side.
            if (flipX) x = usedColumns - 1 - x;
            if (flipY) y = usedRows - 1 - y;
            SetChildAlongAxis(children[i], Axis.Horizontal, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], Axis.Vertical, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
