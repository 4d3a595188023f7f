namespace Web3;

/// <summary>The wallet the classic holder is connected to.</summary>
public sealed class ConnectedWallet
{
    public string address { get; set; } = "";
}
