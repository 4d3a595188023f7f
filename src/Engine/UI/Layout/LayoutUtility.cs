namespace Engine.UI;

/// <summary>The sizes an element reports to layout, as of the last layout pass of its canvas.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, Axis axis) => Canvas.AxisValue(rt.NodeMin, axis);

    public static float GetPreferredSize(RectTransform rt, Axis axis) => Canvas.AxisValue(rt.NodePreferred, axis);

    public static float GetFlexibleSize(RectTransform rt, Axis axis) => Canvas.AxisValue(rt.NodeFlexible, axis);

    public static float GetPreferredWidth(RectTransform rt) => rt.NodePreferred.X;

    public static float GetPreferredHeight(RectTransform rt) => rt.NodePreferred.Y;
}
