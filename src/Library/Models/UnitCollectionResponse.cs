using Talvora.Library.Models.UnitCollection;

namespace Talvora.Library.Models;

/// <summary>
/// Owned unit copies, held in the game and in a connected wallet.
/// </summary>
public sealed class UnitCollectionResponse
{
    public List<UnitCollectionModel>? InGame { get; set; }
    public List<UnitCollectionModel>? InWallet { get; set; }
}
