/*
 * Tests the SignalR hubs: who may connect, which wallet group a connection may join, who receives
 * a push and what closes a connection. InitializeAsync starts a backend for the test, players are
 * signed in with wallets linked, and grants are pushed through the host's own IHubPush, not by a
 * purchase. Two kinds of client are used. RawHubSocket sends hand-written records and gets no
 * answer to a join, so those tests push until something arrives. The standard SignalR client waits
 * for the join to finish, so one push is enough.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using Backend.Contracts;
using Backend.Hubs;
using Backend.Tests.Support;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

public sealed class HubTests : IAsyncLifetime
{
    /// <summary>
    /// Mixed case matters here: lower-casing or upper-casing it gives a different string, which the
    /// test of joins in any case depends on.
    /// </summary>
    private const string WalletA = "0xAbC0000000000000000000000000000000000001";
    /// <summary>
    /// With case ignored, this differs from WalletA in the last digit only, so groups must be told
    /// apart by the whole address.
    /// </summary>
    private const string WalletB = "0xabc0000000000000000000000000000000000002";

    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Resolved at each use, because _backend is not set until InitializeAsync has run.
    /// </summary>
    private IHubPush Push => _backend.Host.Services<IHubPush>();

    /// <summary>A signed-in player with the given wallets linked.</summary>
    private async Task<Tokens> PlayerWithWalletsAsync(params string[] wallets)
    {
        var tokens = await _backend.SignInDeviceAsync();
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        // The link is written to the data folder under the player's id, without going through an
        // endpoint. It has to be there before the player joins, as a join for a wallet that is not
        // the player's own ends the connection.
        foreach (var wallet in wallets)
            Quorvex.Tests.Shared.BackendRows.LinkWallet(_backend.DataDirectory, playerId, wallet);
        return tokens;
    }

    /// <summary>
    /// Gives one hub record, such as {"target":"JoinGroup","arguments":["0xabc"],"type":1} followed
    /// by the separator that ends it. Type 1 is an invocation, and without an invocation id the
    /// server sends no completion. Nothing is escaped, so the values must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Join(string target, string address) =>
        "{\"target\":\"" + target + "\",\"arguments\":[\"" + address + "\"],\"type\":1}" + RawHubSocket.Separator;

    [Theory]
    [InlineData(HubNames.TokenPath)]
    [InlineData(HubNames.CollectionPath)]
    public async Task Negotiation_and_upgrade_need_the_access_token_in_the_header(string path)
    {
        var tokens = await _backend.SignInDeviceAsync();
        // The attempts are stored as functions and run one by one in the loop. The forged token
        // keeps all but its last four characters, which belong to the signature, so only the
        // signature check can tell it from the real one.
        var refused = new (string Name, Func<Task<HttpStatusCode>> Attempt)[]
        {
            ("negotiate without a token", async () => (await _backend.Http.PostAsync(path + "/negotiate?negotiateVersion=1", null)).StatusCode),
            ("negotiate with the token in the address", async () => (await _backend.Http.PostAsync(path + "/negotiate?negotiateVersion=1&access_token=" + tokens.Jwt, null)).StatusCode),
            ("upgrade without a token", () => UpgradeStatusAsync(path, null, "")),
            ("upgrade with the token in the address", () => UpgradeStatusAsync(path, null, "?access_token=" + tokens.Jwt)),
            ("upgrade with a forged token", () => UpgradeStatusAsync(path, tokens.Jwt[..^4] + "AAAA", "")),
        };
        // The name is passed as the message, so a failure says which attempt got through.
        foreach (var (name, attempt) in refused)
            Assert.True(await attempt() == HttpStatusCode.Unauthorized, name);

        // The same negotiate request with the token in the header succeeds, which shows that the
        // refusals above came from the token and not from the path.
        using var negotiate = new HttpRequestMessage(HttpMethod.Post, path + "/negotiate?negotiateVersion=1");
        negotiate.Headers.TryAddWithoutValidation("Authorization", "Bearer " + tokens.Jwt);
        Assert.Equal(HttpStatusCode.OK, (await _backend.Http.SendAsync(negotiate)).StatusCode);
    }

    /// <summary>
    /// Tries a WebSocket upgrade and turns the outcome into a status: 101 when the socket opens,
    /// otherwise the status of the refusal. A null bearer sends no Authorization header.
    /// </summary>
    private async Task<HttpStatusCode> UpgradeStatusAsync(string path, string? bearer, string query)
    {
        // Unless these details are collected, the socket does not keep the HTTP status that the
        // catch block returns.
        using var socket = new ClientWebSocket { Options = { CollectHttpResponseDetails = true } };
        if (bearer is not null)
            socket.Options.SetRequestHeader("Authorization", "Bearer " + bearer);
        var address = new Uri(RawHubSocket.AddressOf(_backend.Host.BaseAddress, path) + query);
        try
        {
            await socket.ConnectAsync(address, CancellationToken.None);
            return HttpStatusCode.SwitchingProtocols;
        }
        catch (WebSocketException)
        {
            return socket.HttpStatusCode;
        }
    }

    /// <summary>
    /// Joins with a raw record and checks the pushed record down to the order and spelling of its
    /// fields, since a client that reads by name depends on them.
    /// </summary>
    [Fact]
    public async Task The_game_clients_bytes_join_and_receive_a_pack_with_the_wire_names()
    {
        var tokens = await PlayerWithWalletsAsync(WalletA);
        await using var hub = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, HubNames.TokenPath, tokens.Jwt);
        // The client writes the address as the wallet gives it; the group is the same in any case.
        await hub.SendAsync(Join("JoinGroup", WalletA.ToUpperInvariant().Replace("0X", "0x", StringComparison.Ordinal)));

        var pack = new PackPurchaseReply(["Aurel"], [11, 12], [new PackExperienceItemReply(2, 3, "Aurel")], 1, 4, 7);
        // The join used upper-case digits and this push uses lower case, so its arrival shows that
        // both lead to the same group.
        var record = await PushUntilReceivedAsync(hub, () => Push.PackPurchaseAsync(WalletA.ToLowerInvariant(), pack));

        using var json = JsonDocument.Parse(record);
        Assert.Equal(1, json.RootElement.GetProperty("type").GetInt32());
        Assert.Equal("PackPurchase", json.RootElement.GetProperty("target").GetString());
        var payload = json.RootElement.GetProperty("arguments")[0];
        // SignalR's JSON protocol writes camelCase names by default, so this fails if the hub's
        // naming setting is lost.
        Assert.Equal(["Heroes", "Units", "ExperienceItems", "LegendaryAmount", "PityCount", "ShopItemId"], payload.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, payload.GetProperty("ShopItemId").GetInt32());
    }

    /// <summary>
    /// The join is a fire-and-forget record with no reply, so a test cannot see when it has taken effect: it pushes a
    /// probe until one arrives. Each push before the join lands reaches nobody, so no probe is seen twice.
    /// </summary>
    private static async Task<string> PushUntilReceivedAsync(RawHubSocket hub, Func<Task> push)
    {
        // One receive is started and kept for all rounds. Starting another per round would put two
        // reads on one socket, which a WebSocket does not allow.
        var receive = hub.ReceiveAsync();
        await Patience.UntilAsync(async () =>
        {
            // A probe from the round before may have arrived in the meantime, so this is checked
            // before another is sent.
            if (receive.IsCompleted)
                return true;
            await push();
            // Waits up to 20 ms for the probe, then lets the next round push again.
            await Task.WhenAny(receive, Task.Delay(20));
            return receive.IsCompleted;
        }, "a probe to arrive");

        // A null result means that the socket closed without delivering a record.
        return await receive ?? throw new InvalidOperationException("The hub closed before anything arrived.");
    }

    /// <summary>
    /// Two connections of the buyer and one of another player listen at once. The expected messages
    /// are read first, and then the readers must be empty, which catches both duplicates and
    /// messages sent to the wrong group.
    /// </summary>
    [Fact]
    public async Task Each_grant_goes_out_once_to_its_wallets_group_only()
    {
        var buyer = await PlayerWithWalletsAsync(WalletA);
        var other = await PlayerWithWalletsAsync(WalletB);
        await using var tokenA = await StandardClientAsync(HubNames.TokenPath, buyer.Jwt);
        await using var collectionA = await StandardClientAsync(HubNames.CollectionPath, buyer.Jwt);
        await using var tokenB = await StandardClientAsync(HubNames.TokenPath, other.Jwt);
        // One reader per connection: two sockets keep no order between them.
        var seenA = Listen(tokenA.Connection);
        // The listeners are attached before the joins, so no push can arrive without a handler.
        var collectionSeenA = Listen(collectionA.Connection);
        var seenB = Listen(tokenB.Connection);
        // A hub method awaited by the standard client has run when it returns, so the joins are in place.
        await tokenA.Connection.InvokeAsync("JoinGroup", WalletA);
        // The collection hub has its own method name for joining, JoinWalletGroup.
        await collectionA.Connection.InvokeAsync("JoinWalletGroup", WalletA);
        await tokenB.Connection.InvokeAsync("JoinGroup", WalletB);

        await Push.PackPurchaseAsync(WalletA, new PackPurchaseReply(["Aurel"], [3], [], 0, 1, 7));
        await Push.AvatarPurchaseAsync(WalletA, new OwnedAvatarReply(4, "Owl", "av-1"));
        await Push.BorderPurchaseAsync(WalletA, new OwnedBorderReply(5, "Gold", "bo-1"));
        await Push.WeaponSkinPurchaseAsync(WalletA, new OwnedSkinReply(6, "AurelBlade", "Aurel", "p", "sk-1", "Weapon"));
        await Push.GoldPurchaseAsync(WalletA, 250);
        // This grant comes out on the collection hub, while the five before it come out on the
        // token hub.
        await Push.UpdateCharacterCollectionAsync(WalletA, new CollectionReply(new HeroCollectionReply([], []), new UnitCollectionReply([new UnitStackReply(3, 2)], [])));
        // A last push to the other wallet: once it is in, anything of the buyer's sent before it would have been too.
        await Push.GoldPurchaseAsync(WalletB, 1);

        // In the order of the pushes above, which one connection keeps. An empty member means that
        // the payload is the bare value itself, as with the 250 gold.
        var expected = new (string Target, string Member, string Value)[]
        {
            ("PackPurchase", "ShopItemId", "7"),
            ("AvatarPurchase", "AvatarCollectionId", "av-1"),
            ("BorderPurchase", "BorderCollectionId", "bo-1"),
            ("WeaponSkinPurchase", "SkinCollectionId", "sk-1"),
            ("GoldPurchase", "", "250"),
        };
        foreach (var (target, member, value) in expected)
        {
            var (gotTarget, payload) = await seenA.ReadAsync();
            Assert.Equal(target, gotTarget);
            Assert.Equal(value, member == "" ? payload.GetRawText() : Text(payload.GetProperty(member)));
        }

        var (collectionTarget, collection) = await collectionSeenA.ReadAsync();
        Assert.Equal("UpdateCharacterCollection", collectionTarget);
        // Raw text is compared, so field names, their order and the empty list all count.
        Assert.Equal("""{"InGame":[{"UnitId":3,"Count":2}],"InWallet":[]}""", collection.GetProperty("Units").GetRawText());

        // The pattern is there to split the tuple: a JsonElement does not compare by content, so
        // its raw text is compared instead.
        Assert.Equal(("GoldPurchase", "1"), await seenB.ReadAsync() is var (t, p) ? (t, p.GetRawText()) : default);
        Assert.False(seenB.TryRead(out _));
        Assert.False(seenA.TryRead(out _));
        Assert.False(collectionSeenA.TryRead(out _));
    }

    /// <summary>
    /// Gives strings without their quotes and other values as written, so av-1 and 7 can both be
    /// compared with plain text.
    /// </summary>
    private static string Text(JsonElement element) => element.ValueKind == JsonValueKind.String ? element.GetString()! : element.GetRawText();

    /// <summary>
    /// Runs on both wallet hubs. The owner joins first, so the refusal is tested on a wallet that
    /// is in use.
    /// </summary>
    [Theory]
    [InlineData(HubNames.TokenPath, "JoinGroup")]
    [InlineData(HubNames.CollectionPath, "JoinWalletGroup")]
    public async Task A_join_naming_another_players_wallet_joins_nothing_and_ends_the_connection_for_good(string path, string join)
    {
        var owner = await PlayerWithWalletsAsync(WalletA);
        var intruder = await PlayerWithWalletsAsync(WalletB);
        await using var ownerHub = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, path, owner.Jwt);
        await ownerHub.SendAsync(Join(join, WalletA));
        await using var intruderHub = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, path, intruder.Jwt);

        await intruderHub.SendAsync(Join(join, WalletA));

        // If no record came before the close, the empty object makes the next line fail on the
        // missing type.
        using var close = JsonDocument.Parse(await intruderHub.ReceiveUntilClosedAsync() ?? "{}");
        // Type 7 is the close message of the SignalR protocol.
        Assert.Equal(7, close.RootElement.GetProperty("type").GetInt32());
        // A missing allowReconnect counts the same as false: both tell the client not to reconnect
        // on its own.
        Assert.False(close.RootElement.TryGetProperty("allowReconnect", out var again) && again.GetBoolean());
        Assert.NotEqual(WebSocketState.Open, intruderHub.State);

        // The owner still gets what is pushed to the wallet; the intruder got nothing before the close.
        Func<Task> push = path == HubNames.TokenPath
            ? () => Push.GoldPurchaseAsync(WalletA, 5)
            : () => Push.UpdateCharacterCollectionAsync(WalletA, new CollectionReply(new HeroCollectionReply([], []), new UnitCollectionReply([], [])));
        // The owner's raw join gave no answer, so the push is repeated until an invocation record
        // arrives.
        Assert.Contains("\"type\":1", await PushUntilReceivedAsync(ownerHub, push), StringComparison.Ordinal);
    }

    /// <summary>
    /// Logging out must close the player's sockets on both the token hub and the friends hub, while
    /// another player's socket stays open.
    /// </summary>
    [Fact]
    public async Task Revoking_the_token_family_closes_its_hub_connections()
    {
        var tokens = await PlayerWithWalletsAsync(WalletA);
        var bystander = await PlayerWithWalletsAsync(WalletB);
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var userName = _backend.Host.Services<Backend.Friends.SqliteFriendsStore>().AccountUserName(playerId);
        // The player is signed up with the friends directory before the friends socket is opened
        // with the same token.
        await _backend.Host.Services<Platform.OnlineServices.Friends.FriendsDirectory>().SignUpAsync(playerId, userName, userName);
        await using var hub = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, HubNames.TokenPath, tokens.Jwt);
        await using var friends = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, "/" + Platform.OnlineServices.Friends.FriendsWire.HubPath, tokens.Jwt);
        await using var other = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, HubNames.CollectionPath, bystander.Jwt);
        await other.SendAsync(Join("JoinWalletGroup", WalletB));

        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Logout", null, tokens.Jwt)).StatusCode);

        // These waits end when the server closes the sockets, so the states below are read after
        // the fact and not in a race with the logout.
        await hub.ReceiveUntilClosedAsync();
        await friends.ReceiveUntilClosedAsync();
        Assert.NotEqual(WebSocketState.Open, hub.State);
        Assert.NotEqual(WebSocketState.Open, friends.State);
        Assert.Equal(WebSocketState.Open, other.State);
        // The logged-out access token must not open a new socket either.
        Assert.Equal(HttpStatusCode.Unauthorized, await UpgradeStatusAsync(HubNames.TokenPath, tokens.Jwt, ""));
    }

    /// <summary>
    /// The keeper and the bad connections use the same token, so the test also shows that one bad
    /// socket does not take down the player's others.
    /// </summary>
    [Fact]
    public async Task A_malformed_record_or_one_over_the_size_limit_closes_only_its_own_connection()
    {
        var tokens = await PlayerWithWalletsAsync(WalletA);
        await using var keeper = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, HubNames.TokenPath, tokens.Jwt);
        await keeper.SendAsync(Join("JoinGroup", WalletA));

        // The malformed record has an unclosed array but does end with the separator, so the
        // server sees it as complete and tries to parse it. In the oversized one the address alone
        // is one byte over the limit, as each letter a is one byte in UTF-8.
        var bad = new (string Name, string Record)[]
        {
            ("malformed", "{\"target\":\"JoinGroup\",\"arguments\":[" + RawHubSocket.Separator),
            ("oversized", Join("JoinGroup", new string('a', (int)HubEndpoints.MaxRecordBytes + 1))),
        };
        // A new socket is opened for each record, because the one before has been closed.
        foreach (var (name, record) in bad)
        {
            await using var hub = await RawHubSocket.OpenAsync(_backend.Host.BaseAddress, HubNames.TokenPath, tokens.Jwt);
            await hub.SendAsync(record);
            await hub.ReceiveUntilClosedAsync();
            Assert.True(hub.State != WebSocketState.Open, name);
        }

        // Arrival here shows that the keeper is still connected and still in its group.
        Assert.Contains("GoldPurchase", await PushUntilReceivedAsync(keeper, () => Push.GoldPurchaseAsync(WalletA, 3)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Signs in a new device player and registers it with the friends directory, using the
    /// account's user name for both name arguments. Returns just the access token, which is what
    /// the friends test connects with.
    /// </summary>
    private async Task<string> FriendsSignedUpAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var userName = _backend.Host.Services<Backend.Friends.SqliteFriendsStore>().AccountUserName(playerId);
        await _backend.Host.Services<Platform.OnlineServices.Friends.FriendsDirectory>().SignUpAsync(playerId, userName, userName);
        return tokens.Jwt;
    }

    [Fact]
    public async Task The_friends_hub_answers_a_standard_client_that_negotiates_first()
    {
        var jwt = await FriendsSignedUpAsync();

        // The standard client's default: negotiate (a POST with no JSON body), then the socket.
        await using var client = await StandardClientAsync("/" + Platform.OnlineServices.Friends.FriendsWire.HubPath, jwt);

        // The call waits for the hub's answer, so it covers negotiation, the socket and a full
        // round trip.
        Assert.Equal("ok", await client.Connection.InvokeAsync<string>(Platform.OnlineServices.Friends.FriendsWire.ReadyMethod));
    }

    /// <summary>
    /// The same path in its own spelling, in upper case and in mixed case, and once with /negotiate
    /// already at the end. A token check that compared paths by exact case would let some of these
    /// through.
    /// </summary>
    public static TheoryData<string> FriendsHubPaths => new()
    {
        "/" + Platform.OnlineServices.Friends.FriendsWire.HubPath,
        "/" + Platform.OnlineServices.Friends.FriendsWire.HubPath.ToUpperInvariant(),
        "/Services/Friends/Hub",
        "/services/friends/HUB/negotiate",
    };

    [Theory]
    [MemberData(nameof(FriendsHubPaths))]
    public async Task The_friends_hub_refuses_a_connection_without_a_token_whatever_the_paths_case(string path)
    {
        Assert.Equal(HttpStatusCode.Unauthorized, await UpgradeStatusAsync(path, null, ""));
        // The suffix is added only when the row does not have it, so no request goes to
        // /negotiate/negotiate.
        using var negotiate = new HttpRequestMessage(HttpMethod.Post, path.EndsWith("/negotiate", StringComparison.Ordinal) ? path : path + "/negotiate");
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.Http.SendAsync(negotiate)).StatusCode);
    }

    /// <summary>
    /// Connects the way an ordinary SignalR client does. The caller owns the result and closes the
    /// connection by disposing it.
    /// </summary>
    private async Task<StandardClient> StandardClientAsync(string path, string jwt)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(_backend.Host.BaseAddress, path), options =>
            {
                // Limits the transport but does not skip negotiation, so the negotiate request is
                // still sent first.
                options.Transports = HttpTransportType.WebSockets;
                // Sent with both the negotiate request and the upgrade, as the wallet hubs refuse
                // a token in the address.
                options.Headers["Authorization"] = "Bearer " + jwt;
            })
            .Build();
        await connection.StartAsync();
        return new StandardClient(connection);
    }

    /// <summary>
    /// Gathers the payloads of the six push targets into one queue, each with its target name, so a
    /// test can read them in order of arrival.
    /// </summary>
    private static ChannelReader<(string Target, JsonElement Payload)> Listen(params HubConnection[] connections)
    {
        // The channel is unbounded and is not completed, so TryWrite does not drop a message, and
        // a failed TryRead means that nothing is waiting.
        var channel = Channel.CreateUnbounded<(string, JsonElement)>();
        foreach (var connection in connections)
        {
            foreach (var target in new[] { "PackPurchase", "AvatarPurchase", "BorderPurchase", "WeaponSkinPurchase", "GoldPurchase", "UpdateCharacterCollection" })
                connection.On<JsonElement>(target, payload => channel.Writer.TryWrite((target, payload)));
        }

        return channel.Reader;
    }

    /// <summary>
    /// Passes disposal on to the connection, so await using in a test closes it even when an
    /// assertion fails.
    /// </summary>
    private sealed record StandardClient(HubConnection Connection) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Connection.DisposeAsync();
    }
}
