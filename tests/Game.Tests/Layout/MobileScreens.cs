/*
 * Drives the menu through one fixed route of clicks and waits, handing each state it reaches to
 * the ScreenWalk under its own label. Walk holds the route, and the two private helpers pair a
 * click with the steps that let the runtime react to it. All of it works on the one MenuWorld
 * passed in, so each click starts from whatever the previous ones left open. Moving or removing a
 * step can therefore break those after it.
 */
using Engine.UI;
using Game.Tests.MobileUI.Support;

namespace Game.Tests.Layout;

/// <summary>The mobile layout's main menu, every screen the bar reaches with its tabs, then every pop-up.</summary>
internal static class MobileScreens
{
    public static void Walk(MenuWorld world, ScreenWalk walk)
    {
        walk.Look("home");
        foreach (var (button, state) in new[] { ("AccountInfoButton", "account"), ("SocialButton", "social"), ("SettingsButton", "settings") })
        {
            world.Click(button);
            walk.Look("home-" + state);
            // The settings state falls to the default arm, so a state added to the array above
            // needs an arm here, or it would be checked and closed as SettingsScreen.
            var screen = state switch { "account" => "AccountInfoScreen", "social" => "SocialScreen", _ => "SettingsScreen" };
            walk.Shown(world.Object(screen));
            world.Click(screen + "/Content/CloseButton");
        }

        Click(world, "ShopButton");
        // The pattern is false both while no ShopScreen is found and while its Packs is empty, so
        // the look below has packs to show.
        world.Client.StepUntil(() => world.Client.Find<global::MobileUI.Shop.ShopScreen>() is { Packs.Count: > 0 }, "the shop's catalogue");
        walk.Look("shop-packs");
        Click(world, "ItemsTab");
        walk.Look("shop-items");
        // A chosen item brings its buy buttons above the bottom bar.
        var forSale = world.Client.Find<global::MobileUI.Shop.ShopScreen>()!.Items.OfType<global::MobileUI.Shop.ShopItem>().First(i => !i.IsOwned);
        world.Client.Click(forSale.SceneObject);
        walk.Look("shop-item-chosen");
        Click(world, "GoldTab");
        walk.Look("shop-gold");

        // The pack opening, through its phases.
        Click(world, "PacksTab");
        world.Click("Pack 1/BuyButtons/Buy");
        world.Client.StepUntil(() => world.IsShown("MainPanel"), "the pack overlay");
        walk.Look("pack-chest", 60);
        var time = world.Client.Runtime.Time;
        foreach (var phase in new[] { "pack-cards", "pack-summary" })
        {
            // Read before the tap, so the wait is measured from it: with 12.0 here, stepping goes
            // on until the clock passes 12.6.
            var at = time.ElapsedAsDouble;
            world.Click("TapCatcher");
            world.Client.StepUntil(() => time.ElapsedAsDouble > at + 0.6, "time to pass");
            walk.Look(phase, 60);
        }

        world.Click("NextButton");

        Click(world, "CardsButton");
        walk.Look("collection-deck", 90);
        Click(world, "HeroesTab");
        walk.Look("collection-heroes");
        Click(world, "UnitsTab");
        walk.Look("collection-units");
        // The same card serves the whole unit part: its image is clicked first, then its upgrade
        // and info buttons, with each modal dismissed before the next click.
        var unit = world.Client.Find<global::MobileUI.Collections.UnitCollection>()!.CollectionCards.OfType<global::MobileUI.Collections.UnitCollectionCard>().First();
        world.Client.Click(unit.CardImage!.SceneObject);
        walk.Look("collection-units-expanded");
        world.Client.Click(unit._upgradeButton!.SceneObject);
        walk.Look("unit-modal-upgrade");
        ClickBackdrop(world, walk);
        world.Client.Click(unit._infoButton!.SceneObject);
        walk.Look("unit-modal-ability");
        ClickBackdrop(world, walk);
        world.Client.Click(unit.CardImage!.SceneObject);

        Click(world, "HeroesTab");
        var hero = world.Client.Find<global::MobileUI.Collections.HeroCollection>()!.CollectionCards.OfType<global::MobileUI.Collections.HeroCollectionCard>().First();
        world.Client.Click(hero.CardImage!.SceneObject);
        world.Client.Steps(10);
        world.Client.Click(hero._infoButton!.SceneObject);
        walk.Look("hero-modal");
        ClickBackdrop(world, walk);
        Click(world, "DeckTab");
        Click(world, "CustomizeButton", 90);
        walk.Look("skins-weapon");
        Click(world, "HeadTab");
        walk.Look("skins-head");
        Click(world, "BackButton", 90);

        Click(world, "QuestsButton");
        walk.LookLoaded("quests");
        Click(world, "RanksButton");
        walk.LookLoaded("leaderboard-current");
        Click(world, "PreviousSeasonTab");
        walk.LookLoaded("leaderboard-previous");
        Click(world, "HomeButton");
        walk.Look("home-again", 90);

        walk.EveryPopUp("popup");
    }

    // The modals' backdrop shows in the strip above their window.
    private static void ClickBackdrop(MenuWorld world, ScreenWalk walk)
    {
        // The x follows the walk's width (211 for a width of 422) while the y stays at 12, so the
        // point must remain clear of the window at each size walked.
        world.Client.Input.Click(new System.Numerics.Vector2(walk.Width / 2f, 12f));
        world.Client.Steps(20);
    }

    /// <summary>Clicks the shown button of that name, where hidden ones share it.</summary>
    private static void Click(MenuWorld world, string name, int steps = 40)
    {
        // The name must match exactly, including case. First takes the earliest active match and
        // throws when there is none, so a missing button stops the walk here.
        var button = world.Client.Runtime.FindObjectsOfType<Button>().First(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
        world.Client.Click(button.SceneObject);
        world.Client.Steps(steps);
    }
}
