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
        // The same mint as the mobile layout's, from this holder's wallet and the classic collection's copies.
        controllers.AddComponent<Mobile.Web3.BlockchainActions>(a =>
        {
            a.walletSource = () => holder.ActiveWallet;
            a.collectionSource = SessionCollection;
            a.contentUploader = ClientServices.Of(runtime).Web3.Uploader(context);
            a.metadataFolder = MobileWalletScreens.AccountFolder(dataFolder, session?.Player.User?.Id);
            a.remoteConfig = new global::Web3.RemoteConfig(dataFolder);
        });
        return holder;
    }

    /// <summary>The wallet-progress overlay shows while a connection waits on the wallet and goes when it ends, however it ends.</summary>
    public static void UseProgressOverlay(global::Web3.WalletController holder, Managers.BuyChestPackController shop)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(shop);
        holder.onConnectionRequested += shop.ActivateLoadingScreen;
        holder.OnConnect += shop.TurnOffLoadingScreen;
        holder.OnConnectCanceled += shop.TurnOffLoadingScreen;
        holder.OnConnectFailed += _ => shop.TurnOffLoadingScreen();
        holder.OnDisconnectAfterChainError += shop.TurnOffLoadingScreen;
    }

    /// <summary>The classic collection's copies as the mint reads them: the game's copies, then the wallet's.</summary>
    private static Mobile.Player.PlayerCollection? SessionCollection()
    {
        if (DatabaseManager.Instance is not { } session || Controllers.CollectionController.Instance is not { } collection)
            return null;
        var inGameIds = collection.InGameHeroCollection.Select(h => h.Id).ToHashSet(StringComparer.Ordinal);
        static Mobile.Player.PlayerHero Hero(Talvora.Library.Models.HeroCollection.HeroCollectionModel h) =>
            new(h.Id, h.Name ?? "", h.TotalExperience, h.SelectedWeaponSkinCollectionId, h.SelectedHeadSkinCollectionId, h.SelectedFaceSkinCollectionId);
        static Mobile.Player.PlayerUnit Unit(Talvora.Library.Models.UnitCollection.UnitCollectionModel u) => new(u.UnitId ?? 0, u.Count);
        return new Mobile.Player.PlayerCollection(
            new Mobile.Player.PlayerHeroCollection(
                [.. session.HeroCollection.Where(h => inGameIds.Contains(h.Id)).Select(Hero)], [.. session.InWalletHeroCollection.Select(Hero)]),
            new Mobile.Player.PlayerUnitCollection(
                [.. collection.InGameUnitCollection.Where(u => u.UnitId is not null).Select(Unit)], [.. session.InWalletUnitCollection.Where(u => u.UnitId is not null).Select(Unit)]));
    }
}
