using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The dedicated server's check of a joining player: the token is the proof, the server's key the caller's.</summary>
public sealed class PlayerVerifyTests : IAsyncLifetime
{
    private const string Key = "server-key-for-tests";
    private const string Route = "/Player/dedicated-server/player/verify";
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = Key);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task A_valid_token_gives_the_players_identity_hero_copies_and_saved_decks()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        var reply = await _backend.SendAsync(HttpMethod.Post, Route, new { AccessToken = tokens.Jwt, GameSessionKey = "ZR#1" }, apiKey: Key);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await TestBackend.ReadJsonAsync(reply);
        Assert.Equal(profile.GetProperty("User").GetProperty("PlayerId").GetString(), body.GetProperty("PlayerId").GetString());
        Assert.Equal(profile.GetProperty("DisplayName").GetString(), body.GetProperty("DisplayName").GetString());
        var heroes = body.GetProperty("Heroes").EnumerateArray().Select(h => h.GetProperty("Id").GetString()).ToList();
        Assert.NotEmpty(heroes);
        var deck = body.GetProperty("Decks")[0];
        Assert.Contains(deck.GetProperty("HeroId").GetString(), heroes);
        Assert.NotEmpty(deck.GetProperty("UnitIds").EnumerateArray());
    }

    [Theory]
    [InlineData(null, "good", HttpStatusCode.Unauthorized)]
    [InlineData("wrong-key", "good", HttpStatusCode.Unauthorized)]
    [InlineData(Key, "not-a-token", HttpStatusCode.Forbidden)]
    [InlineData(Key, "", HttpStatusCode.Forbidden)]
    [InlineData(Key, "good-but-no-session", HttpStatusCode.Forbidden)]
    public async Task Without_the_servers_key_or_a_valid_token_the_check_is_refused(string? key, string token, HttpStatusCode expected)
    {
        var tokens = await _backend.SignInDeviceAsync();
        var access = token.StartsWith("good", StringComparison.Ordinal) ? tokens.Jwt : token;
        var session = token == "good-but-no-session" ? "" : "ZR#1";
        var reply = await _backend.SendAsync(HttpMethod.Post, Route, new { AccessToken = access, GameSessionKey = session }, apiKey: key);
        Assert.Equal(expected, reply.StatusCode);
    }

    [Fact]
    public async Task A_player_bound_to_another_running_match_is_refused()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString();
        var set = await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session", new { GameSessionKey = "ZR#other", PlayerId = playerId }, apiKey: Key);
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);

        var reply = await _backend.SendAsync(HttpMethod.Post, Route, new { AccessToken = tokens.Jwt, GameSessionKey = "ZR#1" }, apiKey: Key);
        Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
        var same = await _backend.SendAsync(HttpMethod.Post, Route, new { AccessToken = tokens.Jwt, GameSessionKey = "ZR#other" }, apiKey: Key);
        Assert.Equal(HttpStatusCode.OK, same.StatusCode);
    }
}
