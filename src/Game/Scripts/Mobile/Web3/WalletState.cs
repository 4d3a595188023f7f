namespace Mobile.Web3;

/// <summary>Where the wallet connection stands.</summary>
public enum WalletState
{
    Disconnected = 0,
    Connected = 1,
}
