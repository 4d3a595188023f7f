/*
 * Assembles composite containers from the basic panels, labels and elements: a scroll view, a
 * modal pop-up, and stacked layouts put on an element that already exists. The two creators build
 * the outer element, then its parts, and add the controlling component once the parts it refers to
 * exist. UiScrollList and UiPopup call these creators, then put their children in the returned
 * component's Content.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public static partial class Ui
{
    /// <summary>
    /// A scroll view: a background that takes drags, a clipped "Viewport" and its "Content", which grows with
    /// its children (a vertical list by default; pass a layout of your own by adding it to the content).
    /// </summary>
    public static ScrollRect CreateScrollView(Component parent, string name, Vector2 size, bool vertical = true, bool horizontal = false, float spacing = 8f, bool addLayout = true)
    {
        var background = CreatePanel(parent, name, size);
        var viewport = CreateElement(background, "Viewport");
        viewport.Stretch(4f, 4f, 4f, 4f);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = CreateElement(viewport, "Content");
        // The content is pinned to the edge its list starts from and stretched across the other
        // axis: a vertical list hangs from the top at full width, a horizontal one starts at the
        // left at full height. With both directions, or neither, there is no band to fill, so it
        // takes the given size at the top-left corner.
        if (vertical && !horizontal)
            content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        else if (horizontal && !vertical)
            content.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        else
            content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), size, Vector2.Zero);
        if (addLayout)
        {
            if (horizontal && !vertical)
            {
                content.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
                {
                    g.Spacing = spacing;
                    g.ChildControlWidth = false;
                    g.ChildControlHeight = true;
                    g.ChildForceExpandHeight = true;
                });
                // Gives the content the length of its items; nothing else here would widen it from
                // the zero set above.
                content.SceneObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
            }
            else
            {
                // Also reached when both directions, or neither, are asked for, so a two-way view
                // still lists its items top to bottom.
                content.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
                {
                    g.Spacing = spacing;
                    g.ChildControlWidth = true;
                    g.ChildControlHeight = false;
                    g.ChildForceExpandWidth = true;
                });
                content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
            }
        }
        return background.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Viewport = viewport;
            s.Content = content;
            s.Vertical = vertical;
            s.Horizontal = horizontal;
        });
    }

    /// <summary>
    /// A modal pop-up: a full-screen root with a dimming "Backdrop" (closes the pop-up on a click when asked)
    /// and a "Window" panel with the "WindowShowsUp" and "WindowGoAway" animations, a "Title" and a
    /// "CloseButton". Starts hidden; call <see cref="PopupPanel.Show"/>.
    /// </summary>
    public static PopupPanel CreatePopup(Component parent, string name, string title, Vector2 size, bool closeOnBackdrop = true, bool closeButton = true)
    {
        var theme = UiTheme.Of(parent);
        var root = CreateElement(parent, name);
        root.Stretch();
        // Made before the window because the canvas draws the tree in order and the window has to
        // appear on top. The radius is an explicit 0, as null would take the card's rounding.
        var backdropImage = CreatePanel(root, "Backdrop", Vector2.Zero, theme.Palette.Backdrop, 0f);
        backdropImage.RectTransform.Stretch();
        var backdrop = backdropImage.SceneObject.AddComponent<ModalBackdrop>(b => b.CloseOnClick = closeOnBackdrop);
        var window = CreatePanel(root, "Window", size, theme.Window.Fill, theme.Window.CornerRadius);
        window.SceneObject.AddComponent<LocationAnimations>().AddWindow();
        var heading = CreateLabel(window, "Title", title, new Vector2(size.X - 100f, 56f));
        theme.Text.Heading.ApplyTo(heading);
        // Hangs the title 10 units below the window's top edge, centred; a window 340 wide gives
        // it 240, with 50 free on each side.
        heading.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(size.X - 100f, 56f), new Vector2(0f, -10f));
        var popup = root.SceneObject.AddComponent<PopupPanel>(p =>
        {
            p.Content = window.RectTransform;
            p.Backdrop = backdrop;
        });
        // Pop-up and backdrop refer to each other, so this half of the link waits until the pop-up
        // exists.
        backdrop.Popup = popup;
        if (closeButton)
        {
            var close = CreateButton(window, "CloseButton", "X", new Vector2(44f, 44f), ButtonKind.Secondary);
            close.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(44f, 44f), new Vector2(-10f, -10f));
            close.OnClick.AddListener(() => popup.Hide());
        }
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A vertical list container (children stacked top to bottom, full width).</summary>
    public static VerticalLayoutGroup AddVerticalLayout(Component element, float spacing = 8f, RectOffset padding = default, bool controlHeight = false)
    {
        ArgumentNullException.ThrowIfNull(element);
        // With controlHeight the layout sets the children's heights, otherwise they keep their
        // own. No size fitter is added here, unlike in the scroll view.
        return element.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildControlWidth = true;
            g.ChildForceExpandWidth = true;
            g.ChildControlHeight = controlHeight;
        });
    }

    /// <summary>
    /// Lays the children out left to right at full height; they keep their own widths unless
    /// controlWidth is set.
    /// </summary>
    public static HorizontalLayoutGroup AddHorizontalLayout(Component element, float spacing = 8f, RectOffset padding = default, bool controlWidth = false)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildControlHeight = true;
            g.ChildForceExpandHeight = true;
            g.ChildControlWidth = controlWidth;
        });
    }
}
