namespace Talvora.Library.Models.Web3.Wallet;

/// <summary>
/// The linked wallets; null means none.
/// </summary>
public sealed class WalletsModel
{
    public List<WalletModel>? Wallets { get; set; }
}
