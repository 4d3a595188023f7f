/*
 * Takes bot battles through the backend's HTTP routes, with a fresh backend for each test case and
 * a test clock that is moved instead of slept on. A test signs players in, gets a battle id from
 * StartBotBattleAsync, moves time with Wait and posts a win through ReportAsync. StandingAsync
 * then reads rank and hero experience back, so a refusal is judged by what the players hold as
 * well as by the status code.
 */
using System.Net;
using Backend.GameRecords;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>A bot battle's result counts only under a battle id the backend issued to that player, once, and not before a battle can have ended.</summary>
public sealed class BotBattleTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    // The real bound, not the tests' default of none.
    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ShortestBotBattleSeconds = null);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private sealed record Player(string Jwt, string Refresh, string HeroCopyId);

    /// <summary>
    /// The first deck's HeroId is text that names the player's own copy of a hero, and
    /// StandingAsync finds the copy again by it. It is not the numeric HeroId used inside the decks
    /// of Win.
    /// </summary>
    private async Task<Player> NewPlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        return new Player(tokens.Jwt, tokens.Refresh, (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!);
    }

    /// <summary>The same player signed in anew, after a wait longer than an access token lives.</summary>
    private async Task<Player> RefreshedAsync(Player player)
    {
        var tokens = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/RefreshToken", new { Token = player.Refresh }));
        return player with { Jwt = tokens.Jwt, Refresh = tokens.Refresh };
    }

    /// <summary>
    /// Times count back from the test clock: with 10 the battle starts ten minutes ago and ends six
    /// minutes ago, with 30 it ends 26 minutes ago. Changing minutesAgo thus gives the same win
    /// another start time.
    /// </summary>
    private object Win(Player player, int minutesAgo = 10) => new
    {
        Players = new[]
        {
            new
            {
                HeroId = player.HeroCopyId,
                DidWin = true,
                Deck = new { HeroId = 0, UnitIds = new[] { 1, 4, 6 } },
                EnemyDeck = new { HeroId = 35, UnitIds = new[] { 20 } },
                KillCount = Array.Empty<object>(),
            },
        },
        StartedAt = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-minutesAgo),
        EndedAt = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-minutesAgo + 4),
    };

    private Task<HttpResponseMessage> ReportAsync(Player player, string? battleId, int minutesAgo = 10) =>
        _backend.PostAsync("/game-records/client-resolve" + (battleId is null ? "" : "?battleId=" + battleId), Win(player, minutesAgo), player.Jwt);

    private async Task<(int Rank, int Experience)> StandingAsync(Player player)
    {
        var rank = (await _backend.GetJsonAsync("/Player/Profile", player.Jwt)).GetProperty("Rank").GetInt32();
        var hero = (await _backend.GetJsonAsync("/character-collection", player.Jwt)).GetProperty("Heroes").GetProperty("InGame")
            .EnumerateArray().Single(h => h.GetProperty("Id").GetString() == player.HeroCopyId);
        return (rank, hero.GetProperty("TotalExperience").GetInt32());
    }

    private void Wait(TimeSpan span) => _backend.Clock.Advance(span);

    /// <summary>
    /// Conflict goes to a player's own id that is spent or too early. An unknown, expired or
    /// dropped id gets NotFound, and so does another player's, which answers just like a made-up
    /// one.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { "no battle id", HttpStatusCode.NotFound },
        { "a made-up id", HttpStatusCode.NotFound },
        { "another player's id", HttpStatusCode.NotFound },
        { "an id already used", HttpStatusCode.Conflict },
        { "sooner than a battle lasts", HttpStatusCode.Conflict },
        { "an id past its lifetime", HttpStatusCode.NotFound },
        { "an id dropped for newer ones", HttpStatusCode.NotFound },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_result_counts_nothing(string @case, HttpStatusCode expected)
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var id = await _backend.StartBotBattleAsync(player.Jwt);
        switch (@case)
        {
            case "an id already used":
                // Waiting exactly the shortest battle is enough, as the bound is inclusive; the
                // next case stops one second short of it.
                Wait(BotBattles.ShortestBattle);
                Assert.Equal(HttpStatusCode.OK, (await ReportAsync(player, id)).StatusCode);
                break;
            case "sooner than a battle lasts":
                Wait(BotBattles.ShortestBattle - TimeSpan.FromSeconds(1));
                break;
            case "an id past its lifetime":
                // Access tokens lapse during this wait, so without new ones the later calls would
                // fail on sign-in and not on the battle id.
                Wait(BotBattles.Lifetime + TimeSpan.FromMinutes(1));
                (player, other) = (await RefreshedAsync(player), await RefreshedAsync(other));
                break;
            case "an id dropped for newer ones":
                // These ids come on top of the first, one more than the limit, which pushes out
                // the oldest: the one reported below.
                for (var i = 0; i < BotBattles.OpenPerPlayer; i++)
                    await _backend.StartBotBattleAsync(player.Jwt);
                Wait(BotBattles.ShortestBattle);
                break;
            default:
                Wait(BotBattles.ShortestBattle);
                break;
        }

        // Read after the setup, so the win that counted in the "already used" case belongs to the
        // baseline and only the refused report is measured.
        var before = (await StandingAsync(player), await StandingAsync(other));
        var response = @case switch
        {
            "no battle id" => await ReportAsync(player, null, 30),
            "a made-up id" => await ReportAsync(player, Guid.NewGuid().ToString("N"), 30),
            "another player's id" => await ReportAsync(other, id, 30),
            // A new start time too: only the id can tell it is the same battle.
            _ => await ReportAsync(player, id, 30),
        };

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(before, (await StandingAsync(player), await StandingAsync(other)));
    }

    [Fact]
    public async Task Made_up_wins_with_distinct_start_times_count_once_per_started_battle()
    {
        var player = await NewPlayerAsync();
        var id = await _backend.StartBotBattleAsync(player.Jwt);
        Wait(BotBattles.ShortestBattle);

        var answers = new List<HttpStatusCode>();
        // Minutes 10 to 29 give twenty reports with twenty start times under one id: the first is
        // OK, the other nineteen get Conflict.
        for (var minutes = 10; minutes < 30; minutes++)
            answers.Add((await ReportAsync(player, id, minutes)).StatusCode);

        Assert.Equal([HttpStatusCode.OK, .. Enumerable.Repeat(HttpStatusCode.Conflict, 19)], answers);
        // One win's rank points (the seed's 20), not twenty.
        Assert.Equal(20, (await StandingAsync(player)).Rank);
    }
}
