namespace Talvora.Library.Models.Web3;

/// <summary>
/// Heroes to take into the game from a wallet, by their metadata files.
/// </summary>
public sealed class AddHeroFromChainModel
{
    public List<string> IpfsFiles { get; set; } = null!;
    public string WalletAddress { get; set; } = null!;
}
