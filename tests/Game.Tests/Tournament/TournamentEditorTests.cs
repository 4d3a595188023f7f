/*
 * Drives the tournament deck editor through a stepped engine loop against a real local backend.
 * OpenEditor prepares the session, opens the tournament scene and then the editor panel; the tests
 * move cards by simulated drags or by calling a slot's Drop directly. Editor actions are posted to
 * the loop and run by the next step, and a save is awaited by stepping until its task ends.
 * Results are checked in three places: the cards in the slots, the deck stored on the backend and
 * the session's own copy of the deck.
 */
using Database;
using Engine.Core;
using Game.Tests.Support;
using Mobile.Decks;
using Tournament;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Tournament;

/// <summary>The tournament deck editor on a real local backend: what it lists, how cards move, and the save.</summary>
public sealed class TournamentEditorTests
{
    /// <summary>
    /// The arrange callback runs once the session exists but before the scene and the panel open,
    /// so the editor builds its lists from the arranged data. The caller disposes the returned
    /// loop.
    /// </summary>
    private static TournamentSceneLoop OpenEditor(LocalBackend backend, Action<DatabaseManager>? arrange = null)
    {
        var t = new TournamentSceneLoop(backend);
        var db = DatabaseManager.Instance!;
        // Every copy a hero's own until the collection marks spares.
        foreach (var copy in db.HeroCollection)
            db.HeroesDuplicates.TryAdd(copy.Id, false);
        arrange?.Invoke(db);
        t.Open(TournamentSceneLoop.Rounds(5));
        t.Runtime.Post(t.Editor.OpenDeckEditorPanel);
        t.Runtime.Step();
        return t;
    }

    /// <summary>
    /// Takes the slot's first child as its card, so the slot must be occupied.
    /// </summary>
    private static T CardIn<T>(Transform slot)
        where T : TournamentCardUI => slot.GetChild(0).SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Walks the slots in order and passes over empty ones and those whose first child is not a T.
    /// It is lazy: each enumeration reads the slots as they are at that moment.
    /// </summary>
    private static IEnumerable<T> Cards<T>(Transform container)
        where T : TournamentCardUI
    {
        for (var i = 0; i < container.ChildCount; i++)
        {
            var slot = container.GetChild(i);
            if (slot.ChildCount > 0 && slot.GetChild(0).SceneObject.GetComponent<T>() is { } card)
                yield return card;
        }
    }

    /// <summary>
    /// Asks the backend rather than the session, so it shows what was really saved. The ids come
    /// from the first deck in its stored order, which lets a test compare positions too.
    /// </summary>
    private static List<int> StoredUnitIds(TournamentSceneLoop t) =>
        t.Loop.Run(async () => (await HttpClient.Send<List<DeckModel>>(Endpoints.Decks.All)).Data![0].unitIds!);

    [Fact]
    public void The_collection_lists_each_owned_unit_once_at_its_highest_tier_and_leaves_out_the_deck_and_its_hero()
    {
        // Declared before the loop, so it is disposed after it and the backend outlives the loop
        // that uses it.
        using var backend = LocalBackend.Start();
        string? kept = null, hidden = null, once = null;
        using var t = OpenEditor(backend, db =>
        {
            // A deck unit at tier 2 of a kind owned up to tier 3, and a kind owned twice at one tier.
            var inDeck = db.DeckUnits.Select(u => u.Unit?.Name).ToHashSet();
            // Three tiers are needed because indexes 1 and 2 are used below, and kinds already in
            // the deck are left out so that no other deck card affects the result.
            var kinds = db.AllUnitsTierModels.Where(k => k.Tier.Count >= 3 && !inDeck.Contains(k.Name)).Take(2).ToList();
            var (a, b) = (kinds[0], kinds[1]);
            // Kind a is owned at tier indexes 1 and 2, one copy each. Kind b has two entries for
            // the same unit, with counts 2 and 1, which must still give one card.
            db.UnitCollection = [new() { UnitId = a.Tier[1].UnitId, Count = 1 }, new() { UnitId = a.Tier[2].UnitId, Count = 1 },
                new() { UnitId = b.Tier[0].UnitId, Count = 2 }, new() { UnitId = b.Tier[0].UnitId, Count = 1 }];
            db.DeckUnits[0].Unit = new Talvora.Library.Models.Unit.UnitModel { Id = a.Tier[1].UnitId, Name = a.Name, Race = a.Race, Tier = a.Tier[1].Number };
            // With a's index 1 copy in the deck, the collection should list a at index 2 and b at
            // index 0, two cards in all. The names are set here because the kinds are picked only
            // inside this callback.
            kept = TournamentSetDeckController.UnitCardName(a.Name, a.Tier[2].Number);
            hidden = TournamentSetDeckController.UnitCardName(a.Name, a.Tier[1].Number);
            once = TournamentSetDeckController.UnitCardName(b.Name, b.Tier[0].Number);
        });
        var editor = t.Editor;

        Assert.Equal([kept!, once!], editor.uniqueUnitsInCollectionWithMaxTier);
        Assert.Equal(hidden, CardIn<TournamentUnitCard>(editor.unitsDeckContent[0]).cardName);
        Assert.Equal(2, Cards<TournamentUnitCard>(editor.unitsContents[0]).Count());
        var db = DatabaseManager.Instance!;
        Assert.Equal(TournamentSpawnCard.CardNameOf(db.ActiveHero.Name), CardIn<TournamentHeroCard>(editor.heroDeckContent!).cardName);
        Assert.DoesNotContain(Cards<TournamentHeroCard>(editor.heroesContents[0]), c => c.cardName == TournamentSpawnCard.CardNameOf(db.ActiveHero.Name));
    }

    [Fact]
    public void A_card_dragged_onto_a_deck_slot_swaps_in_a_reordered_deck_needs_no_prompt_and_save_stores_it()
    {
        using var backend = LocalBackend.Start();
        using var t = OpenEditor(backend);
        var editor = t.Editor;
        // The baseline, read before any card moves.
        var before = StoredUnitIds(t);

        // Two deck units change places: the same deck, so Back closes without asking.
        var first = CardIn<TournamentUnitCard>(editor.unitsDeckContent[0]);
        var second = CardIn<TournamentUnitCard>(editor.unitsDeckContent[1]);
        t.Wait(1.2);
        t.Input.Drag(t.CentreOf(first), t.CentreOf(editor.unitsDeckContent[1].SceneObject.GetComponent<Engine.UI.RectTransform>()!), moves: 8);
        t.Wait(0.2);
        Assert.Same(second, CardIn<TournamentUnitCard>(editor.unitsDeckContent[0]));
        Assert.Same(first, CardIn<TournamentUnitCard>(editor.unitsDeckContent[1]));
        t.Runtime.Post(editor.OnBackButtonClicked);
        t.Runtime.Step();
        Assert.False(editor.discardChangesPanel!.ActiveSelf);
        Assert.False(editor.TournamentdeckEditorPanel!.ActiveSelf);

        // A collection card dragged onto a deck slot swaps with the deck's card: now Back asks, and Save stores it.
        t.Runtime.Post(editor.OpenDeckEditorPanel);
        t.Wait(1.2);
        var incoming = Cards<TournamentUnitCard>(editor.unitsContents[0]).First();
        var outgoing = CardIn<TournamentUnitCard>(editor.unitsDeckContent[2]);
        // The slot is remembered before the drag, because the swap changes the card's parent and
        // the deck's old card is expected to land here.
        var from = incoming.Transform.Parent!;
        t.Input.Drag(t.CentreOf(incoming), t.CentreOf(editor.unitsDeckContent[2].SceneObject.GetComponent<Engine.UI.RectTransform>()!), moves: 8);
        t.Wait(0.2);
        Assert.Same(incoming, CardIn<TournamentUnitCard>(editor.unitsDeckContent[2]));
        Assert.True(incoming.inDeckList);
        Assert.Same(outgoing, CardIn<TournamentUnitCard>(from));
        Assert.False(outgoing.inDeckList);
        t.Runtime.Post(editor.OnBackButtonClicked);
        t.Runtime.Step();
        Assert.True(editor.discardChangesPanel.ActiveSelf);

        // Only position 2 differs from the baseline: a stored deck of 1, 2, 3, 4 with incoming 9
        // becomes 1, 2, 9, 4. Positions 0 and 1 keep their stored order, so the earlier exchange,
        // left through Back, must not reach the save.
        var expected = before.ToList();
        expected[2] = incoming.unitId;
        t.Runtime.Post(editor.SaveChanges);
        t.Runtime.Step();
        // The pattern is false while Saving is null, so this waits for the save to start as well
        // as to end.
        t.Loop.StepUntil(() => editor.Saving is { IsCompleted: true });
        Assert.Equal(expected, StoredUnitIds(t));
        Assert.False(editor.TournamentdeckEditorPanel.ActiveSelf);
        Assert.Equal(expected, DatabaseManager.Instance!.DeckUnits.Select(u => u.Unit!.Id));
    }

    [Fact]
    public void In_a_race_tab_a_card_of_another_race_moves_nothing_on_a_collection_slot_and_replaces_on_a_deck_slot()
    {
        using var backend = LocalBackend.Start();
        using var t = OpenEditor(backend);
        var editor = t.Editor;
        var tabs = t.Runtime.FindObjectOfType<TournamentTabSystem>(includeInactive: true)!;
        var deckCard = CardIn<TournamentUnitCard>(editor.unitsDeckContent[0]);
        var other = Cards<TournamentUnitCard>(editor.unitsContents[0]).FirstOrDefault(c => c.race != deckCard.race);
        Assert.NotNull(other);
        // The tab is found by its label, which must equal the card's race text.
        var tab = tabs.tabButtons.FindIndex(b => b.SceneObject.GetComponentInChildren<Engine.UI.Label>()!.Text == other.race);
        t.Runtime.Post(() => tabs.ShowTab(tab));
        t.Runtime.Step();
        // Container 0 is the unfiltered list, so the other active one belongs to the tab just
        // shown.
        var raceTab = editor.unitsContents.First(c => c.SceneObject.ActiveSelf && c != editor.unitsContents[0]);
        var copy = Cards<TournamentUnitCard>(raceTab).First(c => c.cardName == other.cardName);
        var copySlot = copy.Transform.Parent!;

        // The deck's card (another race) dropped on the tab's slot: nothing moves.
        deckCard.parentAfterDrag = editor.unitsDeckContent[0];
        copySlot.SceneObject.GetComponent<UnitCardSlot>()!.Drop(deckCard);
        Assert.Same(editor.unitsDeckContent[0], deckCard.parentAfterDrag);
        Assert.Same(copy, CardIn<TournamentUnitCard>(copySlot));

        // The tab's card dropped on the deck slot replaces the deck's card; "All" shows the card that left.
        copy.parentAfterDrag = copySlot;
        // Calling Drop directly skips the drag gesture, so the test sets up its state by hand: the
        // card remembers its slot and is taken out of it before the drop.
        copy.Transform.SetParent(null);
        editor.unitsDeckContent[0].SceneObject.GetComponent<UnitCardSlot>()!.Drop(copy);
        copy.OnEndDrag(null!);
        t.Runtime.Step();
        Assert.Same(copy, CardIn<TournamentUnitCard>(editor.unitsDeckContent[0]));
        Assert.True(copy.inDeckList);
        Assert.Contains(Cards<TournamentUnitCard>(editor.unitsContents[0]), c => c.cardName == deckCard.cardName);
        Assert.DoesNotContain(Cards<TournamentUnitCard>(editor.unitsContents[0]), c => c.cardName == other.cardName);
    }

    [Fact]
    public void A_refused_hero_puts_the_old_units_back_so_the_deck_is_never_half_saved()
    {
        using var backend = LocalBackend.Start();
        using var t = OpenEditor(backend);
        var editor = t.Editor;
        var before = StoredUnitIds(t);
        // The unit change is a valid one, so the save has new units to undo when the hero is
        // refused.
        var incoming = Cards<TournamentUnitCard>(editor.unitsContents[0]).First();
        incoming.parentAfterDrag = incoming.Transform.Parent;
        editor.unitsDeckContent[0].SceneObject.GetComponent<UnitCardSlot>()!.Drop(incoming);
        incoming.OnEndDrag(null!);
        // A random id matches no hero on the backend, which makes the hero part of the save fail.
        CardIn<TournamentHeroCard>(editor.heroDeckContent!).heroID = Guid.NewGuid().ToString();

        t.Runtime.Post(editor.SaveChanges);
        t.Runtime.Step();
        t.Loop.StepUntil(() => editor.Saving is { IsCompleted: true });

        Assert.Equal(before, StoredUnitIds(t));
        // The session must agree with the backend after the failure, and the panel stays open with
        // the save not completed.
        Assert.Equal(before, DatabaseManager.Instance!.DeckUnits.Select(u => u.Unit!.Id));
        Assert.True(editor.TournamentdeckEditorPanel!.ActiveSelf);
        Assert.Contains(t.Loop.LogLines.Lines, l => l.Contains("Failed to add new active hero to deck. Error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pairs sit on both sides of a threshold: 499 is still level 1 and 500 is level 2, while
    /// 633,499 is level 29 and 633,500 is level 30. The largest int shows that level 30 is the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(499, 1)]
    [InlineData(500, 2)]
    [InlineData(633_499, 29)]
    [InlineData(633_500, 30)]
    [InlineData(int.MaxValue, 30)]
    public void A_heros_level_follows_the_one_level_table(int experience, int level) =>
        Assert.Equal(level, TournamentSetDeckController.CalculateHeroLevelByExp(experience));
}
