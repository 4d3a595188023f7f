using Talvora.Library.Models.HeroCollection;

namespace Talvora.Library.Models;

/// <summary>
/// Owned hero copies, held in the game and in a connected wallet.
/// </summary>
public sealed class HeroCollectionResponse
{
    public List<HeroCollectionModel>? InGame { get; set; }
    public List<HeroCollectionModel>? InWallet { get; set; }
}
