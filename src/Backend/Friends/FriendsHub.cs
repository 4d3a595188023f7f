using System.Collections.Concurrent;
using System.Threading.Channels;
using Backend.Accounts;
using Backend.Hubs;
using Microsoft.AspNetCore.SignalR;
using Platform.OnlineServices.Friends;

namespace Backend.Friends;

/// <summary>
/// One connection is one friends session of the player its access token names (checked before the upgrade).
/// Events go out in the order the service raised them, through one queue per connection. Like the purchase hubs,
/// a connection ends when its token family is revoked.
/// </summary>
internal sealed class FriendsHub(FriendsDirectory directory, FriendsConnections connections, HubConnections open) : Hub
{
    public const string SessionItem = "friends-session";

    public override async Task OnConnectedAsync()
    {
        if (Context.GetHttpContext()?.Items[SessionItem] is not Session session)
        {
            Context.Abort();
            return;
        }
        open.Add(Context, session);
        var sink = connections.Open(Context.ConnectionId);
        try
        {
            sink.SessionId = await directory.OpenSessionAsync(session.PlayerId, sink).ConfigureAwait(false);
        }
        catch (FriendsServiceException)
        {
            // Not signed up to the friends service: no session to hold.
            connections.Close(Context.ConnectionId);
            Context.Abort();
        }
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        open.Remove(Context.ConnectionId);
        if (connections.Close(Context.ConnectionId) is { SessionId: { } id })
            await directory.CloseSessionAsync(id).ConfigureAwait(false);
    }

    /// <summary>Answers once the session is open, so a client knows its events will reach it.</summary>
    [HubMethodName(FriendsWire.ReadyMethod)]
    public string Ready() => Context.ConnectionId is { Length: > 0 } ? "ok" : "";
}

/// <summary>The open connections' event queues.</summary>
internal sealed class FriendsConnections(IHubContext<FriendsHub> hub)
{
    private readonly ConcurrentDictionary<string, ConnectionSink> _sinks = new(StringComparer.Ordinal);

    public ConnectionSink Open(string connectionId)
    {
        var sink = new ConnectionSink(hub, connectionId);
        _sinks[connectionId] = sink;
        return sink;
    }

    public ConnectionSink? Close(string connectionId)
    {
        if (!_sinks.TryRemove(connectionId, out var sink))
            return null;
        sink.Complete();
        return sink;
    }

    internal sealed class ConnectionSink : IFriendsSink
    {
        private readonly Channel<string> _queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });

        public ConnectionSink(IHubContext<FriendsHub> hub, string connectionId) => _ = PumpAsync(hub, connectionId);

        public string? SessionId { get; set; }

        public void Deliver(FriendsEvent friendsEvent) => _queue.Writer.TryWrite(FriendsWire.Write(friendsEvent));

        public void Complete() => _queue.Writer.TryComplete();

        private async Task PumpAsync(IHubContext<FriendsHub> hub, string connectionId)
        {
            await foreach (var json in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                try
                {
                    await hub.Clients.Client(connectionId).SendAsync(FriendsWire.EventMethod, json).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or OperationCanceledException or InvalidOperationException)
                {
                    // The connection went; its disconnect closes the session.
                    return;
                }
            }
        }
    }
}
