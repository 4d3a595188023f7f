using Platform.Web3;

namespace Quorvex.Hosting;

/// <summary>What a wallet is made from for one signed-in account in one scene.</summary>
public sealed record WalletContext(string AccountFolder, IWalletPrompt Prompt, string BackendUrl, Action<string> Log);

/// <summary>
/// The wallet side's platform services: the wallet each account connects and the content store its hero
/// metadata goes to. The desktop's are the local keystore wallet on the backend's chain and the backend's
/// content store; tests install the in-memory twins.
/// </summary>
public sealed class Web3Services
{
    /// <summary>The keystore's key-derivation cost (scrypt N): high enough to slow guessing, a setting for tests.</summary>
    public int KeystoreCost { get; init; } = 1 << 18;

    public Func<WalletContext, IWeb3Wallet>? CreateWallet { get; init; }

    public Func<WalletContext, IContentUploader>? CreateUploader { get; init; }

    public IWeb3Wallet Wallet(WalletContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return CreateWallet?.Invoke(context)
               ?? new LocalWallet(new WalletKeystore(context.AccountFolder, KeystoreCost), context.Prompt,
                   () => context.BackendUrl.TrimEnd('/') + ChainDefaults.RpcPath, context.Log);
    }

    public IContentUploader Uploader(WalletContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return CreateUploader?.Invoke(context)
               ?? new ContentUploader(UploadHttp.Client, () => new Uri(context.BackendUrl.TrimEnd('/') + "/"), SessionAccessToken.FreshAsync);
    }

    private static class UploadHttp
    {
        public static readonly System.Net.Http.HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };
    }
}
