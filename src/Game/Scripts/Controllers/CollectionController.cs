using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Quorvex.Resources.Art;
using ScriptableObjectsInfo;
using Talvora.Library.Models;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;
using UIScripts;
using UIScripts.Cards;
using Web.HelperClasses;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The classic layout's collection controller: loads the player's heroes and units into the session, decides
/// which hero copies are duplicates, and makes the collection's cards: one unit card per owned unit at its highest
/// owned level, with the copies held of each level, and one hero card per shown hero copy. The unit cards'
/// records (<see cref="AccountCards"/>, in card order) are what the deck builder works from.
/// </summary>
public sealed partial class CollectionController : SingleInstanceComponent<CollectionController>
{
    public const string CardsLoadedLine = " - Collection cards loaded!";
    public const int Unauthorized = 401;

    private Task? _running;
    private bool _again;
    private bool _againUpdatesDeck;

    /// <summary>The unit cards' records, in the order the cards are shown.</summary>
    public List<CardClass> AccountCards { get; } = [];

    /// <summary>One card description per catalogue unit; its tier is the highest level owned (0 = not owned).</summary>
    public List<CardInfo> CardsData { get; } = [];

    public List<UnitCollectionModel> InGameUnitCollection { get; } = [];

    public List<HeroCollectionModel> InGameHeroCollection { get; } = [];

    /// <summary>Set by the unit-upgrade flows around an upgrade: the refresh then rebuilds the deck being edited.</summary>
    public bool afterUpgrading { get; set; }

    public bool isMessageForCollectionUpdateHasBeenRecieved { get; private set; }

    public SpriteAtlas? spriteAtlas { get; set; } = SpriteArt.Characters;

    public SpawnCard? spawnCard { get; set; }

    /// <summary>Parents of the unit and hero cards.</summary>
    public Transform? unitsContent { get; set; }
    public Transform? heroesContent { get; set; }

    /// <summary>The collection's 3D previews, shown while the collection panel is open.</summary>
    public SceneObject? prefabsParent { get; set; }

    /// <summary>The card last selected; reads as none once that card is gone.</summary>
    public CardClass? selectedCard
    {
        get => _selectedCard is { IsDestroyed: false } ? _selectedCard : null;
        private set => _selectedCard = value;
    }

    public SceneObject? selectedCardObject { get; private set; }

    private CardClass? _selectedCard;

    public event Action? CollectionCardsLoaded;
    public event Action? HeroesDuplicatesListUpdated;
    public event Action? UnitCollectionHasBeenLoaded;
    public event Action? OnInWalletCollectionUpdated;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    /// <summary>
    /// The classic layout's way back to the sign-in scene. It sends no bearer token, so the backend cannot revoke
    /// anything; the session and the stored tokens are cleared here whatever the answer.
    /// </summary>
    public static Task LogoutUser() => Logout.SignOut(Endpoints.User.LogoutWithoutToken);

    protected override void Start()
    {
        afterUpgrading = false;
        _ = PopulateCollectionPanel();
        SubscribeToWallet();
    }

    protected override void OnDestroy()
    {
        UnsubscribeFromWallet();
        foreach (var card in CardsData)
            card.tier = 0;
        base.OnDestroy();
    }

    public Task PopulateCollectionPanel() => UpdateCollectionCards(true);

    /// <summary>Loads the collection again. Refreshes never overlap: one asked for while another runs starts after it.</summary>
    public Task Refresh() => UpdateCollectionCards(true);

    /// <summary>
    /// The full refresh: cards cleared, heroes and duplicates, units and card descriptions, cards made. One asked
    /// for while another runs is run once after it, so the deck is never built from a half-rebuilt card list.
    /// </summary>
    public Task UpdateCollectionCards(bool shouldUpdateDeck)
    {
        if (_running is { IsCompleted: false })
        {
            _again = true;
            _againUpdatesDeck |= shouldUpdateDeck;
            return _running;
        }
        _running = RunRefreshes(shouldUpdateDeck, WalletLoaderWanted() && ShowMenuLoader());
        return _running;
    }

    /// <summary>
    /// A connected wallet's copies make a refresh take a while, so the menu's loader shows, except for the refresh
    /// after a unit or hero upgrade, whose own screens show their progress.
    /// </summary>
    private bool WalletLoaderWanted() =>
        DatabaseManager.Instance is { isWalletConnected: true } && !afterUpgrading
        && UiPanels.instance?.blurCanvas?.collectionPanel?.gameCharacterPanel?.heroUpgradeExperiencePanel is not { isUpgradinHero: true };

    private async Task RunRefreshes(bool shouldUpdateDeck, bool loaderShown)
    {
        try
        {
            await RunRefreshes(shouldUpdateDeck);
        }
        finally
        {
            if (loaderShown)
                _ = HideMenuLoader();
        }
    }

    private async Task RunRefreshes(bool shouldUpdateDeck)
    {
        do
        {
            _again = false;
            ClearCollectionData();
            await GetHeroCollection();
            await LoadCollectionCardsAsync();
            if (IsDestroyed)
                return;
            await SpawnCardsToCollection(shouldUpdateDeck);
            shouldUpdateDeck = _againUpdatesDeck;
            _againUpdatesDeck = false;
        }
        while (_again && !IsDestroyed);
    }

    /// <summary>Loads the hero copies, then the duplicate map.</summary>
    public async Task GetHeroCollection()
    {
        var (data, error) = await HttpClient.Send<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection);
        var db = DatabaseManager.Instance;
        if (IsDestroyed || db is null)
            return;
        if (error is not null || data is null)
        {
            Log.Error(error?.Message ?? "");
            await SignOutWhenRefused(error);
            return;
        }
        db.HeroesDuplicates = [];
        db.HeroCollection = [];
        InGameHeroCollection.Clear();
        foreach (var hero in data.Heroes?.InGame ?? [])
        {
            db.HeroCollection.Add(new HeroCollectionModel
            {
                Id = hero.Id,
                Name = hero.Name,
                TotalExperience = hero.TotalExperience,
                SelectedWeaponSkinCollectionId = hero.SelectedWeaponSkinCollectionId,
                SelectedHeadSkinCollectionId = hero.SelectedHeadSkinCollectionId,
                SelectedFaceSkinCollectionId = hero.SelectedFaceSkinCollectionId,
            });
            InGameHeroCollection.Add(new HeroCollectionModel { Id = hero.Id, Name = hero.Name, TotalExperience = hero.TotalExperience });
        }
        if (db.isWalletConnected || Web3.WalletController.IsTest)
            db.HeroCollection.AddRange(db.InWalletHeroCollection);
        await UpdateHeroDuplicates();
    }

    /// <summary>Loads the unit copies (in-game; the wallet's apart) and raises <see cref="UnitCollectionHasBeenLoaded"/>.</summary>
    public async Task LoadCollectionUnitModel()
    {
        var (data, error) = await HttpClient.Send<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection);
        var db = DatabaseManager.Instance;
        if (IsDestroyed || db is null)
            return;
        if (error is not null || data is null)
        {
            Log.Error($"{error?.Message} {error?.StatusCode}");
            await SignOutWhenRefused(error);
            return;
        }
        db.UnitCollection = [];
        InGameUnitCollection.Clear();
        foreach (var unit in data.Units?.InGame ?? [])
        {
            db.UnitCollection.Add(new UnitCollectionModel { UnitId = unit.UnitId, Count = unit.Count });
            InGameUnitCollection.Add(new UnitCollectionModel { UnitId = unit.UnitId, Count = unit.Count });
        }
        if (db.isWalletConnected)
            db.InWalletUnitCollection = [.. (data.Units?.InWallet ?? []).Select(u => new UnitCollectionModel { UnitId = u.UnitId, Count = u.Count })];
        UnitCollectionHasBeenLoaded?.Invoke();
    }

    /// <summary>Loads the unit copies and brings each owned unit's card description to its highest owned level.</summary>
    public async Task LoadCollectionCardsAsync()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        if (db.AllUnitsTierModels.Count == 0)
            Log.Warning("The unit catalogue is not loaded; the collection shows no units.");
        await LoadCollectionUnitModel();
        if (IsDestroyed)
            return;
        EnsureCardsData(db);
        UpdateCardDescriptions(db, CardsData);
        await Task.Yield();
    }

    /// <summary>
    /// Writes the highest owned level of every owned unit into its description: visiting copies by ascending id
    /// leaves each description with its last (highest) owned tier.
    /// </summary>
    public static void UpdateCardDescriptions(DatabaseManager db, List<CardInfo> cardsData)
    {
        ArgumentNullException.ThrowIfNull(db);
        ArgumentNullException.ThrowIfNull(cardsData);
        var copies = db.UnitCollection.Where(u => u.UnitId is not null).OrderBy(u => u.UnitId).ToList();
        foreach (var unit in db.AllUnitsTierModels)
        {
            var tiers = unit.Tier ?? [];
            if (!tiers.Any(t => copies.Any(c => c.UnitId == t.UnitId)))
                continue;
            var description = cardsData.FirstOrDefault(d => CardNames.NoBlanks(d.cardName) == CardNames.NoBlanks(unit.Name));
            if (description is null)
            {
                Log.Warning($"The unit {unit.Name} has no card description.");
                continue;
            }
            foreach (var copy in copies)
            {
                foreach (var tier in tiers.Where(t => t.UnitId == copy.UnitId))
                {
                    var stats = tier.Stats;
                    description.id = tier.UnitId;
                    description.rarity = unit.Rarity?.Name ?? "";
                    description.race = unit.Race ?? "";
                    description.mana = 0;
                    description.moveSpeed = (float)(stats?.MovementSpeed ?? 0);
                    description.physicalAttack = stats?.Attack ?? 0;
                    description.magicalAttack = stats?.MagicalAttack ?? 0;
                    description.attackSpeed = (float)(stats?.AttackSpeed ?? 0);
                    description.physicalResistance = stats?.Defence ?? 0;
                    description.magicalResistance = stats?.MagicalResistance ?? 0;
                    description.health = stats?.Health ?? 0;
                    description.range = stats?.Range ?? 0;
                    description.criticalChance = stats?.CriticalChance ?? 0;
                    description.criticalMultiplier = stats?.CriticalMultiplier ?? 0;
                    description.tier = tier.Number;
                }
            }
        }
    }

    /// <summary>The card descriptions are made from the catalogue, one per unit in catalogue order, not owned until a load says so.</summary>
    private void EnsureCardsData(DatabaseManager db)
    {
        foreach (var unit in db.AllUnitsTierModels)
        {
            if (!CardsData.Any(d => CardNames.NoBlanks(d.cardName) == CardNames.NoBlanks(unit.Name)))
                CardsData.Add(new CardInfo { cardName = unit.Name, race = unit.Race ?? "", rarity = unit.Rarity?.Name ?? "" });
        }
    }

    /// <summary>
    /// Rebuilds the duplicate map from the deck's hero. A player without a deck keeps the first copy shown; a deck
    /// whose hero the player does not own is given the most experienced copy first.
    /// </summary>
    public async Task UpdateHeroDuplicates()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        var (decks, error) = await HttpClient.Send<List<Mobile.Decks.DeckModel>>(Endpoints.Decks.All);
        if (IsDestroyed)
            return;
        if (error is not null)
        {
            HandleDeckFailure(db, error);
            return;
        }
        var deck = decks?.FirstOrDefault();
        if (deck is not null && !db.HeroCollection.Any(h => h.Id == deck.heroId))
        {
            var best = db.HeroCollection.OrderByDescending(h => h.TotalExperience).FirstOrDefault();
            if (best is not null && DeckController.Instance is { } deckController)
            {
                await deckController.UpdateActiveHero(deck.id, best.Id);
                (decks, error) = await HttpClient.Send<List<Mobile.Decks.DeckModel>>(Endpoints.Decks.All);
                if (IsDestroyed)
                    return;
                if (error is not null)
                {
                    HandleDeckFailure(db, error);
                    return;
                }
                deck = decks?.FirstOrDefault() ?? deck;
            }
        }
        db.HeroesDuplicates = HeroDuplicateRule.Decide(db.HeroCollection, deck?.heroId, db.ActiveHero?.Name);
        HeroesDuplicatesListUpdated?.Invoke();
    }

    private void HandleDeckFailure(DatabaseManager db, Talvora.Library.Models.Error error)
    {
        if (error.StatusCode == 404)
        {
            db.HeroesDuplicates = [];
            if (db.HeroCollection.FirstOrDefault() is { } first)
                db.HeroesDuplicates[first.Id] = false;
            HeroesDuplicatesListUpdated?.Invoke();
            return;
        }
        Log.Info("Unable to load hero ID from the current deck model! Error: " + error.Message);
    }

    /// <summary>Signs out only when the backend refused the session itself; other failures are logged and change nothing.</summary>
    private static async Task SignOutWhenRefused(Talvora.Library.Models.Error? error)
    {
        if (error?.StatusCode == Unauthorized)
            await LogoutUser();
    }

    /// <summary>The picture of a card name in the card art; none when the atlas lacks it.</summary>
    public Engine.UI.Sprite? CardSprite(string cardName) => spriteAtlas?.TryGetSprite(CardNames.NoBlanks(cardName));

    public void SetSelectedCard(SceneObject? cardObject)
    {
        selectedCardObject = cardObject;
        selectedCard = cardObject?.GetComponent<CardClass>();
        if (selectedCard is null)
            Log.Warning("Card not found in the collection.");
    }
}
