/*
 * Builds the gallery's page of list and grouping widgets as an array of sections: vertical and
 * horizontal scroll lists, a grid, a row that sizes its children, and two canvas groups. The page
 * is declared as a tree of node objects, and the code that creates the scene objects runs later,
 * including the Setup callbacks and the Tint functions, which take their colours from a palette.
 * No references are kept and no click handlers are attached, so the page holds no state of its
 * own.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    /// <summary>
    /// The sections share a content width of 396 units, so sizes have to be checked against it. The
    /// grid takes 8 cells of 44 plus 7 gaps of 6, which is 394. The two canvas groups take 190 + 8
    /// + 190 = 388. A ninth column or a wider gap would overrun the lists above.
    /// </summary>
    private static UiNode[] ListsPage()
    {
        // This is a lazy query: the panels are created when the spread in the first section
        // enumerates it, and a second enumeration would create a second set. Rows count from 1, so
        // odd rows take the fixed colour and even rows the palette's track colour. The made-up
        // score falls by 37 a row, from 1963 in row 1 to 1260 in row 20.
        var rows = Enumerable.Range(1, 20).Select(i => new UiPanel
        {
            Name = $"Row {i}",
            Size = new Vector2(0f, 40f),
            Tint = p => i % 2 == 0 ? p.Track : new Color(0.22f, 0.24f, 0.30f),
            Radius = 6f,
            Children =
            [
                new UiImage
                {
                    // Sprite names start at A1, so the index is shifted to zero before the modulo
                    // and back after it. Row 1 gives A1, and the row after the last avatar starts
                    // again at A1 instead of asking for a sprite beyond the count. The avatar ends
                    // at 6 + 32 = 38, which leaves 10 units before the label's inset of 48.
                    Name = "Avatar",
                    Sprite = SpriteArt.Avatars.GetSprite($"A{((i - 1) % SpriteArt.AvatarCount) + 1}"),
                    Anchor = new Vector2(0f, 0.5f),
                    Pivot = new Vector2(0f, 0.5f),
                    Size = new Vector2(32f, 32f),
                    Offset = new Vector2(6f, 0f),
                },
                new UiLabel
                {
                    Name = "Name",
                    Text = $"{i}. Player {i:00}   <sprite name=\"Trophy\"> {2000 - (i * 37)}",
                    FontSize = 17f,
                    Setup = l => l.RectTransform.Stretch(48f, 0f, 6f, 0f),
                },
            ],
        });
        (string Name, Func<UiPalette, Color> Tint)[] bars = [("One", p => p.Accent), ("Two", p => p.Positive), ("Three", _ => new Color(0.9f, 0.45f, 0.3f))];
        return
        [
            Section("Vertical scroll view", Row(170f, new UiScrollList { Name = "List", Spacing = 6f, Size = new Vector2(396f, 170f), Children = [.. rows] })),
            Section("Horizontal scroll view", Row(84f, new UiScrollList
            {
                Name = "Strip",
                Horizontal = true,
                Spacing = 6f,
                Size = new Vector2(396f, 84f),
                Children = [.. ArtRoster.Heroes.Concat(ArtRoster.Units.Take(8)).Select(e => new UiImage { Name = e.Name, Sprite = SpriteArt.Characters.GetSprite(e.Name), Size = new Vector2(72f, 0f) })],
            })),
            Section("Grid layout", new UiGrid
            {
                Cell = new Vector2(44f, 44f),
                Spacing = new Vector2(6f, 6f),
                Columns = 8,
                Align = TextAnchor.UpperCenter,
                Children = [.. ArtRoster.Units.Select(e => new UiImage { Name = e.Name, Sprite = SpriteArt.Characters.GetSprite(e.Name + "2"), Size = new Vector2(44f, 44f) })],
            }),
            Section("Nested groups", new UiRow
            {
                Name = "Bar",
                Size = new Vector2(0f, 40f),
                Spacing = 6f,
                ControlWidth = true,
                ControlHeight = true,
                ExpandWidth = true,
                ExpandHeight = true,
                Children = [.. bars.Select(b => new UiPanel { Name = b.Name, Tint = b.Tint, Radius = 6f, Children = [new UiLabel { Name = "Label", Text = b.Name, FontSize = 18f, Tint = _ => Color.White, Align = TextAnchor.MiddleCenter }] })],
            }),
            Section("Canvas groups", Row(44f, 8f,
                new UiPanel
                {
                    Name = "Faded",
                    Size = new Vector2(190f, 44f),
                    Tint = p => p.Accent,
                    Radius = 6f,
                    Setup = i => i.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.4f),
                    Children = [new UiLabel { Name = "Label", Text = "Alpha 0.4", FontSize = 18f, Tint = _ => Color.White, Align = TextAnchor.MiddleCenter }],
                },
                new UiStack
                {
                    Name = "Locked",
                    Size = new Vector2(190f, 44f),
                    Setup = r => r.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false),
                    Children = [new UiButton { Name = "Button", Text = "Not interactable", FontSize = 16f }],
                })),
        ];
    }
}
