/*
 * Covers how a player spends a collection: experience items on a hero copy, and copies of a unit
 * on a higher tier, plus the plain removal of copies. NewPlayerAsync signs in a fresh account with
 * its starter stock; where a test needs an exact stock, BackendRows writes it straight into the
 * backend's data folder. The action then goes over HTTP, and the outcome is read back from the
 * profile, the collection, the deck or the rows. Several refusal tests also compare the state
 * before and after, so a partial charge would show.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

public sealed class UpgradeTests : IAsyncLifetime
{
    // Starter units: Aldor (Common) tier 1 is id 0, Linara (Uncommon) tier 1 is id 9, Morgatha (Legendary) tier 1 is id 45.
    private const int AldorOne = 0;
    /// <summary>
    /// A unit's tiers have consecutive ids, so tier 3 is two above tier 1; the test rows follow
    /// this too, such as Little Throk with 33, 34 and 35.
    /// </summary>
    private const int AldorTwo = 1;
    private const int AldorThree = 2;

    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// PlayerId addresses rows through BackendRows, HeroId is the id of the owned hero copy, and
    /// DeckId is needed to save the deck.
    /// </summary>
    private sealed record Player(Tokens Tokens, string PlayerId, string HeroId, int DeckId);

    private async Task<Player> NewPlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        var hero = (await _backend.GetJsonAsync("/character-collection", tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame")[0].GetProperty("Id").GetString()!;
        var deck = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("Id").GetInt32();
        return new Player(tokens, profile.GetProperty("User").GetProperty("PlayerId").GetString()!, hero, deck);
    }

    /// <summary>
    /// The body is a plain object so that a test can pass either a list or one of the JSON texts of
    /// BadSpends.
    /// </summary>
    private Task<HttpResponseMessage> SpendAsync(Player player, string heroId, object body) =>
        _backend.PostAsync("/HeroCollection/" + Uri.EscapeDataString(heroId), body, player.Tokens.Jwt);

    private const string MobileUpgrade = "/UnitCollection/UpgradeV2";
    private const string ClassicUpgrade = "/UnitCollection/Upgrade";

    /// <summary>
    /// Levels count from 1, while the ids behind them start at the unit's first tier: Aldor from 1
    /// to 2 turns copies of id 0 into one of id 1.
    /// </summary>
    private Task<HttpResponseMessage> UpgradeAsync(Player player, string unitName, int from, int to, string route = MobileUpgrade) =>
        _backend.PostAsync(route, new { UnitName = unitName, NextLevel = to, CurrentLevel = from }, player.Tokens.Jwt);

    /// <summary>
    /// Reads the stored total afresh on each call; Single throws if the copy is missing or listed
    /// twice.
    /// </summary>
    private async Task<int> ExperienceAsync(Player player) =>
        (await _backend.GetJsonAsync("/character-collection", player.Tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame").EnumerateArray()
        .Single(h => h.GetProperty("Id").GetString() == player.HeroId).GetProperty("TotalExperience").GetInt32();

    /// <summary>
    /// Maps rarity to amount. ToDictionary throws on a repeated key, so a rarity listed twice fails
    /// the test.
    /// </summary>
    private async Task<Dictionary<int, int>> ItemsAsync(Player player) =>
        (await _backend.GetJsonAsync("/Player/Profile", player.Tokens.Jwt)).GetProperty("HeroExperienceItems").EnumerateArray()
        .ToDictionary(i => i.GetProperty("Rarity").GetInt32(), i => i.GetProperty("Amount").GetInt32());

    [Fact]
    public async Task Spending_items_adds_their_experience_and_answers_the_copy_in_both_layouts_shapes()
    {
        var player = await NewPlayerAsync();
        var before = await ExperienceAsync(player);

        // The classic screen sends every rarity, most at 0.
        var response = await SpendAsync(player, player.HeroId, new object[]
        {
            new { Rarity = 0, Amount = 3 }, new { Rarity = 1, Amount = 1 }, new { Rarity = 2, Amount = 0 }, new { Rarity = 3, Amount = 0 }, new { Rarity = 4, Amount = 0 },
        });

        var copy = await TestBackend.ReadJsonAsync(response);
        Assert.Equal(player.HeroId, copy.GetProperty("Id").GetString());
        // Three items of rarity 0 at 100 each and one of rarity 1 at 250 add 550. The separate
        // read further down shows that the total was stored, not just answered.
        Assert.Equal(before + 3 * 100 + 250, copy.GetProperty("TotalExperience").GetInt32());
        Assert.Equal("Zharok", copy.GetProperty("Name").GetString());
        Assert.True(copy.TryGetProperty("SelectedWeaponSkinCollectionId", out _));
        Assert.Equal(before + 550, await ExperienceAsync(player));
        // A new player holds 5 and 2, so 5 - 3 = 2 and 2 - 1 = 1 remain. The comparison is exact:
        // rarities sent with amount 0 must not appear as new entries.
        Assert.Equal(new Dictionary<int, int> { [0] = 2, [1] = 1 }, await ItemsAsync(player));
    }

    /// <summary>
    /// The rows are judged against a starting stock of 5 items of rarity 0 and 2 of rarity 1.
    /// Naming rarity 0 twice adds up to just 2, which is affordable and still refused. In the row
    /// with one short, the first entry alone could be paid, so it shows that a spend is all or
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadSpends => new()
    {
        { "more than in stock", """[{"Rarity":0,"Amount":6}]""", HttpStatusCode.BadRequest },
        { "a rarity not held", """[{"Rarity":4,"Amount":1}]""", HttpStatusCode.BadRequest },
        { "one short among several", """[{"Rarity":0,"Amount":1},{"Rarity":1,"Amount":3}]""", HttpStatusCode.BadRequest },
        { "a negative amount", """[{"Rarity":0,"Amount":-1}]""", HttpStatusCode.BadRequest },
        { "a rarity twice", """[{"Rarity":0,"Amount":1},{"Rarity":0,"Amount":1}]""", HttpStatusCode.BadRequest },
        { "an unknown rarity", """[{"Rarity":9,"Amount":1}]""", HttpStatusCode.BadRequest },
        { "no amount", """[{"Rarity":0}]""", HttpStatusCode.BadRequest },
        { "not a list", """{"Rarity":0,"Amount":1}""", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BadSpends))]
    public async Task A_refused_spend_changes_nothing(string why, string body, HttpStatusCode expected)
    {
        var player = await NewPlayerAsync();
        var experience = await ExperienceAsync(player);
        var items = await ItemsAsync(player);

        var response = await SpendAsync(player, player.HeroId, body);

        // Assert.True takes why as its message, so a failure names the row.
        Assert.True(expected == response.StatusCode, why);
        Assert.Equal(experience, await ExperienceAsync(player));
        Assert.Equal(items, await ItemsAsync(player));
    }

    [Fact]
    public async Task Too_many_items_are_refused_with_the_reason()
    {
        var player = await NewPlayerAsync();
        var response = await SpendAsync(player, player.HeroId, new[] { new { Rarity = 0, Amount = 6 } });
        Assert.Equal("Not enough experience items", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_foreign_or_unknown_hero_copy_is_not_found_and_nobody_pays()
    {
        var mine = await NewPlayerAsync();
        var theirs = await NewPlayerAsync();
        var items = await ItemsAsync(mine);

        // Another player's real copy gets the same answer as an id that does not exist.
        Assert.Equal(HttpStatusCode.NotFound, (await SpendAsync(mine, theirs.HeroId, new[] { new { Rarity = 0, Amount = 1 } })).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await SpendAsync(mine, Guid.NewGuid().ToString(), new[] { new { Rarity = 0, Amount = 1 } })).StatusCode);
        Assert.Equal(items, await ItemsAsync(mine));
        Assert.Equal(await ExperienceAsync(theirs), (await _backend.GetJsonAsync("/character-collection", theirs.Tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame")[0].GetProperty("TotalExperience").GetInt32());
    }

    [Fact]
    public async Task Two_spends_of_the_last_items_at_once_pay_once()
    {
        var player = await NewPlayerAsync();
        // Leaves one item of rarity 2, so just one of the four concurrent requests can be paid
        // for.
        BackendRows.SetItems(_backend.DataDirectory, player.PlayerId, 2, 1);
        var before = await ExperienceAsync(player);

        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => SpendAsync(player, player.HeroId, new[] { new { Rarity = 2, Amount = 1 } })));

        // One success, 600 experience added once and a stock of 0 show that no two requests spent
        // the same item.
        Assert.Single(replies, r => r.StatusCode == HttpStatusCode.OK);
        Assert.Equal(before + 600, await ExperienceAsync(player));
        Assert.Equal(0, (await ItemsAsync(player))[2]);
    }

    /// <summary>
    /// A row gives the name, both levels, the price, and the ids that lose and gain copies. The
    /// price is paid in copies of the starting tier: Aldor from 1 to 3 takes 60 of tier 1, which
    /// equals 3 tier 2 copies at 20 each.
    /// </summary>
    [Theory]
    [InlineData("Aldor", 1, 2, 20, AldorOne, AldorTwo)]
    [InlineData("Aldor", 1, 3, 60, AldorOne, AldorThree)]
    [InlineData("Aldor", 2, 3, 3, AldorTwo, AldorThree)]
    [InlineData("Linara", 1, 2, 20, 9, 10)] // Uncommon is priced like Common
    [InlineData("Little Throk", 1, 2, 20, 33, 34)] // Epic, name with its blank
    [InlineData("LittleThrok", 2, 3, 2, 34, 35)] // and without
    [InlineData("Morgatha", 1, 3, 30, 45, 47)] // Legendary
    [InlineData("Zaza", 1, 2, 25, 18, 19)] // Rare
    public async Task An_upgrade_costs_the_table_price_in_source_copies_and_grants_one_target_copy(string name, int from, int to, int cost, int source, int target)
    {
        var player = await NewPlayerAsync();
        // One more than the price, so exactly one copy is left if the charge is right: 21 - 20 =
        // 1. The target starts at 0, so its final 1 is the granted copy.
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, source, cost + 1);
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, target, 0);

        var response = await UpgradeAsync(player, name, from, to);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, BackendRows.UnitCount(_backend.DataDirectory, player.PlayerId, source));
        Assert.Equal(1, BackendRows.UnitCount(_backend.DataDirectory, player.PlayerId, target));
    }

    /// <summary>
    /// Crosses six cases with both routes, 12 rows in total, so the two upgrades must refuse alike.
    /// </summary>
    public static TheoryData<string, string, string, int, int> BadUpgrades()
    {
        var cases = new (string Why, string Name, int From, int To)[]
        {
            ("too few copies", "Aldor", 1, 2),
            ("an unknown unit", "Nobody", 1, 2),
            ("a unit not owned", "Ironfang", 1, 2),
            ("a pair that is not a step", "Aldor", 2, 1),
            ("the same level", "Aldor", 1, 1),
            ("a level past 3", "Aldor", 3, 4),
        };
        var data = new TheoryData<string, string, string, int, int>();
        foreach (var route in new[] { MobileUpgrade, ClassicUpgrade })
        {
            foreach (var (why, name, from, to) in cases)
                data.Add(route, why, name, from, to);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadUpgrades))]
    public async Task A_refused_upgrade_changes_nothing(string route, string why, string name, int from, int to)
    {
        var player = await NewPlayerAsync();
        // One short of the 20 that Aldor's first step costs; in the other rows the name or the
        // levels cause the refusal.
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, AldorOne, 19);
        // The whole answer is kept as text, so a change to any stack or hero in it would show up.
        var collection = (await _backend.GetJsonAsync("/character-collection", player.Tokens.Jwt)).ToString();

        var response = await UpgradeAsync(player, name, from, to, route);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why);
        Assert.Equal(collection, (await _backend.GetJsonAsync("/character-collection", player.Tokens.Jwt)).ToString());
        // A unit that is not owned gets the same reason as one with too few copies.
        if (why is "too few copies" or "a unit not owned")
            Assert.Equal("Not enough copies", await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("Aldor", 1, 2, 20, AldorOne, AldorTwo)]
    [InlineData("Linara", 1, 2, 20, 9, 10)] // Uncommon is priced like Common
    [InlineData("Little Throk", 2, 3, 2, 34, 35)]
    public async Task The_classic_upgrade_charges_the_same_table_and_answers_the_stacks_afterwards(string name, int from, int to, int cost, int source, int target)
    {
        var player = await NewPlayerAsync();
        // Two copies are left over here, so the remaining stack cannot be mistaken for the single
        // granted copy.
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, source, cost + 2);
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, target, 0);

        var response = await UpgradeAsync(player, name, from, to, ClassicUpgrade);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var stacks = (await TestBackend.ReadJsonAsync(response)).EnumerateArray()
            .ToDictionary(u => u.GetProperty("UnitId").GetInt32(), u => u.GetProperty("Count").GetInt32());
        Assert.Equal(2, stacks[source]);
        Assert.Equal(1, stacks[target]);
        var stored = (await _backend.GetJsonAsync("/character-collection", player.Tokens.Jwt)).GetProperty("Units").GetProperty("InGame").EnumerateArray()
            .ToDictionary(u => u.GetProperty("UnitId").GetInt32(), u => u.GetProperty("Count").GetInt32());
        // The answer must match a fresh read of the units in play as a whole, not just in the two
        // stacks that changed.
        Assert.Equal(stored, stacks);
    }

    [Fact]
    public async Task Spending_the_last_copy_of_a_deck_tier_moves_the_deck_to_the_new_tier_and_it_still_saves()
    {
        var player = await NewPlayerAsync();
        // Exactly the price, so the upgrade uses up tier 1 while the deck still names it.
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, AldorOne, 20);

        Assert.Equal(HttpStatusCode.OK, (await UpgradeAsync(player, "Aldor", 1, 2)).StatusCode);

        var deck = (await _backend.GetJsonAsync("/Deck", player.Tokens.Jwt))[0];
        var units = deck.GetProperty("UnitIds").EnumerateArray().Select(u => u.GetInt32()).ToArray();
        // Aldor holds the first place in the starter deck; the id there changes from 0 to 1 and
        // keeps its place.
        Assert.Equal(AldorTwo, units[0]);
        // Sending the moved deck back as it is shows that the save route accepts the replaced
        // unit.
        var save = await _backend.SendAsync(HttpMethod.Put, "/Deck/v2",
            new { Id = player.DeckId, Name = deck.GetProperty("Name").GetString(), HeroId = player.HeroId, UnitIds = units }, player.Tokens.Jwt);
        Assert.Equal(HttpStatusCode.OK, save.StatusCode);
    }

    [Fact]
    public async Task An_upgrade_that_leaves_copies_keeps_the_deck_as_it_was()
    {
        var player = await NewPlayerAsync();
        // 21 - 20 leaves one copy of tier 1, so the deck keeps naming it even though tier 2 is now
        // owned.
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, AldorOne, 21);
        Assert.Equal(HttpStatusCode.OK, (await UpgradeAsync(player, "Aldor", 1, 2)).StatusCode);
        Assert.Equal(AldorOne, (await _backend.GetJsonAsync("/Deck", player.Tokens.Jwt))[0].GetProperty("UnitIds")[0].GetInt32());
    }

    [Fact]
    public async Task Removing_copies_takes_what_is_held_and_never_the_last_a_deck_names()
    {
        var player = await NewPlayerAsync();
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, AldorOne, 3);
        BackendRows.SetUnitCount(_backend.DataDirectory, player.PlayerId, 27, 2); // Ironfang, in no deck

        // Asking for more than is held, or for 0, is a bad request. Taking all 3 Aldor is a
        // conflict instead, because the deck names that tier; the count read afterwards shows that
        // nothing was taken in part.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.SendAsync(HttpMethod.Delete, "/UnitCollection", new { UnitId = 27, Count = 3 }, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.SendAsync(HttpMethod.Delete, "/UnitCollection", new { UnitId = 27, Count = 0 }, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await _backend.SendAsync(HttpMethod.Delete, "/UnitCollection", new { UnitId = AldorOne, Count = 3 }, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(3, BackendRows.UnitCount(_backend.DataDirectory, player.PlayerId, AldorOne));

        var removed = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Delete, "/UnitCollection", new { UnitId = AldorOne, Count = 2 }, player.Tokens.Jwt));
        // The answer gives the number removed, 2, and not the 1 that remains.
        Assert.Equal(2, removed[0].GetProperty("Count").GetInt32());
        // No deck names Ironfang, so its last copies may go.
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Delete, "/UnitCollection", new { UnitId = 27, Count = 2 }, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(1, BackendRows.UnitCount(_backend.DataDirectory, player.PlayerId, AldorOne));
        Assert.Equal(0, BackendRows.UnitCount(_backend.DataDirectory, player.PlayerId, 27));
    }

    [Fact]
    public async Task The_routes_need_a_signed_in_player()
    {
        // The hero copy id is made up, yet the answer is 401 and not 404, so the sign-in is
        // checked before the copy is looked for.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/HeroCollection/x", Array.Empty<object>())).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/UnitCollection/UpgradeV2", new { UnitName = "Aldor", NextLevel = 2, CurrentLevel = 1 })).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/UnitCollection/Upgrade", new { UnitName = "Aldor", NextLevel = 2, CurrentLevel = 1 })).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.SendAsync(HttpMethod.Delete, "/UnitCollection", new { UnitId = 0, Count = 1 })).StatusCode);
    }
}
