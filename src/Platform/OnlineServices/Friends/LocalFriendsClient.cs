/*
 * Connects the base class's friends operations to the service host: requests go out over HTTP, and
 * events pushed by the hub are handed to Dispatch. OpenAsync builds and starts the hub connection
 * when there is none, then reads the lists, so events are already arriving when the snapshot is
 * taken. Calls that change relationships return the snapshot from the host's answer, which saves a
 * second read. EndAsync drops the connection, and the next OpenAsync builds a new one.
 */
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Platform.OnlineServices.Friends;

/// <summary>
/// The friends service of the backend's service host: calls over HTTP, events on one hub connection per
/// session. The connection reconnects by itself; after it has, the lists are read again.
/// </summary>
internal sealed class LocalFriendsClient(LocalFriendsHttp http) : FriendsClient
{
    /// <summary>
    /// Set only once both the start and the ready call have succeeded, so a non-null value means a
    /// connection that was fully set up.
    /// </summary>
    private HubConnection? _connection;

    protected override async Task<FriendsSnapshot> OpenAsync()
    {
        if (_connection is null)
        {
            var backend = http.Client.Backend
                ?? throw new FriendsServiceException(System.Net.HttpStatusCode.ServiceUnavailable, FriendsErrorCode.Unreachable, "The backend is not reachable yet.");
            var connection = new HubConnectionBuilder()
                .WithUrl(new Uri(backend, FriendsWire.HubPath), options =>
                {
                    // Straight to the socket: the token goes in the upgrade's Authorization header, never in the address.
                    options.Transports = HttpTransportType.WebSockets;
                    // SignalR allows skipping negotiation only when WebSockets is the sole
                    // transport, so this line and the one above belong together.
                    options.SkipNegotiation = true;
                    options.AccessTokenProvider = async () => await http.Client.TokenAsync().ConfigureAwait(false);
                })
                .WithAutomaticReconnect()
                .Build();
            // Registered before the start, so an event sent right after the ready call finds its
            // handler.
            connection.On<string>(FriendsWire.EventMethod, json => Dispatch(FriendsWire.Read<FriendsEvent>(json)));
            connection.Reconnected += async _ =>
            {
                // A reconnect counts as a new connection on the host, so ready is sent again. It
                // goes before the read: a change made between the two then arrives as an event
                // instead of being missed.
                await connection.InvokeAsync(FriendsWire.ReadyMethod).ConfigureAwait(false);
                Apply(await ReadListsAsync().ConfigureAwait(false));
            };
            try
            {
                await connection.StartAsync().ConfigureAwait(true);
                await connection.InvokeAsync(FriendsWire.ReadyMethod).ConfigureAwait(true);
            }
            catch (Exception e) when (e is HttpRequestException or System.Net.WebSockets.WebSocketException or InvalidOperationException or Microsoft.AspNetCore.SignalR.HubException)
            {
                // The automatic reconnect does not cover a failed first start. The field is still
                // null here, so the next OpenAsync tries again with a new connection.
                await connection.DisposeAsync().ConfigureAwait(true);
                throw new FriendsServiceException("The friends service cannot be reached.", e);
            }
            _connection = connection;
        }
        return await ReadListsAsync().ConfigureAwait(true);
    }

    protected override async Task EndAsync()
    {
        if (_connection is { } connection)
        {
            // Cleared before the await, so an OpenAsync that runs during the disposal does not
            // pick up the closing connection.
            _connection = null;
            await connection.DisposeAsync().ConfigureAwait(true);
        }
    }

    private Task<FriendsSnapshot> ReadListsAsync() => http.CallAsync<FriendsSnapshot>(HttpMethod.Get, "services/friends/relationships", null);

    public override Task SetPresenceAvailabilityAsync(Availability availability) =>
        http.SendAsync(HttpMethod.Put, "services/friends/presence", new PresenceBody((int)availability));

    public override Task MessageAsync(string memberId, string jsonPayload) =>
        http.SendAsync(HttpMethod.Post, "services/friends/messages", new MessageBody(memberId, jsonPayload));

    protected override async Task<(Relationship, FriendsSnapshot)> AddFriendCoreAsync(string memberName)
    {
        var reply = await http.CallAsync<RelationshipReply>(HttpMethod.Post, "services/friends/requests", new FriendRequestBody(memberName)).ConfigureAwait(true);
        return (reply.Relationship, reply.Snapshot);
    }

    /// <summary>
    /// Escaping keeps the id a single path segment: "a/b" is sent as "a%2Fb".
    /// </summary>
    protected override Task<FriendsSnapshot> DeleteRequestCoreAsync(string memberId) =>
        http.CallAsync<FriendsSnapshot>(HttpMethod.Delete, "services/friends/requests/" + Uri.EscapeDataString(memberId), null);

    protected override Task<FriendsSnapshot> DeleteFriendCoreAsync(string memberId) =>
        http.CallAsync<FriendsSnapshot>(HttpMethod.Delete, "services/friends/friends/" + Uri.EscapeDataString(memberId), null);

    protected override async Task<(Relationship, FriendsSnapshot)> AddBlockCoreAsync(string memberId)
    {
        var reply = await http.CallAsync<RelationshipReply>(HttpMethod.Post, "services/friends/blocks", new BlockBody(memberId)).ConfigureAwait(true);
        return (reply.Relationship, reply.Snapshot);
    }

    protected override Task<FriendsSnapshot> DeleteBlockCoreAsync(string memberId) =>
        http.CallAsync<FriendsSnapshot>(HttpMethod.Delete, "services/friends/blocks/" + Uri.EscapeDataString(memberId), null);
}
