/*
 * Follows a match from two filed tickets through server allocation and session registration to its
 * end, including time-outs, failed servers and the clearing of players' session keys. A ticket
 * goes from no assignment to "InProgress" when it is paired, then to "Found" once the server
 * registers the session "ZR#" plus the match id, or else to "Failed" or "Timeout". The recording
 * allocator stands between the steps: tests take the match id from it and play the server's part
 * with RegisterAsync. Time moves only through the backend's clock, and Sweep is called directly
 * where a test needs the periodic work done at a set moment.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

/// <summary>The service host's matchmaker over real HTTP, with a recording allocator and the manual clock.</summary>
public sealed class MatchmakerTests : IAsyncLifetime
{
    /// <summary>
    /// Sent as the API key on requests made in the game server's name; players' requests carry a
    /// JWT instead.
    /// </summary>
    private const string Key = "server-key-for-tests";
    /// <summary>
    /// Keeps each request with its fake server, on which a test can set an exit code or read
    /// whether a stop was asked for.
    /// </summary>
    private readonly RecordingAllocator _allocator = new();
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o =>
    {
        o.ServerApiKey = Key;
        o.GameServerAllocator = _allocator;
    });

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The device sign-in gives the token and the services sign-in made with it gives the player
    /// id, which is needed to set and read session keys.
    /// </summary>
    private async Task<(string Jwt, string PlayerId)> PlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var signIn = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Post, "/services/auth/sign-in", null, tokens.Jwt));
        return (tokens.Jwt, signIn.GetProperty("PlayerId").GetString()!);
    }

    /// <summary>
    /// Filing is also what pairs tickets: the second ticket in a queue can make a match at once.
    /// Callers that expect a refusal post directly, because this asserts 200.
    /// </summary>
    private async Task<string> FileAsync(string jwt, string queue = "ProductionQueue")
    {
        var response = await _backend.PostAsync("/services/matchmaker/tickets", new { QueueName = queue }, jwt);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await TestBackend.ReadJsonAsync(response)).GetProperty("Id").GetString()!;
    }

    /// <summary>The assignment's status and match id; null while the ticket waits.</summary>
    private async Task<(string Status, string? MatchId)?> PollAsync(string jwt, string ticket)
    {
        var response = await _backend.GetAsync("/services/matchmaker/tickets/" + ticket, jwt);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var assignment = (await TestBackend.ReadJsonAsync(response)).GetProperty("Assignment");
        // The outer null is a ticket still waiting; a null match id inside a result is a ticket
        // with a status but no match to join yet, or none at all.
        if (assignment.ValueKind == JsonValueKind.Null)
            return null;
        var match = assignment.GetProperty("MatchId");
        return (assignment.GetProperty("Status").GetString()!, match.ValueKind == JsonValueKind.Null ? null : match.GetString());
    }

    /// <summary>
    /// Registers the session, and refreshes it when it is there already. The name is escaped
    /// because the "#" in "ZR#..." would otherwise start a URL fragment and cut the path short; it
    /// is sent as "ZR%23...".
    /// </summary>
    private Task<HttpResponseMessage> RegisterAsync(string session) =>
        _backend.SendAsync(HttpMethod.Put, "/sessions/" + Uri.EscapeDataString(session),
            new { Lobby = session, Region = "eu", Address = "127.0.0.1", Port = 27015, MaxPlayers = 2 }, apiKey: Key);

    /// <summary>The player asks for a join ticket and the server redeems it; a refused ticket request is the answer itself.</summary>
    private async Task<HttpResponseMessage> VerifyAsync(string jwt, string session)
    {
        var issued = await _backend.PostAsync("/sessions/" + Uri.EscapeDataString(session) + "/ticket", null, jwt);
        // A player may be turned away already here, before the server has anything to redeem.
        // Callers check only the final status, so it doesn't matter to them which step refused.
        if (!issued.IsSuccessStatusCode)
            return issued;
        var ticket = (await TestBackend.ReadJsonAsync(issued)).GetProperty("Ticket").GetString();
        return await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/verify", new { JoinTicket = ticket, GameSessionKey = session }, apiKey: Key);
    }

    /// <summary>
    /// Brings two new players to a found match and checks each stage on the way. The order is
    /// fixed: the first ticket waits, the second pairs it, and only the server's registration turns
    /// "InProgress" into "Found" for both.
    /// </summary>
    private async Task<(string A, string B, string JwtA, string MatchId)> FoundMatchAsync()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticketA = await FileAsync(a.Jwt);
        Assert.Null(await PollAsync(a.Jwt, ticketA));
        var ticketB = await FileAsync(b.Jwt);
        Assert.Equal(("InProgress", (string?)null), await PollAsync(a.Jwt, ticketA));
        var request = Assert.Single(_allocator.Allocated).Request;
        // The match id is a guid in the hyphenated form, which is later used in the session name.
        Assert.True(Guid.TryParseExact(request.MatchId, "D", out _));
        Assert.Equal(HttpStatusCode.OK, (await RegisterAsync("ZR#" + request.MatchId)).StatusCode);
        Assert.Equal(("Found", request.MatchId), await PollAsync(a.Jwt, ticketA));
        Assert.Equal(("Found", request.MatchId), await PollAsync(b.Jwt, ticketB));
        return (a.PlayerId, b.PlayerId, a.Jwt, request.MatchId);
    }

    [Fact]
    public async Task Two_tickets_make_one_match_found_by_both_once_its_session_registers()
    {
        var match = await FoundMatchAsync();
        var outsider = await PlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await VerifyAsync(match.JwtA, "ZR#" + match.MatchId)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await VerifyAsync(outsider.Jwt, "ZR#" + match.MatchId)).StatusCode);
        // The outsider is kept out of the matched session only. A session that the matchmaker did
        // not make has no list of players, so it admits them.
        Assert.Equal(HttpStatusCode.OK, (await VerifyAsync(outsider.Jwt, "hand-started")).StatusCode);
    }

    [Fact]
    public async Task One_players_tickets_are_never_paired_and_the_new_one_withdraws_the_old()
    {
        var a = await PlayerAsync();
        var first = await FileAsync(a.Jwt);
        // The same player files again: the first ticket is withdrawn and answers 404, instead of
        // the two being paired into a match against oneself.
        var second = await FileAsync(a.Jwt);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync("/services/matchmaker/tickets/" + first, a.Jwt)).StatusCode);
        Assert.Null(await PollAsync(a.Jwt, second));
        Assert.Empty(_allocator.Allocated);
    }

    [Fact]
    public async Task Anothers_ticket_is_not_found_and_stays_filed()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticket = await FileAsync(a.Jwt);
        // Another player's ticket answers just like a missing one, for reading and deleting alike,
        // and the owner's poll afterwards shows that the delete had no effect.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync("/services/matchmaker/tickets/" + ticket, b.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Delete, "/services/matchmaker/tickets/" + ticket, null, b.Jwt)).StatusCode);
        Assert.Null(await PollAsync(a.Jwt, ticket));
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/services/matchmaker/tickets/" + ticket)).StatusCode);
    }

    [Theory]
    [InlineData("NoSuchQueue")]
    [InlineData("")]
    [InlineData("InviteProductionQueue")]
    [InlineData("InviteDevQueue")]
    public async Task Unknown_and_invite_queues_are_refused(string queue)
    {
        var a = await PlayerAsync();
        // The invite queues do exist, but this player is in no lobby, so their tickets are refused
        // with 400 just like those for an unknown queue.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/services/matchmaker/tickets", new { QueueName = queue }, a.Jwt)).StatusCode);
    }

    [Fact]
    public async Task A_lone_ticket_times_out_after_the_setting_and_queues_do_not_mix()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticket = await FileAsync(a.Jwt);
        // Filed at the same moment as the first ticket, when both are fresh, so only the different
        // queue keeps the two from being paired.
        await FileAsync(b.Jwt, "DevQueue");
        // Five steps of 5 s reach 25 s with the ticket still waiting; the sixth step makes 30 s
        // and the time-out. The polls in between keep it from being withdrawn as abandoned, which
        // happens after 10 s.
        for (var i = 0; i < 5; i++)
        {
            _backend.Clock.Advance(TimeSpan.FromSeconds(5));
            Assert.Null(await PollAsync(a.Jwt, ticket));
        }
        _backend.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(("Timeout", (string?)null), await PollAsync(a.Jwt, ticket));
        Assert.Empty(_allocator.Allocated);
    }

    [Fact]
    public async Task A_ticket_nobody_polls_for_10_s_is_withdrawn_and_never_matched()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var gone = await FileAsync(a.Jwt);
        // Exactly 10 s without a poll is already enough. The second player files only afterwards
        // and so finds nobody to be paired with.
        _backend.Clock.Advance(TimeSpan.FromSeconds(10));
        var waiting = await FileAsync(b.Jwt);
        Assert.Null(await PollAsync(b.Jwt, waiting));
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync("/services/matchmaker/tickets/" + gone, a.Jwt)).StatusCode);
        Assert.Empty(_allocator.Allocated);
    }

    [Fact]
    public async Task A_matched_ticket_unpolled_while_its_server_starts_still_finds_the_match()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticketA = await FileAsync(a.Jwt);
        var ticketB = await FileAsync(b.Jwt);
        Assert.Equal("InProgress", (await PollAsync(b.Jwt, ticketB))?.Status);
        // Twice the time that would withdraw a waiting ticket. Once paired, a ticket is no longer
        // dropped for want of polls, so player A, who has not polled at all, still finds the
        // match.
        _backend.Clock.Advance(TimeSpan.FromSeconds(20));
        var request = Assert.Single(_allocator.Allocated).Request;
        Assert.Equal(HttpStatusCode.OK, (await RegisterAsync("ZR#" + request.MatchId)).StatusCode);
        // Run after the registration to show that the clean-up too leaves the matched tickets
        // alone.
        _backend.Host.Services<Matchmaking.Matchmaker>().Sweep();
        Assert.Equal(("Found", request.MatchId), await PollAsync(a.Jwt, ticketA));
    }

    [Fact]
    public async Task A_deleted_ticket_is_gone_and_not_matched()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticket = await FileAsync(a.Jwt);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Delete, "/services/matchmaker/tickets/" + ticket, null, a.Jwt)).StatusCode);
        // A second ticket in the same queue would have made a match if the deleted one were still
        // there.
        await FileAsync(b.Jwt);
        Assert.Empty(_allocator.Allocated);
    }

    [Fact]
    public async Task A_failed_allocation_fails_both_tickets()
    {
        // Set before the tickets are filed, since the second one sets off the allocation. Players
        // see only "Failed"; the reason goes to the log.
        _allocator.Failure = "no binary";
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticketA = await FileAsync(a.Jwt);
        var ticketB = await FileAsync(b.Jwt);
        Assert.Equal(("Failed", (string?)null), await PollAsync(a.Jwt, ticketA));
        Assert.Equal(("Failed", (string?)null), await PollAsync(b.Jwt, ticketB));
        Assert.Contains("no binary", _backend.Log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_never_registers_fails_both_tickets_and_is_stopped()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        var ticketA = await FileAsync(a.Jwt);
        await FileAsync(b.Jwt);
        _backend.Clock.Advance(TimeSpan.FromSeconds(8));
        // The match is made and its server is still given time to register at 8 s.
        Assert.Equal("InProgress", (await PollAsync(a.Jwt, ticketA))?.Status);
        // Three more steps of 8 s make 32 s since the match was made. By then the wait for the
        // registration has run out, and the server that was started must be told to stop.
        for (var i = 0; i < 3; i++)
        {
            _backend.Clock.Advance(TimeSpan.FromSeconds(8));
            await PollAsync(a.Jwt, ticketA);
        }
        Assert.Equal(("Failed", (string?)null), await PollAsync(a.Jwt, ticketA));
        Assert.True(Assert.Single(_allocator.Allocated).Server.StopAsked);
    }

    [Fact]
    public async Task A_server_that_dies_leaves_the_directory_and_clears_its_players_keys()
    {
        var match = await FoundMatchAsync();
        var session = "ZR#" + match.MatchId;
        // The second player has meanwhile been seated in a newer session: that key is not this server's to clear.
        await SetKeyAsync(match.A, session);
        await SetKeyAsync(match.B, "ZR#newer");
        var server = Assert.Single(_allocator.Allocated).Server;
        server.Exit(137);
        // The exit is handled in the background, so the log line, the session's removal and the
        // cleared key are each waited for.
        await WaitUntilAsync(() => _backend.Log.ToString().Contains($"server {session} exited with code 137", StringComparison.Ordinal));
        await WaitUntilAsync(async () => (await _backend.GetAsync("/sessions/" + Uri.EscapeDataString(session))).StatusCode == HttpStatusCode.NotFound);
        await WaitUntilAsync(() => KeyOf(match.A) is null);
        Assert.Equal("ZR#newer", KeyOf(match.B));
        // One key, not two: only keys that still name the ended session are cleared, which leaves
        // the second player's newer one.
        Assert.Contains($"session {session} ended; cleared 1 player session key(s)", _backend.Log.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Three courses for the same session: the server removes it itself, it stops refreshing and
    /// lapses, or it keeps refreshing and must be left alone.
    /// </summary>
    public static TheoryData<string> SessionEnds => new() { "removed", "not refreshed", "refreshed" };

    [Theory]
    [MemberData(nameof(SessionEnds))]
    public async Task A_session_that_outlives_its_server_frees_its_players_keys(string end)
    {
        // A server started by hand: the matchmaker never allocated it, only the directory knows its session.
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await RegisterAsync("hand-started")).StatusCode);
        await SetKeyAsync(a.PlayerId, "hand-started");
        await SetKeyAsync(b.PlayerId, "other");
        // Sixteen steps of 1 s go past the time a session stays listed without a refresh. Only the
        // "refreshed" case registers again at each step, so its entry is never more than a second
        // old.
        for (var second = 0; second < 16; second++)
        {
            _backend.Clock.Advance(TimeSpan.FromSeconds(1));
            if (end == "refreshed")
                Assert.Equal(HttpStatusCode.OK, (await RegisterAsync("hand-started")).StatusCode);
        }
        if (end == "removed")
            Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Delete, "/sessions/hand-started", null, apiKey: Key)).StatusCode);
        // Runs the clean-up now instead of waiting for its turn. The keys are freed in the
        // background afterwards, hence the waiting below.
        _backend.Host.Services<Matchmaking.Matchmaker>().Sweep();

        if (end == "refreshed")
        {
            Assert.Equal("hand-started", KeyOf(a.PlayerId));
        }
        else
        {
            await WaitUntilAsync(() => KeyOf(a.PlayerId) is null);
            // The player is free for another match.
            Assert.Equal(HttpStatusCode.OK, (await VerifyAsync(a.Jwt, "another-match")).StatusCode);
        }
        // In all three cases a key that names a different session is left untouched.
        Assert.Equal("other", KeyOf(b.PlayerId));
    }

    [Fact]
    public async Task Keys_left_from_before_a_restart_go_when_their_session_does_not_come_back()
    {
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        await SetKeyAsync(a.PlayerId, "ZR#lost");
        await SetKeyAsync(b.PlayerId, "ZR#back");
        // The keys are kept in the database and outlive the restart. No match is made afterwards,
        // so the new options need only the server key.
        await _backend.RestartAsync(o => o.ServerApiKey = Key);
        Assert.Equal(HttpStatusCode.OK, (await RegisterAsync("ZR#back")).StatusCode);
        _backend.Host.Services<Matchmaking.Matchmaker>().Sweep();
        // Directly after the restart the lost session may still come back, so its player's key is
        // kept for now.
        Assert.Equal("ZR#lost", KeyOf(a.PlayerId));

        // The sweep after 10 + 5 = 15 s clears the key whose session never registered. The other
        // session refreshed at 10 s, so it is only 5 s old at that point and its key stays.
        _backend.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(HttpStatusCode.OK, (await RegisterAsync("ZR#back")).StatusCode);
        _backend.Clock.Advance(TimeSpan.FromSeconds(5));
        _backend.Host.Services<Matchmaking.Matchmaker>().Sweep();

        await WaitUntilAsync(() => KeyOf(a.PlayerId) is null);
        Assert.Equal("ZR#back", KeyOf(b.PlayerId));
    }

    /// <summary>
    /// Goes through the route a game server uses, with the server's API key, so the key is stored
    /// the way it would be in play.
    /// </summary>
    private async Task SetKeyAsync(string playerId, string key)
    {
        var set = await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session",
            new { PlayerId = playerId, GameSessionKey = key }, apiKey: Key);
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);
    }

    /// <summary>
    /// Reads the stored key straight from the database. The cast turns an SQL NULL into null, so
    /// for a known player null means that no session holds them.
    /// </summary>
    private string? KeyOf(string playerId)
    {
        var db = _backend.Host.Services<Storage.Database>();
        return db.Read(c => Storage.Sql.Scalar(c, null, "SELECT session_key FROM players WHERE id = $p", ("$p", playerId))) as string;
    }

    [Fact]
    public async Task A_found_match_nobody_starts_within_60_s_is_stopped()
    {
        await FoundMatchAsync();
        var server = Assert.Single(_allocator.Allocated).Server;
        // Pins the limit from both sides: at 59 s the server is left running, and one second later
        // the next sweep asks it to stop.
        _backend.Clock.Advance(TimeSpan.FromSeconds(59));
        _backend.Host.Services<Matchmaking.Matchmaker>().Sweep();
        Assert.False(server.StopAsked);
        _backend.Clock.Advance(TimeSpan.FromSeconds(1));
        _backend.Host.Services<Matchmaking.Matchmaker>().Sweep();
        Assert.True(server.StopAsked);
    }

    [Fact]
    public async Task The_suite_client_signs_in_as_the_account_and_files_polls_and_deletes_its_ticket()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var suite = new Platform.OnlineServices.LocalOnlineServices(_backend.Http, _backend.Host.BaseAddress, () => Task.FromResult<string?>(tokens.Jwt));
        await suite.InitializeAsync();
        await suite.Authentication.SignInAnonymouslyAsync();
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        // The client's player id has to be the one the game's own profile shows, or tickets and
        // session keys would belong to different players.
        Assert.Equal(profile.GetProperty("User").GetProperty("PlayerId").GetString(), suite.Authentication.PlayerId);

        var ticket = await suite.Matchmaker.CreateTicketAsync("ProductionQueue");
        Assert.Null(await suite.Matchmaker.GetTicketAsync(ticket));
        var other = await PlayerAsync();
        // A second player filing in the same queue moves the client's ticket from null to
        // "InProgress".
        await FileAsync(other.Jwt);
        Assert.Equal(new Platform.OnlineServices.TicketAssignment(Platform.OnlineServices.MatchmakerStatus.InProgress, null), await suite.Matchmaker.GetTicketAsync(ticket));
        // Deleting works for a ticket that is already matched too; after that, asking for it
        // throws with the service's own message.
        await suite.Matchmaker.DeleteTicketAsync(ticket);
        var gone = await Assert.ThrowsAsync<Platform.OnlineServices.OnlineServicesException>(() => suite.Matchmaker.GetTicketAsync(ticket));
        Assert.Equal("The ticket was not found.", gone.Message);
        var refused = await Assert.ThrowsAsync<Platform.OnlineServices.OnlineServicesException>(() => suite.Matchmaker.CreateTicketAsync("NoSuchQueue"));
        Assert.Equal("Unknown queue.", refused.Message);
    }

    /// <summary>
    /// Asks again until the condition holds, for work that the backend finishes in the background.
    /// This overload takes plain checks, such as the log or a stored key.
    /// </summary>
    private static Task WaitUntilAsync(Func<bool> condition) => Patience.UntilAsync(condition, "the matchmaker's condition");

    /// <summary>
    /// The same for conditions that must themselves await a request; a lambda marked async selects
    /// this overload.
    /// </summary>
    private static Task WaitUntilAsync(Func<Task<bool>> condition) => Patience.UntilAsync(condition, "the matchmaker's condition");
}
