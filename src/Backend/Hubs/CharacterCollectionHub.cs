using Backend.Hosting;

namespace Backend.Hubs;

/// <summary>The collection hub: changes of the minted collection reach the wallet's group here.</summary>
internal sealed class CharacterCollectionHub(IWalletLinks links, HubConnections connections, BackendLog log) : WalletHub(links, connections, log)
{
    public Task JoinWalletGroup(string? address) => JoinWalletAsync(address);
}
