using System.Collections.Concurrent;

namespace Backend.Hubs;

/// <summary>
/// Wallet links held in memory, until links are stored with the wallet side; a backend starts with none, so every
/// join is refused until a link is made.
/// </summary>
internal sealed class MemoryWalletLinks : IWalletLinks
{
    private readonly ConcurrentDictionary<(string PlayerId, string Group), byte> _links = new();

    public void Link(string playerId, string walletAddress) => _links[(playerId, WalletGroups.Of(walletAddress))] = 0;

    public bool IsLinked(string playerId, string walletAddress) => _links.ContainsKey((playerId, WalletGroups.Of(walletAddress)));
}
