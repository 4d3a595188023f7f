namespace Mobile.Controllers;

/// <summary>Texts the shop shows the player.</summary>
public static class ShopTexts
{
    public const string WalletNeeded = "Buying with tokens needs a connected wallet.";
}
