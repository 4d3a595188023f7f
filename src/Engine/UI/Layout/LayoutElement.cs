using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes an element reports to layout groups (values below zero leave them alone), or takes it
/// out of its group's layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    public bool IgnoreLayout
    {
        get;
        set => SetLayoutProperty(ref field, value);
    }

    public float MinWidth
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = -1f;

    public float MinHeight
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = -1f;

    public float PreferredWidth
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = -1f;

    public float PreferredHeight
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = -1f;

    public float FlexibleWidth
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = -1f;

    public float FlexibleHeight
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = -1f;

    public int LayoutPriority
    {
        get;
        set => SetLayoutProperty(ref field, value);
    } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
