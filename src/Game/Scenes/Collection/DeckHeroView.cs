/*
 * Describes the deck hero panel as a node and leaves building it to the caller. The node's Setup
 * runs when the tree is built: it adds the DeckHero component, links it to the child controls by
 * name, and puts it in the caller's box. The box is therefore still empty when Node returns. The
 * layout assumes a card 404 wide and 214 high, the size the deck editor gives it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;
using MobileUI.Decks;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Collection;

/// <summary>The deck hero panel: portrait, name, rarity, level bar, the copies list and the info, customise and mint buttons.</summary>
public static class DeckHeroView
{
    /// <summary>The panel as a node; once built, <paramref name="made"/> holds its <see cref="DeckHero"/>.</summary>
    public static UiCard Node(StrongBox<DeckHero> made)
    {
        // Checked here so that a missing box fails at the call, not later inside Setup while the
        // tree is being built.
        ArgumentNullException.ThrowIfNull(made);
        // Anchor and pivot are both the top left corner, so an offset is the distance to the
        // control's own corner, with negative y going down.
        var left = new Vector2(0f, 1f);
        // The text column starts 12 right of the portrait, which ends at 12 + 104 = 116. Its
        // controls are 264 wide, so they end at 392 and leave 12 at the right edge.
        const float x = 128f;
        return new UiCard
        {
            Name = "DeckHero",
            Children =
            [
                new UiImage { Name = "Portrait", Atlas = SpriteArt.CharactersAtlas, PreserveAspect = true, CornerRadius = 12f, Anchor = left, Pivot = left, Size = new Vector2(104f, 104f), Offset = new Vector2(12f, -12f), Setup = i => i.SceneObject.AddComponent<OutlineEffect>(o => o.EffectDistance = new Vector2(3f, 3f)) },
                new UiLabel { Name = "Name", Style = UiTextStyles.TitleName, Anchor = left, Pivot = left, Size = new Vector2(264f, 30f), Offset = new Vector2(x, -10f) },
                new UiLabel { Name = "Rarity", Style = UiTextStyles.BodyName, Bold = true, Anchor = left, Pivot = left, Size = new Vector2(264f, 22f), Offset = new Vector2(x, -42f) },
                new UiLabel { Name = "LevelText", Style = UiTextStyles.HintName, Anchor = left, Pivot = left, Size = new Vector2(264f, 20f), Offset = new Vector2(x, -66f) },
                new UiSlider { Name = "LevelBar", Interactable = false, Anchor = left, Pivot = left, Size = new Vector2(264f, 14f), Offset = new Vector2(x, -90f) },
                new UiDropdown { Name = "Copies", FontSize = 16f, Anchor = left, Pivot = left, Size = new Vector2(264f, 36f), Offset = new Vector2(x, -112f) },
                new UiRow
                {
                    Name = "Buttons",
                    Spacing = 8f,
                    Align = TextAnchor.MiddleCenter,
                    Anchor = new Vector2(0.5f, 0f),
                    Pivot = new Vector2(0.5f, 0f),
                    Size = new Vector2(384f, 40f),
                    Offset = new Vector2(0f, 12f),
                    Children =
                    [
                        new UiButton { Name = "InfoButton", Text = "Info", Kind = ButtonKind.Primary, FontSize = 16f, Size = new Vector2(120f, 38f) },
                        new UiButton { Name = "CustomizeButton", Text = "Customise", Kind = ButtonKind.Secondary, FontSize = 16f, Size = new Vector2(120f, 38f) },
                        new UiButton { Name = "MintButton", Text = "Mint", Kind = ButtonKind.Positive, FontSize = 16f, Size = new Vector2(120f, 38f), Interactable = false },
                    ],
                },
            ],
            Setup = card => made.Value = card.SceneObject.AddComponent<DeckHero>(h =>
            {
                // The children already exist when this runs, so they can be found by name; a
                // renamed node has to be renamed here too.
                var root = card.Transform;
                h._image = root.Find("Portrait")!.SceneObject.GetComponent<Image>();
                // The portrait's border is an OutlineEffect on the image itself, so there is no
                // separate shadow image to link.
                h._outlineShadow = null;
                h._name = root.Find("Name")!.SceneObject.GetComponent<Label>();
                h._rarity = root.Find("Rarity")!.SceneObject.GetComponent<Label>();
                h._levelText = root.Find("LevelText")!.SceneObject.GetComponent<Label>();
                h._levelSlider = root.Find("LevelBar")!.SceneObject.GetComponent<Slider>();
                h._unikatneKopijeDropdown = root.Find("Copies")!.SceneObject.GetComponent<Dropdown>();
                // The three buttons are nested in the "Buttons" row, so their paths need that
                // prefix.
                h._infoButton = root.Find("Buttons/InfoButton")!.SceneObject.GetComponent<Button>();
                h._customizeButton = root.Find("Buttons/CustomizeButton")!.SceneObject.GetComponent<Button>();
                h._mintButton = root.Find("Buttons/MintButton")!.SceneObject.GetComponent<Button>();
            }),
        };
    }
}
