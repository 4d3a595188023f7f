/*
 * Works out how many columns and rows a grid needs, reports the matching size and places the
 * children in equal cells. The horizontal pass reports a width and only sizes the children; the
 * vertical pass reports a height and then places them on both axes. In Flexible mode the height
 * and the placement depend on the group's current width, so the width has to be settled before the
 * vertical methods run.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// SetLayoutVertical decodes the corner from its numeric value: odd means right, 2 and above means
/// lower. Reordering the members would change which corner the grid fills from.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = new(100f, 100f);

    public Vector2 Spacing
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public GridCorner StartCorner
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public Axis StartAxis
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public GridConstraint Constraint
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public int ConstraintCount
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = 2;

    private int Count => Children.Count;

    /// <summary>
    /// Held to at least 1, so the divisions by it work for a zero or negative ConstraintCount.
    /// </summary>
    private int ConstraintValue => Math.Max(1, ConstraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns;
        int preferredColumns;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            minColumns = preferredColumns = ConstraintValue;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            // Rounds up to whole columns: 7 children in 3 rows give 3. Taking off 0.001 stops a
            // quotient a hair above a whole number from adding a column.
            minColumns = preferredColumns = (int)MathF.Ceiling((Count / (float)ConstraintValue) - 0.001f);
        }
        else
        {
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Count));
        }
        // A row of n cells has n - 1 gaps, so one spacing comes off: 3 columns of 100 with spacing
        // 10 need 330 - 10 = 320, plus the padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + ((CellSize.X + Spacing.X) * minColumns) - Spacing.X,
            Padding.Horizontal + ((CellSize.X + Spacing.X) * preferredColumns) - Spacing.X,
            -1f,
            Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling((Count / (float)ConstraintValue) - 0.001f);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            minRows = ConstraintValue;
        }
        else
        {
            var width = Size(Axis.Horizontal);
            // One spacing is added to the width because the last cell needs no gap after it: 320
            // without padding, with cells of 100 and spacing 10, gives 330 / 110 = 3 columns. The
            // extra 0.001 keeps an exact fit from rounding down to 2.
            var cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(Count / (float)cellCountX);
        }
        var space = Padding.Vertical + ((CellSize.Y + Spacing.Y) * minRows) - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, Axis.Vertical);
    }

    public override void SetLayoutHorizontal() => SizeChildrenFromTopLeft(CellSize);

    public override void SetLayoutVertical()
    {
        var count = Count;
        if (count == 0)
            return;
        var width = Size(Axis.Horizontal);
        var height = Size(Axis.Vertical);
        var cellCountX = 1;
        var cellCountY = 1;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = ConstraintValue;
            if (count > cellCountX)
                cellCountY = (count / cellCountX) + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = ConstraintValue;
            if (count > cellCountY)
                cellCountX = (count / cellCountY) + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // Cells that take up no room would give no usable quotient, so their number is
            // unlimited here; the clamps below bring it back within the child count.
            cellCountX = CellSize.X + Spacing.X <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }

        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMainAxis;
        int actualX;
        int actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMainAxis = cellCountX;
            // Counts only the cells in use: 2 children in 3 fixed columns occupy 2, so the
            // alignment moves the filled block and not an empty column with it.
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, count);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }

        var required = new Vector2(
            (actualX * CellSize.X) + ((actualX - 1) * Spacing.X),
            (actualY * CellSize.Y) + ((actualY - 1) * Spacing.Y));
        var start = new Vector2(GetStartOffset(Axis.Horizontal, required.X), GetStartOffset(Axis.Vertical, required.Y));

        for (var i = 0; i < count; i++)
        {
            int x;
            int y;
            if (StartAxis == Axis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors the index within the used columns: of 3, column 0 becomes 2. A partly filled
            // row then leaves its gap on the left.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            SetChildAlongAxis(Children[i], Axis.Horizontal, start.X + ((CellSize.X + Spacing.X) * x), CellSize.X);
            SetChildAlongAxis(Children[i], Axis.Vertical, start.Y + ((CellSize.Y + Spacing.Y) * y), CellSize.Y);
        }
    }
}
