/*
 * Arranges the active children in a grid of equal cells and reports the size that grid needs. Each
 * setter here calls SetDirty, which changes the signature the base class compares, so its next
 * check runs Layout again. Layout and PreferredSize both refill one shared child list, ask
 * GridShape for columns and rows, and narrow these to the ones in use. Layout then overwrites each
 * child's anchors, size and position.
 */
using System.Numerics;

namespace Spoor.Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Cells of one size in rows and columns.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> children = new();
    private Vector2 cell = new(100f, 100f), gap;
    private GridCorner corner;
    private GridAxis axis;
    private GridConstraint rule;
    private int ruleCount = 2;

    public Vector2 cellSize { get => cell; set { cell = value; SetDirty(); } }
    public Vector2 spacing { get => gap; set { gap = value; SetDirty(); } }
    public GridCorner startCorner { get => corner; set { corner = value; SetDirty(); } }
    public GridAxis startAxis { get => axis; set { axis = value; SetDirty(); } }
    public GridConstraint constraint { get => rule; set { rule = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because GridShape divides by it.
    /// </summary>
    public int constraintCount { get => ruleCount; set { ruleCount = Math.Max(1, value); SetDirty(); } }

    /// <summary>Columns and rows the current children take.</summary>
    public (int columns, int rows) GridShape(int count)
    {
        var r = rectTransform.rect;
        int cols, rows;
        switch (rule)
        {
            case GridConstraint.FixedColumnCount:
                cols = ruleCount;
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = Math.Max(1, (count + cols - 1) / cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = ruleCount;
                cols = Math.Max(1, (count + rows - 1) / rows);
                break;
            default:
                if (axis == GridAxis.Horizontal)
                {
                    // Only the flexible rule depends on the group's current size: on its width
                    // here, on its height for a vertical axis.
                    cols = Fit(r.width - padding.horizontal, cell.X, gap.X);
                    rows = Math.Max(1, (count + cols - 1) / cols);
                }
                else
                {
                    rows = Fit(r.height - padding.vertical, cell.Y, gap.Y);
                    cols = Math.Max(1, (count + rows - 1) / rows);
                }
                break;
        }
        return (cols, rows);
    }

    /// <summary>
    /// A run of n cells takes n * size + (n - 1) * gap, so one gap is added to the space before
    /// dividing: space 320, size 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps an exact fit
    /// from being rounded down to one cell fewer. Too little space still gives 1.
    /// </summary>
    private static int Fit(float space, float size, float gap) =>
        size + gap <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / (size + gap)));

    public override Vector2 PreferredSize()
    {
        CollectChildren(children);
        int n = children.Count;
        if (n == 0) return new Vector2(padding.horizontal, padding.vertical);
        var (cols, rows) = GridShape(n);
        // Fewer columns may be in use than GridShape allows: 4 children with 3 fixed columns and a
        // vertical axis get 2 rows, fill column by column and so take only 2 columns.
        int usedCols = axis == GridAxis.Horizontal ? Math.Min(cols, n) : Math.Max(1, (n + rows - 1) / rows);
        int usedRows = axis == GridAxis.Horizontal ? Math.Max(1, (n + cols - 1) / cols) : Math.Min(rows, n);
        return new Vector2(padding.horizontal + usedCols * cell.X + (usedCols - 1) * gap.X,
                           padding.vertical + usedRows * cell.Y + (usedRows - 1) * gap.Y);
    }

    protected override void Layout()
    {
        CollectChildren(children);
        int n = children.Count;
        if (n == 0) return;
        var (cols, rows) = GridShape(n);
        // Columns actually used on a row (and rows in a column) when the grid is not full.
        int usedCols = axis == GridAxis.Horizontal ? Math.Min(cols, n) : Math.Max(1, (n + rows - 1) / rows);
        int usedRows = axis == GridAxis.Horizontal ? Math.Max(1, (n + cols - 1) / cols) : Math.Min(rows, n);

        var r = rectTransform.rect;
        float needW = usedCols * cell.X + (usedCols - 1) * gap.X;
        float needH = usedRows * cell.Y + (usedRows - 1) * gap.Y;
        int a = (int)childAlignment;
        // The anchor's number is read as row * 3 + column: 5 gives hk 1 and vk 0.5, so all spare
        // width goes to the left and spare height is halved.
        float hk = (a % 3) * 0.5f, vk = (a / 3) * 0.5f;
        float startX = padding.left + (r.width - padding.horizontal - needW) * hk;
        float startY = padding.top + (r.height - padding.vertical - needH) * vk;

        bool right = corner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool bottom = corner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int cx, cy;
            if (axis == GridAxis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cy = i % rows; cx = i / rows; }
            // Mirrored within the used columns, not all the allowed ones, so the block keeps its
            // aligned place and only the filling order turns round.
            if (right) cx = usedCols - 1 - cx;
            if (bottom) cy = usedRows - 1 - cy;
            var c = children[i];
            float x = startX + cx * (cell.X + gap.X);
            float y = startY + cy * (cell.Y + gap.Y);
            var piv = c.pivot;
            c.anchorMin = c.anchorMax = new Vector2(0f, 1f);
            c.sizeDelta = cell;
            // Here y counts down from the top edge, while anchored positions count up, hence the
            // minus. The position is that of the pivot, which is measured from the cell's bottom,
            // hence 1 - piv.Y.
            c.anchoredPosition = new Vector2(x + cell.X * piv.X, -(y + cell.Y * (1f - piv.Y)));
        }
    }
}
