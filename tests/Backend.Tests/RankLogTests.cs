/*
 * Checks over HTTP what the season, rank log and tier reward routes answer. xUnit builds a new
 * instance for each test, so every test starts its own backend and its battle counter begins at
 * zero. Tests sign players in with NewPlayerAsync, earn points through WinAsync where needed, and
 * read the routes with a player's token.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The classic season routes: the running season, all seasons, a season's rank log and its tier rewards.</summary>
public sealed class RankLogTests : IAsyncLifetime
{
    private TestBackend _backend = null!;
    /// <summary>
    /// Counts wins across all players of a test, so that WinAsync gives each reported battle its
    /// own time slot.
    /// </summary>
    private int _battles;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Returns the token, the unique display name by which the log is checked, and the hero of the
    /// first deck, which WinAsync reports as the winner.
    /// </summary>
    private async Task<(string Jwt, string Name, string Hero)> NewPlayerAsync(string name)
    {
        var tokens = await _backend.SignInDeviceAsync();
        var unique = TestBackend.UniqueName(name);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/Player/Profile/DisplayName", new { NewDisplayName = unique }, tokens.Jwt)).StatusCode);
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return (tokens.Jwt, unique, hero);
    }

    private async Task WinAsync((string Jwt, string Name, string Hero) player)
    {
        // Slots start five minutes apart and last four, so battles do not overlap: the first runs
        // from 495 to 491 minutes before the backend's present time, the second from 490 to 486.
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-500 + (++_battles * 5));
        var body = new
        {
            Players = new[] { new { PlayerId = (string?)null, HeroId = player.Hero, DidWin = true, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 30, UnitIds = new[] { 3 } }, KillCount = Array.Empty<object>() } },
            StartedAt = started,
            EndedAt = started.AddMinutes(4),
        };
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostBotResultAsync(body, player.Jwt)).StatusCode);
    }

    [Fact]
    public async Task The_log_lists_the_seasons_players_by_points_without_their_sign_in_names()
    {
        // The player with fewer points signs in and wins first, so the expected order cannot come
        // from sign-in or battle order.
        var low = await NewPlayerAsync("Low");
        var high = await NewPlayerAsync("High");
        await WinAsync(low);
        await WinAsync(high);
        await WinAsync(high);
        var current = await _backend.GetJsonAsync("/RankSeason/Current", low.Jwt);
        var id = current.GetProperty("Id").GetInt32();

        var log = (await _backend.GetJsonAsync("/RankLog?seasonId=" + id, low.Jwt)).EnumerateArray().ToList();
        // One bot win brings 20 points here, so two wins make 40.
        Assert.Equal([(high.Name, 40), (low.Name, 20)], log.Select(e => (e.GetProperty("DisplayName").GetString(), e.GetProperty("RankAmount").GetInt32())));
        Assert.All(log, e => Assert.Equal("", e.GetProperty("Username").GetString()));
        Assert.All(log, e => Assert.False(string.IsNullOrEmpty(e.GetProperty("PlayerId").GetString())));
        Assert.Equal(1, log[0].GetProperty("AvatarId").GetInt32());

        // The running season is the last of all seasons so far, oldest first.
        var all = (await _backend.GetJsonAsync("/RankSeason/All", low.Jwt)).EnumerateArray().Select(s => s.GetProperty("Id").GetInt32()).ToList();
        // Season ids run from 1 without gaps: if the running season had id 3, the list would be 1,
        // 2, 3.
        Assert.Equal(Enumerable.Range(1, id), all);
    }

    [Theory]
    [InlineData("999")]
    [InlineData("0")]
    [InlineData("abc")]
    [InlineData("")]
    public async Task An_unknown_season_has_an_empty_log_and_no_rewards(string seasonId)
    {
        var player = await NewPlayerAsync("Asker");
        Assert.Empty((await _backend.GetJsonAsync("/RankLog?seasonId=" + seasonId, player.Jwt)).EnumerateArray());
        Assert.Empty((await _backend.GetJsonAsync("/RankReward/Season?seasonId=" + seasonId, player.Jwt)).EnumerateArray());
    }

    [Fact]
    public async Task Rewards_carry_their_tier_index_and_hero_ids_as_text()
    {
        var player = await NewPlayerAsync("Rewarded");
        var rewards = (await _backend.GetJsonAsync("/RankReward/Season?seasonId=1", player.Jwt)).EnumerateArray().ToList();
        // Distinct keeps the order of first appearance, so this also checks that the tiers come in
        // ascending order, however many rewards each tier has.
        Assert.Equal([0, 1, 2, 3, 4, 5], rewards.Select(r => r.GetProperty("TierId").GetInt32()).Distinct());
        Assert.All(rewards, r => Assert.Equal(1, r.GetProperty("SeasonId").GetInt32()));
        var hero = rewards.First(r => r.GetProperty("TypeId").GetInt32() == 4);
        Assert.Equal(JsonValueKind.String, hero.GetProperty("HeroId").ValueKind);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/RankReward/Season?seasonId=1")).StatusCode);
    }

    [Fact]
    public async Task Before_the_first_season_there_is_no_current_season_and_no_season_at_all()
    {
        // The step is the target minus the present time, which puts the clock exactly at the start
        // of 2025 in UTC. The sign-in follows the move, so the token is issued at the new time.
        _backend.Clock.Advance(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero) - _backend.Clock.GetUtcNow());
        var tokens = await _backend.SignInDeviceAsync();
        var none = await _backend.GetAsync("/RankSeason/Current", tokens.Jwt);
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        Assert.Equal("Current season not found", await none.Content.ReadAsStringAsync());
        Assert.Empty((await _backend.GetJsonAsync("/RankSeason/All", tokens.Jwt)).EnumerateArray());
    }
}
