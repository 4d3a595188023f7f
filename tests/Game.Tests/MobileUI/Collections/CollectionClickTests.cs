/*
 * Drives the menu client with simulated clicks against a local backend and checks which screens,
 * benches and modals open and close. A test starts the backend first, then builds a MenuWorld over
 * it with a temporary data folder and enters the menu; only then do named objects exist to be
 * clicked. After the clicks it reads state from three places: the store's selected deck, the
 * DeckController's slots and mode, and what is shown on screen. The second test reads screen
 * bounds instead, to hold the two-column card layout to its rules.
 */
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
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests do not share this
    /// folder. It is removed in Dispose, after the test method's own using locals have shut the
    /// client and the backend down.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Used for pairs of top edge and height, where layout arithmetic may leave tiny differences
    /// that exact tuple equality would report as movement.
    /// </summary>
    private static readonly RoundedPairs Rounded = new();

    /// <summary>Two places on the screen alike to a tenth of a pixel.</summary>
    private sealed class RoundedPairs : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Both parts must be close: (100.00, 50) equals (100.06, 50) but not (100.00, 50.2).
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.1f && MathF.Abs(a.Item2 - b.Item2) < 0.1f;

        /// <summary>
        /// Equal values must have equal hashes, and no hash of the numbers can promise that for
        /// values that are merely close, so all pairs share one.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void From_home_the_collection_each_bench_each_modal_and_the_upgrade_view_open_and_close_by_clicks()
    {
        // The using locals are disposed in reverse order, so the client goes away before the
        // backend it talks to.
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path);
        // The program registers the hero ability cards when it starts; the test's client is made without it.
        Quorvex.Resources.Cards.AbilityCards.Register(world.Client.Runtime.Resources);
        // Entering is a step apart from building the world, which leaves room to register the
        // cards before the menu comes up.
        world.Enter();

        world.Click("CardsButton");
        Assert.True(world.IsShown("CollectionScreen"));
        var editor = world.Client.Find<DeckController>()!;
        // The ids are compared in order, so a deck shown with the right units in the wrong slots
        // fails too.
        Assert.Equal(world.Client.Find<global::Mobile.Player.PlayerData>()!.GetSelectedDeck().UnitIds, editor._deckUnitSlots.Select(s => s.Id));

        // Another deck: the store selects it, the editor shows it, the home hero follows.
        var store = world.Client.Find<global::Mobile.Player.PlayerData>()!;
        // The buttons count from 1 and the store from 0, so the second button selects index 1.
        world.Click("CollectionDeckButton2");
        Assert.Equal(1, store.SelectedDeckIndex);
        Assert.Equal(store.Decks![1].UnitIds, editor._deckUnitSlots.Select(s => s.Id));
        Assert.Equal("Zephyra", editor._deckHero!._name!.Text);
        // Going home and back shows that the choice outlives the screen: the hero on the home
        // screen and the slots on return both come from the second deck.
        world.Click("HomeButton");
        Assert.Equal("Zephyra", world.Menu.homeScreen!.heroNameText!.Text);
        world.Click("CardsButton");
        Assert.Equal(store.Decks[1].UnitIds, editor._deckUnitSlots.Select(s => s.Id));
        // The steps that follow run on the first deck again.
        world.Click("CollectionDeckButton1");
        Assert.Equal(0, store.SelectedDeckIndex);

        // The first click on a slot opens the unit bench for it, and a second click on the same
        // slot closes it. The hero button below toggles its own bench in the same way.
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

        // The modal's dimming lies over the bottom bar too: a tap on the bar's Home lands on the dimming, which
        // closes the modal, and the collection stays.
        world.Click("DeckHero/Buttons/InfoButton");
        world.Click("HomeButton");
        Assert.False(world.IsShown("HeroModal"));
        Assert.True(world.IsShown("CollectionScreen"));

        world.Click("UnitsTab");
        Assert.True(world.IsShown("UnitList"));
        // The card is found by name and its buttons are then reached through its own fields, so
        // the clicks land on Aldor's buttons and not on those of another card. Single also fails
        // the test if the list shows Aldor twice.
        var aldor = world.Client.Find<UnitCollection>()!.CollectionCards.OfType<UnitCollectionCard>().Single(c => c._name == "Aldor");
        world.Client.Click(aldor.CardImage!.SceneObject);
        world.Client.Steps(5);
        Assert.True(aldor.IsExpanded);
        // The upgrade button opens the unit modal with the upgrade view already up, while the info
        // button further down opens the same modal on the ability with that view hidden.
        world.Client.Click(aldor._upgradeButton!.SceneObject);
        world.Client.Steps(5);
        Assert.True(world.IsShown("UnitModal"));
        Assert.True(world.IsShown("UpgradeView"));
        ClickBackdrop(world);
        Assert.False(world.IsShown("UnitModal"));
        // Aldor's card is still expanded after the modal closes, so its info button can be clicked
        // without tapping the card again.
        world.Client.Click(aldor._infoButton!.SceneObject);
        world.Client.Steps(5);
        Assert.True(world.IsShown("Ability"));
        Assert.False(world.IsShown("UpgradeView"));
        // The catalogue's ability of the unit.
        var unitModal = world.Client.Find<UnitModal>()!;
        Assert.Equal(("Stunning Blow", "Strikes the target hard enough to stun it for a moment."), (unitModal._abilityName!.Text, unitModal._abilityDescription!.Text));
        ClickBackdrop(world);

        world.Click("HeroesTab");
        var zharok = world.Client.Find<HeroCollection>()!.CollectionCards.OfType<HeroCollectionCard>().Single(c => c._name == "Zharok");
        world.Client.Click(zharok.CardImage!.SceneObject);
        world.Client.Steps(5);
        world.Client.Click(zharok._infoButton!.SceneObject);
        world.Client.Steps(5);
        Assert.True(world.IsShown("HeroModal"));
        // Heroes have no special attack: the modal says so instead of promising one.
        Assert.StartsWith("<b>" + Quorvex.Resources.Cards.AbilityCards.NoAbilityHeader + "</b>", world.Client.Find<HeroModal>()!._abilityDescription!.Text, StringComparison.Ordinal);
        // The modal has to go first, because a click that lands on its dimming only closes it.
        ClickBackdrop(world);

        world.Click("DeckTab");
        // Customizing leaves the collection altogether: the skin screen replaces it instead of
        // lying over it as the modals do.
        world.Click("DeckHero/Buttons/CustomizeButton");
        Assert.True(world.IsShown("SkinScreen"));
        Assert.False(world.IsShown("CollectionScreen"));
    }

    // The modals' backdrop shows in the strip above their window.
    private static void ClickBackdrop(MenuWorld world)
    {
        // The click is given as a point and not as an object, so it goes to whatever lies topmost
        // there. The steps let the modal close before the caller looks.
        world.Client.Input.Click(new System.Numerics.Vector2(250f, 12f));
        world.Client.Steps(5);
    }

    /// <summary>
    /// Cards alternate between the columns, even indexes left and odd ones right, so cards 0 and 1
    /// form the first row and 2 and 3 the second. Expanding one card must stretch its neighbour
    /// too, or the rows below would drift apart.
    /// </summary>
    [Fact]
    public void An_expanded_card_keeps_the_two_columns_in_step_and_the_cards_in_their_places()
    {
        using var backend = LocalBackend.Start();
        using var world = new MenuWorld(backend, _data.Path).Enter();
        world.Click("CardsButton");

        foreach (var tab in new[] { "HeroesTab", "UnitsTab" })
        {
            world.Click(tab);
            CharacterCollectionBase list = tab == "HeroesTab" ? world.Client.Find<HeroCollection>()! : world.Client.Find<UnitCollection>()!;
            var cards = list.CollectionCards;
            // Card 3 is tapped below, so the list needs at least four cards.
            Assert.True(cards.Count >= 4, tab + ": a list of at least two rows");
            // The bounds with all cards shrunk are the reference for the comparisons below.
            var before = cards.Select(c => c.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds).ToList();

            // Card 0 is on the left of the first row and card 3 on the right of the second. For
            // card 3, 3 & ~1 is 2, so cards 0 and 1 must be back at their first place and height,
            // which holds only if card 0 shrank when card 3 expanded. For card 0 that range is
            // empty.
            foreach (var tapped in new[] { 0, 3 })
            {
                world.Client.Click(cards[tapped].CardImage!.SceneObject);
                world.Client.Steps(5);
                Assert.True(cards[tapped].IsExpanded, $"{tab}: card {tapped} expanded");
                var bounds = cards.Select(c => c.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds).ToList();
                // Stepping by two takes a row at a time. With an odd count the last card has no
                // neighbour and is left out: of five cards, the rows at 0 and 2 are compared.
                for (var row = 0; row + 1 < cards.Count; row += 2)
                {
                    Assert.Equal(bounds[row].Y, bounds[row + 1].Y, 1);
                    Assert.Equal(bounds[row].Height, bounds[row + 1].Height, 1);
                }

                // The rows above the tapped one do not move, and every card keeps its column.
                for (var i = 0; i < (tapped & ~1); i++)
                    Assert.Equal((before[i].Y, before[i].Height), (bounds[i].Y, bounds[i].Height), Rounded);
                for (var i = 0; i < cards.Count; i++)
                    Assert.Equal(before[i].X, bounds[i].X, 1);
            }

            // Tapping the expanded card again shrinks it, and the whole list must return to the
            // reference bounds.
            world.Client.Click(cards[3].CardImage!.SceneObject);
            world.Client.Steps(5);
            var after = cards.Select(c => c.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds).ToList();
            for (var i = 0; i < cards.Count; i++)
                Assert.Equal((before[i].Y, before[i].Height), (after[i].Y, after[i].Height), Rounded);
        }
    }
}
