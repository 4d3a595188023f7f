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
        set
        {
            if (EqualityComparer<bool>.Default.Equals(field, value))
                return;
            field = value;
            SceneObjectInternal?.InvalidateLayout();
        }
    }

    public float MinWidth

    {

        get;

        set

        {

            if (EqualityComparer<float>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = -1f;

    public float MinHeight

    {

        get;

        set

        {

            if (EqualityComparer<float>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = -1f;

    public float PreferredWidth

    {

        get;

        set

        {

            if (EqualityComparer<float>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = -1f;

    public float PreferredHeight

    {

        get;

        set

        {

            if (EqualityComparer<float>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = -1f;

    public float FlexibleWidth

    {

        get;

        set

        {

            if (EqualityComparer<float>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = -1f;

    public float FlexibleHeight

    {

        get;

        set

        {

            if (EqualityComparer<float>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = -1f;

    public int LayoutPriority

    {

        get;

        set

        {

            if (EqualityComparer<int>.Default.Equals(field, value))

                return;

            field = value;

            SceneObjectInternal?.InvalidateLayout();

        }

    } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
