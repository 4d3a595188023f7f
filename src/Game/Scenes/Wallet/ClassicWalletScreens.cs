using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Quorvex.Hosting;

namespace Quorvex.Scenes.Wallet;

/// <summary>
/// The classic menu's wallet side: the classic wallet holder, connected from the top bar's wallet button with the
/// account's wallet and its prompt, the token reward claim and the signing domain from the remote configuration.
/// </summary>
internal static class ClassicWalletScreens
{
    /// <summary>Above the toasts' canvas.</summary>
    public const int PromptSortOrder = ClassicToasts.SortOrder + 10;

    public static global::Web3.WalletController Add(SceneObject controllers, RectTransform screen, Button connectButton)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        ArgumentNullException.ThrowIfNull(connectButton);
        var runtime = controllers.Runtime;
        // The wallet's prompt waits for an answer over everything, the settings layer's "Log out" and the toasts
        // included: on the menu's own canvas those stayed clickable above it.
        var layer = Ui.CreateCanvas(runtime, "Wallet Prompt Canvas", sortOrder: PromptSortOrder, theme: GameThemes.Classic);
        layer.SceneObject.AddComponent<Common.CanvasScalerOrientationDriver>();
        var prompt = WalletPromptView.Build(layer.RectTransform);
        var session = DatabaseManager.Instance;
        var dataFolder = runtime.Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "quorvex-wallet");
        var context = new WalletContext(MobileWalletScreens.AccountFolder(dataFolder, session?.Player.User?.Id), prompt, session?.apiUrl ?? "", line => Log.Warning(line));
        var holder = controllers.AddComponent<global::Web3.WalletController>(w => w.web3Wallet = ClientServices.Of(runtime).Web3.Wallet(context));
        controllers.AddComponent<global::Web3.TavoTokenManager>();
        controllers.AddComponent<global::Web3.EIP712Example>(e => e.remoteConfig = new global::Web3.RemoteConfig(dataFolder));
        connectButton.OnClick.AddListener(holder.ConnectWallet);
        return holder;
    }
}
