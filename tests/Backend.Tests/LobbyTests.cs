/*
 * Checks who may create, join, read, leave and end a lobby, and how the invite queue turns a lobby
 * shared by friends into a match. Each test gets its own backend from InitializeAsync, which hands
 * it the test's friend list and recording allocator; the tests then change the one and inspect the
 * other while the backend runs. The usual path is PlayerAsync for the players, _friends.Add for
 * their friendship, CreateAsync and JoinAsync for the lobby, and FileAsync and StatusAsync for
 * tickets. Friendships are added before the join, because the join is where they are checked.
 */
using System.Net;
using System.Text.Json;
using Backend.Lobbies;
using Backend.Tests.Support;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

/// <summary>The service host's lobbies and friend matches over real HTTP, with a recording allocator and the manual clock.</summary>
public sealed class LobbyTests : IAsyncLifetime
{
    /// <summary>
    /// The name given to lobbies by default. Several lobbies may carry it at once, so a name can't
    /// identify a lobby; the code and the id do.
    /// </summary>
    private const string AllZero = "00000000-0000-0000-0000-000000000000";
    /// <summary>
    /// Records the servers asked for instead of starting any, so a test can tell whether a match
    /// was made and with what request.
    /// </summary>
    private readonly RecordingAllocator _allocator = new();
    /// <summary>
    /// The same object is given to the backend, so a friendship added in the middle of a test
    /// counts from the next request on.
    /// </summary>
    private readonly FriendList _friends = new();
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o =>
    {
        o.GameServerAllocator = _allocator;
        o.Friendships = _friends;
    });

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Signs in twice: the device sign-in gives the token that later requests carry, and the
    /// services sign-in made with that token gives the player id used in lobbies and friendships.
    /// </summary>
    private async Task<(string Jwt, string Id)> PlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var signIn = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Post, "/services/auth/sign-in", null, tokens.Jwt));
        return (tokens.Jwt, signIn.GetProperty("PlayerId").GetString()!);
    }

    /// <summary>
    /// Creates a lobby and returns its JSON, from which callers take Id for paths and LobbyCode for
    /// joining. The creator takes one of the max places, so the default 3 leaves room for two
    /// friends.
    /// </summary>
    private async Task<JsonElement> CreateAsync(string jwt, string name = AllZero, int max = 3)
    {
        var response = await _backend.PostAsync("/services/lobbies", new { Name = name, MaxPlayers = max }, jwt);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await TestBackend.ReadJsonAsync(response);
    }

    /// <summary>
    /// Returns the raw response without checking it, since many callers expect a refusal.
    /// </summary>
    private Task<HttpResponseMessage> JoinAsync(string jwt, string code) => _backend.PostAsync("/services/lobbies/join", new { LobbyCode = code }, jwt);

    /// <summary>
    /// Keeps the order of the lobby's list, so comparisons also check that the creator comes first
    /// and the others follow as they joined.
    /// </summary>
    private static string[] Players(JsonElement lobby) => [.. lobby.GetProperty("Players").EnumerateArray().Select(p => p.GetProperty("Id").GetString()!)];

    [Fact]
    public async Task Lobbies_with_one_name_are_told_apart_by_their_codes_and_admit_only_the_creators_friends()
    {
        var hostA = await PlayerAsync();
        var hostB = await PlayerAsync();
        var friend = await PlayerAsync();
        var stranger = await PlayerAsync();
        _friends.Add(hostA.Id, friend.Id);
        var lobbyA = await CreateAsync(hostA.Jwt);
        var lobbyB = await CreateAsync(hostB.Jwt);
        var codeA = lobbyA.GetProperty("LobbyCode").GetString()!;
        // Eight characters without I, O, 0 and 1, which are easily mistaken for one another when a
        // code is read out or typed.
        Assert.Matches("^[A-HJ-NP-Z2-9]{8}$", codeA);
        Assert.NotEqual(codeA, lobbyB.GetProperty("LobbyCode").GetString());
        Assert.Equal(AllZero, lobbyB.GetProperty("Name").GetString());

        var refused = await JoinAsync(stranger.Jwt, codeA);
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        Assert.Equal("Only the lobby creator's friends may join.", await refused.Content.ReadAsStringAsync());
        // The friend of host A is still a stranger to host B: friendship counts with the creator
        // of the lobby being joined, not with just anyone.
        Assert.Equal(HttpStatusCode.Forbidden, (await JoinAsync(friend.Jwt, lobbyB.GetProperty("LobbyCode").GetString()!)).StatusCode);
        // Well formed by the pattern above but belonging to no lobby, so the answer is 404 and not
        // the 403 of a lobby that refuses.
        Assert.Equal(HttpStatusCode.NotFound, (await JoinAsync(friend.Jwt, "AAAAAAAA")).StatusCode);

        // Codes are accepted in lower case too, and the id compared next shows that the same lobby
        // was found.
        var joined = await TestBackend.ReadJsonAsync(await JoinAsync(friend.Jwt, codeA.ToLowerInvariant()));
        Assert.Equal(lobbyA.GetProperty("Id").GetString(), joined.GetProperty("Id").GetString());
        Assert.Equal([hostA.Id, friend.Id], Players(joined));
        // Members read the lobby; nobody else learns it exists.
        var lobbyPath = "/services/lobbies/" + lobbyA.GetProperty("Id").GetString();
        Assert.Equal([hostA.Id, friend.Id], Players(await _backend.GetJsonAsync(lobbyPath, hostA.Jwt)));
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync(lobbyPath, stranger.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync(lobbyPath)).StatusCode);
    }

    [Fact]
    public async Task A_full_lobby_refuses_and_join_attempts_are_limited_per_player()
    {
        var host = await PlayerAsync();
        var first = await PlayerAsync();
        var second = await PlayerAsync();
        _friends.Add(host.Id, first.Id);
        _friends.Add(host.Id, second.Id);
        // With max 2 the creator and the first friend fill the lobby, so the second friend gets
        // 409 although friendship would admit them.
        var code = (await CreateAsync(host.Jwt, "duel", max: 2)).GetProperty("LobbyCode").GetString()!;
        Assert.Equal(HttpStatusCode.OK, (await JoinAsync(first.Jwt, code)).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await JoinAsync(second.Jwt, code)).StatusCode);

        var guesser = await PlayerAsync();
        // Starts at 1 to make one attempt fewer than the limit. If Count were 10, this would send
        // 9 wrong codes, the right code below would be the tenth and still be judged (403), and
        // the eleventh would get 429.
        for (var i = 1; i < LobbyRegistry.JoinAttempts.Count; i++)
            Assert.Equal(HttpStatusCode.NotFound, (await JoinAsync(guesser.Jwt, "GUESS" + i)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await JoinAsync(guesser.Jwt, code)).StatusCode);
        // Past the limit even the right code is not tried; the next window allows again.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await JoinAsync(guesser.Jwt, code)).StatusCode);
        // The second player still gets the lobby's own answer while the guesser is blocked, which
        // shows that attempts are counted per player.
        Assert.Equal(HttpStatusCode.Conflict, (await JoinAsync(second.Jwt, code)).StatusCode);
        // Moving the clock by exactly one window is enough for the guesser's attempts to be judged
        // again.
        _backend.Clock.Advance(LobbyRegistry.JoinAttempts.Window);
        Assert.Equal(HttpStatusCode.Forbidden, (await JoinAsync(guesser.Jwt, code)).StatusCode);
    }

    [Theory]
    [InlineData("logout")]
    [InlineData("sign-out")]
    [InlineData("delete")]
    [InlineData("creator-leaves")]
    public async Task A_lobby_ends_with_its_creators_session_or_when_the_creator_ends_it(string how)
    {
        var host = await PlayerAsync();
        var friend = await PlayerAsync();
        _friends.Add(host.Id, friend.Id);
        var lobby = await CreateAsync(host.Jwt);
        var id = lobby.GetProperty("Id").GetString()!;
        var code = lobby.GetProperty("LobbyCode").GetString()!;
        Assert.Equal(HttpStatusCode.OK, (await JoinAsync(friend.Jwt, code)).StatusCode);

        // Four ways to the same end. The last arm serves "creator-leaves": the creator removes
        // their own id from the players, which ends the lobby instead of passing it on to the
        // friend.
        var ended = how switch
        {
            "logout" => await _backend.PostAsync("/User/Logout", null, host.Jwt),
            "sign-out" => await _backend.PostAsync("/services/auth/sign-out", null, host.Jwt),
            "delete" => await _backend.SendAsync(HttpMethod.Delete, "/services/lobbies/" + id, null, host.Jwt),
            _ => await _backend.SendAsync(HttpMethod.Delete, $"/services/lobbies/{id}/players/{host.Id}", null, host.Jwt),
        };
        Assert.Equal(HttpStatusCode.OK, ended.StatusCode);
        // The friend was a member and could read the lobby until now, so this 404 means that it is
        // gone and not that access is refused.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync("/services/lobbies/" + id, friend.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await JoinAsync(friend.Jwt, code)).StatusCode);
    }

    [Fact]
    public async Task A_member_leaves_on_their_own_and_may_not_remove_others_or_delete()
    {
        var host = await PlayerAsync();
        var a = await PlayerAsync();
        var b = await PlayerAsync();
        _friends.Add(host.Id, a.Id);
        _friends.Add(host.Id, b.Id);
        var lobby = await CreateAsync(host.Jwt);
        var id = lobby.GetProperty("Id").GetString()!;
        await JoinAsync(a.Jwt, lobby.GetProperty("LobbyCode").GetString()!);
        await JoinAsync(b.Jwt, lobby.GetProperty("LobbyCode").GetString()!);

        // Both forbidden removals answer 404, although the caller is a member and can see the
        // lobby. Only the third call, where the id in the path is the caller's own, succeeds.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Delete, $"/services/lobbies/{id}/players/{b.Id}", null, a.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Delete, "/services/lobbies/" + id, null, a.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Delete, $"/services/lobbies/{id}/players/{a.Id}", null, a.Jwt)).StatusCode);
        // The two who remain prove that the refused calls changed nothing: b is still listed and
        // the lobby still exists.
        Assert.Equal([host.Id, b.Id], Players(await _backend.GetJsonAsync("/services/lobbies/" + id, host.Jwt)));
    }

    /// <summary>
    /// Files a ticket that must be accepted and returns its id. Tests that expect a refusal post to
    /// the route themselves, because this helper asserts 200.
    /// </summary>
    private async Task<string> FileAsync(string jwt, string queue = "InviteProductionQueue")
    {
        var response = await _backend.PostAsync("/services/matchmaker/tickets", new { QueueName = queue }, jwt);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await TestBackend.ReadJsonAsync(response)).GetProperty("Id").GetString()!;
    }

    /// <summary>
    /// Null means that the ticket is still waiting for a partner. Reading the status also counts as
    /// the poll that keeps a ticket from being withdrawn.
    /// </summary>
    private async Task<string?> StatusAsync(string jwt, string ticket)
    {
        var assignment = (await _backend.GetJsonAsync("/services/matchmaker/tickets/" + ticket, jwt)).GetProperty("Assignment");
        return assignment.ValueKind == JsonValueKind.Null ? null : assignment.GetProperty("Status").GetString();
    }

    [Fact]
    public async Task Invite_tickets_pair_only_the_creator_with_the_friend_who_joined_as_a_friend_match()
    {
        var host = await PlayerAsync();
        var friend = await PlayerAsync();
        var third = await PlayerAsync();
        var outsider = await PlayerAsync();
        _friends.Add(host.Id, friend.Id);
        _friends.Add(host.Id, third.Id);
        var code = (await CreateAsync(host.Jwt)).GetProperty("LobbyCode").GetString()!;
        // The creator is still alone in the lobby, so there is no friend to be paired with and the
        // ticket is refused.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/services/matchmaker/tickets", new { QueueName = "InviteProductionQueue" }, host.Jwt)).StatusCode);
        // The order matters: the first to join becomes the creator's partner, and the third
        // player, though also a friend and a member, is refused below.
        await JoinAsync(friend.Jwt, code);
        await JoinAsync(third.Jwt, code);

        // A later member and a player outside any lobby have nobody to be paired with.
        foreach (var nobody in new[] { third, outsider })
        {
            var refused = await _backend.PostAsync("/services/matchmaker/tickets", new { QueueName = "InviteProductionQueue" }, nobody.Jwt);
            Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
            Assert.Equal("A friend match needs a private lobby shared with a friend.", await refused.Content.ReadAsStringAsync());
        }

        // A ticket waiting in the ordinary queue must not be drawn into the friend match; it is
        // still without an assignment at the end.
        var random = await FileAsync(outsider.Jwt, "ProductionQueue");
        var hostTicket = await FileAsync(host.Jwt);
        Assert.Null(await StatusAsync(host.Jwt, hostTicket));
        var friendTicket = await FileAsync(friend.Jwt);
        Assert.Equal("InProgress", await StatusAsync(host.Jwt, hostTicket));
        Assert.Equal("InProgress", await StatusAsync(friend.Jwt, friendTicket));
        Assert.Null(await StatusAsync(outsider.Jwt, random));
        // Exactly one server was asked for, and game type 1 marks the friend match.
        var request = Assert.Single(_allocator.Allocated).Request;
        Assert.Equal(1, request.GameType);
    }

    [Fact]
    public async Task An_invite_ticket_whose_friend_never_files_times_out_while_the_lobby_stays()
    {
        var host = await PlayerAsync();
        var friend = await PlayerAsync();
        _friends.Add(host.Id, friend.Id);
        var lobby = await CreateAsync(host.Jwt);
        await JoinAsync(friend.Jwt, lobby.GetProperty("LobbyCode").GetString()!);
        var ticket = await FileAsync(host.Jwt);
        // Four steps of 8 s make 32 s, past the 30 s after which a waiting ticket times out.
        // Polling at each step keeps the gaps under the 10 s after which an unpolled ticket would
        // be withdrawn, which would give 404 instead of "Timeout".
        for (var i = 0; i < 4; i++)
        {
            _backend.Clock.Advance(TimeSpan.FromSeconds(8));
            await StatusAsync(host.Jwt, ticket);
        }
        Assert.Equal("Timeout", await StatusAsync(host.Jwt, ticket));
        Assert.Empty(_allocator.Allocated);
    }

    [Fact]
    public async Task The_suite_client_creates_joins_hears_the_friend_arrive_and_ends_the_lobby_on_sign_out()
    {
        var hostTokens = await _backend.SignInDeviceAsync();
        var friendTokens = await _backend.SignInDeviceAsync();
        // The client asks this function for its token, so it acts as the account that signed in
        // above.
        var host = new Platform.OnlineServices.LocalOnlineServices(_backend.Http, _backend.Host.BaseAddress, () => Task.FromResult<string?>(hostTokens.Jwt));
        var friend = new Platform.OnlineServices.LocalOnlineServices(_backend.Http, _backend.Host.BaseAddress, () => Task.FromResult<string?>(friendTokens.Jwt));
        await host.Authentication.SignInAnonymouslyAsync();
        await friend.Authentication.SignInAnonymouslyAsync();
        // The player ids are known only once both clients have signed in, and the friendship must
        // stand before the join.
        _friends.Add(host.Authentication.PlayerId!, friend.Authentication.PlayerId!);

        var lobby = await host.Lobbies.CreateLobbyAsync(AllZero, 3);
        // Completes when the join event arrives. Running continuations asynchronously keeps the
        // rest of the test from running inside the client's event callback.
        var arrived = new TaskCompletionSource<Platform.OnlineServices.LobbyPlayerJoined>(TaskCreationOptions.RunContinuationsAsynchronously);
        var callbacks = new Platform.OnlineServices.LobbyEventCallbacks();
        callbacks.PlayerJoined += joined => arrived.TrySetResult(Assert.Single(joined));
        // Subscribes before the friend joins, so the event can't be missed; the subscription ends
        // with this block.
        await using (await host.Lobbies.SubscribeToLobbyEventsAsync(lobby.Id, callbacks))
        {
            var joined = await friend.Lobbies.JoinLobbyByCodeAsync(lobby.LobbyCode);
            Assert.Equal(lobby.Id, joined.Id);
            var heard = await Patience.Of(arrived.Task, "the join event");
            // Index 1 is the place after the creator, who holds index 0.
            Assert.Equal((1, friend.Authentication.PlayerId), (heard.PlayerIndex, heard.Player.Id));
        }

        var stranger = new Platform.OnlineServices.LocalOnlineServices(_backend.Http, _backend.Host.BaseAddress,
            async () => (await _backend.SignInDeviceAsync()).Jwt);
        // The service's refusal text must reach the caller as the exception's message.
        var refused = await Assert.ThrowsAsync<Platform.OnlineServices.OnlineServicesException>(() => stranger.Lobbies.JoinLobbyByCodeAsync(lobby.LobbyCode));
        Assert.Equal("Only the lobby creator's friends may join.", refused.Message);

        // SignOut returns nothing to await, so the lobby's end is watched for through the friend,
        // who as a member could read it until then.
        host.Authentication.SignOut();
        await WaitForAsync(async () =>
        {
            try
            {
                await friend.Lobbies.GetLobbyAsync(lobby.Id);
                return false;
            }
            catch (Platform.OnlineServices.OnlineServicesException e) when (e.Message == "The lobby was not found.")
            {
                return true;
            }
        });
    }

    private static Task WaitForAsync(Func<Task<bool>> condition) => Patience.UntilAsync(condition, "the lobby's state");
}
