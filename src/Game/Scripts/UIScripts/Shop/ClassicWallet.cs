namespace UIScripts;

/// <summary>What the classic shop and rewards screens read of the classic wallet: whether one is connected.</summary>
public static class ClassicWallet
{
    public static Func<bool> IsConnected { get; set; } = static () => Web3.WalletController.IsConnected;
}
