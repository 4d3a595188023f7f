/*
 * Runs the join ticket's whole life against a test backend: a signed-in player has a ticket issued
 * for a named session, and the dedicated server redeems it with its own key to learn who is
 * joining. RedeemAsync is the server's side of that exchange, and the tests differ in what they do
 * between issue and redemption. xUnit builds a new instance of the class for each test case, so
 * InitializeAsync gives each one its own backend, and moving the clock or signing out in one case
 * cannot disturb another.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The dedicated server's check of a joining player: the player's one-use join ticket is the proof, the server's key
/// the caller's. The access token itself is never taken from the server.
/// </summary>
public sealed class PlayerVerifyTests : IAsyncLifetime
{
    private const string Key = "server-key-for-tests";
    private const string Route = "/Player/dedicated-server/player/verify";
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs, so the null is not
    /// seen by a test.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = Key);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Leaving the key out sends the right one; the case without a key has to pass null explicitly.
    /// </summary>
    private Task<HttpResponseMessage> RedeemAsync(string? ticket, string? session, string? key = Key) =>
        _backend.SendAsync(HttpMethod.Post, Route, new { JoinTicket = ticket, GameSessionKey = session }, apiKey: key);

    [Fact]
    public async Task A_redeemed_ticket_gives_the_players_identity_hero_copies_and_saved_decks()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        var issued = await _backend.JoinTicketAsync(tokens.Jwt, "ZR#1");
        Assert.Equal("ZR#1", issued.GetProperty("SessionName").GetString());
        // The "expired" refusal case advances the clock by this same number of seconds, so the two
        // must change together.
        Assert.Equal(60, issued.GetProperty("ExpiresInSeconds").GetInt32());
        var ticket = issued.GetProperty("Ticket").GetString()!;
        Assert.NotEqual(tokens.Jwt, ticket);
        // Tickets to other sessions, up to the number a player may hold, leave this one good.
        foreach (var other in new[] { "ZR#a", "ZR#b", "ZR#c" })
            await _backend.JoinTicketAsync(tokens.Jwt, other);

        var reply = await RedeemAsync(ticket, "ZR#1");

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await TestBackend.ReadJsonAsync(reply);
        Assert.Equal(profile.GetProperty("User").GetProperty("PlayerId").GetString(), body.GetProperty("PlayerId").GetString());
        Assert.Equal(profile.GetProperty("DisplayName").GetString(), body.GetProperty("DisplayName").GetString());
        var heroes = body.GetProperty("Heroes").EnumerateArray().Select(h => h.GetProperty("Id").GetString()).ToList();
        Assert.NotEmpty(heroes);
        // The deck names its hero by the id of the player's own copy, which is why that id has to
        // be found among the heroes returned.
        var deck = body.GetProperty("Decks")[0];
        Assert.Contains(deck.GetProperty("HeroId").GetString(), heroes);
        Assert.NotEmpty(deck.GetProperty("UnitIds").EnumerateArray());
        // A ticket is a credential while it lasts, so its text must not reach the backend's log.
        Assert.DoesNotContain(ticket, _backend.Log.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name selects a branch in the test below, either in the preparing switch, in the sending
    /// one or in neither; a misspelt name would fall through to a plain good redemption and fail on
    /// the status. The two key cases expect 401 because the caller is not proved to be a server;
    /// the rest expect 403 because the ticket is not good.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { "no server key", HttpStatusCode.Unauthorized },
        { "wrong server key", HttpStatusCode.Unauthorized },
        { "access token in its old place", HttpStatusCode.Forbidden },
        { "access token as the ticket", HttpStatusCode.Forbidden },
        { "made-up ticket", HttpStatusCode.Forbidden },
        { "spent", HttpStatusCode.Forbidden },
        { "another session", HttpStatusCode.Forbidden },
        { "no session", HttpStatusCode.Forbidden },
        { "expired", HttpStatusCode.Forbidden },
        { "replaced by a newer one", HttpStatusCode.Forbidden },
        { "pushed out by tickets to other sessions", HttpStatusCode.Forbidden },
        { "signed out since", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_ticket_not_good_for_this_seat_is_refused_and_gives_no_identity(string kind, HttpStatusCode expected)
    {
        var tokens = await _backend.SignInDeviceAsync();
        var ticket = (await _backend.JoinTicketAsync(tokens.Jwt, "ZR#1")).GetProperty("Ticket").GetString()!;
        // First step: change the backend's state for the kinds where the request itself will be
        // correct. Kinds missing here are made wrong by the request instead.
        switch (kind)
        {
            case "spent":
                Assert.Equal(HttpStatusCode.OK, (await RedeemAsync(ticket, "ZR#1")).StatusCode);
                break;
            case "expired":
                // The clock lands exactly on the ticket's lifetime of 60 seconds, so this also
                // fixes the boundary: at 60 the ticket is already dead.
                _backend.Clock.Advance(TimeSpan.FromSeconds(60));
                break;
            case "replaced by a newer one":
                // The session is the same as the first ticket's, so a player holds one good ticket
                // per session and the newest wins.
                await _backend.JoinTicketAsync(tokens.Jwt, "ZR#1");
                break;
            case "pushed out by tickets to other sessions":
                // With the first ticket these make five. The test above issues three others and
                // its ticket survives, so a player may hold four and the fourth other one drops
                // the oldest.
                foreach (var other in new[] { "ZR#a", "ZR#b", "ZR#c", "ZR#d" })
                    await _backend.JoinTicketAsync(tokens.Jwt, other);
                break;
            case "signed out since":
                Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Logout", null, tokens.Jwt)).StatusCode);
                break;
        }

        // Second step: send the request. The last arm is a flawless redemption, so for the
        // prepared kinds a refusal can come from the state alone.
        var reply = kind switch
        {
            "no server key" => await RedeemAsync(ticket, "ZR#1", key: null),
            "wrong server key" => await RedeemAsync(ticket, "ZR#1", key: "wrong-key"),
            "access token in its old place" => await _backend.SendAsync(HttpMethod.Post, Route, new { AccessToken = tokens.Jwt, GameSessionKey = "ZR#1" }, apiKey: Key),
            "access token as the ticket" => await RedeemAsync(tokens.Jwt, "ZR#1"),
            "made-up ticket" => await RedeemAsync("not-a-ticket", "ZR#1"),
            "another session" => await RedeemAsync(ticket, "ZR#2"),
            "no session" => await RedeemAsync(ticket, ""),
            _ => await RedeemAsync(ticket, "ZR#1"),
        };

        Assert.Equal(expected, reply.StatusCode);
        Assert.DoesNotContain("PlayerId", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // An attempt with the wrong or a blank session uses the ticket up: the right session,
        // tried straight after, is refused too.
        if (kind is "another session" or "no session")
            Assert.Equal(HttpStatusCode.Forbidden, (await RedeemAsync(ticket, "ZR#1")).StatusCode);
        // A refused ticket leaves a trace in the log; the two key cases are not checked for one.
        if (expected == HttpStatusCode.Forbidden)
            Assert.Contains("a join ticket was refused", _backend.Log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_ticket_is_issued_only_to_a_signed_in_player()
    {
        // The session name holds a "#", which would start the fragment of a URL and cut the path
        // short if it were not escaped.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/sessions/" + Uri.EscapeDataString("ZR#1") + "/ticket", null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/sessions/" + Uri.EscapeDataString("ZR#1") + "/ticket", null, "not-a-token")).StatusCode);
    }

    [Fact]
    public async Task A_player_bound_to_another_running_match_is_refused()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString();
        // The server binds the player to a match by this call, made with its key and no player
        // token.
        var set = await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session", new { GameSessionKey = "ZR#other", PlayerId = playerId }, apiKey: Key);
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);

        var here = (await _backend.JoinTicketAsync(tokens.Jwt, "ZR#1")).GetProperty("Ticket").GetString();
        // The ticket is fresh and issued for this very session, so the refusal can come from the
        // binding alone.
        Assert.Equal(HttpStatusCode.Forbidden, (await RedeemAsync(here, "ZR#1")).StatusCode);
        // Its own match takes it back with a fresh ticket (a return to its seat).
        var back = (await _backend.JoinTicketAsync(tokens.Jwt, "ZR#other")).GetProperty("Ticket").GetString();
        Assert.Equal(HttpStatusCode.OK, (await RedeemAsync(back, "ZR#other")).StatusCode);
    }
}
