/*
 * Builds the level-up pop-up and its "Upgrading the unit..." overlay as two hidden trees under one
 * parent, then adds the components that drive them. Build lays out the nodes first, because the
 * refs receive their controls from UiTree.Build, and then adds components in dependency order, so
 * that a later one can be handed an earlier one. The content area starts empty: the pop-up
 * receives a callback that runs Content, which builds a fresh option with two payment tiles under
 * the parent it is given. Options made this way share the stats view and ability display that sit
 * on the pop-up's root.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts.Collection;
using UIScripts.LevelUp;
using static Quorvex.Scenes.Collection.ScreenPlace;

namespace Quorvex.Scenes.Collection;

/// <summary>The level-up pop-up over the collection screen: its content template, the stat gains, the tutorial, and the upgrading overlay.</summary>
public static class LevelUpPopupScreen
{
    /// <summary>
    /// Shown in this order, one label per entry, since Build derives the labels from this array.
    /// Message i starts at 60 + i * 58 and is 54 high, so the third covers 176 to 230. The buttons
    /// start at 500, which leaves room for seven entries: the seventh ends at 462, an eighth would
    /// end at 520.
    /// </summary>
    public static readonly string[] TutorialTexts =
    [
        "Pay with copies of the same unit to make a stronger level.",
        "A level-2 unit costs level-1 copies; a level-3 unit costs level-1 or level-2 copies.",
        "Pick a tile to choose how to pay, then press LEVEL UP.",
    ];

    /// <summary>
    /// Popup, Stats and Tutorial are components on the same root object, so hiding that object
    /// hides them together. Overlay lives on a separate root and is shown or hidden on its own.
    /// </summary>
    public sealed record Parts(ChooseLevelPanel Popup, UnitUpgradePanel Stats, UpgradeUnitTutorial Tutorial, TransactionResultPanel Overlay);

    /// <summary>
    /// Leaves both trees inactive, so a caller has to show them through the returned components or
    /// their objects.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<Image> window = new(), content = new(), tutorial = new(), overlay = new(), upgrading = new();
        UiRef<Button> next = new(), skip = new(), close = new();
        UiRef<Label> abilityHeader = new(), abilityText = new();
        // The order is a contract: the index of a name here picks the delta and value labels wired
        // to the stats view below. Inserting or moving a name means changing those indexes too.
        string[] stats = ["Health", "Move Speed", "Physical Attack", "Magical Attack", "Attack Speed", "Range", "Armour", "Magical Resistance"];
        // ToArray matters here and in the next two lines. A bare Select would create new refs on
        // each enumeration, so the refs filled by the tree would not be the ones read afterwards.
        var deltas = stats.Select(_ => new UiRef<Label>()).ToArray();
        var values = stats.Select(_ => new UiRef<Label>()).ToArray();
        var messages = TutorialTexts.Select(_ => new UiRef<Label>()).ToArray();
        // One row per stat, 24 apart from y 330: the last, at index 7, covers 498 to 522 and still
        // fits the 560-high window. Inside a row the name takes 0 to 150, the value 150 to 210 and
        // the gain 212 to 280.
        var statNodes = stats.Select((s, i) => (UiNode)At(new UiStack
        {
            Name = s + " Gain",
            Children =
            [
                Text("Label", s, 0f, 0f, 150f, 24f, 15f),
                Text("Value", "", 150f, 0f, 60f, 24f, 15f, values[i]),
                At(new UiLabel { Name = "Delta", Text = "", FontSize = 15f, Tint = p => p.Positive, Ref = deltas[i] }, 212f, 0f, 68f, 24f),
            ],
        }, 20f, 330f + i * 24f, 280f, 24f));
        // Stretched over the whole parent by its anchors with zero extra size, so it dims what
        // lies behind the window. The tutorial card comes after the window among the children,
        // which puts it on top.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Choose Level Pop Up", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Active = false,
            Tint = _ => new Color(0f, 0f, 0f, 0.55f),
            Children =
            [
                new UiCard
                {
                    // The upper 320 units belong to the content built per opening. Stats (x 20 to
                    // 300) and ability text (x 320 to 700) start at y 330, so content that grows
                    // taller would run into them.
                    Name = "Window", Size = new Vector2(720f, 560f), Ref = window,
                    Children =
                    [
                        At(new UiPanel { Name = "Content", Tint = _ => Color.Clear, Raycast = false, Ref = content }, 0f, 0f, 720f, 320f),
                        .. statNodes,
                        Text("Ability Header", "", 320f, 330f, 380f, 26f, 18f, abilityHeader),
                        At(new UiLabel { Name = "Ability Description", Text = "", FontSize = 15f, Fit = TextFit.Wrap, Align = TextAnchor.UpperLeft, Ref = abilityText }, 320f, 358f, 380f, 110f),
                        At(new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, FontSize = 18f, Ref = close }, 560f, 500f, 140f, 44f),
                    ],
                },
                // As big as the window it explains, so none of the window shows around it half covered.
                new UiCard
                {
                    Name = "Upgrade Unit Tutorial", Size = new Vector2(720f, 560f), Offset = new Vector2(0f, 0f), Active = false, Ref = tutorial,
                    Children =
                    [
                        Text("Title", "Levelling up units", 20f, 14f, 680f, 36f, 24f),
                        .. messages.Select((m, i) => (UiNode)At(new UiLabel { Name = "Message " + (i + 1), Text = TutorialTexts[i], FontSize = 16f, Fit = TextFit.Wrap, Active = false, Ref = m }, 20f, 60f + i * 58f, 680f, 54f)),
                        Press("Skip Button", "Skip", 20f, 500f, 140f, 44f, skip, ButtonKind.Secondary),
                        Press("Next Button", "Next", 560f, 500f, 140f, 44f, next),
                    ],
                },
            ],
        });
        // A sibling of the pop-up rather than its child, so it can stay visible while the pop-up
        // is inactive. Being built second, it also comes after the pop-up in the parent.
        var overlayRoot = UiTree.Build(parent, new UiPanel
        {
            Name = "Transaction Result Panel", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Active = false,
            Tint = _ => new Color(0f, 0f, 0f, 0.5f), Ref = overlay,
            Children = [new UiPanel { Name = "Unit Upgrading View", Size = new Vector2(420f, 90f), Ref = upgrading, Children = [new UiLabel { Name = "Text", Text = "Upgrading the unit...", FontSize = 24f, Size = new Vector2(380f, 50f) }] }],
        });
        // The component goes on the tutorial card itself. That card is still inactive here, so the
        // search for the Next button's label passes true to include inactive objects.
        var tutorialPanel = tutorial.Value.SceneObject.AddComponent<UpgradeUnitTutorialPanel>(t =>
        {
            t.nextButton = next;
            t.skipTutorialButton = skip;
            t.nexButtonText = next.Value.SceneObject.GetComponentInChildren<Label>(true);
        });
        // Added in the order of TutorialTexts. The labels were built inactive, so none of the
        // messages is visible until something activates its object.
        foreach (var message in messages)
            tutorialPanel.tutorialMessages.Add(message.Value.SceneObject);
        // Sits on the pop-up's root, not on the card, so it is not switched off along with the
        // card it controls.
        var tutorialComponent = root.SceneObject.AddComponent<UpgradeUnitTutorial>(t => t.tutorialPanel = tutorialPanel);
        // Indexes follow the stats array above: for example index 4 is "Attack Speed" and feeds
        // speedOfAttackDelta. A mismatch would compile and show a gain beside the wrong name.
        var statsView = root.SceneObject.AddComponent<UnitUpgradePanel>(u =>
        {
            u.healthDelta = deltas[0];
            u.moveSpeedDelta = deltas[1];
            u.physicalAttackDelta = deltas[2];
            u.magicalAttackDelta = deltas[3];
            u.speedOfAttackDelta = deltas[4];
            u.rangeAttackDelta = deltas[5];
            u.armourDelta = deltas[6];
            u.magicalResistanceDelta = deltas[7];
            // Same order as the stats array, so position i here belongs to the same row as
            // deltas[i].
            u.statValues = [.. values.Select(v => (Label?)v.Value)];
        });
        var ability = root.SceneObject.AddComponent<DisplayAbilityData>(d => { d.header = abilityHeader; d.description = abilityText; });
        // levelUpOption is a factory, not an instance: each call builds another option under the
        // given parent, while statsView and ability are captured once and reused. Both must
        // therefore exist before this component is added.
        var popup = root.SceneObject.AddComponent<ChooseLevelPanel>(c =>
        {
            c.content = ClassicCollectionScreen.RectOf(content.Value);
            c.upgradeUnitTutorial = tutorialComponent;
            c.levelUpOption = parentRect => Content(parentRect, statsView, ability);
        });
        // Hides the pop-up without destroying it, so its components and wiring survive for the
        // next opening.
        close.Value.OnClick.AddListener(() => root.SceneObject.SetActive(false));
        UIScripts.BackButtonByESC.MarkBack(close.Value);
        // Added last because it needs the finished pop-up component.
        var result = overlayRoot.SceneObject.AddComponent<TransactionResultPanel>(t =>
        {
            t.unitUpgradingView = upgrading.Value.SceneObject;
            t.chooseLevelPopUp = popup;
        });
        return new Parts(popup, statsView, tutorialComponent, result);
    }

    /// <summary>One opening's content: the unit, two payment tiles, the price and the level-up button.</summary>
    private static LevelUpOption Content(RectTransform parent, UnitUpgradePanel statsView, DisplayAbilityData ability)
    {
        // Fresh refs per call, so two options never share controls; the stats view and ability
        // display passed in are the shared parts.
        UiRef<Label> name = new(), level = new(), price = new();
        UiRef<Image> picture = new(), art = new();
        UiRef<Button> levelUp = new();
        var tiles = new (UiRef<Button> Button, UiRef<Image> Image, UiRef<Image> Lock, UiRef<Image> Outline, UiRef<Label> InGame, UiRef<Label> Wallet)[2];
        var tileNodes = new List<UiNode>();
        for (var k = 0; k < 2; k++)
        {
            // A new array of tuples holds null refs, so the slot must be filled before the nodes
            // below capture its members.
            tiles[k] = (new(), new(), new(), new(), new(), new());
            // Tiles start inactive, at x 320 and 515, each 180 wide with a gap of 15. The outline
            // begins 4 units outside the tile and is 8 larger both ways, which gives an even rim.
            // Outline, picture and lock panel ignore raycasts so that they do not take clicks
            // meant for the button.
            tileNodes.Add(At(new UiPanel
            {
                Name = "Price Tile " + (k + 1), Tint = _ => Color.Clear, Active = false,
                Children =
                [
                    At(new UiButton { Name = "Tile Button", Text = "", Kind = ButtonKind.Secondary, Ref = tiles[k].Button }, 0f, 0f, 180f, 210f),
                    At(new UiImage { Name = "Select Outline", Tint = p => p.Accent, Active = false, Raycast = false, Ref = tiles[k].Outline }, -4f, -4f, 188f, 218f),
                    At(new UiImage { Name = "Unit Image", Raycast = false, Ref = tiles[k].Image }, 30f, 10f, 120f, 120f),
                    Text("In Game Label", "In game", 10f, 136f, 90f, 24f, 15f),
                    Text("In Game Count", "0", 110f, 136f, 60f, 24f, 15f, tiles[k].InGame),
                    Text("Wallet Label", "Wallet", 10f, 162f, 90f, 24f, 15f),
                    Text("In Wallet Count", "0", 110f, 162f, 60f, 24f, 15f, tiles[k].Wallet),
                    At(new UiPanel { Name = "Lock Image", Tint = _ => new Color(0f, 0f, 0f, 0.6f), Raycast = false, Active = false, Ref = tiles[k].Lock,
                        Children = [new UiLabel { Name = "Text", Text = "LOCKED", FontSize = 18f, Size = new Vector2(160f, 30f) }] }, 0f, 0f, 180f, 210f),
                ],
            }, 320f + k * 195f, 20f, 180f, 210f));
        }
        var root = UiTree.Build(parent, new UiStack
        {
            Name = "Level Up Option",
            Children =
            [
                At(new UiImage { Name = "Unit Image Right Panel", Ref = art }, 20f, 20f, 130f, 130f),
                At(new UiImage { Name = "Unit Image", Ref = picture, Active = false }, 160f, 20f, 60f, 60f),
                Text("Unit Name", "", 20f, 160f, 280f, 34f, 24f, name),
                Text("Unit Level", "", 20f, 196f, 280f, 28f, 18f, level),
                .. tileNodes,
                Text("Price", "Choose how to pay", 320f, 240f, 380f, 30f, 18f, price),
                At(new UiButton { Name = "Level Up Button", Text = "LEVEL UP", Kind = ButtonKind.Positive, FontSize = 20f, Ref = levelUp }, 20f, 240f, 280f, 52f),
            ],
        });
        // Created before the tile components because each of them keeps a reference back to this
        // option.
        var option = root.SceneObject.AddComponent<LevelUpOption>(o =>
        {
            o.unitname = name;
            o.unitLevel = level;
            o.priceText = price;
            o.unitImage = picture;
            o.unitImageRightPanel = art;
            o.levelUpButton = levelUp;
            o.statsView = statsView;
            o.abilityData = ability;
        });
        for (var k = 0; k < 2; k++)
        {
            var tile = tiles[k];
            // The button is a direct child of its "Price Tile" panel, so its parent is the tile
            // root, and the component lands there. Wrapping the button in another node would
            // attach the component to the wrapper instead.
            var prefab = tile.Button.Value.SceneObject.Transform.Parent!.SceneObject.AddComponent<UpgradePricePrefab>(p =>
            {
                p.unitImage = tile.Image;
                p.lockImage = tile.Lock.Value.SceneObject;
                p.selectOutline = tile.Outline.Value.SceneObject;
                p.inGameCountText = tile.InGame;
                p.inWalletCountText = tile.Wallet;
                p._levelUpOption = option;
            });
            tile.Button.Value.OnClick.AddListener(prefab.OnClick);
            // Slot k matches the left-to-right tile order, so priceObjects must already have room
            // for two entries.
            option.priceObjects[k] = prefab;
        }
        return option;
    }
}
