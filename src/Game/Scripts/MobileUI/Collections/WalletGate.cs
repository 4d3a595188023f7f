using Mobile.Web3;

namespace MobileUI.Collections;

/// <summary>Whether a wallet is connected, for the mint buttons; no wallet can be connected yet, so minting stays unusable.</summary>
public static class WalletGate
{
    public static bool IsConnected => WalletController.Instance?.CurrentWalletState == WalletState.Connected;
}
