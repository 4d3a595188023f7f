using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Decks;
using Talvora.Library.Models.DeckHeroes;
using Talvora.Library.Models.Hero;
using Web.HelperClasses;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The classic layout's deck builder: the player's one deck (the first the backend lists), kept as saved and as
/// being edited, built from the collection's unit cards and saved with one PUT. Its progress drives the main
/// menu's loading bar, which is full at <see cref="CompleteProgress"/>.
/// </summary>
public sealed class DeckController : SingleInstanceComponent<DeckController>, IBattlePlayerData
{
    public const string DefaultDeckName = "Primus";
    public const float CompleteProgress = 676f;
    public const string NoDecksMessage = "Player has no decks";
    public const string NoUnitsMessage = "Units not found.";
    public const int DeckSize = 6;

    private Task? _loading;
    private bool _loadAgain;
    private CollectionController? _collection;

    /// <summary>True while the player builds the first deck; the loading overlay then leaves the main overlay hidden.</summary>
    public bool makingFirstDeck { get; set; }

    /// <summary>The load running now, or a finished task.</summary>
    public Task Loading => _loading ?? Task.CompletedTask;

    /// <summary>The deck as loaded.</summary>
    public DeckModel Deck { get; private set; } = new();

    public List<CardClass> AvailableDeckCards { get; } = [];

    /// <summary>The deck panel's card widgets, in <see cref="AvailableDeckCards"/> order.</summary>
    public List<SceneObject> DeckCardObjects { get; } = [];

    /// <summary>The card factory and the deck panel's container of card widgets.</summary>
    public UIScripts.Cards.SpawnCard? spawnCard { get; set; }
    public Transform? deckCardsContent { get; set; }

    /// <summary>The deck as last loaded or saved, slot by slot; null where a deck unit has no card.</summary>
    public List<CardClass?> SelectedDeckCards { get; } = [];

    /// <summary>The deck being edited, slot by slot.</summary>
    public List<CardClass?> ChangedDeckCards { get; private set; } = [];

    /// <summary>The card names of the saved deck's real cards; Battle needs six.</summary>
    public static List<string> cardNames =>
        EngineRuntime.RequireCurrent("DeckController.cardNames").GetService(static _ => new CardNameList()).Names;

    public float Progress
    {
        get => progress;
        set => progress = value;
    }

    private float progress = 50f;
    private float progressDelta = 78.2f;

    public event Action? AvailableDeckCardsLoaded;
    public event Action? CurrentCardsInDeckLoaded;
    public event Action? FirstDeckMaked;
    public event Action<List<CardClass?>>? DeckChanged;
    public event Action? ActiveHeroUpdated;
    public event OnProgressChangedDelegate? OnProgressChanged;

    /// <summary>Scene hooks: the panel switcher's openers (a new player's first deck opens them).</summary>
    public Action? OpenDeckPanel { get; set; }
    public Action? OpenSwitchHeroPanel { get; set; }

    /// <summary>Raised after every save attempt with whether the backend took it; a refusal keeps the edits.</summary>
    public event Action<bool>? DeckSaved;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override void Start()
    {
        BattlePlayerData.Register(Runtime, this);
        makingFirstDeck = true;
        _collection = CollectionController.Instance;
        if (_collection is not null)
            _collection.CollectionCardsLoaded += OnCollectionCardsLoaded;
    }

    protected override void OnDestroy()
    {
        if (_collection is not null)
            _collection.CollectionCardsLoaded -= OnCollectionCardsLoaded;
        base.OnDestroy();
    }

    private void OnCollectionCardsLoaded() => _ = PopulateDeckPanel();

    /// <summary>
    /// The saved deck with the hero the player chose (or the deck's own); none while the deck is not six real cards.
    /// Read after the menu has gone too: the lists stay as they were when the scene was left.
    /// </summary>
    public BattleDeck? GetBattleDeck()
    {
        if (DatabaseManager.Instance is not { } db)
            return null;
        var cards = SelectedDeckCards;
        if (cards.Count != DeckSize || cards.Any(c => c is null))
            return null;
        var heroId = db.ActiveHeroId ?? Deck.heroId;
        var copy = db.HeroCollection.FirstOrDefault(h => h.Id == heroId);
        if (copy?.Name is null)
            return null;
        var deck = new MobileUI.Decks.DeckData(Deck.id, Deck.name, copy.Id, cards.Select(c => c!.characterId).ToList());
        return new BattleDeck(deck, copy.Name, copy.TotalExperience);
    }

    /// <summary>
    /// The full load: cards, then the deck. Loads never overlap; one asked for meanwhile runs after the current one.
    /// </summary>
    public Task PopulateDeckPanel()
    {
        if (_loading is { IsCompleted: false })
        {
            _loadAgain = true;
            return _loading;
        }
        _loading = RunLoads();
        return _loading;
    }

    private async Task RunLoads()
    {
        do
        {
            _loadAgain = false;
            ClearDeckData();
            LoadAvailableDeckCards();
            SpawnCardsInDeckPanel();
            await GetExistingDeck();
        }
        while (_loadAgain && !IsDestroyed);
    }

    private void ClearDeckData()
    {
        AvailableDeckCards.Clear();
        SelectedDeckCards.Clear();
        DeckCardObjects.Clear();
        CollectionController.ClearContent(deckCardsContent);
    }

    /// <summary>One card widget per available card, from the card factory, routed to the deck.</summary>
    private void SpawnCardsInDeckPanel()
    {
        if (spawnCard is null || deckCardsContent is null)
            return;
        foreach (var card in AvailableDeckCards)
        {
            var name = UIScripts.Cards.CardNames.NoBlanks(card.cardName);
            var widget = spawnCard.InstantiateDeckCards(deckCardsContent, name, tweening: true);
            DeckCardObjects.Add(widget);
            if (widget.GetComponent<UIScripts.Cards.CardClickHandler>() is { } handler)
            {
                handler.Enabled = true;
                handler.panelType = UIScripts.Cards.CardClickHandler.PanelType.Deck;
            }
            else
            {
                Log.Error("CardClickHandler script not found on the spawned card object.");
            }
            if (widget.GetComponent<CardClass>() is not { } record)
            {
                Log.Error("CardClass component not found on the spawned card object.");
                continue;
            }
            record.cardName = card.cardName;
            record.characterId = card.characterId;
            record.race = card.race;
            record.tier = card.tier;
            record.cardCount = card.cardCount;
            card.sprite = CollectionController.Instance?.CardSprite(card.cardName);
        }
        Log.Info(" - Cards spawned to Deck panel!");
    }

    private void LoadAvailableDeckCards()
    {
        var accountCards = CollectionController.Instance?.AccountCards;
        if (accountCards is null)
        {
            Log.Info("Failed to load available deck cards.");
            return;
        }
        progressDelta = 625f / (accountCards.Count + 1);
        foreach (var group in accountCards.GroupBy(c => c.cardName, StringComparer.Ordinal))
        {
            var best = group.First();
            foreach (var card in group)
            {
                if (card.tier > best.tier)
                    best = card;
            }
            AvailableDeckCards.Add(best);
            Raise(progress + progressDelta);
        }
        progress = MathF.Ceiling(progress);
        AvailableDeckCardsLoaded?.Invoke();
        Log.Info(" - Deck cards loaded!");
    }

    private async Task GetExistingDeck()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        var deckSaved = false;
        var (decks, error) = await HttpClient.Send<List<DeckModel>>(Endpoints.Decks.All);
        if (error is not null)
        {
            Log.Error("Unable to load deck model! Error: " + error.Message);
            if (error.Message != NoDecksMessage)
                return;
            await CreateDeck();
            (decks, error) = await HttpClient.Send<List<DeckModel>>(Endpoints.Decks.All);
            if (error is not null)
                return;
        }
        if (decks is null || decks.Count == 0 || IsDestroyed)
            return;
        db.Decks = decks;
        Deck = decks[0];

        var owned = db.UnitCollection.Select(u => u.UnitId).ToHashSet();
        var ownershipRepaired = false;
        if ((Deck.unitIds ?? []).Any(id => !owned.Contains(id)))
        {
            // The repair sends six different owned units, or nothing when the player owns fewer than six.
            deckSaved = true;
            ownershipRepaired = true;
            await RepairDeck(db);
        }
        if (Deck.name == DefaultDeckName)
        {
            if (string.IsNullOrEmpty(Deck.heroId))
            {
                var first = db.HeroCollection.FirstOrDefault();
                if (first is not null)
                    await UpdateActiveHero(Deck.id, first.Id);
                OpenSwitchHeroPanel?.Invoke();
            }
            else
            {
                await UpdateActiveHero(Deck.id, Deck.heroId);
                OpenDeckPanel?.Invoke();
                Raise(CompleteProgress);
            }
        }
        else
        {
            var hero = db.HeroCollection.FirstOrDefault(h => h.Id == Deck.heroId)
                ?? db.HeroCollection.OrderByDescending(h => h.TotalExperience).FirstOrDefault();
            if (hero is not null)
                await UpdateActiveHero(Deck.id, hero.Id);
            // The ownership repair already sent six different units: a second repair would only overwrite them.
            if (!ownershipRepaired && (Deck.unitIds ?? []).Distinct().Count() < DeckSize)
                await RepairDeck(db);
        }

        var (units, unitsError) = await HttpClient.Send<List<DeckUnitModel>>(Endpoints.Decks.Units(db.Decks[0].id));
        if (IsDestroyed)
            return;
        if (unitsError is not null)
        {
            if (unitsError.Message == NoUnitsMessage)
            {
                MakeDefaultSelectedCardsList();
                Raise(progress + progressDelta);
            }
            else
            {
                Log.Error(unitsError.Message ?? "The deck's units could not be loaded.");
            }
            return;
        }
        makingFirstDeck = false;
        db.DeckUnits = units ?? [];
        foreach (var unit in db.DeckUnits)
            SelectedDeckCards.Add(FindAccountCard(unit.Unit?.Name));
        ChangedDeckCards = [.. SelectedDeckCards];
        if (!deckSaved)
            await SaveDeck();
        SetCardNamesList(SelectedDeckCards);
        Raise(MathF.Ceiling(progress + progressDelta));
        CurrentCardsInDeckLoaded?.Invoke();
    }

    /// <summary>Replaces the deck's units by the first six different owned units; sends nothing with fewer.</summary>
    private async Task RepairDeck(DatabaseManager db)
    {
        var ids = (CollectionController.Instance?.AccountCards ?? [])
            .Select(c => c.characterId).Distinct().Take(DeckSize).ToList();
        if (ids.Count < DeckSize)
        {
            Log.Warning($"The deck cannot be repaired: the collection holds {ids.Count} different units.");
            return;
        }
        var (reply, error) = await HttpClient.Send<DeckModel>(Endpoints.Decks.Update,
            new UpdateDeckModel { id = Deck.id, name = DeckName(db), unitIds = ids });
        if (error is null && reply is not null)
        {
            db.Decks[0] = reply;
            Deck.unitIds = reply.unitIds;
        }
    }

    /// <summary>
    /// The name a saved deck carries: the account's user name. A store-signed account has none; its display name
    /// stands in, so that a saved deck stops reading as a new player's first one.
    /// </summary>
    private string DeckName(DatabaseManager db) =>
        !string.IsNullOrWhiteSpace(db.Player.User?.Username) ? db.Player.User.Username
        : !string.IsNullOrWhiteSpace(db.Player.DisplayName) ? db.Player.DisplayName
        : Deck.name;

    private CardClass? FindAccountCard(string? unitName)
    {
        if (unitName is null)
            return null;
        var wanted = NoBlanks(unitName);
        return CollectionController.Instance?.AccountCards?.FirstOrDefault(c =>
            c.cardName.Length > 0 && NoBlanks(c.cardName[..^1]) == wanted);
    }

    private async Task CreateDeck()
    {
        var (_, error) = await HttpClient.Send<List<DeckModel>>(Endpoints.Decks.Create,
            new Talvora.Library.Models.Deck.CreateDeckModel { Name = DefaultDeckName });
        if (error is not null)
            Log.Error("Failed to create deck. Error: " + error.Message);
        MakeDefaultSelectedCardsList();
        Raise(CompleteProgress);
    }

    private void MakeDefaultSelectedCardsList()
    {
        if (SelectedDeckCards.Count == 0)
        {
            var placeholder = PlaceholderCard();
            for (var i = 0; i < DeckSize; i++)
                SelectedDeckCards.Add(placeholder);
        }
        ChangedDeckCards = [.. SelectedDeckCards];
    }

    private CardClass PlaceholderCard()
    {
        var card = Runtime.CreateObject("Default Card", Transform).AddComponent<CardClass>();
        card.Set("Default Card", 0, "Undefined", null, 1);
        card.cardCount = new CardCount();
        return card;
    }

    private static bool IsPlaceholder(CardClass? card) => card is { characterId: 0, cardName: "Default Card" };

    private static bool IsReal(CardClass? card) => card is not null && !card.IsDestroyed && !IsPlaceholder(card);

    /// <summary>Puts an available card into a slot of the edited deck; a name and tier may be in it once.</summary>
    public void ChangeCard(string clickedCardName, int clickedCardTier, int indexOfCardToReplace, out bool success)
    {
        success = false;
        if (indexOfCardToReplace < 0 || indexOfCardToReplace >= ChangedDeckCards.Count)
            return;
        var card = AvailableDeckCards.FirstOrDefault(c => c.cardName == clickedCardName);
        if (ChangedDeckCards.Any(c => c is not null && c.cardName == clickedCardName && c.tier == clickedCardTier))
            return;
        if (card is null)
            throw new ArgumentException("The clicked card is not available in the available deck.", nameof(clickedCardName));
        ChangedDeckCards[indexOfCardToReplace] = card;
        DeckChanged?.Invoke(ChangedDeckCards);
        success = true;
        if (!makingFirstDeck)
            return;
        // While the first deck is made each accepted card moves the podium to the next slot; after the last it is complete.
        if (DeckCharacterSpawner.Instance is { } spawner)
        {
            spawner.SelectNextPosition();
        }
        else if (indexOfCardToReplace == DeckSize - 1)
        {
            makingFirstDeck = false;
            OnFirstDeckCreated();
        }
    }

    /// <summary>The first deck is complete: Save (and Battle) can be used, and the quests are checked.</summary>
    public void OnFirstDeckCreated()
    {
        var overlay = UIScripts.UiPanels.instance?.canvasOverlay;
        if (overlay?.deckPanel?.saveDeckButton is { } save)
            save.Interactable = true;
        if (overlay?.deckPanel?.closeButton is { } close)
            close.Interactable = true;
        if (overlay?.battleBtn is { } battle)
            battle.Interactable = true;
        FirstDeckMaked?.Invoke();
        CheckQuests();
    }

    /// <summary>The quest check after the first deck; the quest screen sets it.</summary>
    public Action CheckQuests { get; set; } = static () => { };

    /// <summary>True when the edited deck differs from the saved one; a placeholder never equals anything.</summary>
    public bool DeckIsChanged()
    {
        if (SelectedDeckCards.Count != ChangedDeckCards.Count)
            return true;
        for (var i = 0; i < SelectedDeckCards.Count; i++)
        {
            var a = SelectedDeckCards[i];
            var b = ChangedDeckCards[i];
            if (a is null && b is null)
                continue;
            if (IsPlaceholder(a) || IsPlaceholder(b) || a is null || b is null || !a.Equals(b))
                return true;
        }
        return false;
    }

    public void DiscardDeckChanges()
    {
        ChangedDeckCards = [.. SelectedDeckCards];
        _ = PopulateDeckPanel();
    }

    public Task<bool> OnSaveDeckClick() => SaveDeck();

    /// <summary>
    /// Sends the edited deck. It counts as saved only once the PUT succeeds; a refusal keeps the edits (and the
    /// saved deck as it was), and a deck without six real cards is not sent at all.
    /// </summary>
    public async Task<bool> SaveDeck()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return false;
        if (ChangedDeckCards.Count != DeckSize || !ChangedDeckCards.All(IsReal))
        {
            Log.Warning("The deck needs six cards before it can be saved.");
            DeckSaved?.Invoke(false);
            return false;
        }
        var body = new UpdateDeckModel
        {
            id = Deck.id,
            name = DeckName(db),
            unitIds = ChangedDeckCards.Select(c => c!.characterId).ToList(),
        };
        var (_, error) = await HttpClient.Send<DeckModel>(Endpoints.Decks.Update, body);
        if (error is not null)
        {
            Log.Error("Failed to update deck. Error: " + error.Message);
            DeckSaved?.Invoke(false);
            return false;
        }
        var edited = ChangedDeckCards.ToList();
        SelectedDeckCards.Clear();
        SelectedDeckCards.AddRange(edited);
        Deck.unitIds = body.unitIds;
        var (units, unitsError) = await HttpClient.Send<List<DeckUnitModel>>(Endpoints.Decks.Units(Deck.id));
        if (unitsError is null && units is not null)
            db.DeckUnits = units;
        else
            Log.Error(unitsError?.Message ?? "The deck's units could not be loaded.");
        SetCardNamesList(SelectedDeckCards);
        DeckSaved?.Invoke(true);
        return true;
    }

    private static void SetCardNamesList(List<CardClass?> cards)
    {
        var names = cardNames;
        names.Clear();
        names.AddRange(cards.Where(IsReal).Select(c => c!.cardName));
    }

    /// <summary>
    /// Makes a hero copy the deck's hero: posts it to the backend, then sets the session's active hero and raises
    /// <see cref="ActiveHeroUpdated"/>. A refused choice changes nothing here.
    /// </summary>
    public async Task<bool> UpdateActiveHero(int deckId, string heroId)
    {
        var (_, error) = await HttpClient.Send<DeckHeroModel>(Endpoints.Decks.SetHero(deckId, heroId));
        var db = DatabaseManager.Instance;
        if (error is not null || db is null || IsDestroyed)
        {
            if (error is not null)
                Log.Error("The hero could not be set: " + error.Message);
            return false;
        }
        var copy = db.HeroCollection.FirstOrDefault(h => h.Id == heroId);
        db.ActiveHeroId = heroId;
        var level = Mobile.HeroLevels.LevelOf(copy?.TotalExperience ?? 0);
        db.ActiveHero = db.AllHeroesModels.FirstOrDefault(h => h.Name == copy?.Name && h.Level == level)
            ?? db.AllHeroesModels.FirstOrDefault(h => h.Name == copy?.Name)
            ?? new HeroModel { Name = copy?.Name ?? "" };
        Deck.heroId = heroId;
        ActiveHeroUpdated?.Invoke();
        return true;
    }

    private void Raise(float value)
    {
        progress = value;
        OnProgressChanged?.Invoke(progress);
    }

    private static string NoBlanks(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    private sealed class CardNameList
    {
        public List<string> Names { get; } = [];
    }
}
