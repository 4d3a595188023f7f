/*
 * Assembles the unit modal as one widget tree and then wires its parts to the components that
 * drive it. While UiTree.Build creates the nodes, each tier tile's Setup adds its own
 * UnitLevelRequirement and the stat rows fill a shared dictionary. Build next adds
 * UnitLevelRequirements to the upgrade view, links the tiles back to it, hides the root and adds
 * the UnitModal that it returns. Each step reads refs, entries or components made by an earlier
 * one, so the order matters. Node names double as lookup keys for the Find calls.
 */
using System.Numerics;
using Engine.UI;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The unit modal: a backdrop that closes it, and a window with the unit's name, level, rarity, copies at that
/// tier, its ability and stats, the upgrade and mint buttons, and the upgrade view of three tier tiles.
/// </summary>
public static class UnitModalView
{
    /// <summary>
    /// Width of the content. The card is 12 wider (416), and the inner blocks subtract their own
    /// margins from this value.
    /// </summary>
    private const float Width = 404f;
    /// <summary>
    /// Room kept for the close button. The name label gives it up on both sides, not one, so that
    /// the name stays centred in the window while clearing the button.
    /// </summary>
    private const float CloseSide = ModalClose.Side + 12f;
    /// <summary>
    /// Three tiles (324), two arrows of 22 (44) and four gaps of 4 (16) come to 384, which fits the
    /// upgrade view's 392. Check that sum before widening a tile, an arrow or the spacing.
    /// </summary>
    private static readonly Vector2 TileSize = new(108f, 168f);

    /// <summary>
    /// The result sits on the backdrop's object under the parent, inactive, with its references
    /// filled in. The labels for name, level, rarity, amounts and ability get no text here.
    /// </summary>
    public static UnitModal Build(RectTransform parent)
    {
        // Filled by the rows' Setup callbacks during UiTree.Build and read by key at the end of
        // this method.
        var stats = new Dictionary<string, CharacterStatusGridElement>();
        // These refs are handed to the nodes below and hold nothing useful until the tree is
        // built. The close button's lambda may capture the backdrop early because it reads Value
        // when clicked, not when created.
        UiRef<Image> backdrop = new(), abilityIcon = new();
        UiRef<Label> name = new(), level = new(), rarity = new(), inGame = new(), inWallet = new(), abilityName = new(), abilityText = new();
        UiRef<RectTransform> ability = new(), upgradeView = new();
        UiRef<HorizontalLayoutGroup> buttons = new(), unlockButtons = new();
        UiRef<Button> upgrade = new(), mint = new(), unlock = new();
        var top = new Vector2(0.5f, 1f);
        // Two pairs of blocks share a place: Ability with UpgradeView at 126 from the top, and
        // Buttons with UnlockButtons at the bottom. The second of each pair starts inactive.
        // Whatever switches the views has to hide one as it shows the other, or they overlap.
        UiTree.Build(parent, new UiPanel
        {
            Name = "UnitModal",
            Tint = p => p.Backdrop,
            Radius = 0f,
            Ref = backdrop,
            Children =
            [
                new UiCard
                {
                    // Heights are fixed, measured from the top of the 640 high card: ability 126
                    // to 218 or upgrade view 126 to 326, stats 336 to 544 (eight rows of 26),
                    // buttons 580 to 624. A ninth stat would reach 570 and still clear the
                    // buttons; a tenth would not.
                    Name = "Content",
                    Size = new Vector2(Width + 12f, 640f),
                    Children =
                    [
                        new UiLabel { Name = "Name", Style = UiTextStyles.TitleName, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width - 2f * CloseSide, 32f), Offset = new Vector2(0f, -28f), Ref = name },
                        ModalClose.Button(() => backdrop.Value.SceneObject.SetActive(false)),
                        new UiLabel { Name = "Level", Style = UiTextStyles.BodyName, Bold = true, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width, 24f), Offset = new Vector2(0f, -58f), Ref = level },
                        new UiLabel { Name = "Rarity", Style = UiTextStyles.BodyName, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width, 22f), Offset = new Vector2(0f, -82f), Ref = rarity },
                        new UiLabel { Name = "InGame", Style = UiTextStyles.BodyName, Align = TextAnchor.MiddleRight, Anchor = top, Size = new Vector2(150f, 24f), Offset = new Vector2(-85f, -108f), Ref = inGame },
                        new UiLabel { Name = "InWallet", Style = UiTextStyles.BodyName, Align = TextAnchor.MiddleLeft, Anchor = top, Size = new Vector2(150f, 24f), Offset = new Vector2(85f, -108f), Ref = inWallet },
                        new UiStack
                        {
                            Name = "Ability",
                            Anchor = top,
                            Pivot = top,
                            Size = new Vector2(Width - 24f, 92f),
                            Offset = new Vector2(0f, -126f),
                            Ref = ability,
                            Children =
                            [
                                new UiImage { Name = "AbilityIcon", PreserveAspect = true, Raycast = false, CornerRadius = 10f, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(72f, 72f), Ref = abilityIcon },
                                new UiLabel { Name = "AbilityName", Style = UiTextStyles.BodyName, Bold = true, Align = TextAnchor.UpperLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(290f, 24f), Offset = new Vector2(84f, 0f), Ref = abilityName },
                                new UiLabel { Name = "AbilityDescription", Style = UiTextStyles.HintName, FontSize = 15f, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(290f, 64f), Offset = new Vector2(84f, -26f), Ref = abilityText },
                            ],
                        },
                        new UiStack
                        {
                            Name = "UpgradeView",
                            Active = false,
                            Anchor = top,
                            Pivot = top,
                            Size = new Vector2(Width - 12f, 200f),
                            Offset = new Vector2(0f, -126f),
                            Ref = upgradeView,
                            Children =
                            [
                                new UiRow
                                {
                                    // This name, the arrows' names and the tiles' "Level n" names
                                    // are all looked up after the build.
                                    Name = "Tiles",
                                    Spacing = 4f,
                                    Align = TextAnchor.MiddleCenter,
                                    Children =
                                    [
                                        Tile(1),
                                        Arrows("ArrowsOne", "›"),
                                        Tile(2),
                                        Arrows("ArrowsTwo", "»"),
                                        Tile(3),
                                    ],
                                },
                            ],
                        },
                        StatRowView.Column(stats, Width - 24f) with { Anchor = top, Pivot = top, Offset = new Vector2(0f, -336f) },
                        new UiRow
                        {
                            Name = "Buttons",
                            Spacing = 10f,
                            Align = TextAnchor.MiddleCenter,
                            Anchor = new Vector2(0.5f, 0f),
                            Pivot = new Vector2(0.5f, 0f),
                            Size = new Vector2(Width, 44f),
                            Offset = new Vector2(0f, 16f),
                            Ref = buttons,
                            Children =
                            [
                                new UiButton { Name = "UpgradeButton", Text = "Upgrade", Kind = ButtonKind.Positive, Size = new Vector2(170f, 42f), Ref = upgrade },
                                new UiButton { Name = "MintButton", Text = "Mint", Kind = ButtonKind.Secondary, Size = new Vector2(120f, 42f), Interactable = false, Ref = mint },
                            ],
                        },
                        new UiRow
                        {
                            Name = "UnlockButtons",
                            Active = false,
                            Align = TextAnchor.MiddleCenter,
                            Anchor = new Vector2(0.5f, 0f),
                            Pivot = new Vector2(0.5f, 0f),
                            Size = new Vector2(Width, 44f),
                            Offset = new Vector2(0f, 16f),
                            Ref = unlockButtons,
                            Children = [new UiButton { Name = "UnlockButton", Text = "Unlock", Kind = ButtonKind.Positive, Size = new Vector2(200f, 42f), Ref = unlock }],
                        },
                    ],
                },
            ],
        });

        // The panel component is added here and not in a Setup because it also needs the unlock
        // button, which the tree declares after the upgrade view.
        var view = upgradeView.Value.SceneObject;
        // The row sits between the upgrade view and its tiles, so the lookups below start from it.
        var tiles = upgradeView.Value.Transform.Find("Tiles")!;
        // Collects the three tiles and the two arrows between them. The tiles'
        // UnitLevelRequirement components already exist, since Tile's Setup added them during the
        // build.
        var panel = view.AddComponent<UnitLevelRequirements>(p =>
        {
            p.levelOne = tiles.Find("Level 1")!.SceneObject.GetComponent<UnitLevelRequirement>();
            p.arrowsOne = tiles.Find("ArrowsOne")!.SceneObject;
            p.levelTwo = tiles.Find("Level 2")!.SceneObject.GetComponent<UnitLevelRequirement>();
            p.arrowsTwo = tiles.Find("ArrowsTwo")!.SceneObject;
            p.levelThree = tiles.Find("Level 3")!.SceneObject.GetComponent<UnitLevelRequirement>();
            // The same button goes to UnitModal below, so two components hold it; a change to its
            // listeners or state in one affects the other.
            p._unlockButton = unlock;
        });
        // Closes the loop between panel and tiles. A tile can't take this reference in its own
        // Setup, because the panel is created after the tiles.
        foreach (var tile in new[] { panel.levelOne!, panel.levelTwo!, panel.levelThree! })
            tile._requirements = panel;

        // The backdrop is the root of the whole modal, so deactivating it, as the close button
        // does, hides the window with it.
        var root = backdrop.Value.SceneObject;
        // Hidden before UnitModal is added, so the component joins an inactive object and the
        // window stays closed until something activates it.
        root.SetActive(false);
        return root.AddComponent<UnitModal>(m =>
        {
            // The ability block and the two button rows are passed as whole scene objects, so each
            // can be switched on or off as a unit; the buttons and labels inside them are passed
            // separately.
            m._levelRequirement = panel;
            m._abilityInfo = ability.Value.SceneObject;
            m._buttonsContainer = buttons.Value.SceneObject;
            m._unlockButtonContainer = unlockButtons.Value.SceneObject;
            m._mintButton = mint;
            m._upgradeButton = upgrade;
            m._unlockButton = unlock;
            m._name = name;
            m._level = level;
            m._rarity = rarity;
            m._inGameAmount = inGame;
            m._inWalletAmount = inWallet;
            m._abilityIcon = abilityIcon;
            m._abilityName = abilityName;
            m._abilityDescription = abilityText;
            // The indexer throws if a key is missing, so removing or renaming a Name in
            // StatRowView.Stats makes Build fail here. A stat added there also needs a field and a
            // line in this list, or its row shows without being wired.
            m._health = stats["Health"];
            m._physicalDamage = stats["PhysicalDamage"];
            m._armor = stats["Armor"];
            m._magicalDamage = stats["MagicalDamage"];
            m._magicalResistance = stats["MagicalResistance"];
            m._attackSpeed = stats["AttackSpeed"];
            m._movementSpeed = stats["MovementSpeed"];
            m._range = stats["Range"];
        });
    }

    /// <summary>
    /// The name is what Build searches for, while the text is just the glyph drawn between two
    /// tiles.
    /// </summary>
    private static UiLabel Arrows(string name, string text) =>
        new() { Name = name, Text = text, Style = UiTextStyles.TitleName, FontSize = 30f, Align = TextAnchor.MiddleCenter, Size = new Vector2(22f, 40f) };

    /// <summary>
    /// Tile(2) makes a node named "Level 2", labelled the same, whose component has level 2. Build
    /// finds the tile by that name, so the format must stay in step with its Find calls. The icon
    /// gets an atlas but no sprite, and Available and Required get no text; the component receives
    /// references to all three.
    /// </summary>
    private static UiStack Tile(int tier) => new()
    {
        Name = "Level " + tier,
        Size = TileSize,
        Children =
        [
            new UiPanel
            {
                // The rim is made of two filled panels: the inner one is inset by 3, which leaves
                // a 3 wide edge of the outer colour. The component holds both images, so each can
                // be recoloured separately.
                Name = "Border",
                Radius = 12f,
                Tint = p => p.SurfaceEdge,
                Children = [new UiPanel { Name = "BorderShadow", Inset = 3f, Radius = 10f, Raycast = false, Tint = p => p.Surface }],
            },
            new UiImage { Name = "Icon", Atlas = SpriteArt.CharactersAtlas, PreserveAspect = true, Raycast = false, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(76f, 76f), Offset = new Vector2(0f, -8f) },
            new UiLabel { Name = "Tier", Text = "Level " + tier, Style = UiTextStyles.BodyName, Bold = true, FontSize = 15f, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(100f, 20f), Offset = new Vector2(0f, 62f) },
            new UiLabel { Name = "Available", Style = UiTextStyles.HintName, FontSize = 13f, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(100f, 18f), Offset = new Vector2(0f, 40f) },
            new UiLabel { Name = "Required", Style = UiTextStyles.HintName, FontSize = 13f, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(100f, 18f), Offset = new Vector2(0f, 20f) },
        ],
        Setup = root => root.SceneObject.AddComponent<UnitLevelRequirement>(t =>
        {
            // Runs once the tile's children exist, which the lookups below depend on.
            t.level = tier;
            t._border = root.Transform.Find("Border")!.SceneObject.GetComponent<Image>();
            // BorderShadow is a child of Border, hence the path; its bare name would not be found
            // directly under the tile.
            t._borderShadow = root.Transform.Find("Border/BorderShadow")!.SceneObject.GetComponent<Image>();
            t._icon = root.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
            t._available = root.Transform.Find("Available")!.SceneObject.GetComponent<Label>();
            t._required = root.Transform.Find("Required")!.SceneObject.GetComponent<Label>();
        }),
    };
}
