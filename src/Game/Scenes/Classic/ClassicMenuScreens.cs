/*
 * Turns declarative node trees into live controls and hands the caller typed handles to them. Each
 * public Build method follows one path: it creates empty UiRef holders, attaches them to the nodes
 * it wants back, lets UiTree.Build create the tree under the given parent, then packs the filled
 * holders into a record. The Build methods don't call one another and keep no state between calls,
 * so they can run in any order. Labels start empty or with placeholders, and the only click
 * behaviour wired here is the race tabs' switching of hero grids; the other buttons are returned
 * for the caller to use.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The classic main menu's screen trees: the idle menu, the deck and switch-hero panels and the loading cover.</summary>
public static class ClassicMenuScreens
{
    public const string LoadingTitle = "Loading your collection";
    public const string WarningText = "Loading takes longer than usual. Please wait...";
    public const string BattleText = "Battle";
    public const string BotText = "Battle the bot";

    /// <summary>
    /// Shared by the menu buttons and by the height of the column that holds them, so a change here
    /// resizes both together.
    /// </summary>
    private static readonly Vector2 MenuButton = new(230f, 54f);

    /// <summary>
    /// The two attack rows are exposed as whole rows beside their value labels, so a caller can act
    /// on caption and value at once; the other stats give only the value label.
    /// </summary>
    public sealed record HeroStatsParts(
        RectTransform Root, Label Level, Slider Experience, Label ExperienceText, Label Health, RectTransform PhysicalRow, Label PhysicalAttack,
        RectTransform MagicalRow, Label MagicalAttack, Label AttackSpeed, Label Range, Label Armor, Label MagicResistance);

    /// <summary>
    /// Filled by position, with a run of four labels and one of nine buttons. Two swapped arguments
    /// of the same type still compile, so a new member must go in at the same place here and in the
    /// constructor call of BuildOverlay.
    /// </summary>
    public sealed record Overlay(
        HeroStatsParts Stats, RectTransform Root, Label PlayerName, Label Gold, Label Token, Label HeroName,
        RectTransform TopBar, RectTransform MenuButtons, Button Battle, Button Bot, Button Deck, Button Heroes, Button Tournament, Button Settings, Button Exit, Button Social, Button DigitalAsset);

    /// <summary>
    /// Slots keeps the screen order: index 0 is the button named "Slot 1". Cards is the grid's
    /// rectangle, built without children, so the caller supplies the cards.
    /// </summary>
    public sealed record DeckPanelParts(RectTransform Root, RectTransform Cards, Button[] Slots, Button Save, Button Close, Label Hint);

    /// <summary>
    /// Contents runs parallel to HeroTabs: Contents[i] is the grid that the tab named HeroTabs[i]
    /// shows.
    /// </summary>
    public sealed record HeroPanelParts(RectTransform Root, UIScripts.PickHeroPanel Panel, RectTransform[] Contents, Button Save, Button Close);

    public sealed record LoadingParts(RectTransform Root, Slider Bar, Label Percent, RectTransform Warning, Image Dim);

    public static Overlay BuildOverlay(RectTransform parent)
    {
        // The holders have no control in them until UiTree.Build has run, so they are handed to
        // the record only at the end of the method.
        UiRef<Label> name = new(), gold = new(), token = new(), hero = new();
        UiRef<VerticalLayoutGroup> column = new();
        UiRef<Image> topBar = new();
        UiRef<Button> battle = new(), bot = new(), deck = new(), heroes = new(), tournament = new(), settings = new(), exit = new(), social = new(), asset = new();
        // The root stretches over the whole parent, since its anchors run from zero to one with no
        // extra size. It is clear and has Raycast off, so it serves as a container and does not
        // itself catch the pointer over the scene behind the menu.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Main UI Canvas Overlay",
            Anchor = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            Tint = p => Color.Clear,
            Raycast = false,
            Children =
            [
                new UiPanel
                {
                    // The offset is a 12 unit margin plus half of the 900 by 64 size, so 450 and
                    // 32 must follow any change of size. The items' x values run from the bar's
                    // left edge and leave gaps: the name covers 20 to 280, gold starts at 300, and
                    // the last button ends at 715 + 130 = 845, inside the 900.
                    Name = "Top Bar",
                    Ref = topBar,
                    Anchor = new Vector2(0f, 1f),
                    Size = new Vector2(900f, 64f),
                    Offset = new Vector2(12f + 450f, -12f - 32f),
                    Radius = 0f,
                    Children =
                    [
                        TopBarItem(new UiLabel { Name = "Username", Text = "", Size = new Vector2(260f, 44f), Ref = name }, 20f),
                        TopBarItem(new UiLabel { Name = "Gold Value", Text = "0", Size = new Vector2(140f, 44f), Ref = gold }, 300f),
                        TopBarItem(new UiLabel { Name = "Token Value", Text = "-", Size = new Vector2(100f, 44f), Ref = token }, 450f),
                        TopBarItem(new UiButton { Name = "Digital Asset Button", Text = "Wallet", Kind = ButtonKind.Secondary, Size = new Vector2(130f, 44f), Ref = asset }, 570f),
                        TopBarItem(new UiButton { Name = "Social Button", Text = "Friends", Kind = ButtonKind.Secondary, Size = new Vector2(130f, 44f), Ref = social }, 715f),
                    ],
                },
                new UiLabel { Name = "Hero Name", Text = "", Style = UiTextStyles.TitleName, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(420f, 50f), Offset = new Vector2(0f, 70f), Ref = hero },
                new UiColumn
                {
                    Name = "Menu Buttons",
                    Ref = column,
                    Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f),
                    Size = new Vector2(MenuButton.X, 7 * (MenuButton.Y + 12f)),
                    Offset = new Vector2(-60f, -20f),
                    Spacing = 12f,
                    Children =
                    [
                        new UiButton { Name = "Battle Button", Text = BattleText, Kind = ButtonKind.Positive, Size = MenuButton, Ref = battle },
                        new UiButton { Name = "Play With Bot Button", Text = BotText, Size = MenuButton, Active = false, Ref = bot },
                        new UiButton { Name = "Deck Button", Text = "Deck", Size = MenuButton, Ref = deck },
                        new UiButton { Name = "Heroes Button", Text = "Heroes", Size = MenuButton, Ref = heroes },
                        new UiButton { Name = "Tournament Button", Text = "Tournament", Kind = ButtonKind.Secondary, Size = MenuButton, Ref = tournament },
                        new UiButton { Name = "Settings Button", Text = "Settings", Kind = ButtonKind.Secondary, Size = MenuButton, Ref = settings },
                        new UiButton { Name = "Exit Button", Text = "Exit", Kind = ButtonKind.Danger, Size = MenuButton, Ref = exit },
                    ],
                },
            ],
        });
        // Needs the finished root as its parent, so it comes after the tree above; the stats then
        // show and hide together with the overlay.
        var stats = BuildHeroStats(root);
        // RectOf steps from the Image and the layout group to the rectangle on the same object,
        // which is what a caller moves or hides.
        return new Overlay(stats, root, name, gold, token, hero, RectOf(topBar.Value), RectOf(column.Value), battle, bot, deck, heroes, tournament, settings, exit, social, asset);
    }

    /// <summary>The active hero's level and stats, at the lower left of the idle menu.</summary>
    private static HeroStatsParts BuildHeroStats(RectTransform parent)
    {
        // BuildOverlay passes its own root as the parent and stores the result as Overlay.Stats.
        UiRef<Label> level = new(), experience = new();
        UiRef<Slider> bar = new();
        // The order is a contract with the return statement, which picks values and rows by index:
        // 1 is the physical attack and 2 the magical one. Inserting a name in the middle shifts
        // each later label to the wrong record member.
        string[] names = ["Health", "Attack", "Magic attack", "Attack speed", "Range", "Armor", "Magic resistance"];
        // ToArray matters here: a bare Select would create new holders on each enumeration, and
        // the ones filled by the build would not be the ones read afterwards.
        var values = names.Select(_ => new UiRef<Label>()).ToArray();
        var rows = names.Select(_ => new UiRef<HorizontalLayoutGroup>()).ToArray();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Stats Panel",
            Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(250f, 262f), Offset = new Vector2(16f, 44f),
            Children =
            [
                new UiColumn
                {
                    Name = "Rows", Size = new Vector2(226f, 246f), Spacing = 2f,
                    Children =
                    [
                        new UiLabel { Name = "Level", Text = "", Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Size = new Vector2(226f, 28f), Ref = level },
                        new UiSlider { Name = "Experience Bar", Interactable = false, Size = new Vector2(226f, 14f), Ref = bar },
                        new UiLabel { Name = "Experience", Text = "", Style = UiTextStyles.HintName, Align = TextAnchor.MiddleLeft, Size = new Vector2(226f, 22f), Ref = experience },
                        .. names.Select((n, i) => (UiNode)new UiRow
                        {
                            // Index i ties the row and its value label to the same entry in names,
                            // so rows[2] and values[2] both belong to "Magic attack".
                            Name = n + " Row", Size = new Vector2(226f, 24f), Ref = rows[i],
                            Children =
                            [
                                new UiLabel { Name = "Caption", Text = n, Style = UiTextStyles.HintName, Align = TextAnchor.MiddleLeft, Size = new Vector2(150f, 24f) },
                                new UiLabel { Name = "Value", Text = "-", Align = TextAnchor.MiddleRight, Size = new Vector2(76f, 24f), Ref = values[i] },
                            ],
                        }),
                    ],
                },
            ],
        });
        // Must follow the order of names above: values[3] to values[6] are attack speed, range,
        // armor and magic resistance.
        return new HeroStatsParts(root, level, bar, experience, values[0], RectOf(rows[1].Value), values[1], RectOf(rows[2].Value), values[2], values[3], values[4], values[5], values[6]);
    }

    public static DeckPanelParts BuildDeckPanel(RectTransform parent)
    {
        UiRef<GridLayoutGroup> cards = new();
        UiRef<Button> save = new(), close = new();
        UiRef<Label> hint = new();
        // One holder per deck slot. The backdrop takes its number of positions from
        // DeckController.DeckSize while this is a literal, so a change of deck size has to be made
        // here too. The row has room for six: 6 * 195 + 5 * 10 = 1220 of its 1240 units.
        var slots = Enumerable.Range(0, 6).Select(_ => new UiRef<Button>()).ToArray();
        // A strip along the bottom edge: the anchors stretch it across the parent's width, so the
        // zero in Size adds no width and only the 300 height counts. It starts inactive and the
        // caller has to activate the returned Root.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Deck Panel",
            Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0f),
            Size = new Vector2(0f, 300f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Deck", Style = UiTextStyles.TitleName, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(200f, 44f), Offset = new Vector2(20f, -8f) },
                new UiLabel { Name = "Hint", Text = "", Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(640f, 40f), Offset = new Vector2(230f, -10f), Ref = hint },
                new UiRow
                {
                    Name = "Deck Slots",
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                    Size = new Vector2(1240f, 50f), Offset = new Vector2(20f, -58f),
                    Spacing = 10f,
                    Children = [.. slots.Select((s, i) => new UiButton { Name = "Slot " + (i + 1), Text = "-", Kind = ButtonKind.Secondary, Size = new Vector2(195f, 48f), FontSize = 18f, Ref = s })],
                },
                new UiGrid
                {
                    Name = "Deck Cards Content",
                    Cell = ClassicCardTemplates.DeckCardSize,
                    Spacing = new Vector2(5f, 5f),
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                    Size = new Vector2(1240f, 130f), Offset = new Vector2(20f, -118f),
                    Ref = cards,
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 44f), Offset = new Vector2(-180f, 10f), Ref = close },
                new UiButton { Name = "Save Deck Button", Text = "Save", Kind = ButtonKind.Positive, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 44f), Offset = new Vector2(-20f, 10f), Ref = save },
            ],
        });
        // Copies the built buttons out of their holders in slot order, so callers get plain
        // controls and an array of six.
        return new DeckPanelParts(root, RectOf(cards.Value), [.. slots.Select(s => s.Value)], save, close, hint);
    }

    /// <summary>
    /// The order fixes which button goes to which PickHeroPanel field, which grid a tab shows and
    /// which grid is visible first. Five tabs take 5 * 112 + 4 * 6 = 584 of the row's 588 units, so
    /// a sixth needs narrower buttons as well as its own wiring.
    /// </summary>
    public static readonly string[] HeroTabs = ["All", "Human", "Elf", "Orc", "Undead"];

    /// <summary>
    /// Indexes match the values assigned to PickHeroPanel below. The list is separate from the one
    /// in BuildHeroStats, which has no move speed, so a new stat must be added to each list that
    /// should show it. The stats column uses 348 of its 392 units, which leaves room for one more
    /// row of 26 plus 4 spacing.
    /// </summary>
    private static readonly string[] HeroStats = ["Health", "Attack", "Magic attack", "Attack speed", "Range", "Armor", "Magic resistance", "Move speed"];

    public static HeroPanelParts BuildHeroPanel(RectTransform parent)
    {
        UiRef<Button> save = new(), close = new();
        UiRef<Label> heroName = new(), level = new(), experience = new();
        UiRef<Slider> bar = new();
        // Tabs and contents get one holder per HeroTabs entry, so the same index reaches a tab and
        // its grid throughout the method.
        var tabs = HeroTabs.Select(_ => new UiRef<Button>()).ToArray();
        var contents = HeroTabs.Select(_ => new UiRef<GridLayoutGroup>()).ToArray();
        var values = HeroStats.Select(_ => new UiRef<Label>()).ToArray();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Switch Hero Panel",
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f),
            Size = new Vector2(620f, 600f), Offset = new Vector2(24f, -10f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Choose your hero", Style = UiTextStyles.TitleName, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(400f, 44f), Offset = new Vector2(16f, -10f), Align = TextAnchor.MiddleLeft },
                new UiRow
                {
                    Name = "Race Tabs",
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(588f, 38f), Offset = new Vector2(16f, -60f),
                    Spacing = 6f,
                    Children = [.. HeroTabs.Select((t, i) => new UiButton { Name = t + " Tab", Text = t, Kind = ButtonKind.Secondary, FontSize = 16f, Size = new Vector2(112f, 38f), Ref = tabs[i] })],
                },
                .. HeroTabs.Select((t, i) => (UiNode)new UiGrid
                {
                    // The grids lie on top of one another at the same place and size, so only one
                    // may be active at a time. At the start that is index 0, "All"; afterwards the
                    // tab listeners below keep the rule.
                    Name = t + " Heroes Content",
                    Cell = ClassicCardTemplates.PickHeroCardSize,
                    Spacing = new Vector2(8f, 8f),
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                    Size = new Vector2(312f, 392f), Offset = new Vector2(16f, -110f),
                    Active = i == 0,
                    Ref = contents[i],
                }),
                new UiColumn
                {
                    Name = "Hero Stats",
                    Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(260f, 392f), Offset = new Vector2(-16f, -110f),
                    Spacing = 4f,
                    Children =
                    [
                        new UiLabel { Name = "Hero Name", Text = "", Style = UiTextStyles.HeadingName, Fit = TextFit.Shrink, Size = new Vector2(260f, 34f), Ref = heroName },
                        new UiLabel { Name = "Level", Text = "", Size = new Vector2(260f, 24f), Ref = level },
                        new UiSlider { Name = "Experience Bar", Interactable = false, Size = new Vector2(260f, 16f), Ref = bar },
                        new UiLabel { Name = "Experience", Text = "", Style = UiTextStyles.HintName, Size = new Vector2(260f, 22f), Ref = experience },
                        .. HeroStats.Select((stat, i) => (UiNode)new UiRow
                        {
                            // Only the value label is kept; unlike the idle menu's stats, no
                            // handle to the row itself is returned.
                            Name = stat + " Row", Size = new Vector2(260f, 26f),
                            Children =
                            [
                                new UiLabel { Name = "Caption", Text = stat, Style = UiTextStyles.HintName, Align = TextAnchor.MiddleLeft, Size = new Vector2(170f, 26f) },
                                new UiLabel { Name = "Value", Text = "-", Align = TextAnchor.MiddleRight, Size = new Vector2(90f, 26f), Ref = values[i] },
                            ],
                        }),
                    ],
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 48f), Offset = new Vector2(-182f, 16f), Ref = close },
                new UiButton { Name = "Save Button", Text = "Save", Kind = ButtonKind.Positive, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 48f), Offset = new Vector2(-16f, 16f), Ref = save },
            ],
        });
        // Added after the build because it needs both the root's scene object and the filled
        // holders. The fields are set in the callback by fixed index, so they depend on the order
        // of HeroStats and HeroTabs.
        var panel = root.SceneObject.AddComponent<UIScripts.PickHeroPanel>(p =>
        {
            p.heroName = heroName;
            p.levelText = level;
            p.exprerienseText = experience;
            p.expSlider = bar;
            p.healthText = values[0];
            p.physicalAttackText = values[1];
            p.magicalAttackText = values[2];
            p.attackSpeedText = values[3];
            p.rangeText = values[4];
            p.armorText = values[5];
            p.magicalResistanceText = values[6];
            p.moveSpeedText = values[7];
            // These give the panel component the same buttons that receive the grid-switching
            // listeners below.
            p.allHeroes = tabs[0];
            p.humanHeroes = tabs[1];
            p.elfHeroes = tabs[2];
            p.orcHeroes = tabs[3];
            p.undeadHeroes = tabs[4];
            p.saveButton = save;
        });
        // This same array is captured by the tab listeners and returned as Contents, so replacing
        // an entry in it would also change which grid a tab switches.
        var contentRects = contents.Select(c => RectOf(c.Value)).ToArray();
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each listener needs its own copy, because a for loop has one i for all its closures.
            // Without it, a click after the loop would see i as 5, match no grid and hide all
            // five.
            var shown = i;
            tabs[i].Value.OnClick.AddListener(() =>
            {
                // Sets each grid rather than just the clicked one, so the previous grid needs no
                // tracking. A click on "Elf" (2) turns grid 2 on and 0, 1, 3 and 4 off, and
                // clicking the same tab again changes nothing.
                for (var j = 0; j < contentRects.Length; j++)
                    contentRects[j].SceneObject.SetActive(j == shown);
            });
        }
        return new HeroPanelParts(root, panel, contentRects, save, close);
    }

    public static LoadingParts BuildLoading(RectTransform parent)
    {
        // The bar and the percent label are separate controls with no link between them here, so
        // whoever reports progress has to update both.
        UiRef<Slider> bar = new();
        UiRef<Label> percent = new();
        UiRef<Image> warning = new();
        UiRef<Image> dim = new();
        // Stretches over the whole parent with the theme's background tint and, unlike the deck
        // and switch-hero panels, is not set inactive. The warning panel inside it is, and its
        // rectangle is returned so the caller can show it with its text.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Loading Canvas",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = p => p.Background,
            Radius = 0f,
            Children =
            [
                new UiLabel { Name = "Title", Text = LoadingTitle, Style = UiTextStyles.TitleName, Size = new Vector2(700f, 60f), Offset = new Vector2(0f, 60f) },
                new UiSlider { Name = "Loader Slider", Size = new Vector2(700f, 28f), Offset = new Vector2(0f, -10f), Interactable = false, Ref = bar },
                new UiLabel { Name = "Percent", Text = "0%", Size = new Vector2(200f, 40f), Offset = new Vector2(0f, -60f), Ref = percent },
                new UiPanel
                {
                    Name = "Warning Panel", Size = new Vector2(640f, 70f), Offset = new Vector2(0f, -150f), Active = false,
                    Ref = warning,
                    Children = [new UiLabel { Name = "Text", Text = WarningText, Size = new Vector2(600f, 50f) }],
                },
            ],
        });
        // A sibling of the loading cover, not a child, so hiding the cover leaves it alone. It
        // starts inactive and with zero alpha, so activating it shows nothing until the caller
        // also raises the alpha of the returned Image. Raycast is off, so it does not catch the
        // pointer while it covers the screen.
        UiTree.Build(parent, new UiPanel { Name = "Dim Layer", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Tint = _ => new Color(0f, 0f, 0f, 0f), Radius = 0f, Raycast = false, Active = false, Ref = dim });
        return new LoadingParts(root, bar, percent, RectOf(warning.Value), dim);
    }

    /// <summary>
    /// Places a node x units from the bar's left edge, centred vertically. The with expression
    /// makes a copy that keeps the node's concrete type and its Ref, so the caller's holder is
    /// still filled; an Anchor, Pivot or Offset set on the original is overwritten.
    /// </summary>
    private static UiNode TopBarItem(UiNode node, float x) =>
        node with { Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Offset = new Vector2(x, 0f) };

    /// <summary>
    /// Expects a RectTransform on the part's own scene object, as the nodes built here have; the
    /// null-forgiving mark only silences the compiler, so a part without one would yield null.
    /// </summary>
    private static RectTransform RectOf(Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
