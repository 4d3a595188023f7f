using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The base of layout groups: padding, child alignment, and the children that take part (active, not
/// ignoring layout). A group sizes its children when told to control their size, else only places them.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _children = [];
    private Vector2 _min;
    private Vector2 _preferred;
    private Vector2 _flexible;

    public RectOffset Padding
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public TextAnchor ChildAlignment
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = TextAnchor.UpperLeft;

    public float MinWidth => _min.X;

    public float PreferredWidth => _preferred.X;

    public float FlexibleWidth => _flexible.X;

    public float MinHeight => _min.Y;

    public float PreferredHeight => _preferred.Y;

    public float FlexibleHeight => _flexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children laid out, in sibling order (valid during a layout pass).</summary>
    protected IReadOnlyList<RectTransform> Children => _children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        foreach (var child in RectTransform.NodeChildren)
        {
            if (!child.NodeIgnoreLayout && !child.IsDestroyed)
                _children.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, Axis axis)
    {
        Canvas.SetAxisValue(ref _min, axis, min);
        Canvas.SetAxisValue(ref _preferred, axis, preferred);
        Canvas.SetAxisValue(ref _flexible, axis, flexible);
    }

    protected float GetTotalMinSize(Axis axis) => Canvas.AxisValue(_min, axis);

    protected float GetTotalPreferredSize(Axis axis) => Canvas.AxisValue(_preferred, axis);

    protected float GetTotalFlexibleSize(Axis axis) => Canvas.AxisValue(_flexible, axis);

    /// <summary>This group's own size along an axis (final when the group is asked to set that axis).</summary>
    protected float Size(Axis axis) => Canvas.AxisValue(RectTransform.NodeSize, axis);

    /// <summary>0 start (left or top), 0.5 centre, 1 end, from <see cref="ChildAlignment"/>.</summary>
    protected float GetAlignmentOnAxis(Axis axis) => axis == Axis.Horizontal ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();

    /// <summary>Where content of this size (padding excluded) starts along the axis.</summary>
    protected float GetStartOffset(Axis axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
        var surplus = Size(axis) - required;
        return (axis == Axis.Horizontal ? Padding.Left : Padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>Gives every child one size, anchored at the group's top left, for a group that places them by hand.</summary>
    protected void SizeChildrenFromTopLeft(Vector2 size)
    {
        foreach (var child in Children)
        {
            child.RawAnchorMin = new Vector2(0f, 1f);
            child.RawAnchorMax = new Vector2(0f, 1f);
            child.RawSizeDelta = size;
        }
    }

    /// <summary>Places a child (anchored to the group's top-left corner) at an offset from the start along an axis, and sizes it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size)
    {
        child.RawAnchorMin = new Vector2(0f, 1f);
        child.RawAnchorMax = new Vector2(0f, 1f);
        var delta = child.RawSizeDelta;
        Canvas.SetAxisValue(ref delta, axis, size);
        child.RawSizeDelta = delta;
        Place(child, axis, position, size);
    }

    /// <summary>Places a child at an offset from the start along an axis, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position)
    {
        child.RawAnchorMin = new Vector2(0f, 1f);
        child.RawAnchorMax = new Vector2(0f, 1f);
        Place(child, axis, position, Canvas.AxisValue(child.RawSizeDelta, axis));
    }

    private static void Place(RectTransform child, Axis axis, float position, float size)
    {
        var scale = axis == Axis.Horizontal ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y;
        var anchored = child.RawAnchoredPosition;
        var pivot = child.Pivot;
        if (axis == Axis.Horizontal)
            anchored.X = position + (size * pivot.X * scale);
        else
            anchored.Y = -position - (size * (1f - pivot.Y) * scale);
        child.RawAnchoredPosition = anchored;
    }

    /// <summary>A child's min, preferred and flexible size along an axis, as a group that controls (or not) its size sees it.</summary>
    protected static void GetChildSizes(RectTransform child, Axis axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = Canvas.AxisValue(child.RawSizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
