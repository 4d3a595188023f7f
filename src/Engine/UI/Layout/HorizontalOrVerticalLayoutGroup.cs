/*
 * Stacks children along one axis and aligns each within the group's box on the other.
 * HorizontalLayoutGroup and VerticalLayoutGroup only pass the stacking direction; the base class
 * does the sums for both. For each axis CalculateAlongAxis stores the total minimum, preferred and
 * flexible sizes, and SetChildrenAlongAxis reads them back to share out the group's real size, so
 * the calculation has to come first.
 */
namespace Engine.UI;

/// <summary>Children in a row or a column, with spacing, optional size control and expansion into spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    /// <summary>Spare room along an axis goes to the children (each counts as flexible).</summary>
    public bool ChildForceExpandWidth
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public bool ChildForceExpandHeight
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    /// <summary>The group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = true;

    public bool ChildControlHeight
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = true;

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    private bool ControlSize(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpand(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    protected void CalculateAlongAxis(Axis axis, bool isVertical)
    {
        var padding = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var controlSize = ControlSize(axis);
        var forceExpand = ForceExpand(axis);
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        // True when the measured axis crosses the stacking direction: a column (isVertical)
        // measured on Horizontal, or a row measured on Vertical.
        var alongOtherAxis = isVertical ^ (axis == Axis.Vertical);
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the stack the children share the same room, so the largest one decides
                // and nothing is summed. Starting from the bare padding gives an empty group a
                // size too.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // Each child added a spacing after itself, so the last one comes off: children of 50 and
        // 70 with padding 20 and spacing 10 sum to 160, then 150. An empty group added none.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps the preferred total from falling below the minimum, which the interpolation in
        // SetChildrenAlongAxis relies on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(Axis axis, bool isVertical)
    {
        var size = Size(axis);
        var controlSize = ControlSize(axis);
        var forceExpand = ForceExpand(axis);
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == Axis.Vertical);
        var children = Children;
        // The loops test i != end, so end lies one step beyond the last child visited: reversed, 3
        // children run 2, 1, 0 and stop at -1. Positions still grow from the leading edge; only
        // the order of the children changes.
        var start = ReverseArrangement ? children.Count - 1 : 0;
        var end = ReverseArrangement ? -1 : children.Count;
        var step = ReverseArrangement ? -1 : 1;

        if (alongOtherAxis)
        {
            var innerSize = size - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
            for (var i = start; i != end; i += step)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A child fills the inner size only as far as its upper limit. With 100 inside, a
                // minimum of 20 and a preferred size of 60, it gets 60; if it is flexible, the
                // limit is the group's size and it gets 100.
                var required = Math.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var offset = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, offset, required);
                }
                else
                {
                    // The child keeps its own size and is aligned inside the room it was given: 40
                    // in a room of 100 at alignment 0.5 moves in by 30.
                    var inCell = (required - Canvas.AxisValue(child.RawSizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, offset + inCell);
                }
            }
            return;
        }

        var position = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        // Room beyond the preferred total goes one of two ways. With no flexible child the whole
        // block shifts by the group's alignment; otherwise it is divided per flexible unit, so 100
        // spare over a total of 2 gives 50 each.
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0f)
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far the children grow from minimum towards preferred: totals of 100 and 200 in a
        // size of 150 give 0.5. Below the minimum total it stays 0, so the children keep their
        // minimum and run past the box. Equal totals skip the division by zero.
        var lerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);

        for (var i = start; i != end; i += step)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = float.Lerp(min, preferred, lerp) + (flexible * flexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var inCell = (childSize - Canvas.AxisValue(child.RawSizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, position + inCell);
            }
            // Advances by the room allotted, not by the child's own size, so children that are not
            // resized still sit in evenly computed slots.
            position += childSize + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(Axis.Horizontal, isVertical: false);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(Axis.Vertical, isVertical: false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(Axis.Horizontal, isVertical: false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(Axis.Vertical, isVertical: false);
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // Width crosses a column, so the widest child sets it; the heights are summed in the
        // vertical pass.
        CalculateAlongAxis(Axis.Horizontal, isVertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(Axis.Vertical, isVertical: true);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(Axis.Horizontal, isVertical: true);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(Axis.Vertical, isVertical: true);
}
