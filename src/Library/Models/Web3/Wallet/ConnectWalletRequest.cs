namespace Talvora.Library.Models.Web3.Wallet;

/// <summary>
/// A message and the wallet's signature of it, which links the wallet.
/// </summary>
public sealed class ConnectWalletRequest
{
    public string Signature { get; set; } = null!;
    public string Message { get; set; } = null!;
}
