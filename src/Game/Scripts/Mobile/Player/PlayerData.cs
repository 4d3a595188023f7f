using System.Globalization;
using System.Runtime.CompilerServices;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;
using MobileUI.Decks;
using Requests.Skins;
using Talvora.Library.Enums;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace Mobile.Player;

/// <summary>
/// The mobile layout's store of the signed-in player's own data: skins, profile, character collection and decks,
/// and which deck is selected. One lives in the main menu scene; when it starts it asks for everything at once,
/// takes the answers in a fixed order, announces each load with a static event, and hands the selected deck and
/// its hero to the session.
/// It mirrors unit upgrades and hero level-ups made in the menus into its own copies without a reload.
/// </summary>
public sealed class PlayerData : SingleInstanceComponent<PlayerData>, IBattlePlayerData
{
    /// <summary>The stored deck selection's key is the display name followed by this.</summary>
    public const string SelectedDeckKeySuffix = "-SelectedDeckId";

    // The store last live in each loop, kept after its scene is gone so that its data stays readable.
    private static readonly ConditionalWeakTable<EngineRuntime, PlayerData> LastLive = [];

    // Each runtime's listeners hear only its own store.
    private static readonly RuntimeEvent<Action> ProfileDataLoadedHandlers = new("PlayerData.OnProfileDataLoaded");
    private static readonly RuntimeEvent<Action> CollectionLoadedHandlers = new("PlayerData.OnCollectionLoaded");
    private static readonly RuntimeEvent<Action> DecksLoadedHandlers = new("PlayerData.OnDecksLoaded");
    private static readonly RuntimeEvent<Action> AllSkinsLoadedHandlers = new("PlayerData.OnAllSkinsLoaded");
    private static readonly RuntimeEvent<Action> OwnedSkinsLoadedHandlers = new("PlayerData.OnOwnedSkinsLoaded");

    private bool _chainStarted;

    public static event Action? OnProfileDataLoaded
    {
        add => ProfileDataLoadedHandlers.Add(value);
        remove => ProfileDataLoadedHandlers.Remove(value);
    }

    public static event Action? OnCollectionLoaded
    {
        add => CollectionLoadedHandlers.Add(value);
        remove => CollectionLoadedHandlers.Remove(value);
    }

    public static event Action? OnDecksLoaded
    {
        add => DecksLoadedHandlers.Add(value);
        remove => DecksLoadedHandlers.Remove(value);
    }

    public static event Action? OnAllSkinsLoaded
    {
        add => AllSkinsLoadedHandlers.Add(value);
        remove => AllSkinsLoadedHandlers.Remove(value);
    }

    public static event Action? OnOwnedSkinsLoaded
    {
        add => OwnedSkinsLoadedHandlers.Add(value);
        remove => OwnedSkinsLoadedHandlers.Remove(value);
    }

    /// <summary>
    /// The live store or, once the main menu has been left, the store that was live last, whose data stays as it
    /// was (the battle set-up reads the active hero and deck from it). A new store takes its place as soon as it
    /// is created. None before the first store.
    /// </summary>
    public static PlayerData? Latest
    {
        get
        {
            if (Instance is { } live)
                return live;
            var runtime = EngineRuntime.Current;
            return runtime is not null && LastLive.TryGetValue(runtime, out var last) ? last : null;
        }
    }

    /// <summary>The profile; absent until loaded.</summary>
    public ProfileData? ProfileData { get; internal set; }

    /// <summary>The decks in the order the backend gives them; absent until loaded.</summary>
    public List<DeckData>? Decks { get; internal set; }

    /// <summary>Owned heroes and units, game-held and wallet-held; absent until loaded.</summary>
    public PlayerCollection? CharacterCollection { get; internal set; }

    /// <summary>Every skin on offer; absent until loaded.</summary>
    public List<AllSkinsData>? AllSkins { get; internal set; }

    /// <summary>The player's skins; absent until loaded.</summary>
    public List<PlayerSkinsData>? OwnedSkins { get; internal set; }

    /// <summary>Index into <see cref="Decks"/> of the selected deck.</summary>
    public int SelectedDeckIndex { get; set; }

    /// <summary>The stored-settings key of the selection: the display name followed by "-SelectedDeckId".</summary>
    /// <exception cref="InvalidOperationException">No profile has been loaded.</exception>
    public string SelectedDeckPpKey =>
        (ProfileData ?? throw new InvalidOperationException("The profile has not been loaded.")).DisplayName + SelectedDeckKeySuffix;

    /// <summary>The start-up chain; done when it has run to its end or stopped. Nothing in the game waits on it.</summary>
    internal Task? Loading { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    public DeckData GetSelectedDeck()
    {
        var decks = Decks ?? throw new InvalidOperationException("The decks have not been loaded.");
        if (SelectedDeckIndex < 0 || SelectedDeckIndex >= decks.Count)
            throw new InvalidOperationException($"Deck {SelectedDeckIndex} is not one of the {decks.Count} decks.");
        return decks[SelectedDeckIndex];
    }

    /// <summary>The owned hero copy that leads the selected deck.</summary>
    public PlayerHero GetActiveHero() => FindOwnedHero(GetSelectedDeck().HeroId);

    /// <summary>The selected deck with its hero copy; none until the decks and the collection have loaded.</summary>
    public BattleDeck? GetBattleDeck()
    {
        if (Decks is not { Count: > 0 } decks || CharacterCollection is null || SelectedDeckIndex < 0 || SelectedDeckIndex >= decks.Count)
            return null;
        var deck = decks[SelectedDeckIndex];
        var hero = CharacterCollection.Heroes.GetAll().FirstOrDefault(h => h.Id == deck.HeroId);
        return hero is null ? null : new BattleDeck(deck, hero.Name, hero.TotalExperience);
    }

    /// <summary>Selects a deck, remembers the choice for this display name, and hands it to the session.</summary>
    public void SelectDeck(int deckIndex)
    {
        SelectedDeckIndex = deckIndex;
        Runtime.Settings.SetInt(SelectedDeckPpKey, SelectedDeckIndex);
        SetHeroAndDeckData();
    }

    /// <summary>Hands the selected deck, and its hero with the stats of its level, to the session.</summary>
    public void SetHeroAndDeckData()
    {
        var hero = GetActiveHero();
        var deck = GetSelectedDeck();
        var session = DatabaseManager.Instance ?? throw new InvalidOperationException("There is no session.");
        session.ActiveDeckModel = deck;
        var catalogue = StaticData.Instance ?? throw new InvalidOperationException("There is no catalogue.");
        session.ActiveHeroModel = catalogue.GetHeroData(deck.HeroName, hero.TotalExperience);
    }

    public int LoadSelectedDeckIndex() => Runtime.Settings.GetInt(SelectedDeckPpKey, 0);

    /// <summary>Reloads the profile in the background (after a purchase).</summary>
    public void UpdatePlayerProfile() => _ = ReloadProfile();

    public async Task LoadProfileData() => ApplyProfile(await SendProfile());

    /// <param name="walletAddress">With an address, the wallet-held copies of that wallet are included.</param>
    public async Task LoadPlayerCollection(string? walletAddress) => ApplyPlayerCollection(await SendPlayerCollection(walletAddress));

    public async Task LoadDecks() => ApplyDecks(await SendDecks());

    public async Task FetchSkins() => ApplySkins(await SendSkins());

    public async Task FetchPlayerSkins() => ApplyPlayerSkins(await SendPlayerSkins());

    // Each load is its request and what is done with the answer, so that the start-up chain can send them all
    // before it takes the first answer.
    private static async Task<Answer<ProfileData>> SendProfile() =>
        new(Endpoints.Player.Profile, await HttpClient.Send<ProfileData>(Endpoints.Player.Profile));

    private void ApplyProfile(Answer<ProfileData> answer)
    {
        if (Failed(answer.Error, "profile", answer.Endpoint, answer.Data))
            return;
        ProfileData = answer.Data;
        ProfileDataLoadedHandlers.Of(Runtime)?.Invoke();
    }

    private static async Task<Answer<PlayerCollection>> SendPlayerCollection(string? walletAddress)
    {
        var endpoint = walletAddress is null
            ? Endpoints.Collections.CharacterCollection
            : Endpoints.Collections.CharacterCollectionOfWallet(walletAddress);
        return new(endpoint, await HttpClient.Send<PlayerCollection>(endpoint));
    }

    private void ApplyPlayerCollection(Answer<PlayerCollection> answer)
    {
        if (Failed(answer.Error, "character collection", answer.Endpoint, answer.Data))
            return;
        CharacterCollection = answer.Data;
        CollectionLoadedHandlers.Of(Runtime)?.Invoke();
    }

    private static async Task<Answer<List<DeckData>>> SendDecks() =>
        new(Endpoints.Decks.All, await HttpClient.Send<List<DeckData>>(Endpoints.Decks.All));

    private void ApplyDecks(Answer<List<DeckData>> answer)
    {
        if (Failed(answer.Error, "decks", answer.Endpoint, answer.Data))
            return;
        Decks = answer.Data;
        DecksLoadedHandlers.Of(Runtime)?.Invoke();
    }

    private static async Task<Answer<List<AllSkinsData>>> SendSkins() =>
        new(Endpoints.Shop.Skins, await HttpClient.Send<List<AllSkinsData>>(Endpoints.Shop.Skins));

    private void ApplySkins(Answer<List<AllSkinsData>> answer)
    {
        if (FailedWithStatus(answer.Error, "skins", answer.Endpoint, answer.Data))
            return;
        AllSkins = answer.Data;
        AllSkinsLoadedHandlers.Of(Runtime)?.Invoke();
    }

    private static async Task<Answer<List<PlayerSkinsData>>> SendPlayerSkins() =>
        new(Endpoints.Shop.OwnedSkins, await HttpClient.Send<List<PlayerSkinsData>>(Endpoints.Shop.OwnedSkins));

    private void ApplyPlayerSkins(Answer<List<PlayerSkinsData>> answer)
    {
        if (FailedWithStatus(answer.Error, "owned skins", answer.Endpoint, answer.Data))
            return;
        // Screens may hold the old list: empty it so that none keeps showing skins from before.
        OwnedSkins?.Clear();
        OwnedSkins = answer.Data;
        OwnedSkinsLoadedHandlers.Of(Runtime)?.Invoke();
    }

    private readonly record struct Answer<T>(Endpoint Endpoint, T? Data, Error? Error)
    {
        public Answer(Endpoint endpoint, (T? Data, Error? Error) reply)
            : this(endpoint, reply.Data, reply.Error)
        {
        }
    }

    /// <summary>Mirrors an accepted unit upgrade into the held stacks.</summary>
    public void OnUnitUpgraded(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel)
    {
        var units = (StaticData.Instance?.Units ?? throw new InvalidOperationException("The unit catalogue has not been loaded."))
            .Where(u => string.Equals(u.Name, unitName, StringComparison.Ordinal))
            .ToList();
        var lowId = units.Single(u => u.Tier == fromLevel).UnitId;
        var highId = units.Single(u => u.Tier == toLevel).UnitId;
        var stacks = (CharacterCollection ?? throw new InvalidOperationException("The collection has not been loaded.")).Units;
        stacks.RemoveFromInGame(lowId, usedInGame);
        stacks.RemoveFromInWallet(lowId, usedInWallet);
        stacks.AddToInGame(highId, 1);
        // As on the backend: a deck naming a tier no copy is left of names the new tier, so it still saves.
        if (stacks.GetAll().Any(s => s.UnitId == lowId))
            return;
        foreach (var deck in Decks ?? [])
        {
            var slot = deck.UnitIds.IndexOf(lowId);
            if (slot >= 0)
                deck.UnitIds[slot] = highId;
        }
    }

    /// <summary>Mirrors an accepted hero level-up: the experience onto the copy, the items out of the stock.</summary>
    public void OnHeroLevelUp(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems)
    {
        ArgumentNullException.ThrowIfNull(usedExpItems);
        FindOwnedHero(heroId).AddExperience(addedExperience);
        var stock = (ProfileData ?? throw new InvalidOperationException("The profile has not been loaded.")).HeroExperienceItems;
        foreach (var (rarity, count) in usedExpItems)
            stock.Single(item => item.Rarity == rarity).RemoveItems(count);
    }

    protected override void Awake()
    {
        LastLive.AddOrUpdate(Runtime, this);
        BattlePlayerData.Register(Runtime, this);
    }

    protected override void OnEnable()
    {
        UnitLevelRequirements.OnUnitUpgraded += OnUnitUpgraded;
        HeroModal.OnHeroLevelUp += OnHeroLevelUp;
    }

    protected override void Start()
    {
        if (_chainStarted)
            return;
        _chainStarted = true;
        Loading = RunStartupChain();
    }

    protected override void OnDisable()
    {
        UnitLevelRequirements.OnUnitUpgraded -= OnUnitUpgraded;
        HeroModal.OnHeroLevelUp -= OnHeroLevelUp;
    }

    // HTTP failures cost only their own load; anything else stops the chain where it happened, and what the
    // earlier steps stored and announced stays. The five requests go out together (each one would otherwise wait
    // for the one before it and its own token refresh); their answers are still taken and announced in the
    // fixed order.
    private async Task RunStartupChain()
    {
        try
        {
            var skins = SendSkins();
            var ownedSkins = SendPlayerSkins();
            var profile = SendProfile();
            var collection = SendPlayerCollection(null);
            var decks = SendDecks();
            ApplySkins(await skins);
            ApplyPlayerSkins(await ownedSkins);
            ApplyProfile(await profile);
            ApplyPlayerCollection(await collection);
            SelectedDeckIndex = LoadSelectedDeckIndex();
            ApplyDecks(await decks);
            SetHeroAndDeckData();
        }
        catch (Exception e)
        {
            Log.Error("The player's data could not be set up: " + e.Message);
        }
    }

    private async Task ReloadProfile()
    {
        try
        {
            await LoadProfileData();
        }
        catch (Exception e)
        {
            Log.Error("Unhandled error while reloading the profile: " + e.Message);
        }
    }

    private PlayerHero FindOwnedHero(string heroId)
    {
        var heroes = (CharacterCollection ?? throw new InvalidOperationException("The collection has not been loaded.")).Heroes.GetAll();
        var matches = heroes.Where(h => string.Equals(h.Id, heroId, StringComparison.Ordinal)).Take(2).ToList();
        return matches.Count == 1
            ? matches[0]
            : throw new InvalidOperationException(matches.Count == 0 ? $"No owned hero has the id {heroId}." : $"More than one owned hero has the id {heroId}.");
    }

    private static bool Failed<T>(Error? error, string what, Endpoint endpoint, T? data)
    {
        if (error is not null)
        {
            Log.Error(BackendFailure.Line($"Loading the {what}", endpoint, error));
            return true;
        }

        return Empty(what, data);
    }

    private static bool FailedWithStatus<T>(Error? error, string what, Endpoint endpoint, T? data)
    {
        if (error is not null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Loading the {0} failed ({1}): Status code: {2}, Message: {3}",
                what, BackendFailure.Request(endpoint), error.StatusCode, error.Message));
            return true;
        }

        return Empty(what, data);
    }

    // A success without a body would leave the store without that data while announcing it; keep what is held.
    private static bool Empty<T>(string what, T? data)
    {
        if (data is not null)
            return false;
        Log.Error($"The {what} came back empty.");
        return true;
    }
}
