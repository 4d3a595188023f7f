/*
 * Shows or hides its own scene object as the wallet controller raises WalletConnected and
 * WalletDisconnected, from Start until OnDestroy.
 */
using Engine.Core;
using Engine.UI;

namespace Mobile.Web3;

/// <summary>A badge with the shortened address, visible while a wallet is connected.</summary>
public sealed class WalletInfoTopMenu : Component
{
    public const string NoAddress = "0x000000";

    public Label? walletAddress;

    protected override void Start()
    {
        if (WalletController.Instance is not { } controller)
            return;
        // These are plain C# events, so ShowWalletInfo is still called while the scene object is
        // inactive.
        controller.WalletConnected += ShowWalletInfo;
        controller.WalletDisconnected += HideWalletInfo;
        if (controller.CurrentWalletState == WalletState.Disconnected)
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (WalletController.Instance is { } controller)
        {
            controller.WalletConnected -= ShowWalletInfo;
            controller.WalletDisconnected -= HideWalletInfo;
        }
    }

    private void ShowWalletInfo()
    {
        SceneObject.SetActive(true);
        // The controller sets ActiveWallet before it raises WalletConnected, so the address can be
        // read here. The backend link may still be pending; if it is refused, WalletDisconnected
        // hides the badge again.
        if (walletAddress is not null)
            walletAddress.Text = Mobile.Utils.Shorten(WalletController.Instance?.ActiveWallet?.Address, 7) + "...";
    }

    private void HideWalletInfo()
    {
        if (walletAddress is not null)
            walletAddress.Text = NoAddress;
        SceneObject.SetActive(false);
    }
}
