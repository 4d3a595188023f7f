namespace Mobile.Web3;

/// <summary>Where the wallet connection stands.</summary>
public enum WalletConnectionState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
}
