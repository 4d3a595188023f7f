using Database;
using HttpClient = Database.HttpClient;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Decks;
using Talvora.Library.Models.DeckHeroes;
using DeckModel = Mobile.Decks.DeckModel;

namespace Tournament;

/// <summary>
/// The tournament deck editor: the session's first deck (one hero, six units) in the deck slots, the rest of
/// the collection below (all cards, or one race per tab), cards dragged between them, and the save. Nothing is
/// stored until the save succeeds.
/// </summary>
public sealed partial class TournamentSetDeckController : SingleInstanceComponent<TournamentSetDeckController>, IBattlePlayerData
{
    public const int DeckSize = 6;

    public SceneObject? TournamentdeckEditorPanel;
    public TournamentSpawnCard? spawnCard;
    public List<Transform> unitsContents = [];
    public List<Transform> heroesContents = [];
    public List<Transform> unitsDeckContent = [];
    public Transform? heroDeckContent;
    public Template? unitCardSlot;
    public Template? heroCardSlot;
    public SceneObject? discardChangesPanel;
    public SceneObject? mainScreenDeckPanel;

    public DatabaseManager? databaseManager;
    public List<string> deckUnitsNames = [];
    public List<string> uniqueUnitsInCollectionWithMaxTier = [];

    /// <summary>Raised after a save has stored the deck; the main screen's deck view rebuilds.</summary>
    public event Action? OnDeckUpdated;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyComponent;

    /// <summary>The save started last; done when it has ended, stored or not.</summary>
    public Task? Saving { get; private set; }

    public bool UnitsAllVisible => unitsContents.Count == 0 || unitsContents[0].SceneObject.ActiveInHierarchy;

    public bool HeroesAllVisible => heroesContents.Count == 0 || heroesContents[0].SceneObject.ActiveInHierarchy;

    private DatabaseManager Db => databaseManager ??= DatabaseManager.Instance ?? throw new InvalidOperationException("No session is loaded.");

    protected override void Start()
    {
        databaseManager ??= DatabaseManager.Instance;
        // A tournament battle fights with the deck as this editor saved it last.
        BattlePlayerData.Register(Runtime, this);
    }

    /// <summary>The player's deck as last saved (its units as the backend read them back) with its hero copy.</summary>
    public BattleDeck? GetBattleDeck()
    {
        if ((databaseManager ?? DatabaseManager.Instance) is not { Decks.Count: > 0 } db)
            return null;
        var deck = db.Decks[0];
        var units = db.DeckUnits.Select(u => u.Unit?.Id).OfType<int>().ToList();
        if (units.Count != DeckSize)
            units = deck.unitIds?.ToList() ?? [];
        var copy = db.HeroCollection.FirstOrDefault(h => h.Id == (db.ActiveHeroId ?? deck.heroId));
        if (units.Count != DeckSize || copy?.Name is null)
            return null;
        return new BattleDeck(new MobileUI.Decks.DeckData(deck.id, deck.name, copy.Id, units), copy.Name, copy.TotalExperience);
    }

    public void OpenDeckEditorPanel()
    {
        mainScreenDeckPanel?.SetActive(false);
        TournamentdeckEditorPanel?.SetActive(true);
        SpawnCardsToDeck();
        SpawnAllContentCards();
    }

    public void CloseDeckEditorPanel()
    {
        discardChangesPanel?.SetActive(false);
        TournamentdeckEditorPanel?.SetActive(false);
        mainScreenDeckPanel?.SetActive(true);
    }

    public void ExitWithoutChanges() => CloseDeckEditorPanel();

    /// <summary>Closes the editor, unless the deck differs from the saved one: then it asks first.</summary>
    public void OnBackButtonClicked()
    {
        var hero = CardIn<TournamentHeroCard>(heroDeckContent);
        if (TournamentSpawnCard.CardNameOf(Db.ActiveHero.Name ?? "") != hero?.cardName)
        {
            discardChangesPanel?.SetActive(true);
            return;
        }
        deckUnitsNames.Sort(StringComparer.Ordinal);
        var inSlots = unitsDeckContent.Select(s => CardIn<TournamentUnitCard>(s)?.cardName ?? "").Order(StringComparer.Ordinal).ToList();
        if (!deckUnitsNames.SequenceEqual(inSlots))
        {
            discardChangesPanel?.SetActive(true);
            return;
        }
        CloseDeckEditorPanel();
    }

    public void SaveChanges() => Saving = Common.LoopOperations.Tracked(Save);

    /// <summary>
    /// Stores the units, reads them back, then sets the hero. A deck is never left half saved: if the hero is
    /// refused after the units were stored, the old units are put back.
    /// </summary>
    private async Task Save()
    {
        var db = Db;
        if (db.Decks.Count == 0)
        {
            Log.Error("Failed to update deck. Error: there is no deck to update.");
            return;
        }
        var deck = db.Decks[0];
        var cards = unitsDeckContent.Select(s => CardIn<TournamentUnitCard>(s)).ToList();
        var hero = CardIn<TournamentHeroCard>(heroDeckContent);
        if (cards.Count != DeckSize || cards.Any(c => c is null) || hero is null)
        {
            Log.Error("Failed to update deck. Error: the deck needs a hero and six units.");
            return;
        }
        var oldUnits = db.DeckUnits.Select(u => u.Unit?.Id ?? 0).ToList();
        var unitIds = cards.Select(c => c!.unitId).ToList();
        var (_, error) = await HttpClient.Send<DeckModel>(Endpoints.Decks.Update, new UpdateDeckModel { id = deck.id, name = DeckName(db), unitIds = unitIds });
        if (error is not null)
        {
            Log.Error("Failed to update deck. Error: " + error.Message);
            return;
        }
        await ReadDeckUnits(db, deck.id);

        var (_, heroError) = await HttpClient.Send<DeckHeroModel>(Endpoints.Decks.SetHero(deck.id, hero.heroID));
        if (heroError is not null)
        {
            Log.Error("Failed to add new active hero to deck. Error: " + heroError.Message);
            await RestoreUnits(db, deck.id, oldUnits);
            return;
        }
        if (IsDestroyed)
            return;
        var copy = db.HeroCollection.FirstOrDefault(h => h.Id == hero.heroID);
        var level = CalculateHeroLevelByExp(copy?.TotalExperience ?? 0);
        db.ActiveHero = db.AllHeroesModels.FirstOrDefault(h => h.Name == copy?.Name && h.Level == level) ?? db.ActiveHero;
        db.ActiveHeroId = hero.heroID;
        deck.heroId = hero.heroID;
        deck.unitIds = unitIds;
        OnDeckUpdated?.Invoke();
        CloseDeckEditorPanel();
    }

    private static async Task ReadDeckUnits(DatabaseManager db, int deckId)
    {
        var (units, error) = await HttpClient.Send<List<DeckUnitModel>>(Endpoints.Decks.Units(deckId));
        if (error is null && units is not null)
            db.DeckUnits = units;
        else
            Log.Error("The deck's units could not be read: " + (error?.Message ?? "no answer"));
    }

    private static async Task RestoreUnits(DatabaseManager db, int deckId, List<int> oldUnits)
    {
        var (_, error) = await HttpClient.Send<DeckModel>(Endpoints.Decks.Update, new UpdateDeckModel { id = deckId, name = DeckName(db), unitIds = oldUnits });
        if (error is not null)
            Log.Error("The deck's previous units could not be put back: " + error.Message);
        await ReadDeckUnits(db, deckId);
    }

    // Decks are saved under the player's user name; an account signed in through a store has none.
    private static string DeckName(DatabaseManager db) =>
        !string.IsNullOrWhiteSpace(db.Player.User?.Username) ? db.Player.User.Username
        : !string.IsNullOrWhiteSpace(db.Player.DisplayName) ? db.Player.DisplayName
        : db.Decks.FirstOrDefault()?.name ?? "";

    /// <summary>A hero's level from its experience: the one level table of the game, so 0 experience is level 1.</summary>
    public static int CalculateHeroLevelByExp(int totalExp) => Mobile.HeroLevels.LevelOf(totalExp);

    private static T? CardIn<T>(Transform? slot)
        where T : TournamentCardUI =>
        slot is { ChildCount: > 0 } ? slot.GetChild(0).SceneObject.GetComponent<T>() : null;
}
