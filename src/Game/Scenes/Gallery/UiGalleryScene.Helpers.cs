using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The gallery's pages: each a vertical scroll list of titled sections of widget rows.</summary>
internal static partial class UiGalleryScenePages
{
    public const float RowSpacing = 10f;

    public const int PopupsPageIndex = 4;

    public static SceneObject Build(int index, RectTransform parent)
    {
        UiRef<PopupPanel> modal = new();
        var sections = index switch
        {
            0 => TextPage(),
            1 => ImagesPage(),
            2 => ControlsPage(),
            3 => ListsPage(),
            _ => PopupsPage(modal),
        };
        var page = UiTree.Build(parent, new UiScrollList
        {
            Name = $"Page {UiGallerySceneBuilder.PageNames[index]}",
            Clear = true,
            Spacing = 14f,
            Padding = new RectOffset(12f, 12f, 12f, 24f),
            ControlItemLength = true,
            Children = sections,
        });
        if (index == PopupsPageIndex)
            UiTree.Build(parent, Modal(modal));
        return page.SceneObject;
    }

    /// <summary>A titled group of rows.</summary>
    private static UiColumn Section(string title, params UiNode[] rows) => new()
    {
        Name = $"Section {title}",
        Spacing = 8f,
        ControlWidth = true,
        ExpandWidth = true,
        ControlHeight = true,
        Children =
        [
            new UiLabel { Name = "Title", Text = title, FontSize = 20f, Bold = true, Tint = p => p.DimText, Size = new Vector2(0f, 26f) },
            .. rows,
        ],
    };

    /// <summary>A row of widgets that keep their own sizes, left to right.</summary>
    private static UiRow Row(float height, params UiNode[] items) => Row(height, RowSpacing, items);

    private static UiRow Row(float height, float spacing, params UiNode[] items) => new()
    {
        Name = "Row",
        Size = new Vector2(0f, height),
        Spacing = spacing,
        Align = TextAnchor.MiddleLeft,
        Children = items,
    };

    /// <summary>A caption under a widget: the widget fills a "Holder" of the given size, the caption sits below.</summary>
    private static UiStack Captioned(string caption, Vector2 size, params UiNode[] content) => new()
    {
        Name = $"Cell {caption}",
        Size = new Vector2(size.X, size.Y + 22f),
        Children =
        [
            new UiStack { Name = "Holder", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = size, Children = content },
            new UiLabel
            {
                Name = "Caption",
                Text = caption,
                Style = UiTextStyles.CaptionName,
                Anchor = new Vector2(0.5f, 0f),
                Pivot = new Vector2(0.5f, 0f),
                Size = new Vector2(size.X + 10f, 20f),
                Setup = l => l.Wrap = false,
            },
        ],
    };

    /// <summary>A rounded box of the track colour with a label inside.</summary>
    private static UiPanel Box(string name, Vector2 size, UiLabel label) => new()
    {
        Name = name,
        Size = size,
        Tint = p => p.Track,
        Radius = 6f,
        Children = [label],
    };
}
