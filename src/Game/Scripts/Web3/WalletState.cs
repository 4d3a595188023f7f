namespace Web3;

/// <summary>The classic wallet controller's state.</summary>
public enum WalletState
{
    Disconnected = 0,
    Connected = 1,
}

/// <summary>The connected wallet as the classic screens read it: its address and its token balance in 10^-18.</summary>
public sealed class ConnectedWallet
{
    public string address = "";
    public System.Numerics.BigInteger balance;
}
