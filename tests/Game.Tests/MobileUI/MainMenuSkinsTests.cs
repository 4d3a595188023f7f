/*
 * Follows what the stage's hero wears while skins are previewed, dropped, saved or replaced by
 * another deck's hero. Wears reads the look from the model's active items, so the tests compare
 * what is on the stage and not what the data says. OpenSkins takes the route through the cards
 * screen that the tests share. Screen changes are checked right after a click, while purchases,
 * saves and camera moves are awaited by stepping the client.
 */
using System.Numerics;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI.Skins;
using Quorvex.Tests.Shared;
using UIScripts;

namespace Game.Tests.MobileUI;

/// <summary>The skins screen reached from the deck hero panel, dressing the stage's 3D hero, driven by clicks on a real local backend.</summary>
public sealed class MainMenuSkinsTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Takes the object the controller holds as the active hero and insists that it is active, so a
    /// look is never read from a hidden hero. Inactive children are searched as well.
    /// </summary>
    private static OnHeroSkins Model(MenuWorld world)
    {
        var model = world.Client.Find<SkinController>()!._activeHeroGO!;
        Assert.True(model.ActiveInHierarchy);
        return model.GetComponentInChildren<OnHeroSkins>(includeInactive: true)!;
    }

    /// <summary>
    /// The look is whichever item of each list is switched on, or null where none is.
    /// SingleOrDefault throws when two are on, so each call also checks that a new item replaced
    /// the old one.
    /// </summary>
    private static (string? Weapon, string? Head) Wears(MenuWorld world)
    {
        var model = Model(world);
        return (model.weaponItems.SingleOrDefault(i => i.ActiveSelf)?.Name, model.propsItems.SingleOrDefault(i => i.ActiveSelf)?.Name);
    }

    /// <summary>
    /// Needs the bottom bar in reach, so callers start from the home screen. It ends with the skins
    /// screen active and its own set of buttons shown.
    /// </summary>
    private static void OpenSkins(MenuWorld world)
    {
        world.Click("CardsButton");
        world.Click("CustomizeButton");
        Assert.IsType<SkinScreen>(world.Menu.activeScreen);
        Assert.True(world.IsShown("CollectionSet"));
    }

    [Fact]
    public void Previews_dress_the_stage_hero_back_and_tab_switch_restore_it_and_a_save_keeps_it()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        world.Client.Do(() => _ = ShopController.Instance!.TryPurchaseItem(104));
        world.Client.StepUntil(() => PlayerData.Instance!.OwnedSkins!.Any(s => s.Name == "ZharokSkullHelm"), "the bought helm among the owned skins");
        // Read before any preview; each later "restored" check compares with this look.
        var saved = Wears(world);

        OpenSkins(world);
        // A skin not owned shows on the model with the bar's buy button; leaving the weapon tab puts the saved weapon back.
        world.Click("Skin ZharokWarCleaver/Card");
        // The pair is compared as a whole: the weapon changes and the head must stay as it was.
        Assert.Equal(("ZharokWarCleaver", saved.Head), Wears(world));
        Assert.StartsWith("Weapon: Zharok War Cleaver ", world.Object("Look").GetComponent<Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        Assert.True(world.IsShown("CollectionSet/BuyButton"));
        Assert.False(world.IsShown("CollectionSet/ApplyButton"));
        world.Click("HeadTab");
        Assert.Equal(saved, Wears(world));

        world.Click("Skin ZharokSkullHelm/Card");
        Assert.Equal((saved.Weapon, "ZharokSkullHelm"), Wears(world));
        // An owned skin offers to be applied, where the cleaver above could only be bought.
        Assert.True(world.IsShown("CollectionSet/ApplyButton"));

        // Back without saving: the model wears the saved look again.
        world.Click("CollectionSet/BackButton");
        Assert.Equal(saved, Wears(world));

        OpenSkins(world);
        world.Click("HeadTab");
        world.Click("Skin ZharokSkullHelm/Card");
        world.Click("CollectionSet/ApplyButton");
        var controller = world.Client.Find<SkinController>()!;
        var helm = PlayerData.Instance!.OwnedSkins!.First(s => s.Name == "ZharokSkullHelm").SkinCollectionId;
        // The save finishes while the client is stepped. SavedHero takes the helm's id only then,
        // and the apply button must be gone after it.
        world.Client.StepUntil(() => controller.SavedHero!.SelectedHeadSkinCollectionId == helm, "the save");
        Assert.False(world.IsShown("CollectionSet/ApplyButton"));

        // Saved: back keeps the new helm on, and a re-dressing (as after the decks load) wears it too.
        world.Click("CollectionSet/BackButton");
        Assert.Equal((saved.Weapon, "ZharokSkullHelm"), Wears(world));
        // Dressing again would drop a mere preview, so the helm staying on shows that it is in the
        // data the dressing reads.
        world.Client.Do(controller.SetActiveHeroOnStart);
        Assert.Equal((saved.Weapon, "ZharokSkullHelm"), Wears(world));
    }

    [Fact]
    public void Back_from_the_skins_screen_lands_home_as_home_the_bar_marking_home_and_the_stage_at_its_home_spot()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        var bar = world.Client.Find<global::MobileUI.MainMenu>()!;
        var camera = global::MobileUI.UICamera.Instance!;

        OpenSkins(world);
        // Pins the bar's index while the skins screen is up, so that the later check against
        // HomeIndex shows a real return.
        Assert.Equal(1, bar._currentIndex);
        // The camera needs several steps to arrive, so the distance is polled until it is below
        // 0.01 and not asserted straight after the click.
        world.Client.StepUntil(() => Vector3.Distance(camera.uiCamera!.Transform.Position, camera.weaponsPosition!.Position) < 0.01f, "the camera at the weapons spot");

        world.Click("CollectionSet/BackButton");
        Assert.IsType<global::MobileUI.HomeScreen>(world.Menu.activeScreen);
        Assert.Equal(global::MobileUI.MainMenu.HomeIndex, bar._currentIndex);
        Assert.True(world.IsShown("SelectionLine"));
        Assert.Equal(global::MobileUI.HomeScreen.BattleText, world.Object("HomeButton").GetComponentInChildren<Engine.UI.Label>()!.Text);
        world.Client.StepUntil(() => Vector3.Distance(camera.uiCamera!.Transform.Position, camera.homePosition!.Position) < 0.01f, "the camera back at the home spot");

        // The same through another screen: skins, the shop, then the bar's Home.
        OpenSkins(world);
        // Back must leave the menu fit for further moves: going on to the shop and home again has
        // to end in the same state as the direct way.
        world.Click("CollectionSet/BackButton");
        world.Click("ShopButton");
        world.Click("HomeButton");
        Assert.IsType<global::MobileUI.HomeScreen>(world.Menu.activeScreen);
        Assert.Equal(global::MobileUI.MainMenu.HomeIndex, bar._currentIndex);
        world.Client.StepUntil(() => Vector3.Distance(camera.uiCamera!.Transform.Position, camera.homePosition!.Position) < 0.01f, "the camera back at the home spot");
    }

    [Fact]
    public void A_deck_hero_dressed_while_the_screen_shows_brings_that_heros_cards()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        OpenSkins(world);
        var binder = world.Client.Find<Quorvex.Scenes.Shop.SkinsScreenBinder>()!;
        Assert.All(binder.Cards, c => Assert.StartsWith("Zharok", c.Model.SkinName, StringComparison.Ordinal));

        // As when the customise button was pressed before the deck's new hero was saved: the save's re-dress comes
        // while the screen shows.
        world.Client.Do(() =>
        {
            // The index counts from zero, so this is the second deck, whose hero is Zephyra.
            // Selecting and dressing run in one Do, without a press of any menu button.
            PlayerData.Instance!.SelectDeck(1);
            SkinController.Instance!.SetActiveHeroOnStart();
        });
        world.Client.Steps(5);

        // Assert.All passes on an empty list, so the checks below mean something only after this
        // one.
        Assert.NotEmpty(binder.Cards);
        Assert.All(binder.Cards, c => Assert.StartsWith("Zephyra", c.Model.SkinName, StringComparison.Ordinal));
        // Owned cards must point at the new deck hero's own copy; a card still carrying the former
        // hero's id would fail here.
        Assert.All(binder.Cards.Where(c => c.Model.IsOwned), c => Assert.Equal(SkinController.Instance!.GetSelectedActiveHero()!.Id, c.Model.HeroCollectionId));
    }
}
