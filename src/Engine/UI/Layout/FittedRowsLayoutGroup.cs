using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children of one cell size in centred rows that always fit the group's box: the number per row is the one that
/// shows every child at the largest common scale (never above 1; on a tie, the fewest empty places, then the
/// fewest rows), and each row, a short last one too, is centred. For a set of cards that must be seen whole,
/// where a scrolled row would cut the last one off. The box is the group's own size: it asks its parent for none.
/// </summary>
public sealed class FittedRowsLayoutGroup : LayoutGroup
{
    private const float Tie = 0.0001f;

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

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        SetLayoutInputForAxis(Padding.Horizontal, Padding.Horizontal, -1f, Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() =>
        SetLayoutInputForAxis(Padding.Vertical, Padding.Vertical, -1f, Axis.Vertical);

    public override void SetLayoutHorizontal() => SizeChildrenFromTopLeft(CellSize);

    public override void SetLayoutVertical()
    {
        var count = Children.Count;
        if (count == 0)
            return;
        var box = new Vector2(Size(Axis.Horizontal) - Padding.Horizontal, Size(Axis.Vertical) - Padding.Vertical);
        var (perRow, scale) = Arrange(count, CellSize, Spacing, box);
        var rows = (count + perRow - 1) / perRow;
        var step = (CellSize + Spacing) * scale;
        var top = GetStartOffset(Axis.Vertical, (rows * step.Y) - (Spacing.Y * scale));
        for (var i = 0; i < count; i++)
        {
            var child = Children[i];
            var row = i / perRow;
            var inRow = Math.Min(perRow, count - (row * perRow));
            var left = GetStartOffset(Axis.Horizontal, (inRow * step.X) - (Spacing.X * scale));
            // Only a changed scale is set: setting one asks for another layout.
            if (child.Transform.LocalScale != new Vector3(scale, scale, 1f))
                child.Transform.LocalScale = new Vector3(scale, scale, 1f);
            SetChildAlongAxis(child, Axis.Horizontal, left + ((i % perRow) * step.X));
            SetChildAlongAxis(child, Axis.Vertical, top + (row * step.Y));
        }
    }

    /// <summary>How many of <paramref name="count"/> cells go in a row, and at what scale, to fit <paramref name="box"/>.</summary>
    public static (int PerRow, float Scale) Arrange(int count, Vector2 cell, Vector2 spacing, Vector2 box)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var best = (PerRow: 1, Scale: -1f, Empty: int.MaxValue);
        for (var perRow = 1; perRow <= count; perRow++)
        {
            var rows = (count + perRow - 1) / perRow;
            var width = (perRow * cell.X) + ((perRow - 1) * spacing.X);
            var height = (rows * cell.Y) + ((rows - 1) * spacing.Y);
            var scale = MathF.Min(1f, MathF.Min(box.X / width, box.Y / height));
            var empty = (perRow * rows) - count;
            if (scale > best.Scale + Tie || (scale > best.Scale - Tie && empty <= best.Empty))
                best = (perRow, scale, empty);
        }

        return (best.PerRow, MathF.Max(0f, best.Scale));
    }
}
