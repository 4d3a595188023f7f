/*
 * Builds the hero modal as a full backdrop with a window on it, hides it, and adds a HeroModal
 * component holding the controls. Plain controls come back through refs, while stat rows and item
 * sliders come back through two dictionaries filled during the build. The component is wired last
 * because it reads both. Backdrop and component share one object, so switching that object off
 * closes the whole modal.
 */
using System.Numerics;
using Engine.UI;
using MobileUI.Collections;
using Talvora.Library.Enums;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The hero modal: a backdrop that closes it, and a window with the hero's name, level, rarity, copies, the
/// chosen copy's bar, the eight stat rows, one item slider per rarity and the upgrade and mint buttons.
/// </summary>
public static class HeroModalView
{
    /// <summary>
    /// Width of the content area. The card itself is 12 wider, 416, and the stat and item rows are
    /// 24 narrower, 380.
    /// </summary>
    private const float Width = 404f;
    /// <summary>
    /// Room kept free on each side of the title for the close button: 40 + 12 = 52. The title is
    /// thus 404 - 104 = 300 wide; centred in the 416 card it ends 58 from the edge, while the
    /// button reaches 50 in.
    /// </summary>
    private const float CloseSide = ModalClose.Side + 12f;

    public static HeroModal Build(RectTransform parent)
    {
        // Passed to StatRowView.Column, which registers each row's element under its stat name.
        var stats = new Dictionary<string, CharacterStatusGridElement>();
        // Filled by the Setup of each item row, one entry per rarity.
        var sliders = new Dictionary<Rarity, HeroExperienceItemSlider>();
        // The close action captures this ref and reads its value on a click, which is why it can
        // be written before the backdrop exists.
        UiRef<Image> backdrop = new();
        UiRef<Label> name = new(), level = new(), rarity = new(), amount = new(), xpText = new(), ability = new();
        UiRef<Slider> xp = new();
        UiRef<Dropdown> copies = new();
        UiRef<Button> upgrade = new(), mint = new();
        var top = new Vector2(0.5f, 1f);
        UiTree.Build(parent, new UiPanel
        {
            Name = "HeroModal",
            Tint = p => p.Backdrop,
            Radius = 0f,
            Ref = backdrop,
            Children =
            [
                new UiCard
                {
                    // Offsets in the window are fixed, so a taller block means moving those below
                    // it. Stats start at 204 and items at 424, leaving the stats 220. Items
                    // reserve five rows of 30 plus 4 spacing, 170 in all, and end at 594, just
                    // above the ability text at 597. There is one item row per Rarity value, so
                    // that height has to follow the enum.
                    Name = "Content",
                    Size = new Vector2(Width + 12f, 690f),
                    Children =
                    [
                        new UiLabel { Name = "Name", Style = UiTextStyles.TitleName, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width - 2f * CloseSide, 32f), Offset = new Vector2(0f, -28f), Ref = name },
                        ModalClose.Button(() => backdrop.Value.SceneObject.SetActive(false)),
                        new UiLabel { Name = "Level", Style = UiTextStyles.BodyName, Bold = true, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width, 24f), Offset = new Vector2(0f, -58f), Ref = level },
                        new UiLabel { Name = "Rarity", Style = UiTextStyles.BodyName, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width, 22f), Offset = new Vector2(0f, -82f), Ref = rarity },
                        new UiLabel { Name = "Amount", Style = UiTextStyles.HintName, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(Width, 22f), Offset = new Vector2(0f, -104f), Ref = amount },
                        new UiDropdown { Name = "Copies", FontSize = 16f, Anchor = top, Size = new Vector2(260f, 36f), Offset = new Vector2(0f, -134f), Ref = copies },
                        new UiSlider { Name = "XpBar", Interactable = false, Anchor = top, Size = new Vector2(300f, 14f), Offset = new Vector2(0f, -166f), Ref = xp },
                        new UiLabel { Name = "XpText", Style = UiTextStyles.HintName, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(300f, 20f), Offset = new Vector2(0f, -186f), Ref = xpText },
                        StatRowView.Column(stats, Width - 24f) with { Anchor = top, Pivot = top, Offset = new Vector2(0f, -204f) },
                        new UiColumn
                        {
                            Name = "Items",
                            Spacing = 4f,
                            ControlWidth = true,
                            Anchor = top,
                            Pivot = top,
                            Size = new Vector2(Width - 24f, 5 * 34f),
                            Offset = new Vector2(0f, -424f),
                            Children = [.. Enum.GetValues<Rarity>().Select(r => (UiNode)ItemRow(r, sliders))],
                        },
                        new UiLabel { Name = "AbilityDescription", Style = UiTextStyles.HintName, FontSize = 14f, Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Anchor = top, Pivot = top, Size = new Vector2(Width - 24f, 36f), Offset = new Vector2(0f, -597f), Ref = ability },
                        new UiRow
                        {
                            Name = "Buttons",
                            Spacing = 10f,
                            Align = TextAnchor.MiddleCenter,
                            Anchor = new Vector2(0.5f, 0f),
                            Pivot = new Vector2(0.5f, 0f),
                            Size = new Vector2(Width, 44f),
                            Offset = new Vector2(0f, 16f),
                            Children =
                            [
                                new UiButton { Name = "UpgradeButton", Text = "Upgrade", Kind = ButtonKind.Positive, Size = new Vector2(170f, 42f), Interactable = false, Ref = upgrade },
                                new UiButton { Name = "MintButton", Text = "Mint", Kind = ButtonKind.Secondary, Size = new Vector2(120f, 42f), Interactable = false, Ref = mint },
                            ],
                        },
                    ],
                },
            ],
        });
        // The backdrop is the modal's root, so hiding it hides the window too.
        var root = backdrop.Value.SceneObject;
        // The modal starts closed, and it is switched off before HeroModal is added, so the
        // component is attached to an inactive object.
        root.SetActive(false);
        // Setting the fields in this callback needs the finished tree: the refs and both
        // dictionaries must already be filled.
        return root.AddComponent<HeroModal>(m =>
        {
            m._nameText = name;
            m._level = level;
            m._rarity = rarity;
            m._amount = amount;
            m._xpSlider = xp;
            m._xpText = xpText;
            // The dropdown for choosing a copy, built above as "Copies".
            m._unikatneKopijeDropdown = copies;
            m._upgradeButton = upgrade;
            m._mintButton = mint;
            m._abilityDescription = ability;
            // The eight keys must match the names StatRowView.Column registers. A dictionary
            // lookup throws on a missing key, so a mismatch shows up as soon as the modal is
            // built.
            m._health = stats["Health"];
            m._physicalDamage = stats["PhysicalDamage"];
            m._armor = stats["Armor"];
            m._magicalDamage = stats["MagicalDamage"];
            m._magicalResistance = stats["MagicalResistance"];
            m._attackSpeed = stats["AttackSpeed"];
            m._movementSpeed = stats["MovementSpeed"];
            m._range = stats["Range"];
            // Passed as a whole dictionary, so the modal can look up a slider by rarity instead of
            // having a field for each.
            m._heroExperienceItemSliders = sliders;
        });
    }

    /// <summary>
    /// Builds one rarity's row and registers its slider. The enum name feeds the node name, the
    /// sprite name and the label: a value named Rare would give "RareItems", the sprite "RareXP"
    /// and the text "Rare". Renaming a value therefore also calls for a matching sprite. Across the
    /// 380 width the icon ends at 28, the label spans 34 to 124, the bar 126 to 316, and the amount
    /// 324 to 380.
    /// </summary>
    private static UiStack ItemRow(Rarity rarity, Dictionary<Rarity, HeroExperienceItemSlider> sliders) => new()
    {
        Name = rarity + "Items",
        Size = new Vector2(Width - 24f, 30f),
        Children =
        [
            new UiImage { Name = "Icon", Atlas = Quorvex.Resources.Art.SpriteArt.CharactersAtlas, SpriteName = rarity + "XP", PreserveAspect = true, Raycast = false, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(28f, 28f) },
            new UiLabel { Name = "Rarity", Text = rarity.ToString(), Style = UiTextStyles.HintName, FontSize = 15f, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(90f, 24f), Offset = new Vector2(34f, 0f) },
            new UiSlider { Name = "Bar", WholeNumbers = true, Interactable = false, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(190f, 22f), Offset = new Vector2(126f, 0f) },
            new UiLabel { Name = "Amount", Text = "0/0", Style = UiTextStyles.BodyName, FontSize = 15f, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(56f, 24f) },
        ],
        Setup = root => sliders[rarity] = root.SceneObject.AddComponent<HeroExperienceItemSlider>(s =>
        {
            // The row's own rarity is stored on the component as well as being its dictionary key,
            // so the slider knows which items it stands for.
            s._rarity = rarity;
            // Found by name among the row's children, so "Bar" and "Amount" must keep matching the
            // nodes above.
            s.slider = root.Transform.Find("Bar")!.SceneObject.GetComponent<Slider>();
            s._selectedAmount = root.Transform.Find("Amount")!.SceneObject.GetComponent<Label>();
        }),
    };
}
