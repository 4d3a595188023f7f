/*
 * Tests PlayerData, the menu's store of skins, profile, collection and decks, against a real
 * backend. StoreLoop enters the menu, which starts the five loads, and records the events raised,
 * the errors logged and the requests sent. Once profile, collection and decks are there, a chain
 * hands the selected deck and its hero to the DatabaseManager session, which later scenes read.
 * Failures are switched on before the menu is entered, and the remaining tests change the loaded
 * store through its own methods or through events raised by the menu's modals.
 */
using Database;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Collections;
using Mobile.Player;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;
using MobileUI.Decks;
using Talvora.Library.Enums;

namespace Game.Tests.Mobile;

public sealed class PlayerDataTests
{
    private static readonly string[] AllEvents = ["AllSkins", "OwnedSkins", "Profile", "Collection", "Decks"];

    [Fact]
    public void The_menu_loads_everything_in_order_and_hands_the_first_deck_and_its_hero_to_the_session()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        // Building the loop may already have sent requests; counting them first leaves only the
        // menu's own in the comparison below.
        var before = stores.Failures.Requests.Count;

        var store = stores.EnterMenu();

        Assert.Equal(AllEvents, stores.Events);
        Assert.Empty(stores.Errors);
        // Asked for together: the five loads share one token refresh instead of taking one each.
        Assert.Equal(
            ["GET /Skin", "GET /Skin/my", "GET /Player/Profile", "GET /character-collection", "GET /Deck", "POST /User/RefreshToken"],
            stores.Failures.Requests.Skip(before));
        Assert.NotEmpty(store.AllSkins!);
        Assert.NotNull(store.OwnedSkins);
        Assert.Equal(0, store.SelectedDeckIndex);
        var session = DatabaseManager.Instance!;
        Assert.Same(store.Decks![0], session.ActiveDeckModel);
        var hero = store.GetActiveHero();
        Assert.Equal(session.ActiveDeckModel!.HeroId, hero.Id);
        // The catalogue is asked by the hero's name without spaces and by total experience, so the
        // session gets the hero's values for the level reached, not the bare catalogue entry.
        Assert.Equal(stores.Catalogue.GetHeroData(hero.Name.Replace(" ", "", StringComparison.Ordinal), hero.TotalExperience), session.ActiveHeroModel);
        Assert.Equal(store.ProfileData!.DisplayName + "-SelectedDeckId", store.SelectedDeckPpKey);
    }

    // The path switched off, the events still raised, whether the chain reached the session.
    public static TheoryData<string, string[], bool> SingleFailures => new()
    {
        { "/Skin", ["OwnedSkins", "Profile", "Collection", "Decks"], true },
        { "/Skin/my", ["AllSkins", "Profile", "Collection", "Decks"], true },
        { "/Player/Profile", ["AllSkins", "OwnedSkins", "Collection"], false },
        { "/character-collection", ["AllSkins", "OwnedSkins", "Profile", "Decks"], false },
        { "/Deck", ["AllSkins", "OwnedSkins", "Profile", "Collection"], false },
    };

    [Theory]
    [MemberData(nameof(SingleFailures))]
    public void Each_load_fails_on_its_own_and_only_what_needs_it_is_lost(string path, string[] events, bool reachesSession)
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend, failures => failures.Fail(path));
        var session = DatabaseManager.Instance!;
        // The earlier deck and hero act as markers: whether the session still holds these very
        // objects afterwards tells if the chain reached it.
        var earlierDeck = new DeckData(99, "Earlier", "none", [0, 3, 6, 9, 12, 15]);
        var earlierHero = new HeroData { Name = "Earlier" };
        session.ActiveDeckModel = earlierDeck;
        session.ActiveHeroModel = earlierHero;

        stores.EnterMenu();

        Assert.Equal(events, stores.Events);
        var errors = stores.Errors;
        // The two skin loads word a refused request differently from the other three, so the
        // expected ending depends on the path.
        var answer = path.StartsWith("/Skin", StringComparison.Ordinal)
            ? "Status code: 500, Message: " + FailureSwitch.FailureBody
            : FailureSwitch.FailureBody + " (status 500)";
        // What failed, the address it was asked at, then the answer.
        Assert.StartsWith("Loading the ", errors[0], StringComparison.Ordinal);
        Assert.Contains($"GET {session.apiUrl}{path}): ", errors[0], StringComparison.Ordinal);
        Assert.EndsWith(answer, errors[0], StringComparison.Ordinal);
        if (reachesSession)
        {
            Assert.Single(errors);
            Assert.NotSame(earlierDeck, session.ActiveDeckModel);
            Assert.NotSame(earlierHero, session.ActiveHeroModel);
        }
        else
        {
            // The chain stops with one line of its own; the session keeps what it had.
            Assert.Equal(2, errors.Count);
            Assert.StartsWith("The player's data could not be set up: ", errors[1], StringComparison.Ordinal);
            Assert.Same(earlierDeck, session.ActiveDeckModel);
            Assert.Same(earlierHero, session.ActiveHeroModel);
        }
    }

    [Fact]
    public void An_unreadable_reply_stops_the_chain_where_it_happened()
    {
        using var backend = LocalBackend.Start();
        // Unlike a refused request, a reply that arrives but cannot be read raises no Collection
        // event either and logs one line instead of two.
        using var stores = new StoreLoop(backend, failures => failures.Garble("/Player/Profile"));

        var store = stores.EnterMenu();

        Assert.Equal(["AllSkins", "OwnedSkins"], stores.Events);
        Assert.Null(store.ProfileData);
        Assert.Null(store.CharacterCollection);
        Assert.StartsWith("The player's data could not be set up: ", Assert.Single(stores.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_index_past_the_decks_stops_at_the_hand_over_and_the_session_keeps_its_deck()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var key = store.SelectedDeckPpKey;
        var deck = DatabaseManager.Instance!.ActiveDeckModel;
        stores.Events.Clear();

        // The index is read from the settings when the menu loads, so it is stored between two
        // entries. Index 3 lies past this account's decks: all loads succeed and only the
        // hand-over fails.
        stores.Runtime.Settings.SetInt(key, 3);
        store = stores.EnterMenu();

        Assert.Equal(AllEvents, stores.Events);
        Assert.Equal(3, store.SelectedDeckIndex);
        Assert.Single(stores.Errors);
        Assert.Same(deck, DatabaseManager.Instance!.ActiveDeckModel);
    }

    [Fact]
    public void Selecting_a_deck_is_remembered_under_the_display_name()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();

        store.SelectDeck(0);

        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, stores.Runtime.Settings.GetInt(store.SelectedDeckPpKey, -1));
        Assert.True(stores.Runtime.Settings.HasKey(store.ProfileData!.DisplayName + "-SelectedDeckId"));
        store.ProfileData.DisplayName = "";
        Assert.Equal("-SelectedDeckId", store.SelectedDeckPpKey);
        Assert.Equal(0, store.LoadSelectedDeckIndex());
        Assert.Throws<InvalidOperationException>(() => store.SelectDeck(3));
        // The index is written before the deck is looked up, so the call that threw has still left
        // its 3 in the settings.
        Assert.Equal(3, stores.Runtime.Settings.GetInt("-SelectedDeckId", 0));
    }

    [Fact]
    public void The_active_hero_stays_readable_after_the_menu_is_left_and_the_next_menu_takes_over()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var menuStore = stores.EnterMenu();
        var hero = menuStore.GetActiveHero();
        var deck = menuStore.GetSelectedDeck();

        stores.Load(StoreLoop.BattleScene);

        Assert.Null(PlayerData.Instance);
        Assert.True(menuStore.IsDestroyed);
        // Instance is cleared with the menu scene, while Latest goes on pointing at the destroyed
        // store. Its data are plain objects and stay readable, so code running in the battle must
        // use Latest.
        var kept = PlayerData.Latest!;
        Assert.Same(menuStore, kept);
        Assert.Same(hero, kept.GetActiveHero());
        Assert.Same(deck, kept.GetSelectedDeck());
        Assert.Equal(hero.Name.Replace(" ", "", StringComparison.Ordinal), deck.HeroName);

        // The store that was left no longer follows the menus' announcements.
        HeroModal.RaiseHeroLevelUp(hero.Id, 100, []);
        Assert.Equal(hero.TotalExperience, kept.GetActiveHero().TotalExperience);

        var next = stores.EnterMenu();
        Assert.NotSame(menuStore, next);
        Assert.Same(next, PlayerData.Latest);
    }

    [Fact]
    public void A_second_store_in_the_menu_removes_itself_and_loads_nothing()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var first = stores.EnterMenu();
        stores.Events.Clear();

        // The duplicate takes its whole scene object with it, and the first store stays the
        // instance. The steps let the posted creation and the removal both take effect.
        stores.Runtime.Post(() => stores.Runtime.CreateObject("Another").AddComponent<PlayerData>());
        stores.Runtime.RunSteps(3);

        Assert.Same(first, PlayerData.Instance);
        Assert.Empty(stores.Events);
        Assert.DoesNotContain(stores.Runtime.AllObjects, o => o.Name == "Another");
    }

    [Fact]
    public void A_unit_upgrade_moves_copies_from_the_lower_tier_to_one_of_the_higher()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var units = store.CharacterCollection!.Units;
        // Picks a tier 1 unit the player holds in game, so that there are copies to spend; its
        // tier 2 entry is found by the same name.
        var tierOne = stores.Catalogue.Units!.First(u => u.Tier == 1 && units.InGame.Any(s => s.UnitId == u.UnitId));
        var tierTwo = stores.Catalogue.Units!.Single(u => u.Name == tierOne.Name && u.Tier == 2);
        var owned = units.InGame.Single(s => s.UnitId == tierOne.UnitId).Count;
        units.AddToInWallet(tierOne.UnitId, 1);

        // The two counts are the copies taken from the game and from the wallet. All in-game
        // copies and the one just added to the wallet are spent here, which drops the tier 1 entry
        // from the lists.
        UnitLevelRequirements.RaiseUnitUpgraded(tierOne.Name, owned, 1, 1, 2);
        UnitLevelRequirements.RaiseUnitUpgraded(tierOne.Name, 0, 0, 1, 2);

        Assert.DoesNotContain(units.GetAll(), s => s.UnitId == tierOne.UnitId);
        // Each call adds one tier 2 copy however many were spent, so the second call, which spends
        // none, still brings the count to 2.
        Assert.Equal(2, units.InGame.Single(s => s.UnitId == tierTwo.UnitId).Count);
        Assert.Throws<InvalidOperationException>(() => UnitLevelRequirements.RaiseUnitUpgraded("No such unit", 1, 0, 1, 2));
    }

    [Fact]
    public void A_hero_level_up_adds_the_experience_and_spends_items_below_zero()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var hero = store.GetActiveHero();
        var before = hero.TotalExperience;
        var stock = store.ProfileData!.HeroExperienceItems;
        var held = stock.Single(i => i.Rarity == Rarity.Uncommon).Amount;

        // One item more than the player holds is spent, so the amount ends at -1: the store does
        // not stop at zero or refuse the call.
        HeroModal.RaiseHeroLevelUp(hero.Id, 750, new() { [Rarity.Uncommon] = held + 1 });

        Assert.Equal(before + 750, hero.TotalExperience);
        Assert.Equal(-1, stock.Single(i => i.Rarity == Rarity.Uncommon).Amount);
        Assert.Throws<InvalidOperationException>(() => HeroModal.RaiseHeroLevelUp("not owned", 1, []));
        // The experience of a rarity handled before a failing one stays spent.
        Assert.Throws<InvalidOperationException>(() => HeroModal.RaiseHeroLevelUp(hero.Id, 10, new() { [Rarity.Common] = 1, [Rarity.Legendary] = 1 }));
        // 760 is the 750 from before plus the 10 of the call that threw: the experience is added
        // before the missing rarity is met and is not taken back.
        Assert.Equal(before + 760, hero.TotalExperience);
    }

    [Fact]
    public void A_second_owned_skins_reply_empties_the_list_screens_were_given()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var first = store.OwnedSkins!;
        // The added skin makes sure the list holds something, as the check for an empty list would
        // otherwise pass without any clearing.
        first.Add(new Requests.Skins.PlayerSkinsData(1, "Old", "Zharok", "p", "sc", "Weapon"));

        // A new reply clears the old list and puts another in its place, so a screen that kept the
        // earlier one sees it empty and has to take OwnedSkins again.
        stores.Loop.Run(store.FetchPlayerSkins);

        Assert.Empty(first);
        Assert.NotSame(first, store.OwnedSkins);
    }
}
