/*
 * Takes the classic menu through its first load and through a deck edit whose save is first
 * refused and then accepted. ClassicMenuLoop supplies the signed-in player and the switch that
 * makes requests fail. What the menu holds is compared with what the backend stores, which
 * StoredUnitIds asks for anew each time.
 */
using Controllers;
using Database;
using Game.Tests.Support;
using Mobile.Decks;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic;

/// <summary>The classic main menu against a real local backend: load, edit and save the deck, choose the hero, leave.</summary>
public sealed class ClassicMainMenuTests
{
    [Fact]
    public void A_new_player_loads_the_starter_deck_fills_the_bar_and_shows_the_menu_with_the_hero_on_the_podium()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var progress = new List<float>();

        // The deck controller is reached only once the scene has loaded, so the listener is
        // attached from this event, which must itself be hooked up before EnterMenu.
        menu.Runtime.Scenes.SceneLoaded += _ =>
        {
            if (DeckController.Instance is { } deck)
                deck.OnProgressChanged += progress.Add;
        };
        menu.EnterMenu();

        Assert.Equal(DeckController.DeckSize, DeckController.cardNames.Count);
        Assert.Contains(menu.Loop.LogLines.Lines, l => l.Contains("Classic main menu ready: deck 6/6", StringComparison.Ordinal));
        Assert.Contains(DeckController.CompleteProgress, progress);
        // Equal to its own sorted copy, so the reported progress never goes back.
        Assert.Equal(progress.OrderBy(p => p), progress);
        var session = DatabaseManager.Instance!;
        Assert.NotNull(session.ActiveHeroId);
        var shown = UiPanels.instance!.canvasOverlay!.heroPanel!.ShownHero;
        Assert.Equal(session.ActiveHero.Name.Replace(" ", "", StringComparison.Ordinal), shown);
        Assert.False(menu.Loop.LogLines.LinesAt(Engine.Diagnostics.LogLevel.Error).Any(), string.Join('\n', menu.Loop.LogLines.Lines));
    }

    [Fact]
    public void Six_clicks_and_save_store_the_deck_and_a_refused_save_keeps_the_edits_and_the_stored_deck()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var deck = menu.Deck;
        var panels = menu.Panels;
        panels.OpenDeckPanel();
        var before = StoredUnitIds(menu);
        // The cards not yet in the deck go into the first slots; a card already in it would be refused.
        var free = deck.AvailableDeckCards.Where(c => !before.Contains(c.characterId)).ToList();
        Assert.NotEmpty(free);
        var expected = before.ToList();
        // Free cards replace the leading slots and the rest stay: with two free cards, slots 0 and
        // 1 change and slots 2 to 5 keep their units. There can be no more free cards than slots,
        // or this index would run out of range.
        for (var i = 0; i < free.Count; i++)
            expected[i] = free[i].characterId;

        // Set before the clicks and lifted only after the refused save, so the stored deck can be
        // read again and the second save can go through.
        menu.Failures.Fail("/Deck");
        SelectAndClick(panels, free);
        menu.Loop.Run(panels.SaveDeck);
        Assert.True(deck.DeckIsChanged(), "the edits are kept after a refused save");
        Assert.True(panels.deckPanel!.ActiveSelf, "the panel stays open");
        Assert.Contains(menu.Loop.LogLines.Lines, l => l.Contains("The deck was not saved", StringComparison.Ordinal));

        menu.Failures.Clear();
        Assert.Equal(before, StoredUnitIds(menu));
        // Saves again without any new clicks: the edits kept from the refused save are what gets
        // stored.
        menu.Loop.Run(panels.SaveDeck);
        Assert.False(deck.DeckIsChanged());
        Assert.Equal(expected, StoredUnitIds(menu));
        Assert.False(panels.deckPanel!.ActiveSelf);
    }

    private static void SelectAndClick(UI.UIManager panels, IReadOnlyList<Web.HelperClasses.CardClass> cards)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            // The slot is chosen first, since the card click names only the card and its tier and
            // goes into the selected slot.
            panels.SelectSlot(i);
            panels.OnDeckCardClicked(cards[i].cardName, cards[i].tier);
        }
    }

    /// <summary>
    /// Reads the first deck of the player's list straight from the backend, so edits not yet saved
    /// do not show here.
    /// </summary>
    private static List<int> StoredUnitIds(ClassicMenuLoop menu) =>
        menu.Run(async () => (await HttpClient.Send<List<DeckModel>>(Endpoints.Decks.All)).Data![0].unitIds!);
}
