using System.Numerics;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    private static void ListsPage(RectTransform content)
    {
        var vertical = Section(content, "Vertical scroll view");
        var list = Ui.CreateScrollView(Row(vertical, 170f), "List", new Vector2(396f, 170f), spacing: 6f);
        for (var i = 1; i <= 20; i++)
        {
            var item = Ui.CreatePanel(list.Content!, $"Row {i}", new Vector2(0f, 40f), i % 2 == 0 ? Palette.Track : new Color(0.22f, 0.24f, 0.30f), 6f);
            var avatar = Ui.CreateImage(item, "Avatar", SpriteArt.Avatars.GetSprite($"A{((i - 1) % SpriteArt.AvatarCount) + 1}"), new Vector2(32f, 32f));
            avatar.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(6f, 0f));
            var label = Ui.CreateLabel(item, "Name", $"{i}. Player {i:00}   <sprite name=\"Trophy\"> {2000 - (i * 37)}", Vector2.Zero, 17f);
            label.RectTransform.Stretch(48f, 0f, 6f, 0f);
        }

        var horizontal = Section(content, "Horizontal scroll view");
        var strip = Ui.CreateScrollView(Row(horizontal, 84f), "Strip", new Vector2(396f, 84f), vertical: false, horizontal: true, spacing: 6f);
        foreach (var name in ArtRoster.Heroes.Concat(ArtRoster.Units.Take(8)).Select(e => e.Name))
            Ui.CreateImage(strip.Content!, name, SpriteArt.Characters.GetSprite(name), new Vector2(72f, 0f));

        var grid = Section(content, "Grid layout");
        var cells = Ui.CreateElement(grid, "Grid");
        cells.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(44f, 44f);
            g.Spacing = new Vector2(6f, 6f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 8;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        foreach (var name in ArtRoster.Units.Select(e => e.Name))
            Ui.CreateImage(cells, name, SpriteArt.Characters.GetSprite(name + "2"), new Vector2(44f, 44f));

        var nested = Section(content, "Nested groups");
        var bar = Ui.CreateElement(nested, "Bar");
        bar.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 40f);
        var h = Ui.AddHorizontalLayout(bar, 6f, default, controlWidth: true);
        h.ChildForceExpandWidth = true;
        foreach (var (name, color) in new[] { ("One", Palette.Accent), ("Two", Palette.Positive), ("Three", new Color(0.9f, 0.45f, 0.3f)) })
            Ui.FillLabel(Ui.CreatePanel(bar, name, Vector2.Zero, color, 6f), "Label", name, 18f, Color.White);

        var groups = Section(content, "Canvas groups");
        var row = Row(groups, 44f, 8f);
        var faded = Ui.CreatePanel(row, "Faded", new Vector2(190f, 44f), Palette.Accent, 6f);
        faded.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.4f);
        Ui.FillLabel(faded, "Label", "Alpha 0.4", 18f, Color.White);
        var locked = Ui.CreateElement(row, "Locked", new Vector2(190f, 44f));
        locked.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        Ui.CreateButton(locked, "Button", "Not interactable", Vector2.Zero, fontSize: 16f).Filling();
    }
}
