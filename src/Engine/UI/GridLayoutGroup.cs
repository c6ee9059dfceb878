/*
 * Lays out children in equal cells in four steps: column counts give the width it asks for, row
 * counts give the height, then one pass sizes the children and another places them. The height
 * step of a flexible grid reads the current width, so the width must be settled before it runs.
 * Placement on both axes happens in the vertical pass, which works out the grid again from the
 * final size.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children in a grid of equal cells of <see cref="CellSize"/>, filled row by row (or column by column)
/// from <see cref="StartCorner"/>. The number of columns or rows is fixed by <see cref="Constraint"/>, or
/// as many as fit.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: placement reads the value modulo 2 as right and the value divided by 2 as
    /// lower, so LowerLeft (2) gives 0 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum ConstraintKind { Flexible, FixedColumnCount, FixedRowCount }

    private int _constraintCount = 2;

    public Corner StartCorner { get; set; } = Corner.UpperLeft;

    /// <summary>The direction cells are filled first.</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public ConstraintKind Constraint { get; set; } = ConstraintKind.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // At least 1, because the count is used as a divisor.
        set => _constraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var count = RectChildren.Count;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case ConstraintKind.FixedRowCount:
                // The small subtraction keeps rounding error in an exact quotient from adding a
                // column: 6 children in 3 rows need 2 columns, 7 need 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column brings one spacing and the last is taken off again: 3 columns of 100 with
        // spacing 10 need 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var count = RectChildren.Count;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case ConstraintKind.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = RectTransform.Size.X;
                // Adding one spacing makes up for the last column having none after it: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110, so 3 columns. The
                // 0.001 keeps an exact fit from rounding down to 2.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        var space = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var count = RectChildren.Count;
        if (axis == 0)
        {
            // Sizes first; positions need both axes' counts and are set in the vertical pass.
            for (var i = 0; i < count; i++)
            {
                RectChildren[i].SetLayoutAlongAxis(0, 0, RectChildren[i].AnchoredPosition.X, CellSize.X);
                RectChildren[i].SetLayoutAlongAxis(1, 1, RectChildren[i].AnchoredPosition.Y, CellSize.Y);
            }
            return;
        }
        var size = RectTransform.Size;
        // With a fixed count, the other axis stays at 1 until the children outgrow a single line;
        // 7 children in 3 columns give 2 full rows plus 1 for the remainder.
        int cellsX = 1, cellsY = 1;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                cellsX = _constraintCount;
                if (count > cellsX)
                    cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
                break;
            case ConstraintKind.FixedRowCount:
                cellsY = _constraintCount;
                if (count > cellsY)
                    cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
                break;
            default:
                cellsX = CellsThatFit(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
                cellsY = CellsThatFit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Limits the grid to cells in use, so 2 children where 5 columns fit are aligned as a
            // block 2 wide. The inner maximum keeps the clamp's bounds valid when there are no
            // children.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }
        // The extent of the used cells with spacing only between them, from which the start
        // offsets are taken.
        var required = new Vector2(
            actualX * CellSize.X + (actualX - 1) * Spacing.X,
            actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var startX = StartOffset(0, required.X);
        var startY = StartOffset(1, required.Y);
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal)
            {
                // With 3 per row, child 4 lands in column 1 of row 1, both counted from zero.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors the index within the used columns: of 3, column 0 becomes 2, so a partly
            // filled row gathers at the right.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            SetChildAlongAxis(RectChildren[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }

    /// <summary>
    /// At least one cell fits, however small the space. A cell and spacing that sum to zero or less
    /// would break the division, so the count is unbounded here and the caller's clamps cut it down
    /// to what the children need.
    /// </summary>
    private static int CellsThatFit(float space, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));
}
