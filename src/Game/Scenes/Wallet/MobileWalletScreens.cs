using System.Security.Cryptography;
using System.Text;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Web3;
using MobileUI;
using Quorvex.Hosting;

namespace Quorvex.Scenes.Wallet;

/// <summary>
/// The main menu's wallet side: the token and mint controllers beside the wallet controller, the blockchain
/// overlay, the wallet pop-up and badge, and the wallet's prompt over everything, with the account's wallet.
/// </summary>
internal static class MobileWalletScreens
{
    public const string AccountsFolder = "accounts";

    public static void Add(SceneObject controllers, Canvas canvas, RectTransform popups, HomeScreen home, MenuType bar)
    {
        var runtime = controllers.Runtime;
        var wallet = controllers.GetComponent<WalletController>() ?? controllers.AddComponent<WalletController>();
        var overlay = WalletOverlayView.Build(canvas.RectTransform);
        var info = WalletInfoView.Build(popups, bar);
        // The address belongs to the home screen, under its header with the token balance: on the canvas it
        // floated over every screen's title.
        WalletInfoView.Badge(home.SceneObject.GetComponent<RectTransform>() ?? canvas.RectTransform);
        var prompt = WalletPromptView.Build(canvas.RectTransform);

        var session = DatabaseManager.Instance;
        var dataFolder = runtime.Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "quorvex-wallet");
        var account = AccountFolder(dataFolder, session?.Player.User?.Id);
        var context = new WalletContext(account, prompt, session?.apiUrl ?? "", line => Log.Warning(line));
        var services = ClientServices.Of(runtime).Web3;

        wallet.web3Wallet = services.Wallet(context);
        if (wallet.webSocketClient is { } hubs)
        {
            hubs.ActiveWalletAddress = () => Task.FromResult(wallet.ActiveWallet?.Address);
            hubs.ShowResult = text => overlay.ShowResult(text, true, null);
        }

        wallet.loadingScreen = overlay;
        wallet.walletInfoScreen = info;
        home.walletScreen = info;
        controllers.AddComponent<TavoTokenController>();
        controllers.AddComponent<BlockchainActions>(a =>
        {
            a.loadingScreen = overlay;
            a.contentUploader = services.Uploader(context);
            a.metadataFolder = account;
            a.remoteConfig = new global::Web3.RemoteConfig(dataFolder);
        });
    }

    /// <summary>The account's own folder; an id that is not a plain GUID is hashed, so it never becomes a path of its own.</summary>
    public static string AccountFolder(string dataFolder, string? accountId)
    {
        var name = Guid.TryParse(accountId, out var guid)
            ? guid.ToString("N")
            : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(accountId ?? ""))).ToLowerInvariant()[..32];
        return Path.Combine(dataFolder, AccountsFolder, name);
    }
}
