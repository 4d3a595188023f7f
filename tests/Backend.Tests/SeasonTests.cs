/*
 * Runs the ranked seasons over the backend's HTTP endpoints: the board's order, the change from
 * one season to the next, and the rewards and refusals. A test makes players with NewPlayerAsync,
 * gives them results through PlayAsync, then reads the board with BoardAsync and reduces it to
 * name and score with Rows. xUnit builds a new instance for each test, so every test has its own
 * backend, clock and battle counter. Seasons follow the backend's manual clock, so a test changes
 * season by moving that clock and then signs in again before it goes on.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class SeasonTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs; the null! only quiets
    /// the compiler until then.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Counts the battles of the whole test, not of one player, so that two players' battles never
    /// get the same start time either.
    /// </summary>
    private int _battles;

    /// <summary>
    /// Secret is kept beside the tokens so that a test can sign the same device in again once the
    /// clock has moved.
    /// </summary>
    private sealed record Player(Tokens Tokens, string Name, string HeroCopyId, string Secret);

    private async Task<Player> NewPlayerAsync(string name)
    {
        // Two GUIDs without dashes make a secret of 64 hex digits, new for each player, so no two
        // players share an account.
        var secret = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        var tokens = await _backend.SignInDeviceAsync(secret);
        // Six random hex digits follow the readable name, as in "Early3fa09c". Tests must
        // therefore compare with Player.Name and not with the name they passed in.
        var unique = name + Guid.NewGuid().ToString("N")[..6];
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/Player/Profile/DisplayName", new { NewDisplayName = unique }, tokens.Jwt)).StatusCode);
        // Takes the hero of the player's first deck, so a new account must already come with at
        // least one deck. PlayAsync sends this id as the hero that fought.
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return new Player(tokens, unique, hero, secret);
    }

    /// <summary>One bot battle; each gets its own start time, as each battle is known by it.</summary>
    private async Task PlayAsync(Player player, bool won)
    {
        // Battle n starts 500 - 5n minutes before the clock's now: the first 495 minutes ago, the
        // second 490. Each lasts 4 minutes, so battles never overlap, and while the clock stands
        // still the first 99 also end in the past. A test with more battles needs a larger offset.
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-500 + (++_battles * 5));
        var body = new
        {
            Players = new[]
            {
                new { PlayerId = (string?)null, HeroId = player.HeroCopyId, DidWin = won, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 30, UnitIds = new[] { 3 } }, KillCount = Array.Empty<object>() },
            },
            StartedAt = started,
            EndedAt = started.AddMinutes(4),
        };
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostBotResultAsync(body, player.Tokens.Jwt)).StatusCode);
    }

    /// <summary>
    /// The caller matters beyond signing in: the answer's Player entry is that of whoever asks.
    /// </summary>
    private async Task<JsonElement> BoardAsync(Player caller, int seasonId) =>
        await _backend.GetJsonAsync("/RankLog/leaderboard?seasonId=" + seasonId, caller.Tokens.Jwt);

    /// <summary>
    /// Keeps the order of the answer, so comparing the result with a list checks the ranking as
    /// well as the scores.
    /// </summary>
    private static List<(string? Name, int Score)> Rows(JsonElement board) =>
        board.GetProperty("TopPlayers").EnumerateArray().Select(e => (e.GetProperty("DisplayName").GetString(), e.GetProperty("Score").GetInt32())).ToList();

    [Fact]
    public async Task The_board_ranks_by_points_gives_ties_to_whoever_got_there_first_and_pins_the_caller()
    {
        // The season's id is asked for and not assumed, with a throwaway account that plays
        // nothing and so stays off the board.
        var season = (await _backend.GetJsonAsync("/RankSeason/latest", (await _backend.SignInDeviceAsync()).Jwt)).GetProperty("Id").GetInt32();
        var early = await NewPlayerAsync("Early");
        var late = await NewPlayerAsync("Late");
        var top = await NewPlayerAsync("Top");
        var idle = await NewPlayerAsync("Idle");

        // The order of these calls is the test. Late reaches 20 first, climbs to 40 and drops back
        // to 20 with two losses, while Early has stood at 20 since the second battle. A tie broken
        // by who first touched 20, or by who played first, would put Late ahead and fail below.
        await PlayAsync(late, won: true);   // late: 20, but ...
        await PlayAsync(early, won: true);  // early: 20
        await PlayAsync(late, won: true);   // late: 40
        await PlayAsync(late, won: false);
        await PlayAsync(late, won: false);  // ... late falls back to 20 after early got there
        await PlayAsync(top, won: true);
        await PlayAsync(top, won: true);
        await PlayAsync(top, won: true);    // top: 60

        var board = await BoardAsync(early, season);
        Assert.Equal([(top.Name, 60), (early.Name, 20), (late.Name, 20)], Rows(board));
        // Equal scores still get ranks of their own: the two players at 20 are 2 and 3, not both
        // 2.
        Assert.Equal([1, 2, 3], board.GetProperty("TopPlayers").EnumerateArray().Select(e => e.GetProperty("RankNo").GetInt32()));
        Assert.Equal(1, board.GetProperty("TopPlayers")[0].GetProperty("AvatarId").GetInt32());

        // Asked as Early, so the separate entry must agree with the second row of the list.
        var own = board.GetProperty("Player");
        Assert.Equal((early.Name, 20, 2), (own.GetProperty("DisplayName").GetString(), own.GetProperty("Score").GetInt32(), own.GetProperty("RankNo").GetInt32()));

        // A player without a result this season is not on the board and gets no entry of their own.
        var idleBoard = await BoardAsync(idle, season);
        // The property has to be absent altogether; a Player of null would make TryGetProperty
        // return true and fail here.
        Assert.False(idleBoard.TryGetProperty("Player", out _));
        Assert.Equal(3, Rows(idleBoard).Count);
    }

    [Fact]
    public async Task A_season_that_ended_becomes_the_previous_one_with_its_board_kept()
    {
        var player = await NewPlayerAsync("Veteran");
        var latest = await _backend.GetJsonAsync("/RankSeason/latest", player.Tokens.Jwt);
        var id = latest.GetProperty("Id").GetInt32();
        // Played before the clock moves, so the result belongs to the season that is about to end.
        await PlayAsync(player, won: true);

        var end = latest.GetProperty("EndDate").GetDateTime();
        Assert.Equal(DateTimeKind.Utc, end.Kind);
        Assert.Equal(TimeSpan.FromDays(28), end - latest.GetProperty("StartDate").GetDateTime());
        // Moves to one second past EndDate, whatever time the clock shows now, so the next season
        // has surely begun.
        _backend.Clock.Advance(end - _backend.Clock.GetUtcNow().UtcDateTime + TimeSpan.FromSeconds(1));
        // The same secret leads back to the same account, now with tokens issued at the new time.
        // The board check below relies on it being the same player.
        player = player with { Tokens = await _backend.SignInDeviceAsync(player.Secret) };

        var next = await _backend.GetJsonAsync("/RankSeason/latest", player.Tokens.Jwt);
        var previous = await _backend.GetJsonAsync("/RankSeason/previous", player.Tokens.Jwt);
        Assert.Equal(id + 1, next.GetProperty("Id").GetInt32());
        // Compares the full JSON text, so the id, name, dates and rewards must all come through
        // the change of season unaltered.
        Assert.Equal(latest.ToString(), previous.ToString());
        Assert.NotEqual(latest.GetProperty("Name").GetString(), next.GetProperty("Name").GetString());

        Assert.Equal([(player.Name, 20)], Rows(await BoardAsync(player, id)));
        // The new season starts with an empty board, and the profile's Rank is back at 0 although
        // the old board still shows 20.
        Assert.Empty(Rows(await BoardAsync(player, id + 1)));
        Assert.Equal(0, (await _backend.GetJsonAsync("/Player/Profile", player.Tokens.Jwt)).GetProperty("Rank").GetInt32());
    }

    [Fact]
    public async Task Rewards_come_per_tier_by_name_and_bad_or_unknown_seasons_are_refused()
    {
        var player = await NewPlayerAsync("Asker");
        var latest = await _backend.GetJsonAsync("/RankSeason/latest", player.Tokens.Jwt);
        var id = latest.GetProperty("Id").GetInt32();
        var rewards = latest.GetProperty("Rewards");
        // The order counts too: the tiers are compared as a sequence in the order the JSON lists
        // them.
        Assert.Equal(["FirstPlace", "SecondPlace", "ThirdPlace", "Top4To50", "Top51To150", "Rest"], rewards.EnumerateObject().Select(p => p.Name));
        // Single fails on none as well as on two, so first place must hold exactly one reward of
        // this type. It also proves that the tier isn't empty, which the check over all rewards
        // would not notice.
        var hero = rewards.GetProperty("FirstPlace").EnumerateArray().Single(r => r.GetProperty("TypeId").GetInt32() == 4);
        Assert.Equal(JsonValueKind.Number, hero.GetProperty("HeroId").ValueKind);
        Assert.All(rewards.EnumerateObject().SelectMany(p => p.Value.EnumerateArray()), r => Assert.Equal(id, r.GetProperty("SeasonId").GetInt32()));

        // A value that is no number, is missing or is negative gets 400. A well-formed id that
        // names no season yet gets 404: 0 lies before the first, and id + 1 has not begun.
        foreach (var (query, status) in new[] { ("abc", HttpStatusCode.BadRequest), ("", HttpStatusCode.BadRequest), ("-1", HttpStatusCode.BadRequest), ("0", HttpStatusCode.NotFound), ((id + 1).ToString(), HttpStatusCode.NotFound) })
            Assert.Equal(status, (await _backend.GetAsync("/RankLog/leaderboard?seasonId=" + query, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/RankSeason/latest")).StatusCode);
        // The season id here is well formed, so the missing token is the reason for the refusal
        // and not the query.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/RankLog/leaderboard?seasonId=1")).StatusCode);

        // Back in the first season there is no previous one yet.
        _backend.Clock.Advance(new DateTimeOffset(2025, 1, 20, 0, 0, 0, TimeSpan.Zero) - _backend.Clock.GetUtcNow());
        // Signs in anew because the clock has just been set to 20 January 2025, and the tokens at
        // hand were issued at another time.
        player = player with { Tokens = await _backend.SignInDeviceAsync(player.Secret) };
        Assert.Equal(1, (await _backend.GetJsonAsync("/RankSeason/latest", player.Tokens.Jwt)).GetProperty("Id").GetInt32());
        var none = await _backend.GetAsync("/RankSeason/previous", player.Tokens.Jwt);
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }
}
