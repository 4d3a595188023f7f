using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Mobile.Collections;
using MobileUI.Decks;
using Talvora.Library.Models;
using Talvora.Library.Models.Hero;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.QuestCollections;
using Talvora.Library.Models.Unit;
using Talvora.Library.Models.UnitCollection;
using ClassicDeckModel = Mobile.Decks.DeckModel;
using ClassicDeckUnitModel = Mobile.Decks.DeckUnitModel;

namespace Database;

/// <summary>
/// The session: the backend's base address, the tokens, the signed-in player's record, the hero and unit
/// catalogues and the caches every screen shares. One lives at a time; a newer one replaces the older, and it
/// survives scene loads. It loads the catalogues when first enabled.
/// </summary>
public sealed class DatabaseManager : SingleInstanceComponent<DatabaseManager>
{
    /// <summary>Stored-settings key of the access token.</summary>
    public const string JwtTokenKey = "JwtToken";

    /// <summary>Stored-settings key of the refresh token; its presence means the player chose to stay signed in.</summary>
    public const string RefreshTokenKey = "RefreshToken";

    private bool _catalogueLoadStarted;

    /// <summary>The live session object of the calling loop.</summary>
    public static new DatabaseManager? Instance
    {
        get => SingleInstanceComponent<DatabaseManager>.Instance;
        set => EngineRuntime.RequireCurrent("DatabaseManager.Instance").SingleInstances.Set(typeof(DatabaseManager), value);
    }

    /// <summary>Base address of the backend, without a trailing slash; every endpoint URL is this plus a path.</summary>
    public string apiUrl { get; set; } = "";

    /// <summary>Access token; none when signed out.</summary>
    public string? Jwt { get; set; }

    /// <summary>Refresh token; none when signed out.</summary>
    public string? RefreshToken { get; set; }

    /// <summary>Why the last store sign-in failed, in a player's words; null when it succeeded or never ran.</summary>
    public string? StoreSignInFailure { get; set; }

    public PlayerModel Player { get; set; } = new();

    public List<HeroModel> AllHeroesModels { get; set; } = [];

    public List<HeroCollectionModel> HeroCollection { get; set; } = [];

    public List<HeroCollectionModel> InWalletHeroCollection { get; set; } = [];

    /// <summary>Owned hero copy id to a flag, kept by the classic collection screens when copies repeat.</summary>
    public Dictionary<string, bool> HeroesDuplicates { get; set; } = [];

    public HeroModel ActiveHero { get; set; } = new();

    /// <summary>The active deck's hero with the stats of its level; set by the player data store.</summary>
    public HeroData? ActiveHeroModel { get; set; }

    /// <summary>The mobile layout's active deck; set by the player data store.</summary>
    public DeckData? ActiveDeckModel { get; set; }

    public string EquipedWeaponName { get; set; } = "";

    public string EquipedHelmetName { get; set; } = "";

    public List<UnitCollectionModel> UnitCollection { get; set; } = [];

    public List<UnitCollectionModel> InWalletUnitCollection { get; set; } = [];

    /// <summary>Every unit at every tier with its stats and mana cost; the battle reads it.</summary>
    public List<UnitTierModel> AllUnitsTierModels { get; set; } = [];

    public List<ClassicDeckModel> Decks { get; set; } = [];

    public List<ClassicDeckUnitModel> DeckUnits { get; set; } = [];

    public List<QuestCollectionModel> DailyQuests { get; set; } = [];

    public List<QuestCollectionModel> WeeklyQuests { get; set; } = [];

    public bool isWalletConnected { get; set; }

    public bool hasNoOpenedRewards { get; set; }

    /// <summary>
    /// The player pressed "Log out" in this run. The sign-in scene then offers the account sign-in instead of
    /// signing this device's account straight back in, which made the logout undo itself.
    /// </summary>
    public bool SignedOutByPlayer { get; set; }

    /// <summary>The hero copy chosen for the tournament deck.</summary>
    public string? ActiveHeroId { get; set; }

    public int CurrentRankSeasonId { get; set; }

    /// <summary>Raised after <see cref="UpdatePlayer"/> has stored a new <see cref="Player"/>.</summary>
    public event Action? PlayerDataUpdated;

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyComponent;

    protected override bool Persistent => true;

    // ---------------- operations ----------------

    /// <summary>Reloads the player's record; on success stores it and raises <see cref="PlayerDataUpdated"/>.</summary>
    public async Task UpdatePlayer()
    {
        (PlayerModel? Data, Error? Error) result;
        try
        {
            result = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
        }
        catch (JsonException exception)
        {
            Log.Error("The player's profile could not be read: " + exception.Message);
            return;
        }

        if (result.Error is { } error)
        {
            Log.Error(BackendFailure.Line("Reading the player's profile", Endpoints.Player.Profile, error));
            return;
        }

        // A success without a record would leave every reader of the player without one; keep the old record.
        if (result.Data is null)
        {
            Log.Error("The player's profile came back empty.");
            return;
        }

        Player = result.Data;
        PlayerDataUpdated?.Invoke();
    }

    /// <summary>Reloads the unit and hero catalogues and the active hero, after a sign-in.</summary>
    public Task SetDataAfterUserLogin() => LoadCatalogues();

    /// <summary>Reports the app's version to the backend.</summary>
    public async Task SetAppVersionInBase()
    {
        try
        {
            var endpoint = Endpoints.User.Version(Application.Version);
            var (_, error) = await HttpClient.Send<string>(endpoint);
            if (error is not null)
                Log.Error(BackendFailure.Line("Reporting the app version", endpoint, error));
        }
        catch (JsonException exception)
        {
            Log.Error("The version report failed: " + exception.Message);
        }
    }

    /// <summary>Clears the signed-in player's state, the catalogues and the tokens, stored ones included.</summary>
    public void OnLogoutAction()
    {
        ResetPlayerState();
        // A second account on this device must not inherit the first one's choices.
        ActiveHeroModel = null;
        ActiveDeckModel = null;
        EquipedWeaponName = "";
        EquipedHelmetName = "";
        DailyQuests = [];
        WeeklyQuests = [];
        HeroesDuplicates = [];
        ActiveHeroId = null;
        hasNoOpenedRewards = false;

        Jwt = null;
        RefreshToken = null;
        Settings.DeleteKey(JwtTokenKey);
        Settings.DeleteKey(RefreshTokenKey);
        isWalletConnected = false;
    }

    // ---------------- engine hooks ----------------

    protected override void OnEnable()
    {
        if (_catalogueLoadStarted)
            return;
        _catalogueLoadStarted = true;
        // The load's continuations must come back to this loop, so it starts from the loop's queue when the
        // object was enabled outside a step.
        if (SynchronizationContext.Current == Runtime.SynchronizationContext)
            _ = LoadCataloguesAtStart();
        else
            Runtime.Post(() => _ = LoadCataloguesAtStart());
    }

    protected override void OnApplicationQuit()
    {
        // The tokens and the stored ones stay, so the next run can sign in with the saved refresh token.
        ResetPlayerState();
    }

    // ---------------- internals ----------------

    private void ResetPlayerState()
    {
        isWalletConnected = false;
        Player = new PlayerModel();
        HeroCollection = [];
        InWalletHeroCollection = [];
        ActiveHero = new HeroModel();
        UnitCollection = [];
        InWalletUnitCollection = [];
        AllUnitsTierModels = [];
        Decks = [];
        DeckUnits = [];
        AllHeroesModels = [];
    }

    private async Task LoadCataloguesAtStart()
    {
        try
        {
            await LoadCatalogues();
        }
#pragma warning disable CA1031 // Nobody awaits the start-up load; whatever ends it is logged here.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Error("Loading the catalogues failed: " + exception.Message);
        }
    }

    /// <summary>
    /// The units, then the heroes, both without authorisation, asked for together and taken in that order. Each list is replaced in
    /// one assignment; a failed request keeps the list held before, so readers never meet a missing list.
    /// </summary>
    private async Task LoadCatalogues()
    {
        try
        {
            var unitsReply = HttpClient.Send<List<UnitTierModel>>(Endpoints.Catalogue.Units);
            var heroesReply = HttpClient.Send<List<HeroModel>>(Endpoints.Catalogue.Heroes);
            var (units, unitError) = await unitsReply;
            if (unitError is not null)
                Log.Error(BackendFailure.Line("Loading the unit catalogue", Endpoints.Catalogue.Units, unitError));
            else if (units is not null)
                AllUnitsTierModels = units;

            var (heroes, heroError) = await heroesReply;
            if (heroError is not null)
                Log.Error(BackendFailure.Line("Loading the hero catalogue", Endpoints.Catalogue.Heroes, heroError));
            else if (heroes is not null)
                AllHeroesModels = heroes;

            if (heroes is { Count: > 0 } && heroError is null)
                ActiveHero = heroes[0];
            else if (heroError is null)
                Log.Error("The hero catalogue came back empty.");
        }
        catch (JsonException exception)
        {
            // A reply that cannot be read ends the load; the sign-in that awaited it goes on.
            Log.Error("The catalogues could not be read: " + exception.Message);
        }
    }
}
