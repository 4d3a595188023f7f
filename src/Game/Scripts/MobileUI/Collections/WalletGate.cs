namespace MobileUI.Collections;

/// <summary>
/// Whether a wallet is connected, for the mint buttons. No wallet can be connected yet, so minting stays
/// unusable until the wallet side arrives.
/// </summary>
public static class WalletGate
{
    public static bool IsConnected => false;
}
