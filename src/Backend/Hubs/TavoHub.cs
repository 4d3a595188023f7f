using Backend.Hosting;

namespace Backend.Hubs;

/// <summary>The token hub: purchases paid with the game token reach the buyer's wallet group here.</summary>
internal sealed class TavoHub(IWalletLinks links, HubConnections connections, BackendLog log) : WalletHub(links, connections, log)
{
    public Task JoinGroup(string? address) => JoinWalletAsync(address);
}
