using Engine.UI;
using Game.Tests.Classic;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Layout;

/// <summary>The classic layout's main menu, each panel its buttons open with their tabs, then every pop-up.</summary>
internal static class ClassicScreens
{
    public static void Walk(ClassicMenuLoop menu, ScreenWalk walk)
    {
        walk.Look("menu");
        var shop = Managers.BuyChestPackController.Instance!;
        menu.Loop.StepUntil(() => shop.allItems.Count > 0, "the shop catalogue");

        Press(menu, "NFT Store Button");
        var panels = menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single();
        walk.Look("shop-packs");
        for (var tab = 1; tab < (panels.shopTabs?.tabs.Count ?? 1); tab++)
        {
            var shown = tab;
            menu.Runtime.Post(() => panels.shopTabs!.ShowTab(shown));
            walk.Look("shop-tab" + tab);
        }

        menu.Runtime.Post(panels.CloseShop);
        walk.Look("menu-after-shop");

        foreach (var (button, state) in new[]
        {
            ("Deck Button", "deck"), ("Heroes Button", "heroes"), ("Settings Button", "settings"), ("Collection Button", "collection"),
            ("Account Button/Button", "account"), ("Leaderboard Button", "leaderboard"), ("Social Button", "friends"),
            ("Digital Asset Button", "wallet"), ("Quests Button", "quests"),
        })
        {
            var before = Usable(menu).ToHashSet();
            Press(menu, button);
            walk.Look(state, 60);
            Close(menu, before);
            menu.Runtime.RunSteps(40);
        }

        // The account's own pages, one over the other.
        var menuButtons = Usable(menu).ToHashSet();
        Press(menu, "Account Button/Button");
        menu.Runtime.RunSteps(30);
        Press(menu, "Edit Account Button");
        walk.Look("edit-account");
        Press(menu, "Change Password Button");
        walk.Look("change-password");
        for (var i = 0; i < 3; i++)
        {
            Close(menu, menuButtons);
            menu.Runtime.RunSteps(30);
        }

        Press(menu, "Collection Button");
        menu.Runtime.RunSteps(30);
        Press(menu, "Heroes Tab");
        walk.Look("collection-heroes", 60);
        Close(menu, menuButtons);
        menu.Runtime.RunSteps(40);

        menu.Runtime.Post(() => ShopMessages.Show(ShopMessages.Oops, ShopMessages.NotEnoughGold, isWarning: true));
        walk.Look("message");
        walk.EveryPopUp("popup");
    }

    private static Button? Shown(ClassicMenuLoop menu, string name) =>
        menu.Runtime.FindObjectsOfType<Button>().LastOrDefault(b => Named(b, name) && b.SceneObject.ActiveInHierarchy && b.IsInteractable());

    // "Parent/Child" names a button by its parent too.
    private static bool Named(Button button, string name) =>
        name.Split('/') is [var parent, var child]
            ? button.SceneObject.Name == child && button.Transform.Parent?.SceneObject.Name == parent
            : button.SceneObject.Name == name;

    private static void Press(ClassicMenuLoop menu, string name)
    {
        var button = Shown(menu, name) ?? throw new InvalidOperationException("no usable " + name);
        menu.Runtime.Post(button.Press);
        menu.Runtime.Step();
    }

    private static IEnumerable<Button> Usable(ClassicMenuLoop menu) =>
        menu.Runtime.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable());

    /// <summary>Closes what the last button opened by its own close or back button, one that was not usable before.</summary>
    private static void Close(ClassicMenuLoop menu, HashSet<Button> before)
    {
        foreach (var name in new[] { "Close Button", "Back Button", "Discard Button", "RefuseButton" })
        {
            if (Usable(menu).LastOrDefault(b => b.SceneObject.Name == name && !before.Contains(b)) is { } button)
            {
                menu.Runtime.Post(button.Press);
                menu.Runtime.Step();
                return;
            }
        }
    }
}
