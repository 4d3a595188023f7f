/*
 * Lays the collection screen over an existing collection panel and wires its controls. Build
 * creates the outer regions in one tree, then fills the stats region with the unit and hero
 * panels, and adds the experience panel, loader and mint pop-up on the root, above it. Each helper
 * builds a tree, reads the UiRef holders that the build filled, and hands them to a controller
 * component; small private records carry the parts back. GameCharacterPanel is added last, since
 * it refers to nearly all of them. Stat labels travel as arrays, so their order is a contract
 * between the helpers.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Enums;
using UIScripts;
using UIScripts.Collection;
using static Quorvex.Scenes.Collection.ScreenPlace;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The classic collection screen's tree: tabs and card lists on the left, the 3D preview in the middle, the unit,
/// hero and hero-experience panels on the right, and the back button. The preview area is left free of UI.
/// </summary>
public static class ClassicCollectionScreen
{
    public const string PanelName = "Collection Panel";
    /// <summary>
    /// Width of the stats region and of the experience panel that covers it. The preview regions
    /// subtract it together with LeftWidth, so on a root 1920 wide they get 1920 - (640 + 470) =
    /// 810.
    /// </summary>
    public const float RightWidth = 470f;
    public const float LeftWidth = 640f;
    /// <summary>
    /// Height of the top bar, and what the side regions leave free above them; the hero side panel
    /// receives it too, so changing it moves all of them together.
    /// </summary>
    public const float TopHeight = 80f;

    public sealed record Parts(
        RectTransform Root, Button UnitsTab, Button HeroesTab, RectTransform UnitsContent, RectTransform HeroesContent,
        SceneObject LeftUnitPanel, LeftHeroPanel LeftHeroTalentsPanel, SceneObject StatsPanel, RectTransform Preview,
        GameCharacterPanel Panel, Button UpgradeButton, Button ExperienceButton, Button AbilityButton, SceneObject AbilityPopUp,
        Button ExperienceUpgrade, InProgressGear Loading, SceneObject MintPopUp);

    /// <summary>Builds the screen onto the collection panel, whose card lists stay where they are.</summary>
    public static Parts Build(ClassicCollectionPanel.Parts collectionPanel)
    {
        ArgumentNullException.ThrowIfNull(collectionPanel);
        // The screen grows on the existing panel's own object, so the card lists already there
        // stay children of the same root.
        var root = RectOf(collectionPanel.Panel);
        // The panel itself draws nothing, so the preview's rectangle stays free; each region has its own background.
        if (root.SceneObject.GetComponent<Image>() is { } face)
            face.Color = Color.Clear;
        // Empty holders that the tree below fills through Ref; reading one before UiTree.Build has
        // returned gives no control.
        UiRef<Button> unitsTab = new(), heroesTab = new(), back = new(), mintUnit = new(), mintHero = new();
        // Used in two steps: Node supplies its part of the tree below, and Attach may be called
        // only after that tree has been built.
        var side = new HeroSidePanelScreen();
        UiRef<Image> left = new(), stats = new(), preview = new(), picture = new(), nft = new();
        // Siblings draw in list order, later ones on top. The preview is anchored to all four
        // edges and shrunk: on a 1920 by 1080 root it is 810 wide and 1080 - (80 + 110) = 890
        // high, starting at x 640 and y 110, which fits it between the side regions, the top bar
        // and the bottom strip. Both mint buttons of that strip take the same place, so the hero
        // one starts inactive.
        UiTree.Build(root,
        [
            new UiPanel
            {
                // Stretched vertically, so the negative height is subtracted from the parent's.
                // With a root 1080 high the panel is 1000 high, and moving its centre down by 40
                // puts the whole gap at the top, under the bar.
                Name = "Left Unit Panel", Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f),
                Size = new Vector2(LeftWidth, -TopHeight), Offset = new Vector2(0f, -TopHeight / 2f), Radius = 0f, Tint = p => p.Background, Ref = left,
            },
            Band(new UiPanel { Name = "Top Panel", Radius = 0f, Tint = p => p.Background }, new Vector2(0f, 1f), Vector2.One) with { Size = new Vector2(0f, TopHeight), Offset = new Vector2(0f, -TopHeight / 2f) },
            Text("Title", "Collection", 24f, 18f, 300f, 44f, 30f),
            Press("Units Tab", "Units", 300f, 16f, 150f, 48f, unitsTab),
            Press("Heroes Tab", "Heroes", 460f, 16f, 150f, 48f, heroesTab, ButtonKind.Secondary),
            new UiButton { Name = "Back Button", Text = GameCharacterPanel.HomeText, Kind = ButtonKind.Secondary, Anchor = Vector2.One, Pivot = Vector2.One, Size = new Vector2(150f, 48f), Offset = new Vector2(-20f, -16f), Ref = back },
            side.Node(LeftWidth, TopHeight),
            new UiPanel
            {
                Name = "Preview Bottom", Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 0f), Pivot = new Vector2(0f, 0f),
                Size = new Vector2(-(LeftWidth + RightWidth), 110f), Offset = new Vector2(LeftWidth, 0f), Radius = 0f, Tint = p => p.Background,
                Children =
                [
                    new UiImage { Name = "Character Image", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(84f, 84f), Offset = new Vector2(16f, 0f), Ref = picture },
                    new UiImage { Name = "NFT Image", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(30f, 30f), Offset = new Vector2(110f, 24f), Tint = p => p.Accent, Active = false, Ref = nft },
                    new UiButton { Name = "Mint Unit Button", Text = "Mint", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(220f, 50f), Offset = new Vector2(-16f, 0f), Interactable = false, Ref = mintUnit },
                    new UiButton { Name = "Mint Hero Button", Text = "Mint", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(220f, 50f), Offset = new Vector2(-16f, 0f), Interactable = false, Active = false, Ref = mintHero },
                ],
            },
            new UiImage
            {
                Name = "Unit Render Texture", Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0f, 0f),
                Size = new Vector2(-(LeftWidth + RightWidth), -(TopHeight + 110f)), Offset = new Vector2(LeftWidth, 110f),
                Tint = _ => Color.Clear, Ref = preview,
            },
            new UiPanel
            {
                Name = "Stats Panel", Anchor = new Vector2(1f, 0f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(1f, 0.5f),
                Size = new Vector2(RightWidth, -TopHeight), Offset = new Vector2(0f, -TopHeight / 2f), Radius = 0f, Tint = p => p.Background, Ref = stats,
            },
        ]);
        // Behind the card lists.
        left.Value.SceneObject.Transform.SetAsFirstSibling();
        // The unit and hero panels fill this same region, one over the other, which is why the
        // hero panel is built inactive.
        var statsRect = RectOf(stats.Value);
        var unit = UnitPanel(statsRect);
        var hero = HeroPanel(statsRect);
        // Placed on the root and not in the stats region, so it stays usable when that region is
        // hidden. Being built later, it covers the region when shown; the loader and then the mint
        // pop-up come above it in turn.
        var experience = ExperiencePanel(root);
        var loading = Loading(root);
        var talents = side.Attach();
        var mint = MintPopUp(root);
        // Comes after every helper above because it is handed their components and buttons; moving
        // it up would leave it without them.
        var panel = root.SceneObject.AddComponent<GameCharacterPanel>(p =>
        {
            p.unitPanel = unit.Panel;
            p.heroPanel = hero.Panel;
            p.heroUpgradeExperiencePanel = experience.Panel;
            p.mintUnitButton = mintUnit;
            p.mintHeroButton = mintHero;
            // For units the panel's mint button is the very same control as mintUnitButton,
            // whereas heroes have a second button inside their info panel. Code that sets one of
            // the two unit fields therefore changes both.
            p.OnPanelMintUnitButton = mintUnit;
            p.OnPanelMintHeroButton = hero.Mint;
            p.UpgradeHeroButton = hero.UpgradeHero;
            p.leftUnitPanel = left.Value.SceneObject;
            p.leftHeroTalentsPanel = talents;
            p.statsPanel = stats.Value.SceneObject;
            p.characterImage = picture;
            p.nftImage = nft;
            p.backButton = back;
            // The button creates its caption as a child label, so the label has to be looked up;
            // the panel needs it to change the text.
            p.backButtonText = back.Value.SceneObject.GetComponentInChildren<Label>(true);
        });
        // Both mint buttons open the pop-up, which reads the shown card each time it opens.
        mintUnit.Value.OnClick.AddListener(() => mint.SceneObject.SetActive(true));
        mintHero.Value.OnClick.AddListener(() => mint.SceneObject.SetActive(true));
        // The hero panel's own button opens the same pop-up as the two in the bottom strip, so
        // there is one mint dialog for the whole screen.
        hero.Mint.OnClick.AddListener(() => mint.SceneObject.SetActive(true));
        // The list contents come from the collection panel passed in, not from this method, so
        // callers get the existing lists beside the newly built parts.
        return new Parts(
            root, unitsTab, heroesTab, collectionPanel.Units, collectionPanel.Heroes, left.Value.SceneObject, talents,
            stats.Value.SceneObject, RectOf(preview.Value), panel, unit.Upgrade, hero.Experience, unit.AbilityButton, unit.AbilityPopUp,
            experience.Upgrade, loading, mint.SceneObject);
    }

    /// <summary>
    /// Carries the parts that Build needs out of UnitPanel; everything else is reachable through
    /// the panel component alone.
    /// </summary>
    private sealed record UnitParts(UnitInfoCollectionPanel Panel, Button Upgrade, Button AbilityButton, SceneObject AbilityPopUp);

    private static UnitParts UnitPanel(RectTransform parent)
    {
        UiRef<Label> name = new(), rarity = new(), level = new(), upgradeText = new(), header = new(), description = new();
        UiRef<Button> upgrade = new(), ability = new();
        UiRef<HorizontalLayoutGroup> cards = new();
        UiRef<Image> popup = new();
        // Seven stats on six lines of 24 start at 150 and end at 294, just above the matching
        // cards at 300. One more line would run into them.
        var statNodes = StatRows(out var labels, 150f);
        // One pair of holders for each of the three card levels. The rows use them as targets
        // during the build, and the LevelData components read them afterwards.
        var table = new (UiRef<Label> InGame, UiRef<Label> Wallet)[3];
        var tableNodes = new List<UiNode> { Text("Table Head", "Level     In game     Wallet", 20f, 0f, 400f, 24f, 16f) };
        // Rows land at 26, 50 and 74, and the last ends at 98 inside a table 100 high. A fourth
        // level would need a taller table as well as a higher limit in both loops.
        for (var i = 0; i < 3; i++)
        {
            table[i] = (new UiRef<Label>(), new UiRef<Label>());
            tableNodes.Add(Text("Level " + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, 26f + i * 24f, 60f, 24f, 16f));
            tableNodes.Add(Text("In Game " + (i + 1), "0", 110f, 26f + i * 24f, 80f, 24f, 16f, table[i].InGame));
            tableNodes.Add(Text("In Wallet " + (i + 1), "-", 230f, 26f + i * 24f, 80f, 24f, 16f, table[i].Wallet));
        }
        var root = UiTree.Build(parent, new UiStack
        {
            Name = "Unit Info Panel",
            Children =
            [
                Text("Name Plate", "", 20f, 12f, 420f, 40f, 28f, name),
                Text("Rarity", "", 20f, 52f, 200f, 26f, 18f, rarity),
                Text("Level Line", "", 230f, 52f, 220f, 26f, 18f, level),
                .. statNodes,
                At(new UiRow { Name = "Matching Cards Panel", Spacing = 12f, Ref = cards }, 20f, 300f, 430f, 140f),
                At(new UiStack { Name = "Cards Amount By Levels", Children = [.. tableNodes] }, 0f, 452f, 460f, 100f),
                Text("Ability Header", "", 20f, 560f, 330f, 26f, 18f, header),
                Text("Ability Description", "", 20f, 586f, 330f, 40f, 14f, description),
                At(new UiButton { Name = "Ability Info Button", Text = "?", Kind = ButtonKind.Secondary, Ref = ability }, 360f, 560f, 40f, 40f),
                At(new UiPanel
                {
                    Name = "Ability Pop Up", Active = false, Ref = popup,
                    Children =
                    [
                        new UiLabel { Name = "Text", Text = "The unit's special attack fires when its mana bar is full.", FontSize = 16f, Size = new Vector2(250f, 70f), Offset = new Vector2(-14f, 0f) },
                        // Escape closes the tip first, not the collection under it.
                        new UiButton
                        {
                            Name = "Close Button", Text = "X", Kind = ButtonKind.Secondary, FontSize = 14f, Anchor = Vector2.One, Pivot = Vector2.One, Size = new Vector2(26f, 26f), Offset = new Vector2(-4f, -4f),
                            Setup = b => b.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag,
                            OnClick = () => popup.Value.SceneObject.SetActive(false),
                        },
                    ],
                }, 120f, 470f, 300f, 90f),
                At(new UiButton { Name = "Upgrade Button", Text = UnitInfoCollectionPanel.CraftText, Kind = ButtonKind.Positive, FontSize = 20f, Ref = upgrade }, 20f, 640f, 430f, 52f),
            ],
        });
        var upgradeLabel = upgrade.Value.SceneObject.GetComponentInChildren<Label>(true);
        // Found by name among the direct children, because the stack has no holder of its own. The
        // text has to equal the Name given in the tree above; First throws when nothing matches.
        var amounts = root.SceneObject.Transform.Children.First(c => c.SceneObject.Name == "Cards Amount By Levels").SceneObject;
        var levels = amounts.AddComponent<CardsAmountByLevels>();
        // Index 0 stands for level 1, as in the rows above. The levels collection must already
        // have three slots when the component has been added, since the loop assigns by index and
        // does not append. The three LevelData components share one object, so a lookup by type
        // there cannot tell them apart; use this collection.
        for (var i = 0; i < 3; i++)
        {
            var (inGame, wallet) = table[i];
            levels.levels[i] = amounts.AddComponent<LevelData>(d => { d.inGameCardCount = inGame; d.inWalletCardCount = wallet; });
        }
        var abilityData = root.SceneObject.AddComponent<DisplayAbilityData>(d => { d.header = header; d.description = description; });
        // The info component lives on the "?" button but is given the tip's object, which is
        // elsewhere in the tree and starts inactive.
        ability.Value.SceneObject.AddComponent<AbilityInfoPanel>(a => a.abilityPopUp = popup.Value.SceneObject);
        ability.Value.SceneObject.Layer = Engine.Rendering.RenderLayers.AbilityIcon;
        // Runs after the tree is built, because Assign climbs from each label to its row. Note
        // that upgradeButton takes the button's object, not the Button, which goes back to the
        // caller in UnitParts.
        var panel = root.SceneObject.AddComponent<UnitInfoCollectionPanel>(p =>
        {
            p.namePlateText = name;
            p.rarityText = rarity;
            p.currentLevelTotalCardCountText = level;
            p.matchingCardsPanel = RectOf(cards.Value);
            p.upgradeButton = upgrade.Value.SceneObject;
            p.upgradeButtonText = upgradeLabel;
            p.cardsAmountByLevels = levels;
            p.abilityData = abilityData;
            Assign(p, labels);
        });
        return new UnitParts(panel, upgrade, ability, popup.Value.SceneObject);
    }

    /// <summary>
    /// Gives Build the hero panel with the three buttons it must pass on or wire itself; the
    /// dropdown and the set-active button are wired inside HeroPanel.
    /// </summary>
    private sealed record HeroParts(HeroInfoCollectionPanel Panel, Button Experience, Button Mint, Button UpgradeHero);

    private static HeroParts HeroPanel(RectTransform parent)
    {
        UiRef<Label> name = new(), rarity = new(), level = new(), inGame = new(), wallet = new(), exp = new(), header = new(), description = new();
        UiRef<Slider> slider = new();
        UiRef<Dropdown> dropdown = new();
        UiRef<Button> setActive = new(), experience = new(), mint = new(), upgradeHero = new();
        // The dropdown ends at 152 + 34 = 186, so the stats begin at 190; their six lines end at
        // 334, clear of the ability header at 380.
        var statNodes = StatRows(out var labels, 190f);
        var root = UiTree.Build(parent, new UiStack
        {
            Name = "Hero Info Panel",
            Active = false,
            Children =
            [
                Text("Name Plate", "", 20f, 12f, 420f, 40f, 28f, name),
                Text("Rarity", "", 20f, 52f, 200f, 26f, 18f, rarity),
                Text("Level", "", 230f, 52f, 200f, 26f, 18f, level),
                At(new UiSlider { Name = "Experience Slider", Interactable = false, Ref = slider }, 20f, 90f, 300f, 22f),
                Text("Experience", "", 330f, 86f, 130f, 28f, 16f, exp),
                Text("In Game Label", "In game:", 20f, 124f, 90f, 26f, 16f),
                Text("Card Count", "0", 110f, 124f, 60f, 26f, 16f, inGame),
                Text("Wallet Label", "Wallet:", 200f, 124f, 80f, 26f, 16f),
                Text("Cards Count Wallet", "-", 280f, 124f, 60f, 26f, 16f, wallet),
                At(new UiDropdown { Name = "Hero Dropdown", FontSize = 16f, Ref = dropdown }, 20f, 152f, 430f, 34f),
                .. statNodes,
                Text("Ability Header", "", 20f, 380f, 420f, 26f, 18f, header),
                Text("Ability Description", "", 20f, 406f, 420f, 60f, 14f, description),
                At(new UiButton { Name = "Set Active Hero Button", Text = "Set active hero", Kind = ButtonKind.Positive, FontSize = 18f, Ref = setActive }, 20f, 490f, 210f, 50f),
                At(new UiButton { Name = "Experience Button", Text = "Experience", FontSize = 18f, Ref = experience }, 240f, 490f, 210f, 50f),
                At(new UiButton { Name = "On Panel Mint Hero Button", Text = "Mint hero", Kind = ButtonKind.Secondary, FontSize = 18f, Interactable = false, Ref = mint }, 20f, 550f, 210f, 50f),
                At(new UiButton { Name = "Upgrade Hero Button", Text = "Upgrade NFT", Kind = ButtonKind.Secondary, FontSize = 18f, Active = false, Ref = upgradeHero }, 240f, 550f, 210f, 50f),
            ],
        });
        // Added to the dropdown's own object and handed to the panel, so that the dropdown can be
        // faded or blocked apart from the rest.
        var group = dropdown.Value.SceneObject.AddComponent<CanvasGroup>();
        var abilityData = root.SceneObject.AddComponent<DisplayAbilityData>(d => { d.header = header; d.description = description; });
        var panel = root.SceneObject.AddComponent<HeroInfoCollectionPanel>(p =>
        {
            p.namePlateText = name;
            p.rarityText = rarity;
            p.levelText = level;
            p.cardCountText = inGame;
            p.cardsCountWalletText = wallet;
            p.exprerienseText = exp;
            p.expSlider = slider;
            p.setActiveHeroButton = setActive;
            p.heroDropdown = dropdown;
            p.heroDropdownGroup = group;
            p.abilityData = abilityData;
            Assign(p, labels);
        });
        // The chosen index is dropped on purpose: the panel holds the dropdown itself, so
        // ResetHeroStats takes no argument.
        dropdown.Value.OnValueChanged.AddListener(_ => panel.ResetHeroStats());
        // The instance is looked up at click time because GameCharacterPanel is added only after
        // this method has returned; a reference taken here would be too early. Without an instance
        // the click does nothing, and the result of the call is not waited for.
        setActive.Value.OnClick.AddListener(() => _ = GameCharacterPanel.Instance?.ChangeMainHero());
        return new HeroParts(panel, experience, mint, upgradeHero);
    }

    private sealed record ExperienceParts(HeroUpgradeExperiencePanel Panel, Button Upgrade);

    /// <summary>
    /// Builds the panel in three stages: it collects nodes and holders in lists, builds them as one
    /// tree, and then goes through the holders again to add the components that need finished
    /// controls.
    /// </summary>
    private static ExperienceParts ExperiencePanel(RectTransform parent)
    {
        UiRef<Label> name = new(), level = new(), exp = new();
        UiRef<Slider> current = new(), preview = new();
        UiRef<Button> upgrade = new();
        // The order is used by index below: entries 2 and 3 must stay the two attack stats, and
        // values[i] and deltas[i] must match the assignments to the panel. It differs from
        // StatNames, so indexes cannot be carried over between the two.
        string[] stats = ["Health", "Move Speed", "Physical Attack", "Magical Attack", "Attack Speed", "Range", "Armour", "Magical Resistance"];
        // ToArray matters here: a lazy Select would create new holders at each enumeration, and
        // those filled by the tree would not be the ones read later.
        var values = stats.Select(_ => new UiRef<Label>()).ToArray();
        var deltas = stats.Select(_ => new UiRef<Label>()).ToArray();
        // The two sliders have the same place and size, and the new-experience one comes first so
        // that the current one is drawn on top of it.
        var nodes = new List<UiNode>
        {
            Text("Hero Name", "", 20f, 12f, 420f, 40f, 28f, name),
            Text("Level", "", 20f, 52f, 200f, 28f, 20f, level),
            At(new UiSlider { Name = "New Exp Slider", Interactable = false, Ref = preview }, 20f, 88f, 300f, 22f),
            At(new UiSlider { Name = "Current Exp Slider", Interactable = false, Ref = current }, 20f, 88f, 300f, 22f),
            Text("Experience", "", 330f, 84f, 130f, 28f, 16f, exp),
        };
        var statRows = stats.Select(_ => new UiRef<Image>()).ToArray();
        // From index 3 on the line number is one less than the index: entries 2 and 3 both land at
        // 172, and entry 7 at 120 + 6 * 26 = 276, ending at 302, above the item rows at 340.
        for (var i = 0; i < stats.Length; i++)
        {
            // The two attack rows share one line: only one of them shows.
            var y = 120f + (i > 2 ? i - 1 : i) * 26f;
            nodes.Add(At(new UiPanel
            {
                Name = stats[i] + " Row", Tint = _ => Color.Clear, Raycast = false, Ref = statRows[i],
                Children =
                [
                    Text("Label", stats[i], 0f, 0f, 200f, 26f, 16f),
                    Text("Value", "", 210f, 0f, 90f, 26f, 16f, values[i]),
                    At(new UiLabel { Name = "Delta", Text = "", FontSize = 16f, Active = false, Ref = deltas[i], Tint = p => p.Positive }, 310f, 0f, 110f, 26f),
                ],
            }, 20f, y, 430f, 26f));
        }
        var rows = new List<(Rarity Rarity, UiRef<Label> Owned, UiRef<Slider> Slider, UiRef<InputField> Field, UiRef<Image> Row)>();
        // The row's place comes from the enum's numeric value, not from the loop count, so a gap
        // in the values leaves a gap on screen. Value 4 starts at 532 and ends at 576; a value of
        // 5 would start at 580 and run into the upgrade button at 592.
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            // Item2 to Item5 are the owned label, the slider, the input field and the row's image,
            // in the order that the list type names them; reordering one means reordering the
            // other.
            var row = (rarity, new UiRef<Label>(), new UiRef<Slider>(), new UiRef<InputField>(), new UiRef<Image>());
            rows.Add(row);
            var y = 340f + (int)rarity * 48f;
            nodes.Add(At(new UiPanel
            {
                Name = rarity + " Items", Ref = row.Item5, Radius = 6f,
                Children =
                [
                    Text("Rarity", rarity + " XP", 10f, 8f, 130f, 28f, 16f),
                    Text("Item Amount", "0", 140f, 8f, 50f, 28f, 16f, row.Item2),
                    At(new UiSlider { Name = "Slider", WholeNumbers = true, Ref = row.Item3 }, 195f, 12f, 160f, 20f),
                    At(new UiInput { Name = "Amount", ContentType = ContentType.IntegerNumber, CharacterLimit = 5, FontSize = 16f, Ref = row.Item4 }, 365f, 4f, 60f, 36f),
                ],
            }, 15f, y, 440f, 44f));
        }
        nodes.Add(At(new UiButton { Name = "Experience Upgrade Button", Text = "Upgrade", Kind = ButtonKind.Positive, FontSize = 20f, Ref = upgrade }, 20f, 592f, 430f, 52f));
        // Repeats the stats region's rectangle on the root, with a background of its own, so that
        // it hides the unit or hero panel beneath.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Hero Upgrade Experience Panel",
            Anchor = new Vector2(1f, 0f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(1f, 0.5f),
            Size = new Vector2(RightWidth, -TopHeight), Offset = new Vector2(0f, -TopHeight / 2f), Radius = 0f, Tint = p => p.Background, Active = false,
            Children = [.. nodes],
        });
        // The present experience is drawn over the preview: its track is see-through, and neither bar has a handle.
        foreach (var bar in new Slider[] { current, preview })
        {
            if (bar.HandleRect is { } handle)
                handle.SceneObject.SetActive(false);
        }
        // With a clear track, the lower bar shows beyond the upper one's fill. If the current
        // level is at 40% and the preview at 70%, the stretch from 40 to 70 is the gain. The child
        // is found by the name "Background"; without a match the track simply keeps its colour.
        if (current.Value.SceneObject.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Background")?.SceneObject.GetComponent<Image>() is { } track)
            track.Color = Color.Clear;
        // A colour of its own keeps the present experience distinct from the preview bar that
        // continues behind it.
        if (current.Value.FillRect?.SceneObject.GetComponent<Image>() is { } fill)
            fill.Color = new Color(0.95f, 0.75f, 0.3f);
        var panel = root.SceneObject.AddComponent<HeroUpgradeExperiencePanel>(p =>
        {
            p.heroName = name;
            p.level = level;
            p.exprerienseText = exp;
            p.currentExpSlider = current;
            p.newExpSlider = preview;
            // Each index here is a position in the stats array above, so inserting or moving a
            // stat there means renumbering these pairs and the two attack rows below.
            p.healthValue = values[0]; p.healthDelta = deltas[0];
            p.moveSpeedValue = values[1]; p.moveSpeedDelta = deltas[1];
            p.physicalAttackValue = values[2]; p.physicalAttackDelta = deltas[2];
            p.magicalAttackValue = values[3]; p.magicalAttackDelta = deltas[3];
            p.attackSpeedValue = values[4]; p.attackSpeedDelta = deltas[4];
            p.attackRangeValue = values[5]; p.attackRangeDelta = deltas[5];
            p.physicalArmourValue = values[6]; p.physicalArmourDelta = deltas[6];
            p.magicalResistanceValue = values[7]; p.magicalResistanceDelta = deltas[7];
            p.upgradeButton = upgrade;
            p.physicalAttackStatObject = statRows[2].Value.SceneObject;
            p.magicalAttackStatObject = statRows[3].Value.SceneObject;
        });
        // A second pass over the rows, possible only now that the tree has filled the holders and
        // the panel exists. It gives each row a handler for its rarity and registers it with the
        // panel.
        foreach (var (rarity, owned, slider, field, row) in rows)
        {
            var group = row.Value.SceneObject.AddComponent<CanvasGroup>();
            var handler = row.Value.SceneObject.AddComponent<HeroExperienceItemHandler>(h =>
            {
                h.rarity = rarity;
                h.itemAmount = owned;
                h.slider = slider;
                h.itemInputField = field;
                h.availabilityCanvasGroup = group;
            });
            // Handlers are added in the order the enum was enumerated. A handler left out here
            // would still show its row, but the panel would not have it in its list.
            panel.items.Add(handler);
        }
        // The upgrade runs without being waited for, so the click returns at once and the result
        // is discarded.
        upgrade.Value.OnClick.AddListener(() => _ = panel.UpgradeHero());
        return new ExperienceParts(panel, upgrade);
    }

    /// <summary>The mint pop-up over the whole screen: the shown card's picture, name and level, how the last mint ended, and Mint and Close.</summary>
    private static GetMintPanelInfo MintPopUp(RectTransform parent)
    {
        // Two components share the pop-up's root: MintPopUp has the button and the result text,
        // GetMintPanelInfo the card's name, level and picture. The second is returned, and Build
        // uses its object to open the window.
        UiRef<Label> name = new(), level = new(), result = new();
        UiRef<Image> picture = new();
        UiRef<Button> close = new(), mint = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Mint Pop Up", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Active = false,
            Tint = p => p.Backdrop,
            Children =
            [
                new UiPanel
                {
                    Name = "Mint Panel", Size = new Vector2(480f, 360f), Tint = p => p.Surface,
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = "Mint", Style = UiTextStyles.TitleName, Size = new Vector2(400f, 44f), Offset = new Vector2(0f, 140f) },
                        new UiImage { Name = "Unit Image", PreserveAspect = true, Size = new Vector2(110f, 110f), Offset = new Vector2(-120f, 32f), Ref = picture },
                        new UiLabel { Name = "Name Text", Text = "", FontSize = 24f, Align = TextAnchor.MiddleLeft, Size = new Vector2(250f, 36f), Offset = new Vector2(80f, 52f), Ref = name },
                        new UiLabel { Name = "Level Text", Text = "", FontSize = 20f, Align = TextAnchor.MiddleLeft, Size = new Vector2(250f, 30f), Offset = new Vector2(80f, 12f), Ref = level },
                        new UiLabel { Name = "Result Text", Text = "", FontSize = 16f, Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Size = new Vector2(440f, 48f), Offset = new Vector2(0f, -58f), Ref = result },
                        new UiButton { Name = "Mint Button", Text = "Mint", Kind = ButtonKind.Positive, Size = new Vector2(150f, 50f), Offset = new Vector2(-85f, -132f), Ref = mint },
                        new UiButton
                        {
                            Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = new Vector2(150f, 50f), Offset = new Vector2(85f, -132f), Ref = close,
                            // Escape closes the pop-up first, not the collection under it.
                            Setup = b => b.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag,
                        },
                    ],
                },
            ],
        });
        // Closing only deactivates the root, so the same pop-up with its components is reused the
        // next time a mint button activates it.
        close.Value.OnClick.AddListener(() => root.SceneObject.SetActive(false));
        var minting = root.SceneObject.AddComponent<MintPopUp>(m =>
        {
            m.mintButton = mint;
            m.resultText = result;
        });
        // Connected after the component is added, since the listener is a method of that instance.
        mint.Value.OnClick.AddListener(minting.Mint);
        return root.SceneObject.AddComponent<GetMintPanelInfo>(m =>
        {
            m.nameText = name;
            m.levelText = level;
            m.unitImage = picture;
        });
    }

    /// <summary>A full-size loader with a title over a dimmed background, hidden until shown.</summary>
    internal static InProgressGear Loading(RectTransform parent)
    {
        UiRef<Label> title = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Loading Screen", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Active = false,
            Tint = _ => new Color(0f, 0f, 0f, 0.6f),
            Children = [new UiLabel { Name = "Title", Text = "", FontSize = 30f, Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Size = new Vector2(700f, 60f), Ref = title }],
        });
        // The caller shows the loader by activating this component's object; its title starts
        // empty and can be set through loaderTitle.
        return root.SceneObject.AddComponent<InProgressGear>(g => g.loaderTitle = title);
    }

    /// <summary>
    /// The order is a contract with Assign, which reads the labels by index, and with StatRows,
    /// which treats index 1 as the first of the two attack rows. Change all three together.
    /// </summary>
    private static readonly string[] StatNames = ["Health", "Physical Attack", "Magical Attack", "Armour", "Magical Resistance", "Range", "Attack Speed"];

    /// <summary>
    /// Makes the stat rows shared by the unit and hero panels. The nodes go into the caller's tree,
    /// and the labels come back as holders that stay empty until that tree is built.
    /// </summary>
    private static List<UiNode> StatRows(out UiRef<Label>[] labels, float top)
    {
        var values = StatNames.Select(_ => new UiRef<Label>()).ToArray();
        var nodes = new List<UiNode>();
        var row = 0;
        for (var i = 0; i < StatNames.Length; i++)
        {
            // The two attack rows share one line: only one of them shows.
            var y = top + row * 24f;
            // With top at 150, Health lands at 150, both attacks at 174 and Armour at 198. The row
            // is a stack with the value label directly inside it, which RowOf depends on.
            nodes.Add(At(new UiStack
            {
                Name = StatNames[i] + " Row",
                Children = [Text("Label", StatNames[i], 0f, 0f, 200f, 24f, 16f), Text("Value", "", 210f, 0f, 120f, 24f, 16f, values[i])],
            }, 20f, y, 400f, 24f));
            // Skipping the step after index 1 keeps index 2 on the same line; the seven names
            // therefore take six lines.
            if (i != 1)
                row++;
        }
        labels = values;
        return nodes;
    }

    /// <summary>
    /// Hands the labels to the fields that both info panels inherit. Call it only after the tree is
    /// built, as it needs the labels themselves and their parents. The two attack rows are passed
    /// as whole objects, so that a caption can be hidden with its value.
    /// </summary>
    private static void Assign(BaseInfoCollectionPanel panel, UiRef<Label>[] labels)
    {
        panel.healthText = labels[0];
        panel.physicalAttackText = labels[1];
        panel.magicalAttackText = labels[2];
        panel.physicalResistanceText = labels[3];
        panel.magicalResistanceText = labels[4];
        panel.rangeText = labels[5];
        panel.attackSpeedText = labels[6];
        panel.physicalAttackStatObject = RowOf(labels[1]);
        panel.magicalAttackStatObject = RowOf(labels[2]);
    }

    /// <summary>
    /// Takes the label's direct parent as its row. If the value were wrapped in another container
    /// in StatRows, this would return the wrapper, and hiding it would leave the caption behind.
    /// </summary>
    private static SceneObject RowOf(Label value) => value.SceneObject.Transform.Parent!.SceneObject;

    /// <summary>
    /// Expects a component on a UI object: the null-forgiving mark adds no check, so an object
    /// without a RectTransform would yield null and fail later at the point of use.
    /// </summary>
    internal static RectTransform RectOf(Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
