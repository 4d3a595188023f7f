using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;
using MobileUI.Decks;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI.Collections;

/// <summary>The collection screen reached and used by clicks from the home screen, as a player would.</summary>
public sealed class CollectionClickTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void From_home_the_collection_each_bench_each_modal_and_the_upgrade_view_open_and_close_by_clicks()
    {
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path).Enter();

        world.Click("CardsButton");
        Assert.True(world.IsShown("CollectionScreen"));
        var editor = world.Client.Find<DeckController>()!;
        Assert.Equal(world.Client.Find<global::Mobile.Player.PlayerData>()!.GetSelectedDeck().UnitIds, editor._deckUnitSlots.Select(s => s.Id));

        // Another deck: the store selects it, the editor shows it, the home hero follows.
        var store = world.Client.Find<global::Mobile.Player.PlayerData>()!;
        world.Click("CollectionDeckButton2");
        Assert.Equal(1, store.SelectedDeckIndex);
        Assert.Equal(store.Decks![1].UnitIds, editor._deckUnitSlots.Select(s => s.Id));
        Assert.Equal("Zephyra", editor._deckHero!._name!.Text);
        world.Click("HomeButton");
        Assert.Equal("Zephyra", world.Menu.homeScreen!.heroNameText!.Text);
        world.Click("CardsButton");
        Assert.Equal(store.Decks[1].UnitIds, editor._deckUnitSlots.Select(s => s.Id));
        world.Click("CollectionDeckButton1");
        Assert.Equal(0, store.SelectedDeckIndex);

        world.Click("Slot 1");
        Assert.Equal(DeckEditorMode.UnitBench, editor.Mode);
        Assert.True(world.IsShown("Bench"));
        world.Click("Slot 1");
        Assert.Equal(DeckEditorMode.Deck, editor.Mode);

        world.Click("ChangeHeroButton");
        Assert.Equal(DeckEditorMode.HeroBench, editor.Mode);
        world.Click("ChangeHeroButton");
        Assert.Equal(DeckEditorMode.Deck, editor.Mode);

        world.Click("DeckHero/Buttons/InfoButton");
        Assert.True(world.IsShown("HeroModal"));
        ClickBackdrop(world);
        Assert.False(world.IsShown("HeroModal"));

        world.Click("UnitsTab");
        Assert.True(world.IsShown("UnitList"));
        var aldor = world.Client.Find<UnitCollection>()!.CollectionCards.OfType<UnitCollectionCard>().Single(c => c._name == "Aldor");
        world.Client.Click(aldor.CardImage!.SceneObject);
        world.Client.Steps(5);
        Assert.True(aldor.IsExpanded);
        world.Client.Click(aldor._upgradeButton!.SceneObject);
        world.Client.Steps(5);
        Assert.True(world.IsShown("UnitModal"));
        Assert.True(world.IsShown("UpgradeView"));
        ClickBackdrop(world);
        Assert.False(world.IsShown("UnitModal"));
        world.Client.Click(aldor._infoButton!.SceneObject);
        world.Client.Steps(5);
        Assert.True(world.IsShown("Ability"));
        Assert.False(world.IsShown("UpgradeView"));
        ClickBackdrop(world);

        world.Click("HeroesTab");
        var zharok = world.Client.Find<HeroCollection>()!.CollectionCards.OfType<HeroCollectionCard>().Single(c => c._name == "Zharok");
        world.Client.Click(zharok.CardImage!.SceneObject);
        world.Client.Steps(5);
        world.Client.Click(zharok._infoButton!.SceneObject);
        world.Client.Steps(5);
        Assert.True(world.IsShown("HeroModal"));
        ClickBackdrop(world);

        world.Click("DeckTab");
        world.Click("DeckHero/Buttons/CustomizeButton");
        Assert.True(world.IsShown("SkinScreen"));
        Assert.False(world.IsShown("CollectionScreen"));
    }

    // The modals' backdrop shows in the strip above their window.
    private static void ClickBackdrop(MenuWorld world)
    {
        world.Client.Input.Click(new System.Numerics.Vector2(250f, 12f));
        world.Client.Steps(5);
    }
}
