namespace Engine.UI;

/// <summary>
/// Something that tells layout groups and size fitters how big its element wants to be. A negative value
/// means "no opinion". When several components of one element answer, the highest priority wins and the
/// largest value among equals.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Called before the width values are read; children have already been asked.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called before the height values are read, once widths are final.</summary>
    void CalculateLayoutInputVertical();
}

/// <summary>Sets sizes and positions during layout: of the children (a group) or of its own element (a fitter).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller of its children's rectangles.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A controller of its own element's rectangle.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An element that layout groups skip.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
