using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The gallery's pages: each a vertical scroll view of titled sections of widget rows.</summary>
internal static partial class UiGalleryScenePages
{
    public const float RowSpacing = 10f;

    private static UiPalette Palette => GameThemes.Gallery.Palette;

    public static SceneObject Build(int index, RectTransform parent)
    {
        var scroll = Ui.CreateScrollView(parent, $"Page {UiGallerySceneBuilder.PageNames[index]}", Vector2.Zero, spacing: 14f);
        scroll.RectTransform.Stretch();
        if (scroll.TargetImage() is { } background)
            background.Color = Color.Clear;
        var content = scroll.Content!;
        var layout = content.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(12f, 12f, 12f, 24f);
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        switch (index)
        {
            case 0:
                TextPage(content);
                break;
            case 1:
                ImagesPage(content);
                break;
            case 2:
                ControlsPage(content);
                break;
            case 3:
                ListsPage(content);
                break;
            default:
                PopupsPage(content);
                break;
        }
        return scroll.SceneObject;
    }

    private static Image? TargetImage(this ScrollRect scroll) => scroll.GetComponent<Image>();

    /// <summary>A titled group of rows.</summary>
    private static RectTransform Section(RectTransform content, string title)
    {
        var section = Ui.CreateElement(content, $"Section {title}");
        var group = Ui.AddVerticalLayout(section, 8f, default, controlHeight: true);
        group.ChildForceExpandHeight = false;
        var heading = Ui.CreateLabel(section, "Title", title, Vector2.Zero, 20f, Palette.DimText);
        heading.Bold = true;
        heading.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 26f);
        return section;
    }

    /// <summary>A row of widgets that keep their own sizes, left to right.</summary>
    private static RectTransform Row(RectTransform section, float height, float spacing = RowSpacing)
    {
        var row = Ui.CreateElement(section, "Row");
        row.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = height);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = spacing;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildAlignment = TextAnchor.MiddleLeft;
        });
        return row;
    }

    /// <summary>A caption under a widget: a column of the widget and a small label.</summary>
    private static RectTransform Captioned(RectTransform row, string caption, Vector2 size)
    {
        var cell = Ui.CreateElement(row, $"Cell {caption}", new Vector2(size.X, size.Y + 22f));
        var holder = Ui.CreateElement(cell, "Holder", size);
        holder.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), size, Vector2.Zero);
        var label = Ui.CreateLabel(cell, "Caption", caption, new Vector2(size.X + 10f, 20f), 14f, Palette.DimText, TextAnchor.MiddleCenter);
        label.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(size.X + 10f, 20f), Vector2.Zero);
        label.Wrap = false;
        return holder;
    }

    /// <summary>Stretches an element over its parent.</summary>
    private static T Filling<T>(this T component)
        where T : UiBehaviour
    {
        component.RectTransform.Stretch();
        return component;
    }
}
