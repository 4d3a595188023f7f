namespace Talvora.Library.Models.Web3.Wallet;

/// <summary>
/// What the backend issues before a wallet link: a one-use nonce for this account, the account id and chain the
/// link message names, and the issue time it quotes.
/// </summary>
public sealed class WalletLinkNonceModel
{
    public string Nonce { get; set; } = "";
    public string Account { get; set; } = "";
    public long ChainId { get; set; }
    public string IssuedAt { get; set; } = "";
}
