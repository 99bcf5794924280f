/*
 * Computes a grid over the steps of a layout pass, width before height: the horizontal calculation
 * collects the children and reports widths, SetLayoutHorizontal gives them the cell size, the
 * vertical calculation reports a height, and SetLayoutVertical places the cells on both axes. A
 * flexible grid reads its real width while calculating its height, so that width must be settled
 * by then. The children's own min and preferred sizes are not consulted.
 */
using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// Lays children in cells of one size, filling rows (or columns) from the start corner. The
/// constraint fixes the number of columns or rows; without one the grid fits as many as the
/// width allows.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetCellsAlongAxis takes right from the value modulo 2 and lower from the
    /// value divided by 2.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    Corner mStartCorner;
    Axis mStartAxis;
    Vector2 mCellSize = new(100, 100);
    Vector2 mSpacing;
    Constraint mConstraint;
    int mConstraintCount = 2;

    public Corner startCorner { get => mStartCorner; set { if (mStartCorner != value) { mStartCorner = value; SetDirty(); } } }
    public Axis startAxis { get => mStartAxis; set { if (mStartAxis != value) { mStartAxis = value; SetDirty(); } } }
    public Vector2 cellSize { get => mCellSize; set { if (mCellSize != value) { mCellSize = value; SetDirty(); } } }
    public Vector2 spacing { get => mSpacing; set { if (mSpacing != value) { mSpacing = value; SetDirty(); } } }
    public Constraint constraint { get => mConstraint; set { if (mConstraint != value) { mConstraint = value; SetDirty(); } } }

    /// <summary>The fixed number of columns or rows; setting it alone fixes the columns unless rows were chosen.</summary>
    public int constraintCount
    {
        get => mConstraintCount;
        set
        {
            // A count of at least 1 keeps the divisions by mConstraintCount valid.
            value = Math.Max(1, value);
            if (mConstraint == Constraint.Flexible) mConstraint = Constraint.FixedColumnCount;
            if (mConstraintCount != value) { mConstraintCount = value; }
            // Marked even when the count is unchanged, because the line above may have switched
            // the constraint from Flexible.
            SetDirty();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // Must come first: the base call refills rectChildren, which the later steps of the pass
        // reuse.
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        // Seven children in 3 fixed rows need ceil(2.333) = 3 columns. The 0.001 keeps a rounding
        // error just above a whole number from adding a column. A flexible grid can shrink to 1
        // column and prefers a roughly square shape, so 10 children ask for 4.
        if (mConstraint == Constraint.FixedColumnCount) minColumns = preferredColumns = mConstraintCount;
        else if (mConstraint == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)mConstraintCount - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // Each column counts a cell plus a gap, then the gap after the last one is taken off: 3
        // columns of 100 with spacing 10 give 330 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + (mCellSize.X + mSpacing.X) * minColumns - mSpacing.X,
            padding.horizontal + (mCellSize.X + mSpacing.X) * preferredColumns - mSpacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        if (mConstraint == Constraint.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)mConstraintCount - 0.001f);
        else if (mConstraint == Constraint.FixedRowCount) minRows = mConstraintCount;
        else
        {
            float width = rectTransform.rect.width;
            // Adding one spacing to the width makes up for the last column having no gap: a width
            // of 320 with cells of 100, spacing 10 and no padding gives 330 / 110 = 3 columns, so
            // 7 children need 3 rows.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + mSpacing.X + 0.001f) / (mCellSize.X + mSpacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cellCountX);
        }
        float h = padding.vertical + (mCellSize.Y + mSpacing.Y) * minRows - mSpacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    void SetCellsAlongAxis(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Sizes first; positions need both axes and are set in the vertical step.
            for (int i = 0; i < n; i++)
            {
                var rt = rectChildren[i];
                // Both anchors sit on the parent's upper-left corner, so sizeDelta is the child's
                // actual size and does not stretch with the parent.
                rt.anchorMin = new Vector2(0, 1);
                rt.anchorMax = new Vector2(0, 1);
                rt.sizeDelta = mCellSize;
            }
            return;
        }

        var r = rectTransform.rect;
        int cellCountX = 1, cellCountY = 1;
        if (mConstraint == Constraint.FixedColumnCount)
        {
            cellCountX = mConstraintCount;
            // Integer division rounded up: 7 children in 3 columns give 2 full rows plus 1 for the
            // remainder.
            if (n > cellCountX) cellCountY = n / cellCountX + (n % cellCountX > 0 ? 1 : 0);
        }
        else if (mConstraint == Constraint.FixedRowCount)
        {
            cellCountY = mConstraintCount;
            if (n > cellCountY) cellCountX = n / cellCountY + (n % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A cell plus gap of zero or less would make the division meaningless, so the count
            // becomes unlimited and the clamps below bring it down to the number of children.
            cellCountX = mCellSize.X + mSpacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + mSpacing.X + 0.001f) / (mCellSize.X + mSpacing.X)));
            cellCountY = mCellSize.Y + mSpacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + mSpacing.Y + 0.001f) / (mCellSize.Y + mSpacing.Y)));
        }

        int cornerX = (int)mStartCorner % 2, cornerY = (int)mStartCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (mStartAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Trims the counts by the number of children so that alignment ignores empty cells:
            // room for 5 columns but only 3 children gives actualX = 3. The inner Max keeps the
            // clamp range valid when there are no children.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }

        float needX = actualX * mCellSize.X + (actualX - 1) * mSpacing.X;
        float needY = actualY * mCellSize.Y + (actualY - 1) * mSpacing.Y;
        float startX = GetStartOffset(0, needX), startY = GetStartOffset(1, needY);

        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With 3 cells per main axis, child 5 lands at column 2, row 1 when rows fill first,
            // and at column 1, row 2 when columns fill first.
            if (mStartAxis == Axis.Horizontal) { px = i % cellsPerMainAxis; py = i / cellsPerMainAxis; }
            else { px = i / cellsPerMainAxis; py = i % cellsPerMainAxis; }
            // Mirrors the index for a right or lower start corner: with 3 columns, column 0
            // becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(rectChildren[i], 0, startX + (mCellSize.X + mSpacing.X) * px, mCellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (mCellSize.Y + mSpacing.Y) * py, mCellSize.Y);
        }
    }
}
