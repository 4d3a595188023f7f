using System.Numerics;
using Engine.UI;
using MobileUI;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The bottom bar: the main set (shop, collection, home, quests, leaderboard, home in the middle) with its
/// selection line, and the skins screen's set (back, apply, buy). It slides away while a pop-up is open.
/// </summary>
internal static class BottomBar
{
    private static readonly string[] Captions = ["Shop", "Cards", "Home", "Quests", "Ranks"];

    public sealed record Parts(MenuHolder Holder, MenuType Slide, MainMenu Animation, Button Shop, Button Collection, Button Home, Button Quests, Button Leaderboard, Button Back);

    private static Vector2 ButtonSize(int index) => index == MainMenu.HomeIndex ? new Vector2(88f, 60f) : new Vector2(64f, 52f);

    private const float BarHeight = 96f;

    // The selection line lies between the version label in the corner (its top about 21 units up at a 400-pixel
    // window) and the lower edge of the tallest grown button; the row is raised just enough for that, its
    // buttons at rest staying inside the bar.
    private const float RowRaise = 21.5f;
    private const float LineThickness = 3f;
    private const float LineMiddle = 22.75f;

    /// <summary>How far above the screen's lower edge the bar reaches with its tallest button grown (by <see cref="MainMenu.scaleUp"/>).</summary>
    public static float Reach => BarHeight / 2f + RowRaise + ButtonSize(MainMenu.HomeIndex).Y * 1.5f / 2f;

    public static Parts Build(RectTransform parent)
    {
        var buttons = Captions.Select(_ => new UiRef<Button>()).ToArray();
        UiRef<Image> bar = new(), line = new();
        UiRef<RectTransform> main = new(), collection = new();
        UiRef<Button> back = new(), apply = new(), buy = new();
        UiTree.Build(parent, new UiPanel
        {
            Name = "BottomBar", Tint = p => p.Surface, Radius = 0f, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(422f, BarHeight), Offset = new Vector2(0f, BarHeight / 2f), Ref = bar,
            Children =
            [
                new UiStack
                {
                    Name = "MainSet", Ref = main,
                    Children =
                    [
                        // The chosen button grows by half: the padding keeps the outer ones inside the screen when grown,
                        // and the row sits high enough that a grown one clears the version label in the corner.
                        new UiRow
                        {
                            Name = "Buttons",
                            Padding = new RectOffset(20, 20, 0, 0),
                            Spacing = 9f,
                            Align = TextAnchor.MiddleCenter,
                            Size = new Vector2(422f, 70f),
                            Offset = new Vector2(0f, RowRaise),
                            Children =
                            [
                                // Each button sits in the middle of its slot, so it grows about its middle: a
                                // row places its own children from their corner.
                                .. Captions.Select((caption, i) => (UiNode)new UiStack
                                {
                                    Name = caption + "Slot",
                                    Size = ButtonSize(i),
                                    Children =
                                    [
                                        new UiButton
                                        {
                                            Name = caption + "Button",
                                            Text = caption,
                                            Kind = i == MainMenu.HomeIndex ? ButtonKind.Danger : ButtonKind.Secondary,
                                            FontSize = i == MainMenu.HomeIndex ? 17f : 13f,
                                            Size = ButtonSize(i),
                                            Ref = buttons[i],
                                        },
                                    ],
                                }),
                            ],
                        },
                        new UiPanel { Name = "SelectionLine", Tint = p => p.Accent, Radius = 1.5f, Raycast = false, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(60f, LineThickness), Offset = new Vector2(0f, LineMiddle), Ref = line },
                    ],
                },
                new UiStack
                {
                    Name = "CollectionSet", Active = false, Ref = collection,
                    Children =
                    [
                        new UiButton { Name = "BackButton", Text = "Back", Kind = ButtonKind.Secondary, Anchor = new Vector2(0.2f, 0.5f), Size = new Vector2(110f, 52f), Ref = back, Setup = b => b.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag },
                        new UiButton { Name = "ApplyButton", Text = "Apply", Active = false, Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(110f, 52f), Ref = apply },
                        new UiButton { Name = "BuyButton", Text = MenuHolder.BuyText, Kind = ButtonKind.Positive, Active = false, Anchor = new Vector2(0.8f, 0.5f), Size = new Vector2(110f, 52f), Ref = buy },
                    ],
                },
            ],
        });

        var o = bar.Value.SceneObject;
        var animation = o.AddComponent<MainMenu>(m =>
        {
            m.menuButtons = [.. buttons.Select(b => b.Value)];
            m.selectionLine = line.Value.RectTransform;
        });
        var slide = o.AddComponent<MenuType>(m =>
        {
            m.shownPosition = new Vector2(0f, 48f);
            m.hiddenPosition = new Vector2(0f, -500f);
        });
        var holder = o.AddComponent<MenuHolder>(h =>
        {
            h.mainMenu = main.Value.SceneObject;
            h.collectionMenu = collection.Value.SceneObject;
            h.shopButton = buttons[0];
            h.collectionButton = buttons[1];
            h.homeButton = buttons[2];
            h.questsButton = buttons[3];
            h.leaderboardButton = buttons[4];
            h.backButton = back;
            h.applyButton = apply;
            h.buyButton = buy;
            h.buyButtonText = buy.Value.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        });
        return new Parts(holder, slide, animation, buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], back);
    }
}
