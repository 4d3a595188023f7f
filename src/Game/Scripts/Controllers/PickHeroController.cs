/*
 * Fills the tab containers with hero cards, remembers one selected card and sends the choice to
 * the deck controller. The collection controller's duplicate-list event drives the filling: the
 * first one populates the tabs, later ones clear and refill them. Filling needs the database and
 * spawnCard, and a tab without a container is skipped. SetHero saves this panel's selection, while
 * ResetHeroFromCollectionPanel takes a copy id directly; both raise HeroHasBeenSetted only after
 * success.
 */
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Talvora.Library.Models.HeroCollection;
using UI;
using UIScripts;
using UIScripts.Cards;

namespace Controllers;

/// <summary>
/// The switch-hero panel's tabs ("All" and one per race): the owned hero copies that are not duplicates, then,
/// greyed, the catalogue's heroes the player does not own. Save hands the chosen owned copy to the deck.
/// </summary>
public sealed class PickHeroController : SingleInstanceComponent<PickHeroController>
{
    /// <summary>
    /// These words are matched, case included, against container names, and the race words also
    /// against the catalogue's Race, so changing one can empty its tab.
    /// </summary>
    public const string ALL = "All";
    public const string HUMAN = "Human";
    public const string ELF = "Elf";
    public const string ORC = "Orc";
    public const string UNDEAD = "Undead";
    public const string NotInCollectionText = "Hmmm...Seems like you don't have this hero in your collection.";

    /// <summary>
    /// A hero whose race is not listed here can appear only under "All".
    /// </summary>
    private static readonly string[] Races = [HUMAN, ELF, ORC, UNDEAD];

    private CollectionController? _collection;
    /// <summary>
    /// Chooses between the first fill and a clear-and-refill when the duplicate list changes.
    /// </summary>
    private bool _populated;

    public SpawnCard? spawnCard { get; set; }

    /// <summary>The tabs' card containers; a tab's container is the first whose name holds the tab's word.</summary>
    public List<Transform> heroesContents { get; } = [];

    public SceneObject? selectedCardObject { get; private set; }

    /// <summary>
    /// Raised after an accepted change, and also when Save confirms the hero that is already
    /// active.
    /// </summary>
    public event Action? HeroHasBeenSetted;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    /// <summary>
    /// Looked up on every use and null while the registry or overlay is absent, hence the null
    /// checks at the callers.
    /// </summary>
    private static PickHeroPanel? Panel => UiPanels.instance?.canvasOverlay?.pickHeroPanel;

    private static HeroPanel? Hero => UiPanels.instance?.canvasOverlay?.heroPanel;

    protected override void Start()
    {
        // Kept in a field so that OnDestroy detaches from the same instance.
        _collection = CollectionController.Instance;
        if (_collection is not null)
            _collection.HeroesDuplicatesListUpdated += OnDuplicatesUpdated;
    }

    protected override void OnDestroy()
    {
        if (_collection is not null)
            _collection.HeroesDuplicatesListUpdated -= OnDuplicatesUpdated;
        base.OnDestroy();
    }

    private void OnDuplicatesUpdated()
    {
        if (_populated)
            UpdateHeroPanel();
        else
            PopulateHeroPanel();
    }

    public void PopulateHeroPanel()
    {
        // Nothing is cleared here, so calling this on filled tabs would add every card twice;
        // UpdateHeroPanel is the call for a refill. The flag is set even if Fill returns early,
        // and the next event then tries again.
        _populated = true;
        Fill();
    }

    public void UpdateHeroPanel()
    {
        foreach (var content in heroesContents)
            CollectionController.ClearContent(content);
        Fill();
    }

    /// <summary>The tab container named with <paramref name="word"/>; null without one.</summary>
    public Transform? ContentOf(string word) =>
        heroesContents.FirstOrDefault(c => c.SceneObject.Name.Contains(word, StringComparison.Ordinal));

    private void Fill()
    {
        var db = DatabaseManager.Instance;
        if (db is null || spawnCard is null)
            return;
        // Only a copy marked true is hidden; one with no entry in the duplicate list is shown.
        var shown = db.HeroCollection
            .Where(c => !(db.HeroesDuplicates.TryGetValue(c.Id, out var duplicate) && duplicate))
            .ToList();
        var catalogueNames = db.AllHeroesModels.Select(h => h.Name).Distinct().ToList();
        // Taken from the whole collection, not just the shown copies, so a hidden duplicate still
        // counts its hero as owned.
        var ownedNames = db.HeroCollection.Select(c => c.Name).Distinct().ToList();

        if (ContentOf(ALL) is { } all)
        {
            // Grouping puts copies of one hero side by side, in order of first appearance: A, B, A
            // becomes A, A, B.
            foreach (var group in shown.GroupBy(c => c.Name))
            {
                foreach (var copy in group)
                    OwnedCard(all, copy);
            }
            // Runs once the owned cards are in "All" and before the greyed ones are added.
            if (DeckController.Instance?.makingFirstDeck == true)
                Hero?.ShowDefaultCardOnTab();
            if (ownedNames.Count < catalogueNames.Count)
            {
                foreach (var name in catalogueNames.Where(n => !ownedNames.Contains(n)))
                    NotOwnedCard(all, name);
            }
        }
        foreach (var race in Races)
        {
            if (ContentOf(race) is not { } content)
                continue;
            // The race comes from the catalogue by hero name, so an owned copy whose name is not
            // there appears only under "All".
            var raceNames = db.AllHeroesModels.Where(h => h.Race == race).Select(h => h.Name).Distinct().ToList();
            foreach (var copy in shown.Where(c => raceNames.Contains(c.Name ?? "")))
                OwnedCard(content, copy);
            // This is a subset of raceNames, so a smaller count means some are missing: with 5
            // names and 3 owned, 2 greyed cards follow.
            var ownedOfRace = raceNames.Where(ownedNames.Contains).ToList();
            if (ownedOfRace.Count < raceNames.Count)
            {
                foreach (var name in raceNames.Where(n => !ownedOfRace.Contains(n)))
                    NotOwnedCard(content, name);
            }
        }
    }

    private SceneObject OwnedCard(Transform content, HeroCollectionModel copy)
    {
        var card = NewCard(content, copy.Name ?? "");
        // Owned and greyed cards come from the same NewCard, so each caller sets this overlay
        // explicitly.
        card.GetComponent<HeroCardUI>()?.notAvailableHeroImg?.SetActive(false);
        card.GetComponent<HeroCardInfo>()?.SetHeroStats(copy);
        return card;
    }

    private void NotOwnedCard(Transform content, string name)
    {
        var card = NewCard(content, name);
        card.GetComponent<HeroCardUI>()?.notAvailableHeroImg?.SetActive(true);
        // There is no owned copy to read stats from, so the catalogue's level 1 row stands in; it
        // is null if the catalogue has none.
        var row = DatabaseManager.Instance?.AllHeroesModels.FirstOrDefault(h => h.Name == name && h.Level == 1);
        card.GetComponent<HeroCardInfo>()?.SetHeroStats(row);
    }

    private SceneObject NewCard(Transform content, string name)
    {
        // spawnCard is not null here because Fill, the only route to this method, returns early
        // without it.
        var card = spawnCard!.InstantiatePickHeroPanelCard(content, name, tweening: true);
        // The collection's sprite is preferred; the spawner's art is used when there is no
        // collection controller or it has no sprite for the name.
        if (card.GetComponent<CardUI>()?.avatarImg is { } image)
            image.Sprite = _collection?.CardSprite(name) ?? spawnCard.ArtOf(CardNames.NoBlanks(name));
        // Tells the click handler that this card belongs to the switch-hero panel.
        if (card.GetComponent<CardClickHandler>() is { } handler)
            handler.panelType = CardClickHandler.PanelType.PickHeroPanelCard;
        return card;
    }

    /// <summary>Shows the "All" tab, as its tab button does.</summary>
    public void ShowDefaultTab() => Panel?.allHeroes?.OnClick.Invoke();

    /// <summary>Puts the active copy first in "All", selected and shown; without it the selection stays.</summary>
    public void SetActiveHeroAsFirstSibling()
    {
        var activeId = DatabaseManager.Instance?.ActiveHeroId;
        if (ContentOf(ALL) is not { } all || activeId is null)
            return;
        // Matched by the copy's account id, not by name, since several copies can share a name.
        var card = all.Children.FirstOrDefault(c => c.SceneObject.GetComponent<HeroCardInfo>()?.idInAccount == activeId);
        if (card is null)
            return;
        card.SetAsFirstSibling();
        SetSelectedCardObject(card.SceneObject);
        Hero?.ShowHeroPanel(card.SceneObject);
    }

    /// <summary>Selects a card; Save can be pressed only for a hero the player owns.</summary>
    public void SetSelectedCardObject(SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        selectedCardObject = card;
        // A card without HeroCardUI is still selected but leaves the button as it was.
        if (card.GetComponent<HeroCardUI>() is { } hero && Panel?.saveButton is { } save)
            save.Interactable = !hero.IsNotOwned;
    }

    /// <summary>True when the selected card is a hero the player does not own.</summary>
    public bool SelectedIsNotOwned => selectedCardObject?.GetComponent<HeroCardUI>()?.IsNotOwned == true;

    /// <summary>Save: the selected owned copy becomes the deck's hero and the panel closes.</summary>
    public async Task SetHero()
    {
        // With nothing selected, the first card in "All" is taken. It may be a greyed one, which
        // is why ownership is checked afterwards.
        if (selectedCardObject is null && ContentOf(ALL) is { Children.Count: > 0 } all)
            selectedCardObject = all.Children[0].SceneObject;
        if (selectedCardObject is null)
            return;
        if (SelectedIsNotOwned)
        {
            Panel?.notificationWindow?.Initialize(MessageType.HeroNotInCollection, NotInCollectionText);
            return;
        }
        var save = Panel?.saveButton;
        // Disabled while the server call is awaited, so a second press cannot send another
        // request.
        if (save is not null)
            save.Interactable = false;
        var db = DatabaseManager.Instance;
        var deck = DeckController.Instance;
        var copyId = selectedCardObject.GetComponent<HeroCardInfo>()?.idInAccount;
        var saved = false;
        if (db is not null && deck is not null && !string.IsNullOrEmpty(copyId))
        {
            // The first stored deck is used; with none stored, the deck controller's own deck
            // supplies the id.
            var deckId = db.Decks.Count > 0 ? db.Decks[0].id : deck.Deck.id;
            // Choosing the hero that is already active counts as saved without a server call,
            // because the right side of the "or" is then not evaluated.
            saved = copyId == db.ActiveHeroId || await deck.UpdateActiveHero(deckId, copyId);
        }
        if (save is not null)
            save.Interactable = true;
        // Also reached when the database, the deck controller or the copy id is missing, as saved
        // then stays false.
        if (!saved)
        {
            // A refused choice keeps the panel open with the pop-up; nothing was changed.
            UIManager.Instance?.ShowPopup("The hero was not changed", "The server did not accept the hero. Please try again.");
            return;
        }
        // Read before the panel closes and the event runs, so that neither can affect the decision
        // below by changing the flag.
        var makingFirstDeck = deck?.makingFirstDeck == true;
        UIManager.Instance?.CloseSwitchHeroPanel(true);
        HeroHasBeenSetted?.Invoke();
        if (makingFirstDeck && UIManager.Instance is { } ui && !ui.isDeckPanelOpened)
            ui.OpenDeckPanel();
    }

    /// <summary>Reselects the active hero in "All".</summary>
    public void DiscardChanges()
    {
        // The card is found by its object name, not by copy id, so among several copies of the
        // active hero the first one in the tab is chosen.
        var wanted = CardNames.NoBlanks(DatabaseManager.Instance?.ActiveHero?.Name);
        var card = ContentOf(ALL)?.Children.FirstOrDefault(c => c.SceneObject.Name == wanted);
        if (card is null)
            return;
        if (Hero is { } hero)
            hero.currentCard = null;
        SetSelectedCardObject(card.SceneObject);
        Hero?.ShowHeroPanel(card.SceneObject);
        Hero?.ShowHero(card.SceneObject);
    }

    /// <summary>The collection screen's "make main hero": the copy becomes the deck's hero and the tabs follow.</summary>
    public async Task ResetHeroFromCollectionPanel(string heroID)
    {
        var db = DatabaseManager.Instance;
        var deck = DeckController.Instance;
        if (db is null || deck is null)
            return;
        var copy = db.HeroCollection.FirstOrDefault(h => h.Id == heroID);
        _collection?.selectedCardObject?.GetComponent<HeroCardInfo>()?.SetHeroStats(copy);
        var deckId = db.Decks.Count > 0 ? db.Decks[0].id : deck.Deck.id;
        // A refusal is only logged here, without a pop-up, and neither the duplicate list nor the
        // event follows.
        if (!await deck.UpdateActiveHero(deckId, heroID))
        {
            Log.Warning("The main hero was not changed.");
            return;
        }
        // Awaited before the event, so its listeners run after the duplicate update has finished.
        if (_collection is not null)
            await _collection.UpdateHeroDuplicates();
        HeroHasBeenSetted?.Invoke();
    }
}
