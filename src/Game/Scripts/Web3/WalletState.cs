namespace Web3;

/// <summary>The classic wallet holder's connection state.</summary>
public enum WalletState
{
    Disconnected = 0,
    Connected = 1,
}
