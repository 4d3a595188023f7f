namespace UIScripts;

/// <summary>
/// What the classic shop and rewards screens read of the classic wallet: whether one is connected. Nothing
/// connects a wallet in the classic layout yet, so they behave as for a player without one.
/// </summary>
public static class ClassicWallet
{
    public static Func<bool> IsConnected { get; set; } = () => false;
}
