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

    private static readonly Vector2 MenuButton = new(230f, 54f);

    public sealed record Overlay(
        RectTransform Root, Label PlayerName, Label Gold, Label Token, Label HeroName,
        RectTransform MenuButtons, Button Battle, Button Bot, Button Deck, Button Heroes, Button Tournament, Button Settings, Button Exit, Button Social, Button DigitalAsset);

    public sealed record DeckPanelParts(RectTransform Root, RectTransform Cards, Button[] Slots, Button Save, Button Close, Label Hint);

    public sealed record HeroPanelParts(RectTransform Root, RectTransform List, Label Selected, Button Save, Button Close);

    public sealed record LoadingParts(RectTransform Root, Slider Bar, Label Percent, RectTransform Warning, Image Dim);

    public static Overlay BuildOverlay(RectTransform parent)
    {
        UiRef<Label> name = new(), gold = new(), token = new(), hero = new();
        UiRef<VerticalLayoutGroup> column = new();
        UiRef<Button> battle = new(), bot = new(), deck = new(), heroes = new(), tournament = new(), settings = new(), exit = new(), social = new(), asset = new();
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
                    Name = "Top Bar",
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
        return new Overlay(root, name, gold, token, hero, RectOf(column.Value), battle, bot, deck, heroes, tournament, settings, exit, social, asset);
    }

    public static DeckPanelParts BuildDeckPanel(RectTransform parent)
    {
        UiRef<GridLayoutGroup> cards = new();
        UiRef<Button> save = new(), close = new();
        UiRef<Label> hint = new();
        var slots = Enumerable.Range(0, 6).Select(_ => new UiRef<Button>()).ToArray();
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
                    Cell = new Vector2(150f, 44f),
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                    Size = new Vector2(1240f, 130f), Offset = new Vector2(20f, -118f),
                    Ref = cards,
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 44f), Offset = new Vector2(-180f, 10f), Ref = close },
                new UiButton { Name = "Save Deck Button", Text = "Save", Kind = ButtonKind.Positive, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 44f), Offset = new Vector2(-20f, 10f), Ref = save },
            ],
        });
        return new DeckPanelParts(root, RectOf(cards.Value), [.. slots.Select(s => s.Value)], save, close, hint);
    }

    public static HeroPanelParts BuildHeroPanel(RectTransform parent)
    {
        UiRef<VerticalLayoutGroup> list = new();
        UiRef<Button> save = new(), close = new();
        UiRef<Label> selected = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Switch Hero Panel",
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f),
            Size = new Vector2(360f, 560f), Offset = new Vector2(24f, -20f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Choose your hero", Style = UiTextStyles.TitleName, Size = new Vector2(320f, 44f), Offset = new Vector2(0f, 240f) },
                new UiLabel { Name = "Hero Name", Text = "", Size = new Vector2(320f, 36f), Offset = new Vector2(0f, 196f), Ref = selected },
                new UiColumn
                {
                    Name = "All Heroes Content",
                    Size = new Vector2(320f, 340f), Offset = new Vector2(0f, 0f),
                    Spacing = 8f,
                    Ref = list,
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = new Vector2(150f, 48f), Offset = new Vector2(-82f, -240f), Ref = close },
                new UiButton { Name = "Save Button", Text = "Save", Kind = ButtonKind.Positive, Size = new Vector2(150f, 48f), Offset = new Vector2(82f, -240f), Ref = save },
            ],
        });
        return new HeroPanelParts(root, RectOf(list.Value), selected, save, close);
    }

    public static LoadingParts BuildLoading(RectTransform parent)
    {
        UiRef<Slider> bar = new();
        UiRef<Label> percent = new();
        UiRef<Image> warning = new();
        UiRef<Image> dim = new();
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
        UiTree.Build(parent, new UiPanel { Name = "Dim Layer", Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Tint = _ => new Color(0f, 0f, 0f, 0f), Radius = 0f, Raycast = false, Active = false, Ref = dim });
        return new LoadingParts(root, bar, percent, RectOf(warning.Value), dim);
    }

    private static UiNode TopBarItem(UiNode node, float x) =>
        node with { Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Offset = new Vector2(x, 0f) };

    private static RectTransform RectOf(Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
