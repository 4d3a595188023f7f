using Database;
using Platform.Web3;
using Talvora.Library.Models.Web3.Wallet;
using HttpClient = Database.HttpClient;

namespace Mobile.Web3;

/// <summary>
/// The wallet link both layouts send: the backend issues a one-use nonce for this account, the connected wallet
/// signs the link message that names its own address, the account and that nonce, and the backend checks it.
/// </summary>
public static class WalletLink
{
    public const string APIEndpoint = "/web3/wallets";

    /// <summary>The link message for the wallet's address and what the backend issued.</summary>
    public static string GenerateWalletMessage(string address, WalletLinkNonceModel issued)
    {
        ArgumentNullException.ThrowIfNull(issued);
        return WalletLinkMessage.Build(address, issued.Account, issued.ChainId, issued.Nonce, issued.IssuedAt);
    }

    /// <summary>Asks for a nonce, signs and posts the link; the backend's refusal comes back as the error half.</summary>
    public static async Task<(WalletsModel? Wallets, Talvora.Library.Models.Error? Error)> SendAsync(IWeb3Wallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var address = wallet.Address ?? throw new InvalidOperationException("The wallet is not connected.");
        var (issued, refused) = await HttpClient.Send<WalletLinkNonceModel>(Endpoints.Web3.WalletLinkNonce, new { });
        if (refused is not null || issued is null)
            return (null, refused ?? new Talvora.Library.Models.Error { Message = "The backend issued no wallet-link nonce." });
        var message = GenerateWalletMessage(address, issued);
        var signature = await wallet.SignPersonalMessageAsync(message);
        return await HttpClient.Post<WalletsModel>(DatabaseManager.Instance!.apiUrl + APIEndpoint, new ConnectWalletRequest { Signature = signature, Message = message }, attachAuthHeader: true);
    }
}
