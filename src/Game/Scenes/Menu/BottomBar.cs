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

    public static Parts Build(RectTransform parent)
    {
        var buttons = Captions.Select(_ => new UiRef<Button>()).ToArray();
        UiRef<Image> bar = new(), line = new();
        UiRef<RectTransform> main = new(), collection = new();
        UiRef<Button> back = new(), apply = new(), buy = new();
        UiTree.Build(parent, new UiPanel
        {
            Name = "BottomBar", Tint = p => p.Surface, Radius = 0f, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(422f, 96f), Offset = new Vector2(0f, 48f), Ref = bar,
            Children =
            [
                new UiStack
                {
                    Name = "MainSet", Ref = main,
                    Children =
                    [
                        // The chosen button grows by half: the padding keeps the outer ones inside the screen when grown,
                        // and the row sits high enough that a grown one, the big middle one too, clears the selection
                        // line under it, which in turn clears the version label in the corner (drawn over everything,
                        // its 20 pixels about 21 units at the smallest window).
                        new UiRow
                        {
                            Name = "Buttons",
                            Padding = new RectOffset(20, 20, 0, 0),
                            Spacing = 9f,
                            Align = TextAnchor.MiddleCenter,
                            Size = new Vector2(422f, 70f),
                            Offset = new Vector2(0f, 22f),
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
                        new UiPanel { Name = "SelectionLine", Tint = p => p.Accent, Radius = 2f, Raycast = false, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(60f, 5f), Offset = new Vector2(0f, 22f), Ref = line },
                    ],
                },
                new UiStack
                {
                    Name = "CollectionSet", Active = false, Ref = collection,
                    Children =
                    [
                        new UiButton { Name = "BackButton", Text = "Back", Kind = ButtonKind.Secondary, Anchor = new Vector2(0.2f, 0.5f), Size = new Vector2(110f, 52f), Ref = back },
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
