/*
 * Drives the deck endpoints of a live test backend over HTTP: reading, creating, saving and
 * deleting decks, and looking up their units and heroes. xunit builds a new instance for each test
 * case, so InitializeAsync gives every case its own backend and DisposeAsync stops it. Each test
 * starts with NewPlayerAsync, whose token authorises the later calls and whose deck and hero ids
 * fill the requests. The refusal tests check the status and then read the decks again, comparing
 * their JSON text with a copy taken earlier, so a call that is refused but still writes something
 * fails too.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class DeckTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xunit awaits before the test body runs.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Signs in a device and returns its tokens, its first deck and the ids of its heroes. Taking
    /// element 0 needs a new player to start with at least one deck. The deck is a snapshot from
    /// before the test acts, so tests can compare it with a later read. Two calls on one backend
    /// have to give two separate players; the foreign id test relies on that.
    /// </summary>
    private async Task<(Tokens Tokens, JsonElement Deck, List<string> Heroes)> NewPlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var deck = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0];
        var heroes = (await _backend.GetJsonAsync("/character-collection", tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame")
            .EnumerateArray().Select(h => h.GetProperty("Id").GetString()!).ToList();
        return (tokens, deck, heroes);
    }

    [Fact]
    public async Task A_valid_save_through_v2_answers_every_deck_and_changes_hero_and_units()
    {
        var (tokens, deck, heroes) = await NewPlayerAsync();
        var id = deck.GetProperty("Id").GetInt32();
        // Read before the save, so its length is the number of decks the v2 answer must still
        // hold.
        var reply = await _backend.GetJsonAsync("/Deck", tokens.Jwt);
        // The unit ids are deliberately out of numeric order: the check below compares sequences,
        // so a backend that sorted them would fail. Using heroes[1] needs a new player to own at
        // least two heroes.
        var saved = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Put, "/Deck/v2",
            new { Id = id, Name = "Second", HeroId = heroes[1], UnitIds = new[] { 24, 18, 0, 3, 6, 9 } }, tokens.Jwt));
        // The v2 route answers with an array of decks, and Single fails both when the saved id is
        // missing and when it appears twice.
        var stored = Assert.Single(saved.EnumerateArray(), d => d.GetProperty("Id").GetInt32() == id);
        Assert.Equal(heroes[1], stored.GetProperty("HeroId").GetString());
        Assert.Equal([24, 18, 0, 3, 6, 9], stored.GetProperty("UnitIds").EnumerateArray().Select(u => u.GetInt32()));
        Assert.Equal(reply.GetArrayLength(), saved.GetArrayLength());
    }

    /// <summary>
    /// Each row departs in one respect from the accepted list 0, 3, 6, 9, 12, 15. Lists that are
    /// malformed expect 400, while well-formed lists naming something the player lacks expect 403.
    /// Different ids can mean the same unit: 0 and 1 together count as one unit named twice, and 2
    /// in place of 0 is a level not owned.
    /// </summary>
    public static TheoryData<string, int[], HttpStatusCode> BadSaves => new()
    {
        { "five units", [0, 3, 6, 9, 12], HttpStatusCode.BadRequest },
        { "seven units", [0, 3, 6, 9, 12, 15, 18], HttpStatusCode.BadRequest },
        { "not a unit id", [0, 3, 6, 9, 12, 48], HttpStatusCode.BadRequest },
        { "negative id", [0, 3, 6, 9, 12, -1], HttpStatusCode.BadRequest },
        { "a unit named twice", [0, 1, 6, 9, 12, 15], HttpStatusCode.BadRequest },
        { "a unit not owned", [0, 3, 6, 9, 12, 45], HttpStatusCode.Forbidden },
        { "a level not owned", [2, 3, 6, 9, 12, 15], HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public async Task A_bad_unit_list_is_refused_and_the_deck_stays_as_it_was(string why, int[] unitIds, HttpStatusCode expected)
    {
        var (tokens, deck, _) = await NewPlayerAsync();
        // The name is changed along with the units, so a save that stored the name before refusing
        // the list would show in the comparison below.
        var response = await _backend.SendAsync(HttpMethod.Put, "/Deck", new { id = deck.GetProperty("Id").GetInt32(), name = "x", unitIds }, tokens.Jwt);
        // Assert.True is used because it takes a message: a failure then prints the row's
        // description.
        Assert.True(expected == response.StatusCode, why);
        Assert.Equal(deck.ToString(), (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].ToString());
    }

    /// <summary>Names as they stand inside a JSON string, escapes and all, so a lone surrogate reaches the backend as sent.</summary>
    public static TheoryData<string> UnshowableNames => new()
    {
        @"nul\u0000x", @"\u001b[31mred", @"two\nlines", @"tab\tbed", @"del\u007f", @"\u202Eevil.exe", @"\u2066isolate", @"zero\u200Bwidth",
        @"\u200Dlead", @"trail\u200D", @"a \u200D b", @"line\u2028sep", @"\uFEFFbom", @"half\uD800",
    };

    [Theory]
    [MemberData(nameof(UnshowableNames))]
    public async Task Deck_names_with_control_or_format_characters_are_refused_on_create_and_save(string jsonName)
    {
        var (tokens, deck, _) = await NewPlayerAsync();
        // The whole list is kept, not just the first deck, so a deck created in spite of the
        // refusal would show as well.
        var before = (await _backend.GetJsonAsync("/Deck", tokens.Jwt)).ToString();
        // The name is pasted into hand-written JSON instead of being serialised from an object,
        // which keeps its escapes exactly as the table spells them. With two dollar signs, single
        // braces are literal JSON and double braces mark the inserted values.
        var created = await _backend.PostAsync("/Deck", $$"""{"Name":"{{jsonName}}"}""", tokens.Jwt);
        Assert.Equal(HttpStatusCode.BadRequest, created.StatusCode);
        var saved = await _backend.SendAsync(HttpMethod.Put, "/Deck", $$"""{"id":{{deck.GetProperty("Id").GetInt32()}},"name":"{{jsonName}}","unitIds":[0,3,6,9,12,15]}""", tokens.Jwt);
        Assert.Equal(HttpStatusCode.BadRequest, saved.StatusCode);
        Assert.Equal(before, (await _backend.GetJsonAsync("/Deck", tokens.Jwt)).ToString());
    }

    /// <summary>
    /// The last name holds U+200D between emoji, where it joins them into one picture. The same
    /// character is refused at the start, at the end or between spaces, so a blanket ban on it
    /// would break this case.
    /// </summary>
    [Theory]
    [InlineData("Deck 1")]
    [InlineData("Ünïcødé Köln")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467 family")]
    public async Task Deck_names_that_show_as_themselves_are_kept(string name)
    {
        var (tokens, _, _) = await NewPlayerAsync();
        var created = await TestBackend.ReadJsonAsync(await _backend.PostAsync("/Deck", new { Name = name }, tokens.Jwt));
        Assert.Contains(created.EnumerateArray(), d => d.GetProperty("Name").GetString() == name);
    }

    /// <summary>
    /// Tries each deck call with another player's deck, an unknown deck or another player's hero.
    /// All of them expect 404, so the answer for a deck that belongs to someone else is the same as
    /// for one that does not exist.
    /// </summary>
    [Fact]
    public async Task Foreign_and_unknown_ids_are_refused_with_nothing_changed()
    {
        var mine = await NewPlayerAsync();
        var theirs = await NewPlayerAsync();
        var myDeckId = mine.Deck.GetProperty("Id").GetInt32();
        var theirDeckId = theirs.Deck.GetProperty("Id").GetInt32();
        int[] units = [0, 3, 6, 9, 12, 15];

        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Put, "/Deck", new { id = theirDeckId, name = "Mine", unitIds = units }, mine.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Put, "/Deck/v2", new { Id = 999_999, Name = "Mine", HeroId = mine.Heroes[0], UnitIds = units }, mine.Tokens.Jwt)).StatusCode);
        // Here the deck is the caller's own and only the hero is foreign, so the hero's ownership
        // has to be checked separately from the deck's.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Put, "/Deck/v2", new { Id = myDeckId, Name = "Mine", HeroId = theirs.Heroes[0], UnitIds = units }, mine.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Delete, "/Deck", new { DeckId = theirDeckId }, mine.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync($"/DeckUnit?deckId={theirDeckId}", mine.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostAsync($"/DeckHero?deckId={theirDeckId}&heroId={Uri.EscapeDataString(mine.Heroes[0])}", null, mine.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostAsync($"/DeckHero?deckId={myDeckId}&heroId={Uri.EscapeDataString(theirs.Heroes[0])}", null, mine.Tokens.Jwt)).StatusCode);

        // Both players are read again, since a wrong write could land on the caller's deck or on
        // the target's.
        Assert.Equal(mine.Deck.ToString(), (await _backend.GetJsonAsync("/Deck", mine.Tokens.Jwt))[0].ToString());
        Assert.Equal(theirs.Deck.ToString(), (await _backend.GetJsonAsync("/Deck", theirs.Tokens.Jwt))[0].ToString());
    }

    [Fact]
    public async Task The_classic_first_deck_path_serves_a_player_whose_decks_were_removed()
    {
        var (tokens, deck, heroes) = await NewPlayerAsync();
        var units = await _backend.GetJsonAsync($"/DeckUnit?deckId={deck.GetProperty("Id").GetInt32()}", tokens.Jwt);
        Assert.Equal("Aldor", units[0].GetProperty("Unit").GetProperty("Name").GetString());

        // The list is read once and then walked, so deleting decks on the server does not disturb
        // the loop.
        foreach (var each in (await _backend.GetJsonAsync("/Deck", tokens.Jwt)).EnumerateArray())
            Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Delete, "/Deck", new { DeckId = each.GetProperty("Id").GetInt32() }, tokens.Jwt)).StatusCode);
        var none = await _backend.GetAsync("/Deck", tokens.Jwt);
        // A player without decks gets 404 with a plain text body, not an empty array.
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        Assert.Equal("Player has no decks", await none.Content.ReadAsStringAsync());

        var created = await TestBackend.ReadJsonAsync(await _backend.PostAsync("/Deck", new { Name = "Primus" }, tokens.Jwt));
        var fresh = Assert.Single(created.EnumerateArray());
        Assert.Equal("Primus", fresh.GetProperty("Name").GetString());
        // The create request names no hero, yet the new deck must come with one that the player
        // owns.
        Assert.Contains(fresh.GetProperty("HeroId").GetString(), heroes);
        var empty = await _backend.GetAsync($"/DeckUnit?deckId={fresh.GetProperty("Id").GetInt32()}", tokens.Jwt);
        Assert.Equal("Units not found.", await empty.Content.ReadAsStringAsync());

        // The classic size repair sends the six first units without a hero; the deck keeps its hero.
        var repaired = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Put, "/Deck",
            new { id = fresh.GetProperty("Id").GetInt32(), name = "player", unitIds = new[] { 0, 3, 6, 9, 12, 15 } }, tokens.Jwt));
        // PUT on /Deck answers with the saved deck as a single object, unlike /Deck/v2, whose
        // answer is an array.
        Assert.Equal(fresh.GetProperty("HeroId").GetString(), repaired.GetProperty("HeroId").GetString());
    }
}
