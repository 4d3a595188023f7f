using System.Globalization;
using Database;
using Platform.Web3;
using Talvora.Library.Models.Web3.Wallet;
using HttpClient = Database.HttpClient;

namespace Mobile.Web3;

/// <summary>The wallet link both layouts send: the connected wallet signs a fresh link message, the backend checks it.</summary>
public static class WalletLink
{
    public const string APIEndpoint = "/web3/wallets";
    public const string MessageTemplate = "Talvora\nConnect Wallet\n<<< {0} >>>";

    /// <summary>The link message: three lines, the last holding the clock's ticks plus a random part.</summary>
    public static string GenerateWalletMessage(DateTime utcNow, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var nonce = utcNow.Ticks + random.Next(0, int.MaxValue);
        return string.Format(CultureInfo.InvariantCulture, MessageTemplate, nonce);
    }

    /// <summary>Signs and posts the link; the backend's refusal comes back as the error half.</summary>
    public static async Task<(WalletsModel? Wallets, Talvora.Library.Models.Error? Error)> SendAsync(IWeb3Wallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var message = GenerateWalletMessage(DateTime.UtcNow, new Random());
        var signature = await wallet.SignPersonalMessageAsync(message);
        return await HttpClient.Post<WalletsModel>(DatabaseManager.Instance!.apiUrl + APIEndpoint, new ConnectWalletRequest { Signature = signature, Message = message }, attachAuthHeader: true);
    }
}
