/*
 * Tests deck editing from the tap on a slot to the deck held by the backend. Tapping a slot opens
 * a bench, tapping a bench card puts it into the selected slot and starts a save, and the reply
 * updates the store, from which the editor shows the deck. The save runs on while the client
 * steps, so tests wait until IsSaving is false before they look at the result. Rows changed in the
 * CollectionWorld callback are known to both client and backend, while later changes to one side
 * alone make the two disagree on purpose. The recorded requests show what was sent.
 */
using Game.Tests.MobileUI.Collections.Support;
using Mobile.Player;
using MobileUI.Decks;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI.Collections;

public sealed class DeckEditorTests
{
    // The starter deck holds Aldor1, Tully1, Shilo1, Linara1, Arcanis1 and Calmix1; Zaza1 (18) and Bastion1 (24) wait outside.
    private static readonly int[] StarterDeck = [0, 3, 6, 9, 12, 15];

    /// <summary>
    /// The ids in slot order, copied into a new list.
    /// </summary>
    private static List<int> Shown(CollectionWorld world) => [.. world.Editor._deckUnitSlots.Select(s => s.Id)];

    [Fact]
    public void The_unit_bench_offers_each_owned_unit_outside_the_deck_once_at_its_last_tier_filling_the_columns_in_turn()
    {
        using var world = new CollectionWorld();
        var units = world.Store.CharacterCollection!.Units;
        // Ids run in steps of three per unit, with the tiers in between: 0, 1 and 2 are Aldor1 to
        // Aldor3, and 36 and 37 are the first two tiers of one unit.
        units.AddToInGame(1, 1); // Aldor2 and Aldor3: Aldor is in the deck, so no tier of it is offered
        units.AddToInGame(2, 1);
        units.AddToInGame(27, 1);
        units.AddToInGame(30, 1);
        units.AddToInGame(33, 1);
        units.AddToInGame(36, 1);
        units.AddToInGame(37, 1); // Yeehaw Yeller's last owned tier is 2
        units.AddToInWallet(42, 1); // Fangula only in the wallet
        // The collection is filled before the deck is shown and the bench opened, so the bench is
        // built from the finished holdings.
        world.ShowDeck();

        world.Do(() => world.Editor._deckUnitSlots[0].Tap());

        Assert.Equal(DeckEditorMode.UnitBench, world.Editor.Mode);
        Assert.True(world.Bench.ActiveSelf);
        // Sorted by id, because the order on the bench is not the point here. Of 36 and 37 only 37
        // is offered, and none of 0, 1 and 2.
        Assert.Equal([18, 24, 27, 30, 33, 37, 42], world.BenchCards.Select(c => c.Id).Order());
        // Seven cards dealt over three columns give 3, 2 and 2. The first column gets the first,
        // fourth and seventh card, which are 18, 30 and 42.
        Assert.Equal([3, 2, 2], world.Columns.Select(c => c.ChildCount));
        Assert.Equal([18, 30, 42], world.Columns[0].Children.Select(c => c.SceneObject.GetComponent<BenchCardBase>()!.Id));
        Assert.Equal("Mana: 6", world.BenchCards.Single(c => c.Id == 37).SceneObject.GetComponent<UnitBenchCard>()!._mana!.Text);
    }

    [Fact]
    public void Slot_taps_open_move_and_close_the_bench_without_saving()
    {
        using var world = new CollectionWorld();
        world.ShowDeck();
        var slots = world.Editor._deckUnitSlots;

        world.Do(() => slots[0].Tap());
        // A copy of the bench's cards, to show below that tapping another slot only moves the
        // selection and leaves the same cards in place.
        var cards = world.BenchCards.ToList();
        world.Do(() => slots[3].Tap());

        Assert.Same(slots[3], world.Editor._selectedDeckUnitSlot);
        Assert.Equal(cards, world.BenchCards);
        // This slot is now the selected one, so tapping it again closes the bench. The steps after
        // it give a wrongly started save time to show up among the requests.
        world.Do(() => slots[3].Tap());
        world.Stores.Loop.Runtime.RunSteps(3);

        Assert.Equal(DeckEditorMode.Deck, world.Editor.Mode);
        Assert.Null(world.Editor._selectedDeckUnitSlot);
        Assert.Empty(world.BenchCards);
        Assert.False(world.Bench.ActiveSelf);
        Assert.DoesNotContain(world.Stores.Failures.Requests, r => r.StartsWith("PUT", StringComparison.Ordinal));

        // A bench card tapped while no slot is selected has nowhere to go. It must throw and leave
        // the deck alone.
        var stray = world.Runtime.CreateObject("Stray").AddComponent<UnitBenchCard>();
        stray.Id = 18;
        var error = Assert.Throws<InvalidOperationException>(stray.Tap);
        Assert.Equal("Deck slot must be selected before adding a card to the deck", error.Message);
        Assert.Equal(StarterDeck, Shown(world));
    }

    [Fact]
    public void A_bench_card_goes_into_the_slot_and_the_saved_deck_reaches_the_store_and_the_session()
    {
        using var world = new CollectionWorld();
        world.ShowDeck();
        var saved = 0;
        // The event belongs to the type and not to one editor. The counter shows that a single
        // change announces a single save.
        world.Do(() => DeckController.OnDeckSaved += () => saved++);

        world.Do(() => world.Editor._deckUnitSlots[2].Tap());
        world.Do(() => world.BenchCards.Single(c => c.Id == 24).Tap());
        world.StepUntil(() => !world.Editor.IsSaving, "the save did not end");

        // The third slot held 6 and now holds 24, and the other five keep their units and places.
        int[] expected = [0, 3, 24, 9, 12, 15];
        Assert.Equal(expected, Shown(world));
        Assert.Equal(expected, world.Store.GetSelectedDeck().UnitIds);
        Assert.Equal(1, saved);
        // The session must hold the very same deck object as the store and not an equal copy, or
        // later changes to one would be missing from the other.
        Assert.Same(world.Store.GetSelectedDeck(), global::Database.DatabaseManager.Instance!.ActiveDeckModel);
        Assert.Equal(DeckEditorMode.Deck, world.Editor.Mode);
    }

    [Fact]
    public void Three_quick_changes_are_sent_one_at_a_time_and_end_with_the_last_choice_on_the_backend_and_on_screen()
    {
        using var world = new CollectionWorld((backend, player) =>
        {
            // Units 27 and 30 are given on the backend before the client loads its collection.
            // That puts them on the bench and lets the backend accept a deck with them.
            BackendRows.SetUnitCount(backend.DataDirectory, player, 27, 1);
            BackendRows.SetUnitCount(backend.DataDirectory, player, 30, 1);
        });
        world.ShowDeck();
        var slot = world.Editor._deckUnitSlots[0];

        // The picks follow one another without waiting for a save. A pick closes the bench at
        // once, so the slot is tapped again before the next one. The first pick starts a save, and
        // the later ones wait and replace each other while it runs.
        foreach (var unit in new[] { 18, 24, 27, 30 })
        {
            world.Do(() => slot.Tap());
            world.Do(() => world.BenchCards.Single(c => c.Id == unit).Tap());
        }

        world.StepUntil(() => !world.Editor.IsSaving, "the saves did not end");

        Assert.Equal(30, slot.Id);
        Assert.Equal(30, world.Store.GetSelectedDeck().UnitIds[0]);
        // The decks are fetched from the backend again, so the check does not lean on what the
        // client believes was saved.
        var onBackend = world.Stores.Loop.Run(() => global::Database.HttpClient.Send<List<DeckData>>(global::Database.Endpoints.Decks.All)).Data!;
        Assert.Equal(30, onBackend[0].UnitIds[0]);
        // The first save and the latest waiting choice; the choices between were never sent.
        Assert.InRange(world.Stores.Failures.Requests.Count(r => r == "PUT /Deck/v2"), 2, 3);
    }

    [Fact]
    public void A_refused_save_shows_the_deck_as_the_store_holds_it_and_says_why()
    {
        using var world = new CollectionWorld();
        world.ShowDeck();
        // The backend no longer holds the Zaza the client still lists.
        BackendRows.SetUnitCount(world.Backend.DataDirectory, world.PlayerId, 18, 0);

        world.Do(() => world.Editor._deckUnitSlots[0].Tap());
        world.Do(() => world.BenchCards.Single(c => c.Id == 18).Tap());
        world.StepUntil(() => !world.Editor.IsSaving, "the save did not end");

        // The slots must go back from the refused choice to the store's deck, which a failed save
        // leaves as it was.
        Assert.Equal(StarterDeck, Shown(world));
        Assert.Equal(StarterDeck, world.Store.GetSelectedDeck().UnitIds);
        Assert.Equal("Zaza of level 1 is not in your collection.", Assert.Single(world.Notices));
    }

    [Fact]
    public void A_reply_with_five_units_changes_nothing_in_the_store()
    {
        using var world = new CollectionWorld();
        world.ShowDeck();
        // The deck object is kept from before the save, so the checks below would notice a change
        // made inside it.
        var deck = world.Store.GetSelectedDeck();
        // The prepared reply reports success but carries five units and a new name.
        world.Stores.Failures.Answer("/Deck/v2", 200,
            $"[{{\"Id\":{deck.Id},\"Name\":\"Changed\",\"HeroId\":\"{deck.HeroId}\",\"UnitIds\":[24,3,6,9,12]}}]");

        world.Do(() => world.Editor._deckUnitSlots[0].Tap());
        world.Do(() => world.BenchCards.Single(c => c.Id == 24).Tap());
        world.StepUntil(() => !world.Editor.IsSaving, "the save did not end");

        // The unit count is checked before anything is taken over: the name in the same reply was
        // usable and still must not reach the store. The player gets one notice.
        Assert.Contains("Deck must have 6 units", world.Stores.Errors);
        Assert.Equal(StarterDeck, deck.UnitIds);
        Assert.Equal("Primus", deck.Name);
        Assert.Equal(StarterDeck, Shown(world));
        Assert.Single(world.Notices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Picking_a_hero_on_the_bench_makes_its_most_experienced_copy_the_deck_hero(bool bestInWallet)
    {
        // Filled in by the callback, which runs while the world is being built, so the id is known
        // once the constructor returns.
        string best = "";
        using var world = new CollectionWorld((backend, player) =>
        {
            BackendRows.AddHeroCopy(backend.DataDirectory, player, 4, 1000);
            best = BackendRows.AddHeroCopy(backend.DataDirectory, player, 4, 2500);
        });
        var heroes = world.Store.CharacterCollection!.Heroes;
        // The move is made in the client's store only. It leaves a game copy with 1000 experience
        // against a wallet copy with 2500, and the wallet copy must win: experience decides here,
        // not where the copy is held.
        if (bestInWallet)
        {
            var copy = heroes.InGame.Single(h => h.Id == best);
            heroes.InGame.Remove(copy);
            heroes.InWallet.Add(copy);
        }

        world.ShowDeck();

        world.Do(() => ChangeHero(world));
        Assert.Equal(DeckEditorMode.HeroBench, world.Editor.Mode);
        // Zharok leads the deck, so the bench offers the other two heroes the player has.
        Assert.Equal(["Zephyra", "Callista"], world.BenchCards.Select(c => c.NameText!.Text));
        world.Do(() => world.BenchCards.Single(c => c.NameText!.Text == "Callista").Tap());
        world.StepUntil(() => !world.Editor.IsSaving, "the save did not end");

        // Compared by the id of the copy, since the hero's name would be the same for both copies.
        Assert.Equal(best, world.DeckHero.HeroId);
        Assert.Equal(best, world.Store.GetSelectedDeck().HeroId);
        Assert.Equal(DeckEditorMode.Deck, world.Editor.Mode);
    }

    [Fact]
    public void Showing_a_deck_whose_copy_is_not_the_lists_first_sends_no_save()
    {
        // A second copy of the deck's hero with 9000 experience sorts ahead of the copy the deck
        // uses, which therefore stands at index 1.
        using var world = new CollectionWorld((backend, player) => BackendRows.AddHeroCopy(backend.DataDirectory, player, 0, 9000));

        world.ShowDeck();
        world.Runtime.RunSteps(5);

        var list = world.DeckHero._unikatneKopijeDropdown!;
        Assert.Equal(2, list.Options.Count);
        // Showing the deck moves the list to index 1 by code. That must not count as a choice by
        // the player, which would send a save.
        Assert.Equal(1, list.Value);
        Assert.DoesNotContain(world.Stores.Failures.Requests, r => r.StartsWith("PUT", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts a button on an object of its own and taps it. Callers run this inside Do, as they do
    /// with other taps.
    /// </summary>
    private static void ChangeHero(CollectionWorld world)
    {
        var button = world.Runtime.CreateObject("ChangeHero").AddComponent<ChangeHeroButton>();
        button.Tap();
    }
}
