using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scroll view ("Viewport/Content") whose content lists the children, top to bottom or left to right, and
/// grows with them.
/// </summary>
public sealed record UiScrollList : UiContainer<ScrollRect>
{
    public bool Horizontal { get; init; }

    /// <summary>The gap between items; the theme's small step unless set.</summary>
    public float? Spacing { get; init; }

    public RectOffset Padding { get; init; }

    /// <summary>Items take their preferred length along the list (otherwise their own size).</summary>
    public bool ControlItemLength { get; init; }

    /// <summary>No background behind the list.</summary>
    public bool Clear { get; init; }

    private protected override string DefaultName => "Scroll List";

    private protected override UiLayoutKind ChildLayout => Horizontal ? UiLayoutKind.Horizontal : UiLayoutKind.Vertical;

    private protected override ScrollRect Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var scroll = Ui.CreateScrollView(parent, name, Size ?? Vector2.Zero, vertical: !Horizontal, horizontal: Horizontal, spacing: Spacing ?? scope.Theme.Spacing.Small);
        if (Clear && scroll.GetComponent<Image>() is { } background)
            background.Color = Color.Clear;
        var content = scroll.Content!;
        var inner = Enter(scroll.SceneObject, scope);
        if (content.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } layout)
        {
            layout.Padding = Padding;
            if (ControlItemLength)
            {
                if (Horizontal)
                {
                    layout.ChildControlWidth = true;
                    layout.ChildForceExpandWidth = false;
                }
                else
                {
                    layout.ChildControlHeight = true;
                    layout.ChildForceExpandHeight = false;
                }
            }
        }
        BuildChildren(content, inner);
        return scroll;
    }
}
