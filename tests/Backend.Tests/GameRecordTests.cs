/*
 * Tests how battle results become hero experience and rank, over HTTP against a backend started
 * for the test. xUnit builds a new instance of the class per test and runs InitializeAsync first,
 * so tests share no players or records. A test signs in players with NewPlayerAsync, posts a
 * result with a player's token or with the server key, and reads the totals back with
 * StandingAsync. Refusals are followed by the same reading, so one that still granted something is
 * caught. The last test covers the session key, which needs the same server key.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class GameRecordTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    /// <summary>
    /// The key set here has to match the literal that the dedicated-server tests send as apiKey,
    /// since those calls expect 200 with it and 401 with the other values.
    /// </summary>
    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = "server-key-for-tests");

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// HeroCopyId is the string id of the player's own copy of a hero, not the numeric hero id that
    /// the decks in a result carry.
    /// </summary>
    private sealed record Player(Tokens Tokens, string PlayerId, string HeroCopyId);

    /// <summary>
    /// Takes the hero from the player's first deck, so it relies on a fresh device sign-in already
    /// having one; indexing an empty array would throw. Tests that call it twice rely on getting
    /// two different players.
    /// </summary>
    private async Task<Player> NewPlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return new Player(tokens, playerId, hero);
    }

    /// <summary>
    /// Builds a bot battle with one player entry, four minutes long. The two ids are independent,
    /// so a test can pair one player's id with another's hero. Without units the deck is 1, 4 and
    /// 6, which the backend accepts from a new player.
    /// </summary>
    private static object Result(string? playerId, string heroCopyId, bool won, DateTime started, int[]? units = null) => new
    {
        Players = new[]
        {
            new
            {
                PlayerId = playerId,
                HeroId = heroCopyId,
                DidWin = won,
                Deck = new { HeroId = 0, UnitIds = units ?? [1, 4, 6] },
                EnemyDeck = new { HeroId = 35, UnitIds = new[] { 20, 47 } },
                KillCount = new[] { new { CharacterType = 0, CharacterId = 35, Name = "Zephyra", DeathCount = 2 } },
            },
        },
        StartedAt = started,
        EndedAt = started.AddMinutes(4),
    };

    /// <summary>
    /// Reads the totals from the collection and the profile, not from the reply to the post, so it
    /// shows what was stored. Single throws unless exactly one hero in InGame has the copy's id.
    /// </summary>
    private async Task<(int Experience, int Rank)> StandingAsync(Player player)
    {
        var hero = (await _backend.GetJsonAsync("/character-collection", player.Tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame")
            .EnumerateArray().Single(h => h.GetProperty("Id").GetString() == player.HeroCopyId);
        var rank = (await _backend.GetJsonAsync("/Player/Profile", player.Tokens.Jwt)).GetProperty("Rank").GetInt32();
        return (hero.GetProperty("TotalExperience").GetInt32(), rank);
    }

    /// <summary>
    /// The loss gives 30 experience and the win 100, making 130, while rank stays at 0 after the
    /// loss and reaches 20 with the win.
    /// </summary>
    [Fact]
    public async Task A_bot_battle_grants_once_per_battle_and_a_loss_never_drops_rank_below_zero()
    {
        var player = await NewPlayerAsync();
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-10);

        // The loss runs from 30 to 26 minutes before now and the win from 10 to 6. The different
        // start times make them separate battles, and neither ends in the future.
        var loss = await TestBackend.ReadJsonAsync(await _backend.PostBotResultAsync(Result(player.PlayerId, player.HeroCopyId, false, started.AddMinutes(-20)), player.Tokens.Jwt));
        Assert.Equal(30, loss[0].GetProperty("HeroExperienceAmount").GetInt32());
        Assert.Equal(0, loss[0].GetProperty("RankAmount").GetInt32());

        var win = await TestBackend.ReadJsonAsync(await _backend.PostBotResultAsync(Result(player.PlayerId, player.HeroCopyId, true, started), player.Tokens.Jwt));
        var reply = Assert.Single(win.EnumerateArray());
        Assert.Equal(player.PlayerId, reply.GetProperty("PlayerId").GetString());
        Assert.Equal(100, reply.GetProperty("HeroExperienceAmount").GetInt32());
        Assert.Equal(20, reply.GetProperty("RankAmount").GetInt32());
        Assert.Equal((130, 20), await StandingAsync(player));

        // Same player, hero, outcome and times as the win, so this counts as a repeat: it must
        // answer 409 and leave the totals alone.
        var again = await _backend.PostBotResultAsync(Result(player.PlayerId, player.HeroCopyId, true, started), player.Tokens.Jwt);
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        Assert.Equal((130, 20), await StandingAsync(player));
    }

    /// <summary>
    /// Four faulty posts each get their own answer: another player's id 403, another player's hero
    /// copy 404, unit 45 403 and unit 48 400. The two unit cases must stay apart.
    /// </summary>
    [Fact]
    public async Task A_result_is_bound_to_the_token_and_checked_against_what_the_player_owns()
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        // All the posts below use this one start time. The last is still accepted, so a refused
        // result must not be remembered as a battle already reported.
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-10);

        Assert.Equal(HttpStatusCode.Forbidden, (await _backend.PostBotResultAsync(Result(other.PlayerId, other.HeroCopyId, true, started), player.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostBotResultAsync(Result(player.PlayerId, other.HeroCopyId, true, started), player.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await _backend.PostBotResultAsync(Result(player.PlayerId, player.HeroCopyId, true, started, [45]), player.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostBotResultAsync(Result(player.PlayerId, player.HeroCopyId, true, started, [48]), player.Tokens.Jwt)).StatusCode);
        Assert.Equal((0, 0), await StandingAsync(player));
        Assert.Equal((0, 0), await StandingAsync(other));

        // A result without a player id is taken as the token's player's.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostBotResultAsync(Result(null, player.HeroCopyId, true, started), player.Tokens.Jwt)).StatusCode);
    }

    /// <summary>
    /// One post grants to both players: the winner ends with 150 experience and rank 30, the loser
    /// with 50 and 0. A bot battle gives 100 and 20, or 30 and 0.
    /// </summary>
    [Fact]
    public async Task The_dedicated_server_reports_both_players_with_its_key_and_nothing_without_it()
    {
        var one = await NewPlayerAsync();
        var two = await NewPlayerAsync();
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-5);
        // Both array elements must have the same anonymous type, so the empty lists are typed to
        // match: int for UnitIds and object for KillCount.
        var body = new
        {
            Players = new[]
            {
                new { PlayerId = one.PlayerId, HeroId = one.HeroCopyId, DidWin = true, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 0, UnitIds = Array.Empty<int>() }, KillCount = Array.Empty<object>() },
                new { PlayerId = two.PlayerId, HeroId = two.HeroCopyId, DidWin = false, Deck = new { HeroId = 0, UnitIds = Array.Empty<int>() }, EnemyDeck = new { HeroId = 0, UnitIds = new[] { 0 } }, KillCount = Array.Empty<object>() },
            },
            StartedAt = started,
            EndedAt = started.AddMinutes(3),
        };

        // The near misses are one character short, in upper case and one character too long, so a
        // check by prefix or one that ignores case would fail here.
        foreach (var key in new[] { null, "", "server-key-for-test", "SERVER-KEY-FOR-TESTS", "server-key-for-tests2" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.SendAsync(HttpMethod.Post, "/game-records/resolve", JsonSerializer.Serialize(body), apiKey: key)).StatusCode);
        // A valid player token does not stand in for the key, even when it belongs to one of the
        // two players in the battle.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.SendAsync(HttpMethod.Post, "/game-records/resolve", JsonSerializer.Serialize(body), bearer: one.Tokens.Jwt)).StatusCode);
        Assert.Equal((0, 0), await StandingAsync(one));

        var replies = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Post, "/game-records/resolve", JsonSerializer.Serialize(body), apiKey: "server-key-for-tests"));
        // The comparison goes by position, so the replies must keep the order of Players in the
        // body.
        Assert.Equal([one.PlayerId, two.PlayerId], replies.EnumerateArray().Select(r => r.GetProperty("PlayerId").GetString()));
        Assert.Equal((150, 30), await StandingAsync(one));
        Assert.Equal((50, 0), await StandingAsync(two));
        Assert.Equal(HttpStatusCode.Conflict, (await _backend.SendAsync(HttpMethod.Post, "/game-records/resolve", JsonSerializer.Serialize(body), apiKey: "server-key-for-tests")).StatusCode);
    }

    /// <summary>
    /// The profile is read after both calls, so a refused call that still stored the key is noticed
    /// as well as an accepted one that did not.
    /// </summary>
    [Fact]
    public async Task The_session_key_endpoint_takes_only_the_servers_key()
    {
        var player = await NewPlayerAsync();
        var body = JsonSerializer.Serialize(new { GameSessionKey = "ZR#42", PlayerId = player.PlayerId });
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session", body, apiKey: "wrong")).StatusCode);
        Assert.Equal("", (await _backend.GetJsonAsync("/Player/Profile", player.Tokens.Jwt)).GetProperty("SessionKey").GetString());

        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session", body, apiKey: "server-key-for-tests")).StatusCode);
        Assert.Equal("ZR#42", (await _backend.GetJsonAsync("/Player/Profile", player.Tokens.Jwt)).GetProperty("SessionKey").GetString());
    }
}
