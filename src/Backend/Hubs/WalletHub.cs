using Backend.Accounts;
using Backend.Hosting;
using Microsoft.AspNetCore.SignalR;

namespace Backend.Hubs;

/// <summary>
/// What both hubs share: the caller is the player of the access token checked at the upgrade, and a join names one
/// of that player's linked wallets. A join for any other address joins nothing and ends the connection, and the close
/// tells the client not to reconnect, since trying again cannot succeed.
/// </summary>
internal abstract class WalletHub : Hub
{
    private readonly IWalletLinks _links;
    private readonly HubConnections _connections;
    private readonly BackendLog _log;

    protected WalletHub(IWalletLinks links, HubConnections connections, BackendLog log)
    {
        _links = links;
        _connections = connections;
        _log = log;
    }

    public override Task OnConnectedAsync()
    {
        if (HubSignIn.SessionOf(Context.GetHttpContext()) is not { } session)
        {
            // The sign-in check runs before every hub request; a connection without its session is a wiring fault.
            Context.Abort();
            return Task.CompletedTask;
        }

        Context.Items[typeof(Session)] = session;
        _connections.Add(Context, session);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        _connections.Remove(Context.ConnectionId);
        return Task.CompletedTask;
    }

    protected async Task JoinWalletAsync(string? walletAddress)
    {
        var session = Context.Items.TryGetValue(typeof(Session), out var value) ? value as Session : null;
        if (session is null || string.IsNullOrWhiteSpace(walletAddress) || !_links.IsLinked(session.PlayerId, walletAddress))
        {
            _log.Warn($"hub join refused: player {session?.PlayerId ?? "unknown"} named a wallet not linked to them");
            Context.Abort();
            return;
        }

        var group = WalletGroups.Of(walletAddress);
        await Groups.AddToGroupAsync(Context.ConnectionId, group).ConfigureAwait(false);
        _connections.Joined(Context.ConnectionId, group);
    }
}
