/*
 * Writes the minimum or preferred size of the content into the element's own size delta. The two
 * layout methods each handle one axis through Fit, which leaves the delta alone on an
 * Unconstrained axis.
 */
using Engine.Core;

namespace Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own element to what its content (a layout group, a label, an image) reports.</summary>
public sealed class ContentSizeFitter : UiBehaviour, ILayoutSelfController
{
    public FitMode HorizontalFit
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public FitMode VerticalFit
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, HorizontalFit);

    public void SetLayoutVertical() => Fit(Axis.Vertical, VerticalFit);

    private void Fit(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var parent = rt.NodeParent >= 0 && rt.NodeCanvas is { } canvas ? canvas.Nodes[rt.NodeParent].NodeSize : rt.ParentSizeNow();
        // The size delta comes on top of the span between the anchors, so that span is taken off.
        // In a parent 400 wide, anchors at 0.25 and 0.75 span 200, and a wanted width of 250
        // stores 50.
        var span = Canvas.AxisValue(parent, axis) * (Canvas.AxisValue(rt.RawAnchorMax, axis) - Canvas.AxisValue(rt.RawAnchorMin, axis));
        var delta = rt.RawSizeDelta;
        Canvas.SetAxisValue(ref delta, axis, size - span);
        rt.RawSizeDelta = delta;
    }
}
