using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The bottom bar: the main set (shop, collection, home, quests, leaderboard, home in the middle) with its
/// selection line, and the skins screen's set (back, apply, buy). It slides away while a pop-up is open.
/// </summary>
internal static class BottomBar
{
    public sealed record Parts(MenuHolder Holder, MenuType Slide, MainMenu Animation, Button Shop, Button Collection, Button Home, Button Quests, Button Leaderboard, Button Back);

    public static Parts Build(Component parent)
    {
        var bar = MenuTheme.At(parent, "BottomBar", new Vector2(0.5f, 0f), new Vector2(422f, 96f), new Vector2(0f, 48f));
        MenuTheme.Paint(bar, MenuTheme.Bar, 0f, raycast: true);

        var main = MenuTheme.Fill(bar, "MainSet");
        string[] captions = ["Shop", "Cards", "Home", "Quests", "Ranks"];
        var buttons = new Button[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var color = i == MainMenu.HomeIndex ? MenuTheme.Battle : MenuTheme.Quiet;
            var size = i == MainMenu.HomeIndex ? new Vector2(88f, 60f) : new Vector2(74f, 52f);
            buttons[i] = MenuTheme.Button(main, captions[i] + "Button", captions[i], new Vector2((i + 0.5f) / captions.Length, 0.5f), size, new Vector2(0f, 6f), color, i == MainMenu.HomeIndex ? 17f : 13f);
        }

        var line = MenuTheme.At(main, "SelectionLine", new Vector2(0.5f, 0f), new Vector2(60f, 5f), new Vector2(0f, 10f));
        MenuTheme.Paint(line, MenuTheme.Accent, 2f);

        var collection = MenuTheme.Fill(bar, "CollectionSet");
        var back = MenuTheme.Button(collection, "BackButton", "Back", new Vector2(0.2f, 0.5f), new Vector2(110f, 52f), color: MenuTheme.Quiet);
        var apply = MenuTheme.Button(collection, "ApplyButton", "Apply", new Vector2(0.5f, 0.5f), new Vector2(110f, 52f), color: MenuTheme.Accent);
        var buy = MenuTheme.Button(collection, "BuyButton", MenuHolder.BuyText, new Vector2(0.8f, 0.5f), new Vector2(110f, 52f), color: MenuTheme.Gold);
        apply.SceneObject.SetActive(false);
        buy.SceneObject.SetActive(false);
        collection.SceneObject.SetActive(false);

        var animation = bar.SceneObject.AddComponent<MainMenu>(m =>
        {
            m.menuButtons = buttons;
            m.selectionLine = line;
        });
        var slide = bar.SceneObject.AddComponent<MenuType>(m => m.shownPosition = new Vector2(0f, 48f));
        slide.hiddenPosition = new Vector2(0f, -500f);
        var holder = bar.SceneObject.AddComponent<MenuHolder>(h =>
        {
            h.mainMenu = main.SceneObject;
            h.collectionMenu = collection.SceneObject;
            h.shopButton = buttons[0];
            h.collectionButton = buttons[1];
            h.homeButton = buttons[2];
            h.questsButton = buttons[3];
            h.leaderboardButton = buttons[4];
            h.backButton = back;
            h.applyButton = apply;
            h.buyButton = buy;
            h.buyButtonText = buy.SceneObject.GetComponentInChildren<Label>();
        });
        return new Parts(holder, slide, animation, buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], back);
    }
}
